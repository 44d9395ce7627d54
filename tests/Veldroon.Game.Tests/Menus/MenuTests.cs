/*
 * Plays the menus the way a player would, with keys, pad buttons, clicks and touches sent to a
 * running game, and reads the result from focus, labels, settings, sounds and the active scene.
 * Tests of the title begin with Title(), those of a level or the level select with a bare
 * FlowStage. A test that needs saved values writes them to the stage's store before it opens the
 * scene that is to read them. After an input the test steps frames, or runs until the scene
 * changes, before it looks at what a later frame brings about. Each test disposes its own stage.
 */
using Veldroon.Game.Flow;
using Veldroon.Game.Tests.Flow;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Preferences;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Tests.Menus;

public class MenuTests
{
    /// <summary>
    /// Steps one frame after opening the scene, so a test can read the focused button or send a key
    /// straight away. The caller owns the stage and disposes it.
    /// </summary>
    private static FlowStage Title()
    {
        var stage = new FlowStage();
        stage.Open(SceneNames.Intro);
        stage.Game.Step();
        return stage;
    }

    /// <summary>
    /// Null when nothing has focus. The tests read the name through "?.", so lost focus fails as a
    /// wrong name instead of throwing.
    /// </summary>
    private static UiButton? Focused(FlowStage stage) => stage.Game.Host.Ui.Focused;

    [Theory]
    [InlineData(InputKey.Enter)]
    [InlineData(InputKey.Space)]
    [InlineData(InputKey.PadSouth)]
    public void The_title_opens_with_focus_on_play_and_the_confirm_keys_press_the_focused_button(InputKey confirm)
    {
        using var stage = Title();
        Assert.Equal("Play", Focused(stage)?.Object.Name);

        // Focus runs Play, MyLevelsButton, SettingsButton, Quit, so three presses from Play reach
        // Quit. A button added to this column changes the count here and in the settings test.
        stage.Key(InputKey.Down);
        stage.Key(InputKey.Down);
        stage.Key(InputKey.Down);
        Assert.Equal("Quit", Focused(stage)?.Object.Name);
        // The first confirm only raises the question, and focus lands on QuitYes. That is why the
        // same key pressed once more is enough to quit.
        stage.Key(confirm);
        stage.Game.Step();
        Assert.False(stage.Engine.QuitRequested);
        Assert.Equal("QuitYes", Focused(stage)?.Object.Name);
        stage.Key(confirm);

        Assert.True(stage.Engine.QuitRequested);
        // Quitting sets a flag on the engine and changes no scene, so the title is still the
        // active one.
        Assert.Equal(SceneNames.Intro, stage.Scene.Name);
    }

    [Fact]
    public void The_title_shows_the_builds_version_in_its_top_right_corner_clear_of_the_name()
    {
        using var stage = Title();
        var version = stage.Object("TitleMenu").FindByPath("Version")!;

        // The expected text is built from the same version source the build uses, so a new release
        // needs no change here.
        Assert.Equal("v" + ReleaseVersion.Read(), version.GetComponent<UiLabel>()!.Text);
        var corner = version.GetComponent<UiRect>()!.Rect;
        var name = stage.Object("TitleMenu").FindByPath("Title")!.GetComponent<UiRect>()!.Rect;
        // Y grows downwards: a Bottom smaller than the name's Y puts the version wholly above the
        // name. The message prints both rectangles, because a bare false would not tell which of
        // the three conditions failed.
        Assert.True(corner.Right <= CanvasRect.Full.Right && corner.Y >= 0 && corner.Bottom < name.Y, $"version at {corner}, name at {name}");
    }

    [Fact]
    public void Enter_on_the_title_plays_and_escape_goes_back_from_the_level_select_then_asks_before_quitting()
    {
        using var stage = Title();
        stage.Key(InputKey.Enter);
        stage.StepUntilSceneChanges();
        Assert.Equal(SceneNames.World, stage.Scene.Name);

        stage.Key(InputKey.Escape);
        stage.StepUntilSceneChanges();
        Assert.Equal(SceneNames.Intro, stage.Scene.Name);
        Assert.False(stage.Engine.QuitRequested);

        // Gives the title that has just come back the same first frame that Title() gives a new
        // one, before Escape is pressed on it.
        stage.Game.Step();
        stage.Key(InputKey.Escape);
        stage.Game.Step();
        Assert.False(stage.Engine.QuitRequested);
        Assert.True(stage.Object("QuitConfirm").FindByPath("Panel")!.ActiveSelf);
        // Enter quits without moving focus first, since the question opens on QuitYes.
        stage.Key(InputKey.Enter);
        Assert.True(stage.Engine.QuitRequested);
    }

    // Escape is "back" everywhere, so backing out of the settings and on leaves the player at the question, never outside the game.
    [Fact]
    public void Escape_backing_out_of_the_settings_stops_at_the_question_and_once_more_stays_in_the_game()
    {
        using var stage = Title();
        // A tap opens the panel without taking focus along, so focus is still remembered on Play.
        // Opened by keys, the panel would hand focus back to SettingsButton, as the settings test
        // below shows.
        stage.Tap("SettingsButton");
        stage.Game.Step();
        var seen = new List<string?>();
        foreach (var _ in Enumerable.Range(0, 3))
        {
            stage.Key(InputKey.Escape);
            stage.Game.Step();
            seen.Add(Focused(stage)?.Object.Name);
        }

        // Settings closed, the question, the question answered NO: focus is back where it was.
        Assert.Equal(["Play", "QuitYes", "Play"], seen);
        Assert.False(stage.Engine.QuitRequested);
        Assert.False(stage.Object("QuitConfirm").FindByPath("Panel")!.ActiveSelf);
        // Raises the question a second time and answers it with the NO button instead of Escape.
        // Both ways out must end alike, with the game running and focus on Play.
        stage.Key(InputKey.Escape);
        stage.Game.Step();
        stage.Tap("QuitNo");
        stage.Game.Step();
        Assert.False(stage.Engine.QuitRequested);
        Assert.Equal("Play", Focused(stage)?.Object.Name);
    }

    [Fact]
    public void Quit_game_in_the_pause_panel_asks_once_enter_quits_and_escape_returns_to_the_panel()
    {
        using var stage = new FlowStage();
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.OpenLevel(1);
        // Escape in a running level opens the pause panel, whose Quit button is tapped next.
        stage.Key(InputKey.Escape);
        stage.Game.Step();
        stage.Tap("Quit");
        stage.Game.Step();
        Assert.False(stage.Engine.QuitRequested);
        Assert.Equal("QuitYes", Focused(stage)?.Object.Name);

        stage.Key(InputKey.Escape);
        stage.Game.Step();
        Assert.False(stage.Engine.QuitRequested);
        Assert.True(stage.Object("Pause").FindByPath("Panel")!.ActiveSelf);
        // A time scale of 0 shows that Escape took back only the question: the level is still
        // paused behind the panel and has not resumed.
        Assert.Equal(0f, stage.Engine.Time.TimeScale);

        // Asks again after the refusal, so an answer of no must leave the Quit button working.
        stage.Tap("Quit");
        stage.Game.Step();
        stage.Key(InputKey.Enter);
        Assert.True(stage.Engine.QuitRequested);
    }

    [Fact]
    public void Settings_open_from_the_title_change_at_once_and_escape_closes_them_back_onto_their_button()
    {
        using var stage = Title();
        var settings = stage.Game.Host.Settings;
        stage.Key(InputKey.Down);
        stage.Key(InputKey.Down);
        Assert.Equal("SettingsButton", Focused(stage)?.Object.Name);
        stage.Key(InputKey.Enter);
        stage.Game.Step();
        Assert.True(stage.Object("Settings").ActiveInHierarchy);
        Assert.Equal("SoundDown", Focused(stage)?.Object.Name);

        // Focus is on SoundDown, so the two Enters lower the sound twice, to 80. The other three
        // settings are changed by tapping their buttons by name.
        stage.Key(InputKey.Enter);
        stage.Key(InputKey.Enter);
        stage.Tap("MusicUp");
        stage.Tap("Fullscreen");
        stage.Tap("Buttons");

        // Compares the whole settings record, so a button that also changed some setting not named
        // here would fail the test.
        Assert.Equal(PlayerSettings.Defaults with { SoundVolume = 80, MusicVolume = 80, Fullscreen = true, Buttons = OnScreenButtons.Always }, settings.Current);
        Assert.Equal("80%", stage.Object("SoundValue").GetComponent<UiLabel>()!.Text);
        Assert.Equal("ALWAYS", stage.Object("Settings").FindByPath("Main/Box/Buttons/Label")!.GetComponent<UiLabel>()!.Text);
        // The setting counts in percent and the audio in fractions, so 80 has to arrive as 0.8.
        // Three decimals leave room for float rounding.
        Assert.Equal(0.8f, stage.Game.Host.Audio.SoundVolume, 3);

        stage.Key(InputKey.Escape);
        stage.Game.Step();
        // Closing the panel leaves no object named Settings to be found, so a test must look it up
        // again after reopening it.
        Assert.Null(stage.Engine.Find("Settings"));
        Assert.False(stage.Engine.QuitRequested);
        Assert.Equal("SettingsButton", Focused(stage)?.Object.Name);
    }

    // The window's F11 changes the setting without the panel's button; the label follows at the next frame.
    [Fact]
    public void The_full_screen_label_follows_a_change_made_outside_the_panel()
    {
        using var stage = Title();
        stage.Tap("SettingsButton");
        stage.Game.Step();
        var label = stage.Object("Settings").FindByPath("Main/Box/Fullscreen/Label")!.GetComponent<UiLabel>()!;
        Assert.Equal("OFF", label.Text);

        stage.Game.Host.Settings.SetFullscreen(true);
        stage.Game.Step();
        Assert.Equal("ON", label.Text);

        // Mixes the two ways of changing the setting. After the button has turned it off, a change
        // from outside must still reach the label, which would stay at OFF if it followed only its
        // own button.
        stage.Tap("Fullscreen");
        Assert.Equal("OFF", label.Text);
        stage.Game.Host.Settings.SetFullscreen(true);
        stage.Game.Step();
        Assert.Equal("ON", label.Text);
    }

    // The window's input source turns the left stick into these same D-pad buttons.
    [Fact]
    public void The_d_pad_and_so_the_left_stick_moves_menu_focus_and_runs_the_hero()
    {
        using var stage = Title();
        stage.Key(InputKey.PadDown);
        Assert.Equal("MyLevelsButton", Focused(stage)?.Object.Name);
        stage.Key(InputKey.PadUp);
        Assert.Equal("Play", Focused(stage)?.Object.Name);

        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.OpenLevel(1);
        stage.Game.Step(10);
        var hero = stage.Object(Names.Player).Transform;
        var from = hero.Position.X;
        stage.Game.KeyDown(InputKey.PadLeft);
        stage.Game.RunSeconds(0.5f);
        Assert.True(hero.Position.X < from - 0.5f);
        // Left is let go before right goes down, so the two directions are never held together.
        // The start position is read again as well, which makes the second run count from where
        // the first one ended.
        stage.Game.KeyUp(InputKey.PadLeft);
        stage.Game.KeyDown(InputKey.PadRight);
        from = hero.Position.X;
        stage.Game.RunSeconds(0.4f);
        Assert.True(hero.Position.X > from + 0.4f);
    }

    [Fact]
    public void A_control_is_rebound_on_the_controls_page_by_pressing_its_new_key()
    {
        using var stage = Title();
        stage.Tap("SettingsButton");
        stage.Tap("Controls");
        stage.Game.Step();
        var jumpKeys = stage.Object("Settings").FindByPath("Controls/Box/Jump/Keys")!.GetComponent<UiLabel>()!;
        Assert.Equal("SPACE  W  UP", jumpKeys.Text);

        stage.Tap("Jump");
        Assert.Equal("PRESS A KEY (ESC: KEEP)", jumpKeys.Text);
        // While the row waits for a key, Escape means keep the old keys. It must not also count as
        // "back", which is why the panel is checked to be still open.
        stage.Key(InputKey.Escape);
        Assert.Equal("SPACE  W  UP", jumpKeys.Text);
        Assert.True(stage.Object("Settings").ActiveInHierarchy);

        stage.Tap("Jump");
        stage.Key(InputKey.K);

        // The new key first, the key that was first beside it.
        Assert.Equal("K  SPACE", jumpKeys.Text);
        // The knife's row reads only C, so K is not shown for two actions at once.
        Assert.Equal("C", stage.Object("Settings").FindByPath("Controls/Box/Knife/Keys")!.GetComponent<UiLabel>()!.Text);
        // The binding holds three keys while the label shows two: PadSouth is kept for the pad but
        // left out of the text. Of the old keyboard keys Space stays, and W and Up make way for K.
        Assert.Equal([InputKey.K, InputKey.PadSouth, InputKey.Space], stage.Game.Host.Input.Bindings.KeysOf("jump"));

        // In a level K now jumps, and Space still does.
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.OpenLevel(1);
        stage.Game.Step(10);
        var hero = stage.Object(Names.Player).GetComponent<Platform.Physics.PhysicsBody>()!;
        stage.Game.KeyDown(InputKey.K);
        Assert.True(hero.Velocity.Y > 0f);
        Assert.Equal(1, stage.Game.CountSounds("sounds/jump.json"));
        stage.Game.KeyUp(InputKey.K);
        // Leaves the first jump time to end. Without the wait, the upward speed checked after
        // Space could be left over from K; the sound count going from 1 to 2 confirms a jump of
        // its own.
        stage.Game.RunSeconds(1.5f);
        stage.Game.KeyDown(InputKey.Space);
        Assert.True(hero.Velocity.Y > 0f);
        Assert.Equal(2, stage.Game.CountSounds("sounds/jump.json"));
    }

    /// <summary>
    /// The four flags are the expected visibility at the start, after a key, after a mouse click
    /// and after a touch. Only Auto depends on the device: it stays hidden through key and click
    /// and shows at the touch. Always and Never give the same answer four times.
    /// </summary>
    [Theory]
    [InlineData(OnScreenButtons.Auto, false, false, false, true)]
    [InlineData(OnScreenButtons.Always, true, true, true, true)]
    [InlineData(OnScreenButtons.Never, false, false, false, false)]
    public void On_screen_buttons_follow_the_setting_and_the_device_used_last(OnScreenButtons mode, bool atStart, bool afterKeys, bool afterClick, bool afterTouch)
    {
        using var stage = new FlowStage();
        stage.Game.Host.Settings.SetOnScreenButtons(mode);
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.OpenLevel(1);
        var group = stage.Object("HUD").FindByPath("Buttons")!.GetComponent<UiGroup>()!;
        stage.Game.Step();
        var shown = new List<bool> { group.Visible };

        stage.Key(InputKey.Right);
        stage.Game.Step();
        shown.Add(group.Visible);
        // The click and the tap below go to the same point, so the kind of device is the only
        // difference between them.
        stage.Click(new System.Numerics.Vector2(160f, 60f));
        stage.Game.Step();
        shown.Add(group.Visible);
        stage.Tap(new System.Numerics.Vector2(160f, 60f));
        stage.Game.Step();
        shown.Add(group.Visible);

        Assert.Equal([atStart, afterKeys, afterClick, afterTouch], shown);
    }

    // The buttons are hidden until the first touch; that touch must not be lost to bringing them out.
    [Fact]
    public void In_auto_a_fingers_first_touch_on_the_hidden_jump_button_shows_the_buttons_and_jumps()
    {
        using var stage = new FlowStage();
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.OpenLevel(1);
        stage.Game.Step(10);
        var group = stage.Object("HUD").FindByPath("Buttons")!.GetComponent<UiGroup>()!;
        // Makes sure the touch below really meets hidden buttons; otherwise the test would prove
        // nothing about the first touch.
        Assert.False(group.Visible);

        stage.Game.Touch("jump");
        stage.Game.Lift("jump");

        Assert.True(group.Visible);
        Assert.Equal(1, stage.Game.CountSounds("sounds/jump.json"));
    }

    [Fact]
    public void The_level_select_marks_finished_levels_shows_its_page_and_buzzes_at_a_locked_level()
    {
        using var stage = new FlowStage();
        stage.Store.Set(StoreKeys.GecilenLevel, 17);
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.Open(SceneNames.World);
        var pages = stage.Object("Levels").GetComponent<LevelContainerController>()!;
        // Pages are counted from 0 here and from 1 on screen, so Pages[1] is the page labelled
        // "2/4".
        var page = pages.Pages[1];
        var buttons = Enumerable.Range(0, page.ChildCount).Select(i => page.GetChild(i).GetComponent<LevelButton>()!).ToArray();

        Assert.Equal("2/4", stage.Object("PageNumber").GetComponent<UiLabel>()!.Text);
        Assert.Same(buttons[1].Object, stage.Game.Host.Ui.Focused?.Object);
        // With 17 stored, the first three buttons of this page cover the three states: finished,
        // open and locked. The middle one is neither done nor locked, and it is also the one
        // holding focus.
        Assert.Equal([true, false, false], buttons.Take(3).Select(b => b.done!.ActiveSelf));
        Assert.Equal([false, false, true], buttons.Take(3).Select(b => b.Lock!.ActiveSelf));

        var locked = buttons[2].Object.GetComponent<UiButton>()!;
        stage.Tap(locked.Rect.Center);
        // Three frames in, the button must be caught away from its place; 30 frames later it must
        // be back at exactly 0, so the shake may leave no remainder. A slower or longer shake
        // needs other counts here.
        stage.Game.Step(3);
        var rect = buttons[2].Object.GetComponent<UiRect>()!;
        Assert.NotEqual(0f, rect.X);
        stage.Game.Step(30);
        Assert.Equal(0f, rect.X);
        Assert.Equal(1, stage.Game.CountSounds("sounds/locked.json"));
        Assert.Equal(SceneNames.World, stage.Scene.Name);

        stage.Tap("PreviousPage");
        Assert.Equal("1/4", stage.Object("PageNumber").GetComponent<UiLabel>()!.Text);
    }

    [Fact]
    public void The_menus_share_one_tune_that_plays_on_and_a_level_plays_its_world_tune()
    {
        using var stage = Title();
        var audio = stage.Game.Host.Audio;
        Assert.Equal("music/menu.json", audio.Music?.Name);
        var menu = audio.Music;

        stage.Open(SceneNames.World);
        // Same asks for the very same object. Comparing names would also pass if the tune had been
        // loaded afresh for the new scene.
        Assert.Same(menu, audio.Music);

        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.OpenLevel(1);
        Assert.Equal("music/world1.json", audio.Music?.Name);
    }
}
