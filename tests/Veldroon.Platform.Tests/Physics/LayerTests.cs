/*
 * Covers layers from both ends: how they steer the simulation, and how LayerSettings is read from
 * JSON. The first two tests run a PhysicsScene with its default matrix, in which Decor and Player
 * ignore each other, and look at events and positions. The others need no scene: they load or
 * parse settings and query names and pairs, or expect a ContentError that tells the file, the
 * place and the problem.
 */
using System.Numerics;
using Veldroon.Platform.Content;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Tests.Rendering;

namespace Veldroon.Platform.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void Layers_that_the_matrix_separates_never_touch()
    {
        var scene = new PhysicsScene();
        var floor = PhysicsScene.Listen(scene.Box("Floor", Vector2.Zero, new Vector2(10f, 1f), layer: PhysicsScene.Player));
        // A trigger lies in the falling object's way as well, so the matrix is shown to silence
        // trigger events and not only solid contacts.
        scene.Box("Zone", new Vector2(0f, -3f), new Vector2(10f, 1f), trigger: true, layer: PhysicsScene.Player);
        var item = scene.Box("Rom", new Vector2(0f, 2f), new Vector2(0.5f, 0.5f), BodyType.Dynamic, layer: PhysicsScene.Decor);
        var itemLog = PhysicsScene.Listen(item);
        // The control: its layer does collide with the floor's, which proves that the floor is
        // solid and its log works.
        var other = scene.Box("Other", new Vector2(3f, 2f), new Vector2(0.5f, 0.5f), BodyType.Dynamic, layer: PhysicsScene.Default);

        scene.Step(120);

        Assert.Empty(itemLog.Entries);
        Assert.Equal(["begin Other"], floor.Entries);
        // Below -4 the object has passed the floor and also the zone, whose underside is at -3.5.
        Assert.True(item.Transform.Position.Y < -4f);
        // The floor's top at 0.5 plus half the box height of 0.25 puts the resting centre at 0.75.
        Assert.InRange(other.Transform.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void A_layer_changed_at_run_time_takes_effect_before_the_next_step()
    {
        var scene = new PhysicsScene();
        scene.Box("Floor", Vector2.Zero, new Vector2(10f, 1f), layer: PhysicsScene.Player);
        // Starts 0.05 above the floor, since 0.8 - 0.25 = 0.55, so it has landed well before the
        // 30 steps are over.
        var item = scene.Box("Rom", new Vector2(0f, 0.8f), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        var log = PhysicsScene.Listen(item);
        scene.Step(30);

        item.Layer = PhysicsScene.Decor;
        // A single step must be enough to end the standing contact; the object need not move away
        // first.
        scene.Step(1);

        Assert.Equal(["begin Floor", "end Floor"], log.Entries);
        Assert.False(item.GetComponent<BoxCollider>()!.IsTouchingLayer(PhysicsScene.Player));
    }

    [Fact]
    public void The_shipped_settings_name_the_ground_and_layer_13()
    {
        var layers = LayerSettings.Load(ContentFiles.PathOf("settings.json"));

        Assert.Equal(8, layers.NameToLayer("Ground"));
        Assert.Equal("Decor", layers.LayerToName(13));
        // A layer can be set to ignore itself: two objects on layer 13 pass through each other but
        // still land on the ground.
        Assert.False(layers.Collides(13, 13));
        Assert.True(layers.Collides(layers.NameToLayer("Ground"), 13));
        // Walks the whole matrix, because callers may ask for a pair in either order and must get
        // the same answer.
        for (var a = 0; a < LayerSettings.Count; a++)
            for (var b = 0; b < LayerSettings.Count; b++)
                Assert.Equal(layers.Collides(a, b), layers.Collides(b, a));
    }

    /// <summary>
    /// Each row gives the JSON, the path that the error must point to and a piece of its message.
    /// For a name used twice, the path is that of the second entry, 9, and the message names the
    /// first, 8. The row with "ignore" before "names" shows that pairs are checked against the
    /// names even when they are written first.
    /// </summary>
    [Theory]
    [InlineData("""{ "other": 1 }""", "$.layers", "missing section")]
    [InlineData("""{ "layers": [] }""", "$.layers", "expected an object")]
    [InlineData("""{ "layers": { "names": { "8": "Ground" }, "colour": 1 } }""", "$.layers.colour", "unknown field")]
    [InlineData("""{ "layers": { "ignore": [] } }""", "$.layers.names", "missing field")]
    [InlineData("""{ "layers": { "names": { "32": "Ground" } } }""", "$.layers.names.32", "not a layer number")]
    [InlineData("""{ "layers": { "names": { "x": "Ground" } } }""", "$.layers.names.x", "not a layer number")]
    [InlineData("""{ "layers": { "names": { "8": "" } } }""", "$.layers.names.8", "non-empty layer name")]
    [InlineData("""{ "layers": { "names": { "8": "Ground", "9": "Ground" } } }""", "$.layers.names.9", "already given to layer 8")]
    [InlineData("""{ "layers": { "names": { "0": "Default" } } }""", "$.layers.names", "no layer is named \"Ground\"")]
    [InlineData("""{ "layers": { "ignore": [["Ground", "Decor"]], "names": { "8": "Ground" } } }""", "$.layers.ignore[0][1]", "unknown layer name 'Decor'")]
    [InlineData("""{ "layers": { "names": { "8": "Ground" }, "ignore": [["Ground"]] } }""", "$.layers.ignore[0]", "pair of two layer names")]
    [InlineData("""{ "layers": { "names": { "8": "Ground" }, "ignore": [["Ground", 3]] } }""", "$.layers.ignore[0][1]", "expected a layer name")]
    [InlineData("""{ "layers": { "names": { "8": "Ground" }, "ignore": {} } }""", "$.layers.ignore", "list of pairs")]
    public void Bad_layer_settings_are_content_errors_naming_file_and_path(string json, string path, string problem)
    {
        // The second argument only labels the error here, as the JSON is passed in directly and no
        // file is read.
        var error = Assert.Throws<ContentError>(() => LayerSettings.Parse(json, "settings.json"));

        Assert.Equal("settings.json", error.File);
        Assert.Equal(path, error.Location);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void Broken_json_and_a_missing_file_are_content_errors_too()
    {
        var broken = Assert.Throws<ContentError>(() => LayerSettings.Parse("{ \"layers\": {\n  \"names\": { ", "settings.json"));
        Assert.StartsWith("line 2", broken.Location);

        var missing = Assert.Throws<ContentError>(() => LayerSettings.Load("/no/such/settings.json"));
        Assert.Equal("/no/such/settings.json", missing.File);
        // With a second argument, the error shows that path instead of the one opened, so a
        // message can carry a readable location.
        var shown = Assert.Throws<ContentError>(() => LayerSettings.Load("/no/such/settings.json", "content/settings.json"));
        Assert.Equal("content/settings.json", shown.File);
    }

    [Fact]
    public void Names_are_independent_of_the_order_of_the_fields()
    {
        // The pair is listed as Decor, Ground before either name is defined, and is queried below
        // as 8, 13. The extra "audio" section is accepted, though an unknown field inside "layers"
        // is an error.
        var layers = LayerSettings.Parse("""{ "layers": { "ignore": [["Decor", "Ground"]], "names": { "8": "Ground", "13": "Decor" } }, "audio": {} }""", "settings.json");

        Assert.False(layers.Collides(8, 13));
        Assert.True(layers.Collides(8, 8));
        // Layer 0 has no name here and still collides: a pair collides unless it is listed under
        // "ignore".
        Assert.True(layers.Collides(0, 13));
        // Lookups that find nothing return a value and do not throw: -1 for an unknown name, an
        // empty string for an unnamed number and also for 40, which lies outside the range.
        Assert.Equal(-1, layers.NameToLayer("Nope"));
        Assert.Equal("", layers.LayerToName(3));
        Assert.Equal("", layers.LayerToName(40));
    }
}
