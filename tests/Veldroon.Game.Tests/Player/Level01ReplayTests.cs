/*
 * Opens level 1 in a GameFixture and checks it in two ways. The first test feeds it the input
 * script and steps until time stops, then tells a finish from a death by the hero's state and the
 * finish screen. The second runs no frames: it gathers the scene's objects through Collect and
 * inspects their tags, components and ground tiles.
 */
using Veldroon.Game.Player;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Tests.Player;

/// <summary>The first level played through its input script, as the headless runner does.</summary>
public class Level01ReplayTests
{
    // The first level teaches running and jumping without a way to lose a life, so it needs no checkpoint.
    [Fact]
    public void The_script_runs_and_jumps_the_hero_to_the_finish_without_a_life_lost_or_a_checkpoint()
    {
        using var game = new GameFixture();
        game.Store.Set(StoreKeys.CanKapasite, 3);
        game.Store.Set(StoreKeys.BicakKapasite, 12);
        game.OpenLevel(1);
        game.Replay("replays/level01.txt");
        var hero = game.Engine.Find(Names.Player)!;
        var start = hero.GetComponent<PlayerHareket>()!.checkPoint;

        // The minimum over the run, so a life lost and won back later would still show.
        var lowest = int.MaxValue;
        // The end of the level sets the time scale to 0 and ends the loop, with 1900 frames as the
        // limit. Death stops time too, which is why canli and the finish screen are checked
        // afterwards.
        for (var frame = 0; frame < 1900 && game.Engine.Time.TimeScale > 0f; frame++)
        {
            game.Step();
            lowest = Math.Min(lowest, hero.GetComponent<PlayerHareket>()!.health);
        }

        Assert.Equal(3, lowest);
        Assert.Equal(start, hero.GetComponent<PlayerHareket>()!.checkPoint);
        Assert.True(hero.GetComponent<PlayerHareket>()!.canli);
        // Every jump the script presses is taken from the ground, so each one jumps.
        var presses = File.ReadLines(Path.Combine(game.Host.Content.Root, "replays", "level01.txt")).Count(l => l.EndsWith(" press jump", StringComparison.Ordinal));
        Assert.Equal(presses, game.CountSounds("sounds/jump.json"));
        Assert.True(game.Engine.Find("FinishScreen")?.ActiveInHierarchy ?? false, "the hero did not reach the finish");
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Level_1_has_nothing_that_costs_a_life_no_enemy_no_deadly_water_and_a_floor_under_every_pit()
    {
        using var game = new GameFixture();
        game.Store.Set(StoreKeys.CanKapasite, 3);
        game.OpenLevel(1);
        var objects = new List<SceneObject>();
        foreach (var root in game.Engine.Scenes.Active.Roots) Collect(root, objects);

        Assert.DoesNotContain(objects, o => o.Tag is "Enemy" or "EnemyDef");
        // The fall zone is the one object allowed to carry SuOlum; the column check below makes
        // sure the ground has no gap down to it.
        Assert.All(objects.Where(o => o.GetComponent<Veldroon.Game.Mechanics.SuOlum>() is not null), o => Assert.Equal("FallZone", o.Name));
        var map = game.Engine.Find("Ground")!.GetComponent<Platform.Rendering.TileMap>()!.Grid;
        for (var column = 0; column < map.Columns; column++)
            Assert.True(Enumerable.Range(0, map.Rows).Any(row => map.IsSolid(column, row)), $"column {column} of level 1's ground is a pit to the fall zone");
    }

    /// <summary>
    /// Adds the parent before its children, to any depth, since the scene lists just its top-level
    /// objects.
    /// </summary>
    private static void Collect(SceneObject parent, List<SceneObject> into)
    {
        into.Add(parent);
        for (var i = 0; i < parent.ChildCount; i++) Collect(parent.GetChild(i), into);
    }
}
