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
        var steps = Next(ref _down[index], downNow, pressedSinceLastFrame);
        if ((steps & PressSteps.UpFirst) != 0) events.Add(InputEvent.KeyUp(key));
        if ((steps & PressSteps.Down) != 0) events.Add(InputEvent.KeyDown(key));
        if ((steps & PressSteps.UpAfter) != 0) events.Add(InputEvent.KeyUp(key));
    }

    /// <summary>The steps from the state last reported to the state now, in order; updates <paramref name="down"/>.</summary>
    public static PressSteps Next(ref bool down, bool downNow, bool pressedSinceLastFrame)
    {
        var steps = PressSteps.None;
        if (down && (pressedSinceLastFrame || !downNow)) { steps |= PressSteps.UpFirst; down = false; }
        if (!down && (pressedSinceLastFrame || downNow)) { steps |= PressSteps.Down; down = true; }
        if (down && !downNow) { steps |= PressSteps.UpAfter; down = false; }
        return steps;
    }
}

/// <summary>What happened to a button since the last frame, in this order: released, pressed, released.</summary>
[Flags]
internal enum PressSteps
{
    None = 0,
    UpFirst = 1,
    Down = 2,
    UpAfter = 4,
}
