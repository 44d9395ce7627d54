/*
 * Drives the pause menu of a running level through keys, taps, focus events and direct calls, and
 * checks when it may pause and what it leaves behind. Two values are read together throughout: the
 * menu's IsPaused and the engine's TimeScale, because the finish screen also sets the scale to 0
 * without being a pause. Most tests start from Level and look the menu up again through Pause
 * before each check. Input takes effect as the game steps, so several checks come only after a
 * Step.
 */
using Veldroon.Game.Ads;
using Veldroon.Game.Flow;
using Veldroon.Game.Menus;
using Veldroon.Game.Tests.Flow;
using Veldroon.Platform.Devices;

namespace Veldroon.Game.Tests.Menus;

public class PauseTests
{
    /// <summary>
    /// The capacity goes into the store before the level opens, so that the level finds it there as
    /// it starts. The caller owns the stage and disposes it.
    /// </summary>
    private static FlowStage Level()
    {
        var stage = new FlowStage();
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.OpenLevel(1);
        return stage;
    }

    /// <summary>
    /// Looked up on each call and not kept, since a restart or the next level replaces the scene
    /// and a kept menu would belong to the old one.
    /// </summary>
    private static PauseMenu Pause(FlowStage stage) => stage.Object("Pause").GetComponent<PauseMenu>()!;

    [Theory]
    [InlineData(InputKey.Escape, 1f)]
    [InlineData(InputKey.P, 1f)]
    [InlineData(InputKey.PadStart, 0.5f)]
    public void The_pause_key_freezes_the_level_under_the_panel_and_again_resumes_at_the_time_scale_in_force(InputKey key, float scale)
    {
        using var stage = Level();
        // The 0.5 row tells a restored scale from one simply set to 1: a resume that wrote 1 would
        // pass the other two rows and fail here.
        stage.Engine.Time.TimeScale = scale;
        var hero = stage.Object(Names.Player);
        // Right stays held through the whole test. The hero would therefore move during the 20
        // frames if the level were not frozen, and he runs on after the resume without another
        // key.
        stage.Game.KeyDown(InputKey.Right);

        stage.Key(key);
        var x = hero.Transform.Position.X;
        stage.Game.Step(20);

        Assert.True(Pause(stage).IsPaused);
        Assert.Equal(0f, stage.Engine.Time.TimeScale);
        Assert.Equal(x, hero.Transform.Position.X);
        Assert.Equal("Resume", stage.Game.Host.Ui.Focused?.Object.Name);

        stage.Key(key);
        stage.Game.Step();

        Assert.False(Pause(stage).IsPaused);
        Assert.Equal(scale, stage.Engine.Time.TimeScale);
        Assert.True(hero.Transform.Position.X > x);
    }

    [Fact]
    public void No_pause_over_the_finish_screen_nor_over_the_loading_screen_that_leaves_it()
    {
        using var stage = Level();
        stage.ReachFinish();
        stage.Key(InputKey.Escape);
        Assert.False(Pause(stage).IsPaused);

        // Next level: the load runs frame by frame in the frozen game behind the loading screen.
        stage.Tap("Next");
        Assert.True(stage.Object("LoadingScreen").ActiveInHierarchy);
        Assert.Equal(0f, stage.Engine.Time.TimeScale);
        stage.Key(InputKey.P);
        // Called directly as well as by key, so the refusal has to hold in the menu's own method
        // and not just in the key handling.
        Pause(stage).Pause();
        Assert.False(Pause(stage).IsPaused);
        Assert.Equal(0f, stage.Engine.Time.TimeScale);

        stage.StepUntilSceneChanges();
        stage.Game.Step();
        // Level 1 has build index 3, as the restart test shows, so the next level is 4. The scale
        // of 1 shows that the freeze of the finish screen did not carry over.
        Assert.Equal(4, stage.Scene.BuildIndex);
        Assert.Equal(1f, stage.Engine.Time.TimeScale);
        Assert.False(Pause(stage).IsPaused);
    }

    [Fact]
    public void No_pause_over_the_game_over_panel_or_an_advertisement()
    {
        using var stage = Level();
        var gameOver = stage.Hero.GameOver!;
        gameOver.SetActive(true);
        stage.Key(InputKey.Escape);
        Assert.False(Pause(stage).IsPaused);
        // Hidden again so that the advertisement alone can be what refuses the pause below.
        gameOver.SetActive(false);

        stage.Game.RunSeconds(1.5f);
        stage.Object(Names.Reklamci).GetComponent<GecisReklami>()!.GecisiGoster();
        stage.Game.Step();
        Assert.NotNull(stage.Ads.Showing);
        stage.Key(InputKey.P);
        Pause(stage).Pause();

        Assert.False(Pause(stage).IsPaused);
        // The advertisement leaves the scale at 1, unlike the finish screen, so a 0 here could
        // come only from a pause that slipped through.
        Assert.Equal(1f, stage.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_pause_panel_restarts_the_level_or_goes_back_to_the_level_select()
    {
        using var stage = Level();
        stage.Key(InputKey.Escape);
        stage.Tap("Restart");
        stage.Game.Step();
        // The index was 3 before the tap as well, so this shows only that the level stayed the
        // same; the scale and IsPaused show that the pause ended with the restart.
        Assert.Equal(3, stage.Scene.BuildIndex);
        Assert.Equal(1f, stage.Engine.Time.TimeScale);
        Assert.False(Pause(stage).IsPaused);

        stage.Key(InputKey.Escape);
        stage.Tap("Levels");
        stage.Game.Step(2);
        Assert.Equal(SceneNames.World, stage.Scene.Name);
        Assert.Equal(1f, stage.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_pause_button_is_the_topmost_only_while_the_level_plays()
    {
        using var stage = Level();
        var button = Pause(stage).pauseButton!;
        var ui = stage.Game.Host.Ui;
        Assert.True(ui.IsReachable(button));

        stage.Tap(button.Rect.Center);

        Assert.True(Pause(stage).IsPaused);
        Assert.False(ui.IsReachable(button));
        // Null, and so a pass, both when there is no jump control and when there is one the panel
        // covers. It fails only if jump can still be reached.
        Assert.Null(ui.FindControl("jump") is { } jump && ui.IsReachable(jump) ? jump : null);
    }

    // The window losing the keyboard: another window chosen, or this one minimised.
    private static void LoseFocus(FlowStage stage)
    {
        // Handle only delivers the event; the Step after it gives the menu a frame in which to
        // react.
        stage.Game.Host.Input.Handle(InputEvent.FocusLost());
        stage.Game.Step();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_focus_pauses_the_level_unless_the_setting_is_off(bool autoPause, bool paused)
    {
        using var stage = Level();
        stage.Game.Host.Settings.SetPauseOnFocusLoss(autoPause);
        stage.Game.Step();

        LoseFocus(stage);

        Assert.Equal(paused, Pause(stage).IsPaused);
        Assert.Equal(paused ? 0f : 1f, stage.Engine.Time.TimeScale);
    }

    [Fact]
    public void Losing_the_focus_again_while_paused_keeps_the_pause_and_the_time_scale_to_resume_with()
    {
        using var stage = Level();
        stage.Engine.Time.TimeScale = 0.5f;
        stage.Key(InputKey.Escape);
        // The scale is already 0 here. If a further focus loss stored the current scale as the one
        // to resume with, the 0.5 would be lost and the level would stay frozen after Escape.
        LoseFocus(stage);
        LoseFocus(stage);

        Assert.True(Pause(stage).IsPaused);
        stage.Key(InputKey.Escape);
        stage.Game.Step();
        Assert.Equal(0.5f, stage.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_focus_loss_over_the_finish_screen_or_before_the_level_opened_brings_no_pause()
    {
        using var stage = new FlowStage();
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.Open(SceneNames.Intro);
        // Lost while the intro is open, where there is no level to pause. The loss must not be
        // remembered and pause the level that opens next.
        LoseFocus(stage);
        stage.OpenLevel(1);
        stage.Game.Step();
        Assert.False(Pause(stage).IsPaused);

        stage.ReachFinish();
        LoseFocus(stage);

        Assert.False(Pause(stage).IsPaused);
        // The 0 belongs to the finish screen, so it is the IsPaused check that proves no pause was
        // added.
        Assert.Equal(0f, stage.Engine.Time.TimeScale);
    }
}
