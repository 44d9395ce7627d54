/*
 * Runs the content check and reads its exit code and printed lines. The fault tests take a
 * ContentCopy, replace one piece of text in it and expect the check to fail with a message naming
 * the fault. The shipped content is checked the same way without an edit, and the measuring test
 * calls ContentCheckRunner directly and reads its table by line position.
 */
using Veldroon.Game.Flow;
using Veldroon.Game.Flow.Checks;
using Veldroon.Platform.Hosting;

namespace Veldroon.Game.Tests.Flow;

/// <summary>
/// <c>--check-content</c> over a private copy of the game's content with one fault written into it:
/// what a level must have, and every file a level refers to, named with the scene that is wrong.
/// </summary>
public class LevelChecksTests
{
    private const string Level = "scenes/level01.json";

    /// <summary>
    /// Each row holds the file to edit, the text to find, its replacement and a part of the
    /// expected message. A fault put into the flow template is expected under level01, a scene that
    /// uses it. The row with an empty find brings a whole scene that holds only the flow template,
    /// so it has no start point. In the LoadLevel row, level 1 has build index 3, so its finish
    /// screen should lead to 4 and not 9.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults() => new()
    {
        { Level, "sprites/level01_scenery.txt#hill", "sprites/gone.txt#hill", "sprites/gone.txt" },
        { Level, "templates/pickups/brick.json", "templates/gone.json", "templates/gone.json" },
        { "templates/flow/level-flow.json", "sounds/win.json", "sounds/gone.json", "sounds/gone.json" },
        { "templates/hero.json", "animations/hero.json", "animations/gone.json", "animations/gone.json" },
        { Level, "\"FinishGate\": { \"position\": [85, 0] }",
            "\"FinishGate\": { \"position\": [85, 0] }, \"FinishScreen/Box/Next\": { \"components\": { \"UiButton\": { \"OnClick\": [ { \"Target\": { \"ref\": \"/LevelFlow/LevelControl\" }, \"Method\": \"LoadLevel\", \"Argument\": 9 } ] } } }",
            "scenes/level01.json: level: the finish screen loads build index 9; the level after this one is build index 4" },
        { "templates/flow/level-flow.json", "{ \"type\": \"FallZone\" }", "{ \"type\": \"CheckPoint\" }", "scenes/level01.json: level: no deadly fall zone" },
        { "templates/flow/level-flow.json", "\"top\": { \"ref\": \"./Top\" }, ", "", "scenes/level01.json: level: bounds: no level bounds" },
        { Level, "{ \"template\": \"templates/flow/level-flow.json\", \"overrides\": { \"FinishGate\": { \"position\": [85, 0] } } },", "",
            "scenes/level01.json: level: no finish gate" },
        { Level, "", "{ \"objects\": [ { \"template\": \"templates/flow/level-flow.json\" } ] }", "scenes/level01.json: level: no start point" },
        { Level, "\"position\": [-10, 9],", "\"position\": [-10, 14],", "has a floor at y = 12" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_check_names_the_level_and_what_it_lacks(string file, string find, string replace, string expected)
    {
        using var content = ContentCopy.Create();
        content.Edit(file, find, replace);

        var (code, output) = content.Check();

        Assert.Equal(HeadlessRunner.ContentErrorExitCode, code);
        if (expected.Length > 0) Assert.Contains(expected, output);
    }

    /// <summary>Every file is valid and every level has what it needs; what is left are the level rules' faults (held to the known list elsewhere).</summary>
    [Fact]
    public void The_shipped_content_fails_on_nothing_but_the_level_rules()
    {
        using var content = ContentCopy.Create();

        // Empty entries are dropped so that a trailing line break does not count as the last line,
        // which SkipLast leaves out below.
        var lines = content.Check().Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        // The colons around the id keep a rule's name inside a path or a sentence from passing as
        // that rule's fault.
        var rules = LevelRules.Ids.Select(id => $": {id}: ").ToList();
        Assert.DoesNotContain(lines.SkipLast(1), line => !rules.Any(rule => line.Contains(rule, StringComparison.Ordinal)));
    }

    [Fact]
    public void With_measure_the_check_prints_a_row_of_measures_for_every_level_and_the_most_alike_pair()
    {
        var output = new StringWriter();

        ContentCheckRunner.Run(new HostOptions { CheckContent = true, Measure = true }, VeldroonGame.Description, output, TextWriter.Null, LevelChecks.Run, LevelChecks.Measure);

        // Empty lines are kept here, because the asserts below go by fixed positions: the header
        // at 0, the levels at 2 to 49 and the most alike pair at 50.
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);
        Assert.StartsWith("| level | length | threats / 10 units | widest pit | narrowest landing | shots / s | longest stretch | coins | secrets |", lines[0]);
        // Cuts each row after its second bar, so "| 7 | ..." becomes "| 7 |". This checks that
        // levels 1 to 48 are there in order, without fixing their measures.
        Assert.Equal(Enumerable.Range(1, 48).Select(level => $"| {level} |"), lines.Skip(2).Take(48).Select(line => line[..(line.IndexOf('|', 1) + 1)]));
        Assert.StartsWith("most alike ground: levels ", lines[50]);
    }

    /// <summary>
    /// Level 18 sits at build index 20, two above its number. Level 48 has no level after it, so
    /// its finish screen must lead to build index 2 instead of a next level.
    /// </summary>
    [Theory]
    [InlineData("build.json", "  { \"index\": 20, \"name\": \"level18\", \"file\": \"scenes/level18.json\" },\n", "",
        "build.json: index 20: no scene for level 18, which the level select offers")]
    [InlineData("build.json", "\"file\": \"scenes/intro.json\"", "\"file\": \"scenes/gone.json\"", "build.json")]
    [InlineData("scenes/level48.json", "\"Method\": \"LoadHomeLevel\"", "\"Method\": \"LoadLevel\", \"Argument\": 4",
        "scenes/level48.json: level: the finish screen loads build index 4; the level after this one is the level select (WorldSahnesi, build index 2)")]
    public void Every_scene_the_game_reaches_is_built_and_the_last_level_leads_back_to_the_level_select(string file, string find, string replace, string expected)
    {
        using var content = ContentCopy.Create();
        content.Edit(file, find, replace);

        var (code, output) = content.Check();

        Assert.Equal(HeadlessRunner.ContentErrorExitCode, code);
        Assert.Contains(expected, output);
    }
}
