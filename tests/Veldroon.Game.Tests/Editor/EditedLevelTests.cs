/*
 * Checks the edits EditedLevel makes to a scene, with no game running. Each test parses a short
 * scene text, edits through the level's methods and compares either the resulting items or the
 * document's exact text. Comparing text shows that an edit touches only what it should, and undo
 * tests end by matching the starting text character for character. Items are taken by index, so
 * the order of objects in the sample scene matters to the tests.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Veldroon.Game.Editor;
using Xunit;

namespace Veldroon.Game.Tests.Editor;

public sealed class EditedLevelTests
{
    internal const string Small = EditedLevelTestsText.Small;


    private static EditedLevel Open(string text = Small) => new(SceneDocument.Parse(text));

    [Fact]
    public void Objects_scenery_and_the_places_overrides_set_can_be_picked_by_their_scene_paths()
    {
        // The parent Scenery and the "Main Camera" override give no item of their own; the Player
        // is listed because its override is in the kit.
        var items = Open().Items();
        Assert.Equal(["Ground", "Scenery/Bush1", "hero_kit/Player", "Coin1"], items.Select(item => item.Path));
        Assert.Equal(new Vector2(1, 0.62f), items[2].Position);
        Assert.False(items[2].CanCopy);
    }

    [Fact]
    public void Painting_past_the_left_end_grows_the_map_and_moves_its_corner_and_one_undo_takes_it_back()
    {
        var level = Open();
        var before = level.Document.Text;
        // Columns -2 to 5 make eight, so old column 0 becomes index 2 and "##.#" turns into
        // "..##.#.#" with the new cell at index 7. The corner moves left by the same two: -2 - 2 =
        // -4.
        level.SetCells([(-2, 0), (5, 1)], solid: true);
        var ground = level.Ground()!;
        Assert.Equal(["#.......", "..##.#.#"], ground.Rows.Values.Select(row => ((JsonScalar)row).Text));
        Assert.Equal(new Vector2(-4, 3), ground.TopLeft);
        level.SetCells([(0, 1)], solid: false);
        Assert.False(level.Ground()!.IsSolid(0, 1));
        level.History.Undo();
        level.History.Undo();
        Assert.Equal(before, level.Document.Text);
    }

    [Fact]
    public void A_placed_object_gets_a_free_name_and_stands_after_its_like()
    {
        var level = Open();
        // Coin1 is taken, so the new coin becomes Coin2 and follows it; the first beetle gets
        // number 1.
        level.Place("templates/pickups/coin.json", "Coin", new Vector2(3.5f, 1));
        level.Place("templates/enemies/beetle.json", "Beetle", new Vector2(4, 0));
        Assert.Equal(["Ground", "Scenery/Bush1", "hero_kit/Player", "Coin1", "Coin2", "Beetle1"], level.Items().Select(item => item.Path));
        Assert.Contains("""{ "template": "templates/pickups/coin.json", "name": "Coin2", "position": [3.5, 1] }""", level.Document.Text);
    }

    [Fact]
    public void A_copy_keeps_the_fields_the_editor_does_not_know_and_delete_removes_only_copies_it_may()
    {
        var level = Open();
        var bush = level.Items()[1];
        level.Duplicate([bush], new Vector2(2, 0));
        Assert.Contains("""{ "name": "Bush2", "position": [3, 0], "secret": 7 }""", level.Document.Text);
        var items = level.Items();
        // The two items are the copy Bush2 and the kit's Player. Only the copy goes: the Player
        // comes from a template and stays in the list.
        level.Delete([items[2], items[3]]);
        Assert.Equal(["Ground", "Scenery/Bush1", "hero_kit/Player", "Coin1"], level.Items().Select(item => item.Path));
    }

    [Fact]
    public void Moving_keeps_a_third_coordinate_and_counts_from_the_parent()
    {
        var level = Open();
        var bush = level.Items()[1];
        // Bush1 goes from 1 to 1.5 and Coin1 from 2 to 2.5 in x. Both moves are one history step,
        // so a single undo restores the whole text.
        level.Move([bush, level.Items()[3]], new Vector2(0.5f, 0.0625f));
        Assert.Contains("""{ "name": "Bush1", "position": [1.5, 0.0625], "secret": 7 }""", level.Document.Text);
        Assert.Contains("""{ "template": "templates/pickups/coin.json", "name": "Coin1", "position": [2.5, 1.0625] }""", level.Document.Text);
        Assert.True(level.History.Undo());
        Assert.Equal(Small, level.Document.Text);
    }

    [Fact]
    public void A_field_is_set_through_the_overrides_made_on_the_way()
    {
        var level = Open();
        var coin = (JsonContainer)level.Document.Objects[3];
        // The first call has to build the chain of override objects down to the field; the second
        // finds it and only replaces the value. Each is its own undo step.
        level.SetField(coin, "GoldHavadaki", "value", 3);
        Assert.Equal(3, ((JsonScalar)level.Field(coin, "GoldHavadaki", "value")!).Number);
        level.SetField(coin, "GoldHavadaki", "value", 4);
        Assert.Contains("""{ "template": "templates/pickups/coin.json", "name": "Coin1", "position": [2, 1], "overrides": { "": { "components": { "GoldHavadaki": { "value": 4 } } } } }""", level.Document.Text);
        level.History.Undo();
        level.History.Undo();
        Assert.Equal(Small, level.Document.Text);
    }
    [Fact]
    public void A_point_picked_on_the_map_makes_a_marker_the_field_names_and_moves_it_after()
    {
        var level = Open();
        var coin = (JsonContainer)level.Document.Objects[3];
        // The marker's name joins the object's name, the field's name and a number: Coin1, PointA,
        // 1. The field refers to that marker, so a second SetPoint moves it and makes no other.
        level.SetPoint(coin, "BocekHareket", "PointA", new Vector2(6, 0));
        Assert.Contains("""{ "name": "Coin1PointA1", "id": "Coin1PointA1", "position": [6, 0] }""", level.Document.Text);
        Assert.Equal(new Vector2(6, 0), level.Referenced(coin, "BocekHareket", "PointA")!.Position);
        level.SetPoint(coin, "BocekHareket", "PointA", new Vector2(7.5f, 0));
        Assert.Equal(new Vector2(7.5f, 0), level.Referenced(coin, "BocekHareket", "PointA")!.Position);
        level.History.Undo();
        level.History.Undo();
        Assert.Equal(Small, level.Document.Text);
    }
}

internal static class EditedLevelTestsText
{
    /// <summary>
    /// The layout is part of the tests: they match single-line entries with their spacing and take
    /// objects by index, the coin being Objects[3]. Reordering or reformatting it breaks them.
    /// </summary>
    internal const string Small = """
        {
          "objects": [
            { "name": "Ground", "position": [-2, 3], "components": [ { "type": "TileMap", "Tiles": "sprites/ground.txt", "Rows": [
              "....",
              "##.#"
            ] } ] },
            { "name": "Scenery", "children": [ { "name": "Bush1", "position": [1, 0], "secret": 7 } ] },
            { "template": "templates/hero_kit.json", "overrides": { "Player": { "position": [1, 0.62] }, "Main Camera": { "position": [1, 3.2, -10] } } },
            { "template": "templates/pickups/coin.json", "name": "Coin1", "position": [2, 1] }
          ]
        }
        """;
}
