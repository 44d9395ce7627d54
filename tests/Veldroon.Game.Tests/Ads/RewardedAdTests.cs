/*
 * Drives the extra-life button on the game-over panel, from a rewarded clip watched to its end to
 * one closed early, asked for twice or not loaded yet. LevelWithLoadedAd fills the store before it
 * opens the level, because the hero starts from those values, and then waits out the load delay.
 * Die brings up the panel that PressExtraLife needs, so a test calls them in that order. The
 * outcome is read from the advertisement counters, the store and the identity of the current
 * scene.
 */
using Veldroon.Game.Tests.Flow;
using Veldroon.Platform;
using Veldroon.Platform.Ads;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Tests.Ads;

public class RewardedAdTests
{
    /// <summary>A run in a level whose hero holds one life and 12 gold; the advertisement has loaded.</summary>
    private static FlowStage LevelWithLoadedAd(int level = 2)
    {
        var stage = new FlowStage();
        stage.Store.Set(StoreKeys.CanKapasite, 1);
        stage.Store.Set(StoreKeys.ToplananAltin, 12);
        stage.OpenLevel(level);
        stage.Game.RunSeconds(stage.Ads.Settings.LoadDelaySeconds + 0.1f);
        return stage;
    }

    /// <summary>Hits the hero until he dies, then lets the game-over panel come to life.</summary>
    private static void Die(FlowStage stage)
    {
        while (stage.Hero.canli)
        {
            // Cleared before each hit, so that the flag cannot keep the next hit from counting and
            // the loop going.
            stage.Hero.hayaletForm = false;
            stage.Hero.DamageYedik();
        }
        stage.Game.Step();
    }

    private static void PressExtraLife(FlowStage stage) =>
        stage.Tap(stage.Object("GameOverButtons").FindByPath("ExtraLife")!.GetComponent<UiButton>()!.Rect.Center);

    [Fact]
    public void Watching_to_the_end_restarts_the_level_with_one_life_and_the_gold_kept()
    {
        using var stage = LevelWithLoadedAd();
        stage.Hero.AltiniArtir();
        stage.Hero.CanArtir();
        Die(stage);

        PressExtraLife(stage);
        stage.Game.Step();
        Assert.Equal(HouseAdKind.Rewarded, stage.Ads.Showing!.Kind);
        stage.Game.RunSeconds(stage.Ads.Settings.RewardedClipSeconds);
        Assert.Null(stage.Ads.Showing);
        Assert.Equal(1, stage.Store.Get(StoreKeys.CanKapasite));
        stage.StepUntilSceneChanges();

        Assert.Equal(4, stage.Scene.BuildIndex);
        // The gold is the stored 12 plus the one picked up. The life gained by CanArtir is not
        // carried over: the new run starts with one.
        Assert.Equal((1, 13, true), (stage.Hero.health, stage.Hero.toplananAltin, stage.Hero.canli));
        Assert.Equal(1f, stage.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_extra_life_can_be_won_once_per_run()
    {
        using var stage = LevelWithLoadedAd();
        Die(stage);
        var first = stage.Scene;
        PressExtraLife(stage);
        // Waits past the clip and a further load delay, so a missing advertisement cannot be what
        // refuses the second press.
        stage.Game.RunSeconds(stage.Ads.Settings.RewardedClipSeconds + stage.Ads.Settings.LoadDelaySeconds + 0.5f);
        Assert.NotSame(first, stage.Scene);
        Die(stage);

        PressExtraLife(stage);
        stage.Game.RunSeconds(1f);

        Assert.Null(stage.Ads.Showing);
        Assert.Equal(1, stage.Ads.RewardedShown);
        Assert.True(stage.Object("GameOver").ActiveInHierarchy);
        // The persistent object outlives the scene change; the restarted level must not leave a
        // second one beside it.
        Assert.Single(stage.Engine.Scenes.Persistent.Roots, r => r.Name == Names.OdulluReklam);
    }

    [Fact]
    public void Closing_the_clip_early_gives_nothing_and_the_game_over_panel_stays()
    {
        using var stage = LevelWithLoadedAd();
        Die(stage);
        var scene = stage.Scene;
        PressExtraLife(stage);
        stage.Game.RunSeconds(2f);

        stage.Tap(stage.Object("AdClose").GetComponent<UiButton>()!.Rect.Center);
        stage.Game.RunSeconds(5f);

        Assert.Null(stage.Ads.Showing);
        Assert.Equal(0, stage.Ads.RewardsEarned);
        Assert.Same(scene, stage.Scene);
        Assert.True(stage.Object("GameOver").ActiveInHierarchy);
        Assert.Equal(1, stage.Store.Get(StoreKeys.CanKapasite));
    }

    [Fact]
    public void The_button_does_nothing_before_the_advertisement_has_loaded()
    {
        // Set up by hand because LevelWithLoadedAd would wait until the advertisement is ready.
        using var stage = new FlowStage();
        stage.Store.Set(StoreKeys.CanKapasite, 1);
        stage.OpenLevel(1);
        Die(stage);

        PressExtraLife(stage);
        stage.Game.Step(2);

        Assert.Null(stage.Ads.Showing);
        Assert.Equal(0, stage.Ads.RewardedShown);
    }
}
