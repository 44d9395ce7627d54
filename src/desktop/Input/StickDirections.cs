using Veldroon.Platform.Devices;

namespace Veldroon.Desktop.Input;

/// <summary>
/// The left stick of each gamepad as the four D-pad directions: pushed past the dead zone it holds the
/// D-pad button of that way, so running in a level and moving menu focus answer to it as they do to the
/// D-pad. A direction lets go only once the stick is back well inside (<see cref="ReleaseAt"/>), so a
/// stick resting near the edge of the dead zone neither flickers a run nor steps a menu's focus twice.
/// The axes are raylib's: x grows to the right, y downwards.
/// </summary>
internal sealed class StickDirections(int pads)
{
    /// <summary>How far from the centre (0 to 1) the stick must go to hold a direction: the dead zone's edge.</summary>
    public const float PressAt = 0.5f;

    /// <summary>How far back towards the centre it must come to let the direction go.</summary>
    public const float ReleaseAt = 0.3f;

    private static readonly InputKey[] Directions = [InputKey.PadLeft, InputKey.PadRight, InputKey.PadUp, InputKey.PadDown];

    private readonly bool[] _held = new bool[pads * Directions.Length];

    /// <summary>The stick of <paramref name="pad"/> this frame; a pad that is gone reports (0, 0).</summary>
    public void Update(int pad, float x, float y)
    {
        var at = pad * Directions.Length;
        Hold(at, -x);
        Hold(at + 1, x);
        Hold(at + 2, -y);
        Hold(at + 3, y);
    }

    /// <summary>Whether any pad's stick holds this D-pad direction; false for every other key.</summary>
    public bool Holds(InputKey key)
    {
        var direction = Array.IndexOf(Directions, key);
        if (direction < 0) return false;
        for (var at = direction; at < _held.Length; at += Directions.Length)
            if (_held[at]) return true;
        return false;
    }

    private void Hold(int at, float towards) => _held[at] = towards >= (_held[at] ? ReleaseAt : PressAt);
}
