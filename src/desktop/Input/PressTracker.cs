using Veldroon.Platform.Devices;

namespace Veldroon.Desktop.Input;

/// <summary>
/// Turns what a device says once a frame (held now, and whether a press was queued since the last
/// frame) into ordered down/up events. A press queued with the key already up again was a tap
/// shorter than a frame: it still yields a down and an up.
/// </summary>
internal sealed class PressTracker
{
    private readonly bool[] _down;

    public PressTracker(int count) => _down = new bool[count];

    public void Update(int index, InputKey key, bool downNow, bool pressedSinceLastFrame, List<InputEvent> events)
    {
        ref var down = ref _down[index];
        if (down && (pressedSinceLastFrame || !downNow)) { events.Add(InputEvent.KeyUp(key)); down = false; }
        if (!down && (pressedSinceLastFrame || downNow)) { events.Add(InputEvent.KeyDown(key)); down = true; }
        if (down && !downNow) { events.Add(InputEvent.KeyUp(key)); down = false; }
    }
}
