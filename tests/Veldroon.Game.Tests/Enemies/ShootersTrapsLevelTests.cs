/*
 * Plays a whole level from a recorded input script and checks the state it ends in. The stored
 * capacities are set before the scene opens, then the script is attached and the game stepped
 * until the finish screen is active or the frame limit is reached. What is visible only on the
 * way, the turning axe and the released beetle, is noted during the loop; everything else is read
 * afterwards.
 */
using Veldroon.Game.Player;
using Veldroon.Game.Traps;

namespace Veldroon.Game.Tests.Enemies;

/// <summary>The test level with every shooter and trap, played through its input script as the headless runner does.</summary>
public class ShootersTrapsLevelTests
{
    private const string Scene = "scenes/tests/shooters-traps.json";
    private const string Script = "replays/tests/shooters-traps.txt";
    /// <summary>
    /// Bounds the loop at 3600 frames, so a script that goes astray fails the test and does not
    /// hang it.
    /// </summary>
    private const int MaxFrames = 60 * 60;

    private static readonly string[] Shooters = ["Okcu", "Mizrakli", "EngTufekli", "Bombaci", "EngBomb"];

    [Fact]
    public void The_script_defeats_every_shooter_and_the_released_beetle_passes_every_trap_and_reaches_the_finish()
    {
        using var game = new GameFixture();
        game.Store.Set(StoreKeys.CanKapasite, 3);
        game.Store.Set(StoreKeys.BicakKapasite, 12);
        Assert.True(game.Host.OpenStartScene(new() { Headless = true, SceneFile = Path.Combine(game.Host.Content.Root, Scene) }));
        game.Replay(Script);
        var axe = game.Engine.Find("Balta")!.GetChild(0).Transform;
        var axeTurned = false;
        var beetleReleased = false;

        var frame = 0;
        for (; frame < MaxFrames && !(game.Engine.Find("FinishScreen")?.ActiveInHierarchy ?? false); frame++)
        {
            game.Step();
            // Both flags accumulate because a single look at the end would miss them: the axe may
            // be back at rest, and the beetle must be gone by then.
            axeTurned |= !Veldroon.Platform.Core.Rotations.IsIdentity(axe.Rotation);
            beetleReleased |= game.Engine.Find("Bocek") is not null;
        }

        // The loop also ends at the frame limit, so the finish is checked again before any other
        // result is trusted.
        Assert.True(game.Engine.Find("FinishScreen")?.ActiveInHierarchy ?? false, "the script does not reach the finish gate");
        var hero = game.Engine.Find(Names.Player)!.GetComponent<PlayerHareket>()!;
        Assert.True(hero.canli);
        Assert.Equal(3, hero.health);
        Assert.Equal(2, hero.bicakSayisi);
        foreach (var shooter in Shooters)
            Assert.DoesNotContain(game.Engine.Scenes.Active.Roots, o => o.Name == shooter && o.IsAlive);
        Assert.Null(game.Engine.Find("DusmanUretici"));
        Assert.True(beetleReleased, "the release trigger let no beetle out");
        Assert.DoesNotContain(game.Engine.Scenes.Active.Roots, o => o.Name == "Bocek" && o.IsAlive);
        Assert.True(axeTurned, "the axe never turned");
        Assert.Equal(1, game.CountSounds("sounds/crow.json"));
        // At least 5 + 1 = 6 death sounds: one for each shooter and one more.
        Assert.True(game.CountSounds("sounds/enemy-death.json") >= Shooters.Length + 1);
        Assert.Contains(game.Engine.Scenes.Active.Roots, o => o.GetComponent<Karainci>() is not null);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase) || l.Contains("warning", StringComparison.OrdinalIgnoreCase));
    }
}
