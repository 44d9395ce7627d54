/*
 * Opens the settings panel from the intro scene and works it by taps, a drag and Escape, comparing
 * the text on its labels with the values the host's settings hold. Settings prepares the open
 * panel, while Shown and Label find pages and labels by their path below the "Settings" object.
 * Those paths and the tapped names come from the scene content, so renaming an object there breaks
 * these tests.
 */
using Veldroon.Game.Flow;
using Veldroon.Game.Tests.Flow;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Preferences;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Tests.Menus;

/// <summary>The settings panel's own rules: which page shows, what each bar and label says, and the volume steps.</summary>
public class SettingsPanelTests
{
    /// <summary>
    /// The button can be tapped only once the intro is open, and the last Step gives the panel a
    /// frame to open before the test looks at it. The caller disposes the stage.
    /// </summary>
    private static FlowStage Settings()
    {
        var stage = new FlowStage();
        stage.Open(SceneNames.Intro);
        stage.Game.Step();
        stage.Tap("SettingsButton");
        stage.Game.Step();
        return stage;
    }

    private static bool Shown(FlowStage stage, string page) => stage.Object("Settings").FindByPath(page)!.ActiveSelf;

    private static string Label(FlowStage stage, string path) => stage.Object("Settings").FindByPath(path)!.GetComponent<UiLabel>()!.Text;

    [Fact]
    public void The_panel_opens_on_its_main_page_whichever_page_it_was_closed_on()
    {
        using var stage = Settings();
        Assert.True(Shown(stage, "Main") && !Shown(stage, "Controls"));
        stage.Tap("Controls");
        Assert.True(!Shown(stage, "Main") && Shown(stage, "Controls"));

        // Closed by a direct call, because Escape on the controls page only goes back to the main
        // page and the panel would never close from there.
        stage.Object("Settings").GetComponent<Veldroon.Game.Menus.SettingsMenu>()!.Close();
        stage.Game.Step();
        stage.Tap("SettingsButton");
        stage.Game.Step();

        Assert.True(Shown(stage, "Main") && !Shown(stage, "Controls"));
    }

    [Fact]
    public void Back_on_the_controls_page_returns_to_the_main_page_showing_the_values_in_force()
    {
        using var stage = Settings();
        stage.Tap("Controls");
        // Changed behind the panel's back while the main page is hidden: two steps of ten take 70
        // to 50. The label can say 50% only if it is refreshed by the setting or on the return to
        // the page.
        stage.Game.Host.Settings.StepMusicVolume(-2);
        stage.Key(InputKey.Escape);
        stage.Game.Step();

        Assert.True(Shown(stage, "Main") && !Shown(stage, "Controls"));
        Assert.Equal("50%", Label(stage, "Main/Box/MusicValue"));
    }

    [Fact]
    public void The_volume_buttons_step_by_ten_and_the_labels_follow()
    {
        using var stage = Settings();
        stage.Tap("MusicDown");
        stage.Tap("MusicDown");
        stage.Tap("SoundDown");

        // From the defaults, 100 % sound and 70 % music.
        Assert.Equal((90, 50), (stage.Game.Host.Settings.Current.SoundVolume, stage.Game.Host.Settings.Current.MusicVolume));
        Assert.Equal("90%", Label(stage, "Main/Box/SoundValue"));
        Assert.Equal("50%", Label(stage, "Main/Box/MusicValue"));
    }

    // A bar dragged by the pointer sets its volume in the buttons' steps of ten; the other bar keeps its own.
    [Theory]
    [InlineData("SoundBar", 0.34f, 30, 70)]
    [InlineData("MusicBar", 0.56f, 100, 60)]
    [InlineData("MusicBar", 0f, 100, 0)]
    public void A_dragged_bar_sets_its_volume_in_steps_of_ten(string bar, float along, int sound, int music)
    {
        using var stage = Settings();
        var rect = stage.Object(bar).GetComponent<UiSlider>()!.Rect;
        // The point lies at the given share of the bar's width. 0.34 gives 30 and 0.56 gives 60,
        // so the value goes to the nearest ten and not down; 0 is the very left edge, which must
        // still count as on the bar.
        var point = new System.Numerics.Vector2(rect.X + along * rect.Width, rect.Center.Y);
        stage.Game.Host.Input.Handle(InputEvent.PointerDown(point));
        stage.Game.Host.Input.Handle(InputEvent.PointerUp(point));
        stage.Game.Step();

        Assert.Equal((sound, music), (stage.Game.Host.Settings.Current.SoundVolume, stage.Game.Host.Settings.Current.MusicVolume));
        Assert.Equal($"{sound}%", Label(stage, "Main/Box/SoundValue"));
        Assert.Equal($"{music}%", Label(stage, "Main/Box/MusicValue"));
    }

    // Each press moves a choice on to its next value; the label and the setting in force follow.
    [Theory]
    [InlineData("Buttons", "AUTO ALWAYS NEVER AUTO", "Auto Always Never Auto")]
    [InlineData("AutoPause", "ON OFF ON", "True False True")]
    [InlineData("Fullscreen", "OFF ON OFF", "False True False")]
    public void A_choice_goes_round_its_values_and_its_label_says_so(string button, string labels, string values)
    {
        using var stage = Settings();
        // Names not listed fall through to Fullscreen, so a new row needs its own arm here or it
        // would compare the wrong setting. The result is an object because the arms mix an enum
        // with booleans; ToString makes them comparable with the row's words.
        object Value(PlayerSettings current) => button switch
        {
            "Buttons" => current.Buttons,
            "AutoPause" => current.PauseOnFocusLoss,
            _ => current.Fullscreen,
        };
        var shown = new List<string> { Label(stage, $"Main/Box/{button}/Label") };
        var set = new List<string> { Value(stage.Game.Host.Settings.Current).ToString()! };
        // The first word is the state before any press, so there is one press fewer than words:
        // "AUTO ALWAYS NEVER AUTO" takes three, the last proving that the choice wraps round.
        for (var i = 1; i < labels.Split(' ').Length; i++)
        {
            stage.Tap(button);
            shown.Add(Label(stage, $"Main/Box/{button}/Label"));
            set.Add(Value(stage.Game.Host.Settings.Current).ToString()!);
        }

        Assert.Equal((labels, values), (string.Join(' ', shown), string.Join(' ', set)));
    }
}
