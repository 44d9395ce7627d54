/*
 * Checks where keyboard and pad focus rests when no one has moved it, and how it reacts as menus
 * open, close, grey out or hide. The tests mark home buttons with FocusFirst and run Engine.Frame,
 * after which the focus is expected to have settled. Keys then go through the input system, using
 * bindings in which Space is both the "jump" control and a confirm key. Results are read from the
 * focused button and from the recorded calls.
 */
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Input;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Tests.UI;

public class UiFocusHomeTests
{
    private const string Bindings = """
        { "controls": { "jump": ["Space"] },
          "focus": { "up": ["Up"], "down": ["Down"], "left": ["Left"], "right": ["Right"], "confirm": ["Enter", "Space", "PadSouth"] } }
        """;

    private static UiFixture Fixture() => new(InputBindings.Parse(Bindings, "input.json"));

    /// <summary>
    /// No button here has the "jump" control, so Space is free to act as confirm like the other two
    /// keys.
    /// </summary>
    [Theory]
    [InlineData(InputKey.Enter)]
    [InlineData(InputKey.Space)]
    [InlineData(InputKey.PadSouth)]
    public void Enter_space_and_the_pad_press_the_focused_button_not_a_fixed_one(InputKey key)
    {
        var ui = Fixture();
        var play = ui.AddButton("Play", 10f, 10f);
        play.FocusFirst = true;
        ui.AddButton("Quit", 10f, 40f);
        ui.Engine.Frame(1f / 60f);
        Assert.Same(play, ui.Ui.Focused);

        // Moves the focus off the home button first. A confirm tied to the FocusFirst button would
        // record "Play" instead of "Quit".
        ui.Key(InputKey.Down, true);
        ui.Key(InputKey.Down, false);
        ui.Key(key, true);
        ui.Key(key, false);

        Assert.Equal(["Quit.press", "Quit.release", "Quit.click"], ui.Calls);
    }

    [Fact]
    public void Focus_goes_to_the_topmost_menu_when_its_button_is_covered_and_back_when_uncovered()
    {
        var ui = Fixture();
        var play = ui.AddButton("Play", 10f, 10f);
        play.FocusFirst = true;
        var panel = ui.Engine.CreateObject("Panel");
        panel.AddComponent(new UiCanvas { SortOrder = 5 });
        // Covers the whole canvas, Play included, so Play can no longer be reached even though it
        // is still active and marked FocusFirst.
        UiFixture.Place(panel, 0f, 0f, 320f, 180f);
        panel.AddComponent<UiPanel>();
        var back = ui.AddButton("Back", 100f, 100f, parent: panel);
        back.FocusFirst = true;

        ui.Engine.Frame(1f / 60f);
        Assert.Same(back, ui.Ui.Focused);

        panel.SetActive(false);
        // The focus is checked after a frame has run, because hiding the panel is a change of
        // state and not an input event.
        ui.Engine.Frame(1f / 60f);
        Assert.Same(play, ui.Ui.Focused);
    }

    [Fact]
    public void A_button_that_greys_out_keeps_the_focus_and_focus_moves_on_from_it()
    {
        var ui = Fixture();
        var next = ui.AddButton("Next", 100f, 10f);
        next.FocusFirst = true;
        var previous = ui.AddButton("Previous", 10f, 10f);
        ui.Engine.Frame(1f / 60f);

        // Greying out differs from being covered: the button is still shown, so focus stays and
        // the player keeps their place. Confirm does nothing there, but a direction key still
        // starts from it.
        next.Interactable = false;
        ui.Engine.Frame(1f / 60f);
        Assert.Same(next, ui.Ui.Focused);
        Assert.True(ui.Ui.IsShown(next));
        ui.Key(InputKey.Enter, true);
        ui.Key(InputKey.Enter, false);
        Assert.Empty(ui.Calls);

        ui.Key(InputKey.Left, true);
        Assert.Same(previous, ui.Ui.Focused);
    }

    [Fact]
    public void A_hidden_group_is_not_drawn_nor_touched_but_its_buttons_still_take_their_keys()
    {
        var ui = Fixture();
        var group = new SceneObject("Buttons", ui.Root);
        UiFixture.Place(group, 0f, 0f, 320f, 180f);
        // Visible = false hides the group while its objects stay active, unlike SetActive(false).
        var hiding = new UiGroup { Visible = false };
        group.AddComponent(hiding);
        var jump = ui.AddButton("Jump", 10f, 10f, control: "jump", parent: group);
        var device = new Veldroon.Platform.Rendering.RecordingRenderDevice();

        ui.Ui.Draw(device);
        // This tap must record nothing, so the three calls expected below come from the Space key
        // alone.
        ui.Tap(15f, 15f);
        ui.Key(InputKey.Space, true);
        ui.Key(InputKey.Space, false);

        Assert.Empty(device.Calls);
        Assert.Null(ui.Ui.HitTest(new(15f, 15f)));
        Assert.Equal(["Jump.press", "Jump.release", "Jump.click"], ui.Calls);
        Assert.False(ui.Ui.IsShown(jump));
        // Takes effect at once; no frame is run before the next check.
        hiding.Visible = true;
        Assert.True(ui.Ui.IsShown(jump));
    }
}
