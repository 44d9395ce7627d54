/*
 * Plays a recorded input script through a level holding all seven enemies and checks the state at
 * the finish. The store's capacities are set before the scene opens, the script is attached next,
 * and the game is then stepped until the finish screen shows or the frame limit runs out.
 */
using Veldroon.Game.Player;

namespace Veldroon.Game.Tests.Enemies;

/// <summary>The test level with every walker and flyer, played through its input script as the headless runner does.</summary>
public class WalkersFlyersLevelTests
{
    private const string Scene = "scenes/tests/walkers-flyers.json";
    private const string Script = "replays/tests/walkers-flyers.txt";
    private const int MaxFrames = 60 * 60;

    private static readonly string[] Enemies = ["Bocek", "Turtle", "Yengec", "Pembe", "Shark", "Karga", "Balon"];

    [Fact]
    public void The_script_kills_every_walker_and_flyer_by_sword_knife_and_stomp_unhurt_and_reaches_the_finish()
    {
        using var game = new GameFixture();
        game.Store.Set(StoreKeys.CanKapasite, 3);
        game.Store.Set(StoreKeys.BicakKapasite, 12);
        Assert.True(game.Host.OpenStartScene(new() { Headless = true, SceneFile = Path.Combine(game.Host.Content.Root, Scene) }));
        game.Replay(Script);
        // Checked before play, so that an enemy missing at the end was removed during the run and
        // not simply left out of the scene.
        foreach (var enemy in Enemies) Assert.NotNull(game.Engine.Find(enemy));

        for (var frame = 0; frame < MaxFrames && !(game.Engine.Find("FinishScreen")?.ActiveInHierarchy ?? false); frame++) game.Step();

        Assert.True(game.Engine.Find("FinishScreen")?.ActiveInHierarchy ?? false, "the script does not reach the finish gate");
        var hero = game.Engine.Find(Names.Player)!.GetComponent<PlayerHareket>()!;
        Assert.Equal(3, hero.health);
        Assert.Equal(3, hero.bicakSayisi);
        foreach (var enemy in Enemies)
            Assert.DoesNotContain(game.Engine.Scenes.Active.Roots, o => o.Name == enemy && o.IsAlive);
        // One sound for each of the five walkers; the crow is heard through its single caw
        // instead.
        Assert.Equal(5, game.CountSounds("sounds/enemy-death.json"));
        Assert.Equal(1, game.CountSounds("sounds/caw.json"));
    }
}
