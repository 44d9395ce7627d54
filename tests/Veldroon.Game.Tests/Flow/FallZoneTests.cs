using System.Numerics;
using Veldroon.Game.Flow;
using Veldroon.Game.Player;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Tests.Flow;

/// <summary>
/// The deadly water every level's flow template lays under its ground: a floor from x = -5 to 13 whose
/// bottom is y = -2 with a pit at x = 5 to 8, a checkpoint at x = 2 and a ledge from x = 20 to 26 whose
/// bottom is y = -4, the lowest ground.
/// </summary>
public class FallZoneTests
{
    private static (GameFixture Game, PlayerHareket Hero) Open(int lives)
    {
        var game = new GameFixture();
        game.Store.Set(StoreKeys.CanKapasite, lives);
        Assert.True(game.Engine.Scenes.LoadNow(SceneManager.EntryForFile(FlowStage.SceneFile("pit.json"))), game.Engine.Scenes.LastError?.Message);
        game.Step();
        return (game, game.Engine.Find(Names.Player)!.GetComponent<PlayerHareket>()!);
    }

    private static void RunIntoThePit(GameFixture game, PlayerHareket hero, int lives)
    {
        game.Touch("right");
        for (var frame = 0; frame < 600 && hero.health == lives; frame++) game.Step();
        game.Lift("right");
    }

    [Fact]
    public void The_zone_lies_under_the_lowest_ground_across_every_map_and_beyond()
    {
        var (game, _) = Open(lives: 3);
        using var opened = game;
        var zone = game.Engine.Find("FallZone")!;
        var box = zone.GetComponent<BoxCollider>()!;
        var centre = new Vector2(zone.Transform.Position.X, zone.Transform.Position.Y) + box.Offset;
        var fallZone = zone.GetComponent<FallZone>()!;

        Assert.Equal(-4f - fallZone.gap, centre.Y + box.Size.Y / 2f, 3);
        Assert.Equal(-5f - fallZone.margin, centre.X - box.Size.X / 2f, 3);
        Assert.Equal(26f + fallZone.margin, centre.X + box.Size.X / 2f, 3);
        Assert.True(box.IsTrigger);
    }

    [Fact]
    public void A_fall_through_the_pit_costs_a_life_and_returns_the_hero_to_the_last_checkpoint()
    {
        var (game, hero) = Open(lives: 3);
        using var opened = game;

        RunIntoThePit(game, hero, lives: 3);

        Assert.Equal(2, hero.health);
        Assert.True(hero.canli);
        // Back at the checkpoint; he still ran right for the rest of that frame.
        Assert.InRange(hero.Transform.Position.X, 2f, 2.1f);
        Assert.Equal(0.6f, hero.Transform.Position.Y, 2);
        Assert.True(hero.hayaletForm);
    }

    [Fact]
    public void A_fall_with_the_last_life_is_a_death_under_the_game_over_panel()
    {
        var (game, hero) = Open(lives: 1);
        using var opened = game;

        RunIntoThePit(game, hero, lives: 1);

        Assert.Equal(0, hero.health);
        Assert.False(hero.canli);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(game.Engine.Find("GameOver")!.ActiveInHierarchy);
    }
}
