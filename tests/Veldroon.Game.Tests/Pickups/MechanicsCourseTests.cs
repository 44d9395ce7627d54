using Veldroon.Game.Player;

namespace Veldroon.Game.Tests.Pickups;

/// <summary>
/// The test course with every mechanic, pickup, chest and the brick, played through its input script
/// as the headless runner does: it collects, opens, breaks, rides and swims its way to the finish.
/// </summary>
public class MechanicsCourseTests
{
    private const string Scene = "scenes/tests/mechanics-pickups.json";
    private const string Script = "replays/tests/mechanics-pickups.txt";
    private const int MaxFrames = 60 * 60;

    [Fact]
    public void The_script_collects_opens_breaks_rides_and_swims_to_the_finish()
    {
        using var game = new GameFixture();
        game.Store.Set(StoreKeys.CanKapasite, 3);
        game.Store.Set(StoreKeys.BicakKapasite, 12);
        Assert.True(game.Host.OpenStartScene(new() { Headless = true, SceneFile = Path.Combine(game.Host.Content.Root, Scene) }));
        game.Replay(Script);
        var rode = false;
        var frame = 0;
        for (; frame < MaxFrames && !(game.Engine.Find("FinishScreen")?.ActiveInHierarchy ?? false); frame++)
        {
            game.Step();
            rode |= game.Engine.Find(Names.Player)!.Parent?.Name == "Platform";
        }

        Assert.True(game.Engine.Find("FinishScreen")?.ActiveInHierarchy ?? false, "the script does not reach the finish gate");
        var hero = game.Engine.Find(Names.Player)!.GetComponent<PlayerHareket>()!;
        Assert.True(hero.canli);
        Assert.Equal(4, hero.health);            // a heart
        Assert.Equal(8, hero.toplananAltin);     // seven coins and the gold chest
        Assert.Equal(8, hero.bicakSayisi);       // three crate drops, a knife and the silent chest's knife
        Assert.Equal(1, hero.tacCani);           // the royal chest's crown
        Assert.True(hero.swim);
        Assert.True(rode, "the hero never rode the platform");
        Assert.Null(game.Engine.Find("Brick"));
        Assert.Contains("degdi", game.Log.Lines);
        foreach (var item in new[] { "Coin0", "LazyCoin", "Knife", "Heart", "Rum", "Crown" })
            Assert.DoesNotContain(game.Engine.Scenes.Active.Roots, o => o.Name == item && o.IsAlive);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase) || l.Contains("warning", StringComparison.OrdinalIgnoreCase));
    }
}
