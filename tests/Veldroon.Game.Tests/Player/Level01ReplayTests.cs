using Veldroon.Game.Player;

namespace Veldroon.Game.Tests.Player;

/// <summary>The first level played through its input script, as the headless runner does.</summary>
public class Level01ReplayTests
{
    [Fact]
    public void The_script_runs_and_jumps_the_hero_past_both_checkpoints_to_the_finish()
    {
        using var game = new GameFixture();
        game.Store.Set(StoreKeys.CanKapasite, 3);
        game.Store.Set(StoreKeys.BicakKapasite, 12);
        game.OpenLevel(1);
        game.Replay("replays/level01.txt");
        var checkpointA = game.Engine.Find("CheckPointA")!.Transform.Position;
        var checkpointB = game.Engine.Find("CheckPointB")!.Transform.Position;

        var returnPoints = new List<System.Numerics.Vector3>();
        for (var frame = 0; frame < 1900 && game.Engine.Time.TimeScale > 0f; frame++)
        {
            game.Step();
            var point = game.Engine.Find(Names.Player)!.GetComponent<PlayerHareket>()!.checkPoint;
            if (returnPoints.Count == 0 || returnPoints[^1] != point) returnPoints.Add(point);
        }

        var hero = game.Engine.Find(Names.Player)!;
        Assert.Equal([returnPoints[0], checkpointA, checkpointB], returnPoints);
        Assert.True(hero.GetComponent<PlayerHareket>()!.canli);
        Assert.True(hero.Transform.Position.X > checkpointB.X + 20f);
        // Every jump the script presses is taken from the ground, so each one jumps.
        var presses = File.ReadLines(Path.Combine(game.Host.Content.Root, "replays", "level01.txt")).Count(l => l.EndsWith(" press jump", StringComparison.Ordinal));
        Assert.Equal(presses, game.CountSounds("sounds/jump.json"));
        Assert.True(game.Engine.Find("FinishScreen")?.ActiveInHierarchy ?? false, "the hero did not reach the finish");
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase));
    }
}
