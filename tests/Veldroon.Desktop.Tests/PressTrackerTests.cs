/*
 * Checks how PressTracker turns a key's state and a queued press into ordered events. Each Update
 * call stands for one frame. The table runs through all eight combinations of the three flags, and
 * the second test checks the state a tap leaves behind.
 */
using Veldroon.Desktop.Input;
using Veldroon.Platform.Devices;

namespace Veldroon.Desktop.Tests;

public class PressTrackerTests
{
    public static TheoryData<bool, bool, bool, string> Cases => new()
    {
        // was down, down now, press queued since the last frame → events
        { false, false, false, "" },
        { false, true, false, "down" },
        { true, true, false, "" },
        { true, false, false, "up" },
        { false, false, true, "down up" },       // a tap shorter than a frame
        { true, true, true, "up down" },         // released and pressed again within a frame
        { true, false, true, "up down up" },     // released, tapped, released within a frame
        { false, true, true, "down" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void State_and_queued_presses_become_ordered_events(bool wasDown, bool downNow, bool queued, string expected)
    {
        var tracker = new PressTracker(1);
        var events = new List<InputEvent>();
        // The held state is reached through a real Update, whose own event is then cleared so that
        // only the second call is judged.
        if (wasDown) tracker.Update(0, InputKey.Space, true, false, events);
        events.Clear();

        tracker.Update(0, InputKey.Space, downNow, queued, events);

        Assert.Equal(expected, string.Join(' ', events.Select(e => e.Kind == InputEventKind.KeyDown ? "down" : "up")));
        Assert.All(events, e => Assert.Equal(InputKey.Space, e.Key));
    }

    [Fact]
    public void A_quick_tap_leaves_the_key_up_for_the_next_frame()
    {
        var tracker = new PressTracker(1);
        var events = new List<InputEvent>();
        // This call yields both down and up; a tracker that still held the key would send another
        // up next frame.
        tracker.Update(0, InputKey.J, false, true, events);
        events.Clear();

        tracker.Update(0, InputKey.J, false, false, events);

        Assert.Empty(events);
    }
}
