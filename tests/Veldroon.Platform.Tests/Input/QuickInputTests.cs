using System.Numerics;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Input;
using Veldroon.Platform.Tests.UI;

namespace Veldroon.Platform.Tests.Input;

public class QuickInputTests
{
    /// <summary>A device that reports everything of one frame in one poll, as the desktop does.</summary>
    private sealed class OnePoll(params InputEvent[] events) : IInputSource
    {
        private InputEvent[] _pending = events;

        public void Poll(List<InputEvent> into)
        {
            into.AddRange(_pending);
            // Emptied after delivery, so each event is handed over once however many frames are
            // run.
            _pending = [];
        }
    }

    [Fact]
    public void A_click_whose_press_and_release_fall_in_one_frame_still_clicks()
    {
        var ui = new UiFixture();
        ui.AddButton("Play", 10f, 10f);
        ui.Input.Source = new OnePoll(InputEvent.PointerDown(new Vector2(15f, 15f)), InputEvent.PointerUp(new Vector2(15f, 15f)));

        ui.Engine.Frame(1f / 60f);

        Assert.Equal(["Play.press", "Play.release", "Play.click"], ui.Calls);
        Assert.Equal(InputDevice.Mouse, ui.Input.LastDevice);
    }

    [Fact]
    public void A_captured_key_goes_to_the_capture_alone_and_only_once()
    {
        var ui = new UiFixture(InputBindings.Parse("""{ "controls": { "jump": ["Z"] }, "focus": { "up": ["Up"], "down": ["Down"], "left": ["Left"], "right": ["Right"], "confirm": ["Enter"] } }""", "input.json"));
        ui.AddButton("Jump", 10f, 10f, control: "jump");
        var captured = new List<InputKey>();

        // The capture takes the first Z press and keeps it from the button bound to Z. Its release
        // is swallowed too, and the capture is then spent, so the second press and release make
        // the single round in the log.
        ui.Input.CaptureNextKey(captured.Add);
        ui.Key(InputKey.Z, true);
        ui.Key(InputKey.Z, false);
        ui.Key(InputKey.Z, true);
        ui.Key(InputKey.Z, false);

        Assert.Equal([InputKey.Z], captured);
        Assert.Equal(["Jump.press", "Jump.release", "Jump.click"], ui.Calls);
        Assert.Equal(InputDevice.Keys, ui.Input.LastDevice);
    }

    [Fact]
    public void Rebinding_a_control_takes_its_new_key_away_from_every_other_control()
    {
        var bindings = InputBindings.Parse("""
            { "controls": { "jump": ["Space", "PadSouth"], "knife": ["K", "C"], "back": ["Escape"] },
              "focus": { "up": ["Up"], "down": ["Down"], "left": ["Left"], "right": ["Right"], "confirm": ["Enter", "K"] } }
            """, "input.json");

        // K belongs to "knife" and to the focus action confirm. Giving it to "jump" removes it
        // from "knife", which keeps C, but leaves confirm alone, since only controls compete for
        // keys. Space is not in the new list and so drives no control.
        var rebound = bindings.WithKeys("jump", [InputKey.K, InputKey.PadSouth]);

        Assert.Equal([InputKey.K, InputKey.PadSouth], rebound.KeysOf("jump"));
        Assert.Equal([InputKey.C], rebound.KeysOf("knife"));
        Assert.Equal(["jump"], rebound.ControlsFor(InputKey.K).ToArray());
        Assert.Empty(rebound.ControlsFor(InputKey.Space).ToArray());
        Assert.Equal(FocusAction.Confirm, rebound.FocusFor(InputKey.K));
        // WithKeys returns new bindings; the ones it was called on keep their old keys.
        Assert.Equal([InputKey.Space, InputKey.PadSouth], bindings.KeysOf("jump"));
    }
}
