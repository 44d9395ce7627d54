/*
 * Loads a small scene with two marker objects and one walker that has sinirliHareket true, and
 * varies which of the bounds the walker refers to. With one or none the load must return false and
 * LastError must point at the walker's movement component; with both it must succeed.
 */
using Veldroon.Platform;

namespace Veldroon.Game.Tests.Enemies;

/// <summary>A bounded walker is refused at load, at its movement, unless the scene gives it both bounds.</summary>
public class WalkerContentTests
{
    [Theory]
    [InlineData("BocekHareket", """ "PointA": { "ref": "a" } """, false)]
    [InlineData("TurtleHareket", """ "PointB": { "ref": "b" } """, false)]
    [InlineData("YengecHareket", """ "hiz": 1 """, false)]
    [InlineData("YengecHareket", """ "PointA": { "ref": "a" }, "PointB": { "ref": "b" } """, true)]
    public void A_bounded_walker_without_both_bounds_is_a_content_error(string movement, string bounds, bool loads)
    {
        using var game = new GameFixture();
        var folder = Directory.CreateTempSubdirectory("veldroon-walker-");
        try
        {
            var file = Path.Combine(folder.FullName, "walker.json");
            // The markers a and b are in the scene in every row, so a refusal comes from the
            // missing reference and not from a missing object. They also come first, which makes
            // the walker objects[2].
            File.WriteAllText(file, $$"""
                { "objects": [
                  { "id": "a", "name": "A" }, { "id": "b", "name": "B", "position": [4, 0] },
                  { "name": "Walker", "components": [ { "type": "{{movement}}", "sinirliHareket": true, {{bounds}} } ] }
                ] }
                """);

            Assert.Equal(loads, game.Engine.Scenes.LoadNow(SceneManager.EntryForFile(file)));
            // A successful load leaves no error to check; the finally block still removes the
            // folder.
            if (loads) return;

            var error = game.Engine.Scenes.LastError!;
            Assert.EndsWith("objects[2].components[0]", error.Location);
            Assert.Contains($"{movement} on 'Walker' has sinirliHareket true and needs both bounds, PointA (left) and PointB (right)", error.Problem);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
