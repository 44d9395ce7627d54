/*
 * Loads one-object scenes whose component lacks something it cannot work without, and checks that
 * the load is refused with an error naming the component and the missing field. Each case supplies
 * only the component's JSON; the test wraps it in a scene file in a temporary folder, loads that,
 * and reads the failure from the scene manager's last error.
 */
using Veldroon.Platform.Core;

namespace Veldroon.Game.Tests.Enemies;

/// <summary>Shooter data that cannot work is refused at load, at the component, with the field it needs.</summary>
public class ShooterContentTests
{
    /// <summary>
    /// The second and third cases do name a template, but its top object lacks the required
    /// behaviour, so a reference alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "EngTufekliAttack" }""", "needs mermi: a template whose top object carries MermiHareket")]
    [InlineData("""{ "type": "EngTufekliAttack", "mermi": { "template": "templates/shooters/ceviz.json" } }""", "needs mermi: a template whose top object carries MermiHareket")]
    [InlineData("""{ "type": "OkcuAttack", "ok": { "template": "templates/knife.json" } }""", "needs ok: a template whose top object carries OkHareket")]
    [InlineData("""{ "type": "HealthBar" }""", "needs bar: a SpriteRenderer whose sheet runs from empty to full")]
    public void A_fire_control_without_its_projectile_or_a_bar_without_its_frames_is_a_content_error(string component, string problem)
    {
        using var game = new GameFixture();
        var folder = Directory.CreateTempSubdirectory("veldroon-shooter-");
        try
        {
            var file = Path.Combine(folder.FullName, "shooter.json");
            // Only the doubled braces are a hole in this raw string; the single ones are the
            // scene's own JSON.
            File.WriteAllText(file, $$"""{ "objects": [ { "name": "FirePoint", "components": [ {{component}} ] } ] }""");

            Assert.False(game.Engine.Scenes.LoadNow(SceneManager.EntryForFile(file)));

            var error = game.Engine.Scenes.LastError!;
            Assert.EndsWith("objects[0].components[0]", error.Location);
            Assert.Contains(problem, error.Problem);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
