/*
 * Writes a small scene file holding two marker objects and one walker, loads it through the
 * engine, and checks whether the load is refused and how the error describes it. Both theories go
 * through Load, which returns null for a scene that loads and the scene manager's last error
 * otherwise, so each row's loads flag is compared with the error being null. The walker is the
 * third entry in the scene's objects, which is why a refusal must be located at index 2.
 */
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Tests.Enemies;

/// <summary>A bounded walker is refused at load, at its movement, unless the scene gives it both bounds and, for the beetle and the turtle, places it between them.</summary>
public class WalkerContentTests
{
    [Theory]
    [InlineData("BocekHareket", """ "PointA": { "ref": "a" } """, false)]
    [InlineData("TurtleHareket", """ "PointB": { "ref": "b" } """, false)]
    [InlineData("YengecHareket", """ "hiz": 1 """, false)]
    [InlineData("YengecHareket", """ "PointA": { "ref": "a" }, "PointB": { "ref": "b" } """, true)]
    public void A_bounded_walker_without_both_bounds_is_a_content_error(string movement, string bounds, bool loads)
    {
        var error = Load(movement, bounds, walkerX: 0f);
        Assert.Equal(loads, error is null);
        // A loaded scene has no error, so the rows that load must leave here before the error is
        // dereferenced.
        if (loads) return;
        Assert.StartsWith("$.objects[2].overrides", error!.Location);
        Assert.Contains($"{movement} on 'Walker' has sinirliHareket true and needs both bounds, PointA (left) and PointB (right)", error.Problem);
    }

    // Beyond a bound the beetle and the turtle turn in every frame and jitter in place; the crab walks back in.
    [Theory]
    [InlineData("BocekHareket", -0.5f, false)]
    [InlineData("TurtleHareket", 4.5f, false)]
    [InlineData("BocekHareket", 0f, true)]
    [InlineData("TurtleHareket", 4f, true)]
    [InlineData("YengecHareket", -0.5f, true)]
    public void A_bounded_beetle_or_turtle_placed_beyond_its_bounds_is_a_content_error_naming_it_and_its_bounds(string movement, float walkerX, bool loads)
    {
        var error = Load(movement, """ "PointA": { "ref": "a" }, "PointB": { "ref": "b" } """, walkerX);
        Assert.Equal(loads, error is null);
        if (loads) return;
        Assert.StartsWith("$.objects[2].overrides", error!.Location);
        // The number is formatted with the invariant culture so that -0.5 is expected with a point
        // on a machine whose culture writes a comma.
        Assert.Contains($"{movement} on 'Walker' stands at x {walkerX.ToString(System.Globalization.CultureInfo.InvariantCulture)}, outside its bounds PointA 'A' (x 0) and PointB 'B' (x 4)", error.Problem);
    }

    private static readonly Dictionary<string, string> Templates = new()
    {
        ["BocekHareket"] = "templates/enemies/beetle.json",
        ["TurtleHareket"] = "templates/enemies/turtle.json",
        ["YengecHareket"] = "templates/enemies/crab.json",
    };

    /// <summary>
    /// Marker A has no position and is expected at x 0, marker B stands at x 4, so a walkerX from 0
    /// to 4 is between the bounds and both ends count as inside.
    /// </summary>
    private static ContentError? Load(string movement, string bounds, float walkerX)
    {
        using var game = new GameFixture();
        var folder = Directory.CreateTempSubdirectory("veldroon-walker-");
        try
        {
            var file = Path.Combine(folder.FullName, "walker.json");
            // In this raw string single braces are JSON and double braces insert values. The
            // bounds text is pasted in as members after sinirliHareket, so it needs at least one
            // member and no comma at its end.
            File.WriteAllText(file, $$"""
                { "objects": [
                  { "id": "a", "name": "A" }, { "id": "b", "name": "B", "position": [4, 0] },
                  { "template": "{{Templates[movement]}}", "name": "Walker", "position": [{{walkerX.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 0],
                    "overrides": { "": { "components": { "{{movement}}": { "sinirliHareket": true, {{bounds}} } } } } }
                ] }
                """);
            // The error is read while the engine still exists: the finally block deletes the
            // folder first, and the fixture, declared outside the try, is disposed last.
            return game.Engine.Scenes.LoadNow(SceneManager.EntryForFile(file)) ? null : game.Engine.Scenes.LastError;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
