/*
 * Plays the extra-life offer on the game-over panel from death to reward, by pointer and by keys.
 * A typical test opens a level with one stored life, waits for the advertisement to load, kills
 * the hero with Die and presses the ExtraLife button, then runs the clock for as much of the clip
 * as it needs. Outcomes are read from the ad service's counters, the stored lives, the active
 * scene and the focused button. Tests about an offer that is not ready open the level themselves
 * and skip the wait.
 */
using Veldroon.Game.Tests.Flow;
using Veldroon.Platform.Ads;
using Veldroon.Platform.Devices;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Tests.Ads;

public class RewardedAdTests
{
    /// <summary>A run in a level whose hero holds one life and 12 gold; the advertisement has loaded.</summary>
    private static FlowStage LevelWithLoadedAd(int level = 2)
    {
        var stage = new FlowStage();
        // Both values go into the store before the level opens, since the hero takes his life and
        // gold from there.
        stage.Store.Set(StoreKeys.CanKapasite, 1);
        stage.Store.Set(StoreKeys.ToplananAltin, 12);
        stage.OpenLevel(level);
        stage.Game.RunSeconds(stage.Ads.Settings.LoadDelaySeconds + 0.1f);
        return stage;
    }

    /// <summary>Hits the hero until he dies, then lets the game-over panel come to life.</summary>
    private static void Die(FlowStage stage)
    {
        // Takes as many hits as the hero has lives. hayaletForm is cleared before each one so that
        // it cannot shield him from the next hit, which would keep the loop from ending.
        while (stage.Hero.canli)
        {
            stage.Hero.hayaletForm = false;
            stage.Hero.DamageYedik();
        }
        stage.Game.Step();
    }

    /// <summary>
    /// Taps the middle of the button instead of calling its handler, so a press passes through the
    /// same input path as a player's and a greyed button can refuse it.
    /// </summary>
    private static void PressExtraLife(FlowStage stage) =>
        stage.Tap(stage.Object("GameOverButtons").FindByPath("ExtraLife")!.GetComponent<UiButton>()!.Rect.Center);

    [Fact]
    public void Watching_to_the_end_restarts_the_level_with_one_life_and_the_gold_kept()
    {
        using var stage = LevelWithLoadedAd();
        // One more coin makes the gold 12 + 1 = 13, and one more life makes 2, so the later check
        // for a health of 1 proves that the reward gives a single life and not the earlier count.
        stage.Hero.AltiniArtir();
        stage.Hero.CanArtir();
        Die(stage);

        PressExtraLife(stage);
        stage.Game.Step();
        Assert.Equal(HouseAdKind.Rewarded, stage.Ads.Showing!.Kind);
        stage.Game.RunSeconds(stage.Ads.Settings.RewardedClipSeconds);
        // The clip closes by itself at its full length. The stored life is checked here, before
        // the scene changes, because the restarted hero is built from it.
        Assert.Null(stage.Ads.Showing);
        Assert.Equal(1, stage.Store.Get(StoreKeys.CanKapasite));
        stage.StepUntilSceneChanges();

        // Level 2 has build index 4, so this is the same level again and not the next one.
        Assert.Equal(4, stage.Scene.BuildIndex);
        Assert.Equal((1, 13, true), (stage.Hero.health, stage.Hero.toplananAltin, stage.Hero.canli));
        // A restart that left the game slowed or frozen would fail here.
        Assert.Equal(1f, stage.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_extra_life_can_be_won_once_per_run()
    {
        using var stage = LevelWithLoadedAd();
        Die(stage);
        var first = stage.Scene;
        PressExtraLife(stage);
        // Covers the clip, the restart and another full load delay, so the second press cannot
        // fail merely because an advertisement was still loading.
        stage.Game.RunSeconds(stage.Ads.Settings.RewardedClipSeconds + stage.Ads.Settings.LoadDelaySeconds + 0.5f);
        Assert.NotSame(first, stage.Scene);
        Die(stage);

        PressExtraLife(stage);
        stage.Game.RunSeconds(1f);

        Assert.Null(stage.Ads.Showing);
        Assert.Equal(1, stage.Ads.RewardedShown);
        Assert.True(stage.Object("GameOver").ActiveInHierarchy);
        // The object lives in the persistent scene across the restart, and the reopened level must
        // not leave a second one beside it.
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
        // Runs on after the early close so that a reward or restart arriving late would still be
        // caught.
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
        using var stage = new FlowStage();
        stage.Store.Set(StoreKeys.CanKapasite, 1);
        // Opens the level without the helper's wait, so the hero dies while the advertisement is
        // still loading.
        stage.OpenLevel(1);
        Die(stage);

        PressExtraLife(stage);
        stage.Game.Step(2);

        Assert.Null(stage.Ads.Showing);
        Assert.Equal(0, stage.Ads.RewardedShown);
    }

    private static UiButton ExtraLife(FlowStage stage) =>
        stage.Object("GameOverButtons").FindByPath("ExtraLife")!.GetComponent<UiButton>()!;

    // From the game-over panel by keys alone: down to the offer, Enter, and Enter once more, as a player
    // who confirms twice would. The card opens on its watch button, so the clip plays on to its reward.
    [Fact]
    public void The_card_opens_on_its_watch_button_so_a_second_enter_keeps_the_clip_playing()
    {
        using var stage = LevelWithLoadedAd();
        Die(stage);
        var ui = stage.Game.Host.Ui;
        // The panel opens with the focus on Restart, which is why one Down reaches the offer.
        Assert.Equal("Restart", ui.Focused!.Object.Name);
        stage.Key(InputKey.Down);
        Assert.Same(ExtraLife(stage), ui.Focused);

        stage.Key(InputKey.Enter);
        stage.Game.Step();
        Assert.Equal(HouseAdKind.Rewarded, stage.Ads.Showing!.Kind);
        Assert.Equal("AdWatch", ui.Focused!.Object.Name);
        stage.Key(InputKey.Enter);
        stage.Game.Step();

        Assert.NotNull(stage.Ads.Showing);
        // Runs a whole clip length after the second Enter; the counted reward shows that the key
        // neither closed nor interrupted it.
        stage.Game.RunSeconds(stage.Ads.Settings.RewardedClipSeconds);
        Assert.Equal(1, stage.Ads.RewardsEarned);
    }

    [Fact]
    public void Giving_up_is_a_move_to_the_close_button_and_gives_nothing()
    {
        using var stage = LevelWithLoadedAd();
        Die(stage);
        stage.Key(InputKey.Down);
        stage.Key(InputKey.Enter);
        stage.Game.Step();
        var ui = stage.Game.Host.Ui;
        // The card opens on AdWatch, so closing takes a deliberate Down before Enter.
        stage.Key(InputKey.Down);
        Assert.Equal("AdClose", ui.Focused!.Object.Name);

        stage.Key(InputKey.Enter);
        stage.Game.Step(2);

        Assert.Null(stage.Ads.Showing);
        Assert.Equal(0, stage.Ads.RewardsEarned);
        // Once the card is gone, the focus returns to the button that opened it, so play by keys
        // can go on.
        Assert.Same(ExtraLife(stage), ui.Focused);
    }

    // Nothing to watch, before the advertisement has loaded or once the run's one offer is spent: the
    // button is grey, takes no press, and focus passes it by.
    [Fact]
    public void The_offer_is_greyed_out_and_passed_by_until_it_loads_and_once_it_is_spent()
    {
        using var stage = new FlowStage();
        stage.Store.Set(StoreKeys.CanKapasite, 1);
        stage.OpenLevel(2);
        Die(stage);
        var ui = stage.Game.Host.Ui;
        Assert.False(ExtraLife(stage).Interactable);
        // With the offer grey there is nothing below to move to, so the focus stays on Restart.
        stage.Key(InputKey.Down);
        Assert.Equal("Restart", ui.Focused!.Object.Name);

        // The panel stays open meanwhile: the advertisement goes on loading after the death, and
        // the button comes alive without being reopened.
        stage.Game.RunSeconds(stage.Ads.Settings.LoadDelaySeconds + 0.1f);
        Assert.True(ExtraLife(stage).Interactable);
        PressExtraLife(stage);
        // Long enough for the clip, the restart and another load, so the grey button after the
        // next death means the offer is spent, not still loading.
        stage.Game.RunSeconds(stage.Ads.Settings.RewardedClipSeconds + stage.Ads.Settings.LoadDelaySeconds + 0.5f);
        Assert.Equal(1, stage.Ads.RewardsEarned);
        Die(stage);

        Assert.False(ExtraLife(stage).Interactable);
        stage.Key(InputKey.Down);
        Assert.Equal("Restart", ui.Focused!.Object.Name);
        // Keys pass the button by, so a direct tap checks separately that it refuses a press.
        PressExtraLife(stage);
        stage.Game.Step(2);
        Assert.Null(stage.Ads.Showing);
    }
}
