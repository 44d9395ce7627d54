/*
 * Drives the level-loading component through FlowStage, a headless stage that opens levels, steps
 * frames and exposes the hero, the store and the engine clock. Each test enters a level with
 * chosen lives and gold, changes the hero or the scene, triggers a load, restart or reward, and
 * then steps frames until the outcome can be read. What is carried between scenes travels through
 * the store, so the tests compare the hero's live counters with the stored ones. The order of
 * calls matters: the store is filled before the level opens, and scene changes are seen only after
 * frames have been stepped.
 */
using Veldroon.Game.Flow;
using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Tests.Flow;

public class LevelControlTests
{
    /// <summary>
    /// Lives and gold go into the store before OpenLevel because the hero takes its counters from
    /// there on entry. The caller owns the stage and must dispose it.
    /// </summary>
    private static FlowStage EnterLevel(int level, int lives, int gold)
    {
        var stage = new FlowStage();
        stage.Store.Set(StoreKeys.CanKapasite, lives);
        stage.Store.Set(StoreKeys.ToplananAltin, gold);
        stage.OpenLevel(level);
        return stage;
    }

    private static LevelControl Control(FlowStage stage) => stage.Object(Names.LevelControl).GetComponent<LevelControl>()!;

    [Fact]
    public void Leaving_through_the_loader_carries_the_heros_lives_and_gold_into_the_next_level()
    {
        using var stage = EnterLevel(4, lives: 5, gold: 7);
        Assert.Equal((5, 7), (stage.Hero.health, stage.Hero.toplananAltin));
        // One life down and one coin up, so 5 and 7 become 4 and 8 and differ from what is stored.
        // Unchanged values could not show that the load saves them.
        stage.Hero.CanAzalt();
        stage.Hero.AltiniArtir();
        stage.ReachFinish();

        Control(stage).LoadLevel(7);

        // No frame has run since LoadLevel, so the counters must be stored within the call itself,
        // before the old hero is gone.
        Assert.Equal((4, 8), (stage.Store.Get(StoreKeys.CanKapasite), stage.Store.Get(StoreKeys.ToplananAltin)));
        Assert.True(stage.Object("LoadingScreen").ActiveInHierarchy);
        stage.StepUntilSceneChanges();
        stage.Game.Step();
        Assert.Equal(7, stage.Scene.BuildIndex);
        Assert.Equal((4, 8), (stage.Hero.health, stage.Hero.toplananAltin));
        Assert.Equal(1f, stage.Engine.Time.TimeScale);
    }

    [Fact]
    public void Restarting_after_a_death_brings_back_the_lives_and_gold_the_level_was_entered_with()
    {
        using var stage = EnterLevel(4, lives: 5, gold: 7);
        for (var i = 0; i < 5; i++)
        {
            // The flag is cleared before each hit so that it cannot be in force when the damage
            // lands; five hits then use up the five lives.
            stage.Hero.hayaletForm = false;
            stage.Hero.DamageYedik();
        }
        Assert.False(stage.Hero.canli);
        Assert.Equal(0f, stage.Engine.Time.TimeScale);

        // The hits changed only the hero's counters, not the stored 5 and 7, which is why a reload
        // brings the entry values back.
        stage.Object("GameOverButtons").FindByPath("Restart")!.GetComponent<LevelYenile>()!.RefreshLevel();
        Assert.Equal(1f, stage.Engine.Time.TimeScale);
        stage.Game.Step(2);

        // A level's build index is its number plus 2, so level 4 is still scene 6 after the
        // restart.
        Assert.Equal(6, stage.Scene.BuildIndex);
        Assert.Equal((5, 7, true), (stage.Hero.health, stage.Hero.toplananAltin, stage.Hero.canli));
    }

    [Fact]
    public void Going_home_from_the_game_over_panel_stays_frozen_until_the_world_scenes_hero_is_created()
    {
        // With a single life the first hit ends the game and brings up the panel.
        using var stage = EnterLevel(2, lives: 1, gold: 0);
        stage.Hero.DamageYedik();
        var home = stage.Object("GameOverButtons").FindByPath("World")!;

        stage.Tap(home.GetComponent<UiButton>()!.Rect.Center);
        Assert.Equal(0f, stage.Engine.Time.TimeScale);
        stage.Game.Step();

        // The world scene becomes active at the end of that frame, and its hero's creation step unfreezes it.
        Assert.Equal(SceneNames.World, stage.Scene.Name);
        Assert.Equal(1f, stage.Engine.Time.TimeScale);
    }

    /// <summary>A scene builder that reports the progress it is given, a frame at a time.</summary>
    private sealed class SteppedBuilder(ISceneBuilder real, params float[] progress) : ISceneBuilder
    {
        /// <summary>
        /// The given values come out one per MoveNext. The real build then runs to its end inside
        /// the next MoveNext, so its own progress values never reach the caller.
        /// </summary>
        public IEnumerator<float> Build(SceneEntry entry, Scene target)
        {
            foreach (var p in progress) yield return p;
            var rest = real.Build(entry, target);
            while (rest.MoveNext()) { }
        }
    }

    [Fact]
    public void The_loading_bar_shows_the_progress_over_0_9_clamped_and_the_load_runs_in_a_frozen_game()
    {
        using var stage = EnterLevel(1, lives: 3, gold: 0);
        stage.ReachFinish();
        var builder = stage.Engine.Scenes.Builder!;
        // Swapped in only after level 1 has been entered, so that scene was built normally and
        // just the next load is stepped.
        stage.Engine.Scenes.Builder = new SteppedBuilder(builder, 0.5f, 1f);
        var slider = stage.Object("LevelFlow").FindByPath("LoadingScreen/Bar")!.GetComponent<UiSlider>()!;

        Control(stage).LoadLevel(4);
        var shown = new List<float> { slider.Value };
        // Level 1 is build index 3, so the loop ends with the frame that swaps the scene. The cap
        // of ten frames keeps a load that never finishes from hanging the test.
        for (var i = 0; i < 10 && stage.Scene.BuildIndex == 3; i++)
        {
            stage.Game.Step();
            shown.Add(slider.Value);
        }

        // The bar shows the progress the build reached by the frame before: 0.45 is half the bar, and
        // 0.9 (built, not yet swapped in) a full one.
        Assert.Equal([0f, 0f, 0.5f, 1f], shown);
        Assert.Equal(4, stage.Scene.BuildIndex);
    }

    // Without the hero neither operation loads anything. The extra life is stored before the hero is
    // looked for, so the next entry of a level still begins with the one life won; a plain load stores nothing.
    [Theory]
    [InlineData(nameof(LevelControl.OdulCanAl), 1)]
    [InlineData(nameof(LevelControl.LoadLevel), 3)]
    public void Without_the_hero_nothing_is_loaded_and_only_the_rewarded_life_is_stored(string operation, int livesStored)
    {
        using var stage = EnterLevel(2, lives: 3, gold: 4);
        // The hero is removed at once, so the call below already finds none.
        stage.Engine.DestroyImmediate(stage.Object(Names.Player));

        // The stored lives start at 3: a result of 1 shows that the reward wrote its single life,
        // and 3 that LoadLevel left the store alone.
        if (operation == nameof(LevelControl.OdulCanAl)) Control(stage).OdulCanAl();
        else Control(stage).LoadLevel(5);
        // Ten frames give a load that was wrongly started time to show itself.
        stage.Game.Step(10);

        Assert.Equal((livesStored, 4), (stage.Store.Get(StoreKeys.CanKapasite), stage.Store.Get(StoreKeys.ToplananAltin)));
        Assert.Equal(4, stage.Scene.BuildIndex);
        Assert.False(stage.Object("LevelFlow").FindByPath("LoadingScreen")!.ActiveSelf);
    }

    [Fact]
    public void A_level_without_a_scene_yet_is_announced_and_nothing_else_happens()
    {
        using var stage = EnterLevel(1, lives: 3, gold: 4);
        // The hero now has 2 lives while the store still holds 3, so finding 3 below proves that
        // the refused load saved nothing.
        stage.Hero.CanAzalt();

        Control(stage).LoadLevel(FlowStage.MissingBuildIndex);
        stage.Game.Step(5);

        Assert.Equal(3, stage.Scene.BuildIndex);
        Assert.False(stage.Object("LevelFlow").FindByPath("LoadingScreen")!.ActiveSelf);
        Assert.Equal(3, stage.Store.Get(StoreKeys.CanKapasite));
        var message = stage.Object("LevelNotice").FindByPath("Message")!;
        Assert.True(message.ActiveSelf);
        Assert.Equal("Level 58 is not ready yet", message.GetComponent<UiLabel>()!.Text);
        // The notice is still up after the five frames above and must have gone by itself 2.1
        // seconds later.
        stage.Game.RunSeconds(2.1f);
        Assert.False(message.ActiveSelf);
    }

    [Fact]
    public void A_level_whose_file_fails_to_load_takes_the_loading_screen_down_again_and_says_so()
    {
        using var stage = EnterLevel(1, lives: 3, gold: 0);
        stage.ReachFinish();
        var loading = stage.Object("LevelFlow").FindByPath("LoadingScreen")!;
        var restart = stage.Object("LevelFlow").FindByPath("FinishScreen/Box/Restart")!.GetComponent<UiButton>()!;

        Control(stage).LoadLevel(FlowStage.BrokenBuildIndex);
        Assert.True(loading.ActiveSelf);
        // The loading screen covers the finish screen while the load runs, so Restart cannot be
        // pressed. The same check is reversed once the load has failed.
        Assert.False(stage.Game.Host.Ui.IsReachable(restart));
        stage.Game.Step(3);

        // The frozen finish screen is back, with its buttons in reach, and the fault is in the log.
        Assert.Equal((3, 0f), (stage.Scene.BuildIndex, stage.Engine.Time.TimeScale));
        Assert.False(loading.ActiveSelf);
        Assert.True(stage.Game.Host.Ui.IsReachable(restart));
        Assert.Equal("Level 59 could not be loaded", stage.Object("LevelNotice").FindByPath("Message")!.GetComponent<UiLabel>()!.Text);
        // The log line must name both the file and the unknown type, which the message shown to
        // the player leaves out.
        Assert.Contains(stage.Game.Log.Lines, line => line.Contains("broken.json") && line.Contains("NoSuchBehaviour"));
    }
}
