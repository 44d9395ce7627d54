using System.Numerics;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Input;

public enum ScriptAction
{
    Press,
    Release,
    Tap,
    Key,
    Click,
    Pointer,
    FocusLost,
    End,
}

/// <summary>
/// One line of a replay script. <see cref="Name"/> is the control of a press or release, or the object
/// of a click; a tap has its canvas <see cref="Position"/>; a key command its key and direction; a
/// pointer command is a device event (<see cref="Pointer"/>) as the window recorded it.
/// </summary>
public readonly record struct ScriptCommand(int Line, long Frame, ScriptAction Action, string Name, Vector2 Position, InputKey Key, bool Down)
{
    public InputEvent Pointer { get; init; }
}
