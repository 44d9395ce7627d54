/*
 * Pins down how SceneDocument edits a scene file as text: what a change does not touch must come
 * back character for character. Tests parse a text, change it through Set, Insert and RemoveAt,
 * and compare document.Text with the exact result, with undo and redo run through
 * document.History. The shipped level files feed the round trips, while short inline scenes show
 * layout, member order, refusal and the grouping of steps.
 */
using System.Text.Json.Nodes;
using Veldroon.Game.Editor;
using Xunit;

namespace Veldroon.Game.Tests.Editor;

public sealed class SceneDocumentTests
{
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(ContentFolder, "scenes"), "level*.json").Order()) data.Add(Path.GetFileName(file));
        return data;
    }

    private static string ContentFolder => Flow.FlowStage.RepositoryFile("content");

    private static string Shipped(string name) => File.ReadAllText(Path.Combine(ContentFolder, "scenes", name));

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_opened_and_written_unchanged_is_the_same_bytes(string name)
    {
        // ReadAllText decodes the file, so characters are compared, line endings included, but not
        // a byte order mark.
        var original = Shipped(name);
        Assert.Equal(original, SceneDocument.Parse(original).Text);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Changes_undone_give_back_the_shipped_bytes_and_redone_the_changed_ones(string name)
    {
        var original = Shipped(name);
        var document = SceneDocument.Parse(original);
        var objects = document.Objects;
        // The named step covers just this Set; the three changes below stand outside it, so the
        // history holds grouped and ungrouped changes together.
        using (document.History.Step("move"))
            document.Set((JsonContainer)objects[objects.Count - 1], "position", new JsonArray(3.5, -1.25));
        document.Insert(objects, 1, new JsonObject { ["template"] = "templates/pickups/coin.json", ["name"] = "Coin99", ["position"] = new JsonArray(4, 1) });
        document.RemoveAt(objects, objects.Count - 1);
        document.Set(document.Root, "info", new JsonObject { ["about"] = "changed" });
        var changed = document.Text;
        Assert.NotEqual(original, changed);

        while (document.History.Undo()) { }
        Assert.Equal(original, document.Text);
        while (document.History.Redo()) { }
        Assert.Equal(changed, document.Text);
        // Parse throws on broken JSON, and that is the real check here. Comments and trailing
        // commas are allowed because edits keep those the file had.
        Assert.NotNull(System.Text.Json.JsonDocument.Parse(changed, new System.Text.Json.JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip }));
    }

    [Fact]
    public void Comments_trailing_commas_and_fields_the_editor_does_not_know_survive_its_changes()
    {
        const string Written = """
            {
              // the level
              "objects": [
                { "name": "A", "position": [1, 2], "mystery": { "deep": [1, 2, 3] }, /* kept */ "later": true, },
                { "name": "B" },
              ],
            }

            """;
        var document = SceneDocument.Parse(Written);
        var first = (JsonContainer)document.Objects[0];
        // A has a position, so its value is replaced on the spot; B has none, so the member is
        // added after its name, without a trailing comma because B had none.
        document.Set(first, "position", new JsonArray(5, 6));
        document.Set((JsonContainer)document.Objects[1], "position", new JsonArray(7, 8));
        Assert.Equal("""
            {
              // the level
              "objects": [
                { "name": "A", "position": [5, 6], "mystery": { "deep": [1, 2, 3] }, /* kept */ "later": true, },
                { "name": "B", "position": [7, 8] },
              ],
            }

            """, document.Text);
    }

    [Theory]
    [InlineData("""
        {
         "objects": [
          {
           "name": "A",
           "position": [
            0,
            1
           ]
          }
         ]
        }
        """, """
        {
         "objects": [
          {
           "name": "A",
           "position": [
            0,
            1
           ]
          },
          {
           "template": "t.json",
           "position": [
            1.5,
            0
           ]
          }
         ]
        }
        """)]
    [InlineData("""
        {
          "objects": [
            { "name": "A", "position": [0, 1] }
          ]
        }
        """, """
        {
          "objects": [
            { "name": "A", "position": [0, 1] },
            { "template": "t.json", "position": [1.5, 0] }
          ]
        }
        """)]
    [InlineData("""
        { "objects": [] }
        """, """
        { "objects": [ { "template": "t.json", "position": [1.5, 0] } ] }
        """)]
    public void A_new_object_is_laid_out_as_its_neighbours_are(string before, string after)
    {
        var document = SceneDocument.Parse(before);
        // Inserting at Count appends. The first case must also break the position array over
        // lines, since its neighbour does; with an empty list there is no neighbour to copy and
        // the object stays on the list's line.
        document.Insert(document.Objects, document.Objects.Count, new JsonObject { ["template"] = "t.json", ["position"] = new JsonArray(1.5, 0) });
        Assert.Equal(after, document.Text);
    }

    [Fact]
    public void A_new_member_goes_where_the_shipped_files_keep_it()
    {
        var document = SceneDocument.Parse("""{ "objects": [ { "template": "t.json", "name": "A", "overrides": {} } ] }""");
        // A plain append would land after overrides; the expected place is between name and
        // overrides.
        document.Set((JsonContainer)document.Objects[0], "position", new JsonArray(2, 0));
        Assert.Equal("""{ "objects": [ { "template": "t.json", "name": "A", "position": [2, 0], "overrides": {} } ] }""", document.Text);
    }

    /// <summary>
    /// In the first case the value is missing at the closing brace, the 26th character counted from
    /// 1. In the fourth, the escape puts a real line break inside a JSON string, which JSON
    /// forbids.
    /// </summary>
    [Theory]
    [InlineData("{ \"objects\": [ { \"name\": } ] }", "line 1, column 26")]
    [InlineData("[]", "object")]
    [InlineData("{ \"objects\": {} }", "\"objects\" list")]
    [InlineData("{ \"objects\": [ \"a\nb\" ] }", "control character")]
    [InlineData("{ \"objects\": [] } x", "more text")]
    public void A_damaged_scene_file_is_refused_with_a_message(string text, string message)
    {
        var fault = Assert.Throws<FormatException>(() => SceneDocument.Parse(text));
        Assert.Contains(message, fault.Message);
    }

    [Fact]
    public void A_step_of_many_changes_is_undone_at_once_and_a_new_change_drops_what_was_undone()
    {
        var document = SceneDocument.Parse("""{ "objects": [ { "name": "A" }, { "name": "B" } ] }""");
        var original = document.Text;
        // Disposing the step closes it, so the Set and the RemoveAt become one entry for Undo.
        using (document.History.Step("two"))
        {
            document.Set((JsonContainer)document.Objects[0], "position", new JsonArray(1, 1));
            document.RemoveAt(document.Objects, 1);
        }
        Assert.True(document.History.Undo());
        Assert.Equal(original, document.Text);
        document.Set((JsonContainer)document.Objects[1], "tag", "Enemy");
        Assert.False(document.History.CanRedo);
        Assert.True(document.History.Undo());
        // The undo before took back the tag; this one finds nothing, so the undone step of two has
        // not returned to the history.
        Assert.False(document.History.Undo());
        Assert.Equal(original, document.Text);
    }
}
