/*
 * Holds the editor's list of level-maker fields to three things: the words in docs/objects.md, the
 * palette's templates, and the fields a template really offers. The shipped list is loaded through
 * the game's own assets, while faulty lists are written to a temporary folder and loaded directly.
 * Failures are checked by the file, location and problem the ContentError carries.
 */
using System.Text.RegularExpressions;
using Veldroon.Game.Editor;
using Veldroon.Platform.Content;
using Xunit;

namespace Veldroon.Game.Tests.Editor;

/// <summary>The list of level-maker fields the editor's panel offers, held to the catalogue and to the templates.</summary>
public sealed partial class LevelMakerFieldsTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-fields-").FullName;

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private LevelMakerFields Shipped => _game.Host.Loader.Assets.Load<LevelMakerFields>(LevelMakerFields.File);

    [Fact]
    public void Every_listed_field_is_one_the_catalogue_names_and_the_template_root_has()
    {
        var catalogue = File.ReadAllText(Path.Combine(Flow.FlowStage.RepositoryFile("docs"), "objects.md"));
        // All quoted words of the catalogue go into one set, and a field's component and name are
        // each looked up there.
        var named = Named().Matches(catalogue).Select(match => match.Groups[1].Value).ToHashSet();
        var palette = PaletteEntry.All.Select(entry => entry.Template).ToHashSet();
        // An empty list would skip the loop and pass unchecked.
        Assert.NotEmpty(Shipped.ByTemplate);
        foreach (var (template, listed) in Shipped.ByTemplate)
        {
            Assert.Contains(template, palette);
            Assert.All(listed, field => Assert.True(named.Contains(field.Component) && named.Contains(field.Field),
                $"docs/objects.md names no {field.Component}.{field.Field} ({template})"));
            var offered = EditorField.Of(_game.Host.Loader.LoadTemplate(template), template, listed);
            // Compares sequences, so the offered fields must keep the listed order with none
            // dropped.
            Assert.Equal(listed.Select(field => field.Field), offered.Select(field => field.Name));
        }
    }

    [Fact]
    public void A_field_the_template_root_lacks_is_a_content_error_naming_the_list_and_the_template()
    {
        var beetle = _game.Host.Loader.LoadTemplate("templates/enemies/beetle.json");
        var error = Assert.Throws<ContentError>(() => EditorField.Of(beetle, "templates/enemies/beetle.json", [("BocekHareket", "BocekAnimator")]));
        Assert.Equal(LevelMakerFields.File, error.File);
        Assert.Equal("templates/enemies/beetle.json", error.Location);
        // The beetle has a "hiz" on BocekHareket, so this shows that the component must match as
        // well as the field name.
        Assert.Throws<ContentError>(() => EditorField.Of(beetle, "templates/enemies/beetle.json", [("KargaHareket", "hiz")]));
    }

    /// <summary>
    /// The location narrows with the fault: the whole file, one template's key, or an entry counted
    /// from 0, so a bad second entry is "[1]".
    /// </summary>
    [Theory]
    [InlineData("[]", "file", "expected an object")]
    [InlineData("{ \"templates/a.json\": \"Sandik.romsayisi\" }", "templates/a.json", "expected a list")]
    [InlineData("{ \"templates/a.json\": [\"Sandik.romsayisi\", \"romsayisi\"] }", "templates/a.json[1]", "Behaviour.field")]
    [InlineData("{ \"templates/a.json\": [\"Sandik.\"] }", "templates/a.json[0]", "Behaviour.field")]
    [InlineData("{ \"templates/a.json\": [3] }", "templates/a.json[0]", "Behaviour.field")]
    [InlineData("{ \"templates/a.json\": [], \"templates/a.json\": [] }", "templates/a.json", "listed twice")]
    [InlineData("{ \"templates/a.json\": [", "line 1", "not valid JSON")]
    public void A_faulty_list_is_refused_naming_the_file_and_the_entry(string text, string location, string problem)
    {
        var file = Path.Combine(_folder, "fields.json");
        File.WriteAllText(file, text);
        // The second argument is the name errors report, kept apart from the path that is read.
        var error = Assert.Throws<ContentError>(() => LevelMakerFields.Load(file, "editor/fields.json"));
        Assert.Equal("editor/fields.json", error.File);
        Assert.Equal(location, error.Location);
        Assert.Contains(problem, error.Problem);
    }

    /// <summary>
    /// Matches letters only between backticks or double quotes: `hiz` counts, but a quoted
    /// "jump-pad" does not.
    /// </summary>
    [GeneratedRegex("[`\"]([A-Za-z]+)[`\"]")]
    private static partial Regex Named();
}
