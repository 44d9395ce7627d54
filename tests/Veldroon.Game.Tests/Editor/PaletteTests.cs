/*
 * Holds the editor's palette and the content folder to each other: a template path found in a
 * shipped level file, unless Brought lists it, must be offered, and an offered path must exist on
 * disk and appear once.
 */
using System.Text.RegularExpressions;
using Veldroon.Game.Editor;
using Xunit;

namespace Veldroon.Game.Tests.Editor;

public sealed partial class PaletteTests
{
    // What every level brings once, from its starting scene: never placed from the palette.
    private static readonly string[] Brought =
    [
        "templates/hero_kit.json", "templates/flow/level-flow.json", "templates/flow/reklamci.json",
        "templates/flow/rewarded-ad.json", "templates/flow/game-over-buttons.json",
    ];

    [Fact]
    public void Every_template_a_shipped_level_places_is_in_the_palette_and_every_palette_template_exists()
    {
        var content = Flow.FlowStage.RepositoryFile("content");
        var placed = Directory.GetFiles(Path.Combine(content, "scenes"), "level*.json")
            .SelectMany(file => Template().Matches(File.ReadAllText(file)).Select(match => match.Groups[1].Value))
            .Distinct()
            .Except(Brought);
        var offered = PaletteEntry.All.Select(entry => entry.Template).ToList();

        Assert.Empty(placed.Except(offered));
        Assert.All(offered, template => Assert.True(File.Exists(Path.Combine(content, template)), template));
        Assert.Equal(offered.Count, offered.Distinct().Count());
    }

    /// <summary>
    /// Reads the raw JSON text, not a parsed tree, so templates are found at whatever depth they
    /// stand; exactly one space after the colon is expected.
    /// </summary>
    [GeneratedRegex("\"template\": \"([^\"]+)\"")]
    private static partial Regex Template();
}
