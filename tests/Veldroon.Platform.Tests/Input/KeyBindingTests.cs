using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Input;
using Veldroon.Platform.Tests.Rendering;
using Veldroon.Platform.Tests.UI;

namespace Veldroon.Platform.Tests.Input;

public class KeyBindingTests
{
    /// <summary>
    /// The control "left" has two keys, which the shared-button test needs, and "jump" has a
    /// keyboard key and a pad key. The Left key also serves the focus section, so one key may
    /// appear in both.
    /// </summary>
    private const string Bindings = """
        { "controls": { "left": ["Left", "A"], "jump": ["Space", "PadSouth"] },
          "focus": { "up": ["Up"], "down": ["Down"], "left": ["Left"], "right": ["Right"], "confirm": ["Enter"] } }
        """;

    private static UiFixture Fixture() => new(InputBindings.Parse(Bindings, "content/input.json"));

    [Fact]
    public void A_held_key_presses_once_and_its_release_releases()
    {
        var ui = Fixture();
        var left = ui.AddButton("Left", 10f, 140f, control: "left");

        ui.Key(InputKey.A, true);
        // A second down without an up between stands for key repeat; it must not add another press
        // to the log.
        ui.Key(InputKey.A, true);
        Assert.True(left.IsPressed);
        ui.Key(InputKey.A, false);

        Assert.Equal(["Left.press", "Left.release", "Left.click"], ui.Calls);
    }

    [Fact]
    public void Two_keys_on_one_button_release_it_only_when_both_are_up()
    {
        var ui = Fixture();
        var left = ui.AddButton("Left", 10f, 140f, control: "left");

        ui.Key(InputKey.A, true);
        ui.Key(InputKey.Left, true);
        // One of the two holders is gone but the Left key still holds the button, so no release
        // may be logged yet. Only the last holder's release gives release and click.
        ui.Key(InputKey.A, false);
        Assert.True(left.IsPressed);
        Assert.Equal(["Left.press"], ui.Calls);

        ui.Key(InputKey.Left, false);
        Assert.False(left.IsPressed);
        Assert.Equal(["Left.press", "Left.release", "Left.click"], ui.Calls);
    }

    [Fact]
    public void A_key_and_a_finger_share_a_button_the_same_way()
    {
        var ui = Fixture();
        ui.AddButton("Jump", 280f, 140f, control: "jump");

        ui.Key(InputKey.PadSouth, true);
        // The point (285, 145) lies just inside the button placed at (280, 140). The button is
        // already held by the pad key, so the finger joins that press and logs nothing new.
        ui.Input.Handle(InputEvent.PointerDown(new(285f, 145f)));
        ui.Key(InputKey.PadSouth, false);
        Assert.Equal(["Jump.press"], ui.Calls);
        ui.Input.Handle(InputEvent.PointerUp(new(285f, 145f)));

        Assert.Equal(["Jump.press", "Jump.release", "Jump.click"], ui.Calls);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_arrives_in_one_poll_and_still_presses_then_releases()
    {
        var ui = Fixture();
        ui.AddButton("Jump", 280f, 140f, control: "jump");
        // All four events come out of a single poll. If only the final state of the frame counted,
        // key and finger would both look untouched and the log would be empty; handling them in
        // order gives two full press, release, click rounds.
        ui.Input.Source = new OnePoll(InputEvent.KeyDown(InputKey.Space), InputEvent.KeyUp(InputKey.Space),
            InputEvent.PointerDown(new(285f, 145f)), InputEvent.PointerUp(new(285f, 145f)));

        ui.Engine.Frame(1f / 60f);

        Assert.Equal(["Jump.press", "Jump.release", "Jump.click", "Jump.press", "Jump.release", "Jump.click"], ui.Calls);
    }

    [Fact]
    public void A_key_released_after_its_button_went_away_breaks_nothing()
    {
        var ui = Fixture();
        var left = ui.AddButton("Left", 10f, 140f, control: "left");
        ui.Key(InputKey.A, true);

        // The button is destroyed while the key still holds it. The later key-up finds no button
        // to release, so the log gets neither a release nor a click, and the key must still be
        // free to press the new button afterwards.
        ui.Engine.DestroyImmediate(left.Object);
        ui.Key(InputKey.A, false);
        var again = ui.AddButton("Left", 10f, 140f, control: "left");
        ui.Key(InputKey.A, true);

        Assert.True(again.IsPressed);
        Assert.Equal(["Left.press", "Left.press"], ui.Calls);
    }

    /// <summary>
    /// Several rows hold more than one mistake and so pin which is reported first. A bad key under
    /// "controls" wins over an empty or absent "focus", an unknown top-level key wins over the
    /// missing focus entries, and "upp" is reported before the missing "up". "None" is refused
    /// although InputKey has a member of that name, and it gets no suggestion.
    /// </summary>
    [Theory]
    [InlineData("""{ "controls": { "jump": ["Spce"] }, "focus": {} }""", "content/input.json: $.controls.jump[0]: unknown key \"Spce\" (did you mean \"Space\"?)")]
    [InlineData("""{ "controls": { "jump": [] }, "focus": {} }""", "content/input.json: $.controls.jump: needs at least one key")]
    [InlineData("""{ "controls": { "jump": "Space" } }""", "content/input.json: $.controls.jump: expected a list, found the text \"Space\"")]
    [InlineData("""{ "focus": {} }""", "content/input.json: $: the key \"controls\" is missing")]
    [InlineData("""{ "controls": {}, "focus": { "up": ["Up"] } }""", "content/input.json: $.focus: the key \"down\" is missing")]
    [InlineData("""{ "controls": {}, "focus": { "upp": ["Up"] } }""", "content/input.json: $.focus.upp: the focus section has no key \"upp\" (did you mean \"up\"?)")]
    [InlineData("""{ "controls": { "jump": [""] }, "focus": {} }""", "content/input.json: $.controls.jump[0]: must not be empty")]
    [InlineData("""{ "controls": { "jump": ["None"] }, "focus": {} }""", "content/input.json: $.controls.jump[0]: unknown key \"None\"")]
    [InlineData("""{ "controls": {}, "focus": {}, "mouse": {} }""", "content/input.json: $.mouse: the input bindings has no key \"mouse\"")]
    public void Bad_bindings_data_is_a_content_error_naming_file_and_path(string json, string message)
    {
        var error = Assert.Throws<ContentError>(() => InputBindings.Parse(json, "content/input.json"));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void The_shipped_bindings_file_loads()
    {
        // Reads the real content file rather than the text above, so editing that file so that
        // Space does more than jump, or Enter no longer confirms, fails here.
        var bindings = InputBindings.Load(ContentFiles.PathOf("input.json"));

        Assert.Equal(["jump"], bindings.ControlsFor(InputKey.Space).ToArray());
        Assert.Equal(FocusAction.Confirm, bindings.FocusFor(InputKey.Enter));
    }

    private sealed class OnePoll(params InputEvent[] events) : IInputSource
    {
        /// <summary>
        /// Set after the first poll, so later frames receive no events and the tap is not repeated.
        /// </summary>
        private bool _given;

        public void Poll(List<InputEvent> into)
        {
            if (!_given) into.AddRange(events);
            _given = true;
        }
    }
}
