/*
 * Holds two fixed tables that pair raylib's keys and gamepad buttons with the engine's InputKey
 * values. The pad table is written out; the keyboard table is built once by BuildKeys, which lists
 * the irregular keys and fills letters, digits and function keys by counting.
 */
using Raylib_cs;
using Veldroon.Platform.Devices;

namespace Veldroon.Desktop.Input;

/// <summary>Which raylib keyboard key and gamepad button stands for each <see cref="InputKey"/>.</summary>
internal static class DesktopBindings
{
    public static readonly (KeyboardKey Device, InputKey Key)[] Keys = BuildKeys();

    /// <summary>
    /// Face buttons are matched by position, not by the letter printed on them: the lower one is
    /// South whatever the pad calls it.
    /// </summary>
    public static readonly (GamepadButton Device, InputKey Key)[] PadButtons =
    [
        (GamepadButton.LeftFaceLeft, InputKey.PadLeft),
        (GamepadButton.LeftFaceRight, InputKey.PadRight),
        (GamepadButton.LeftFaceUp, InputKey.PadUp),
        (GamepadButton.LeftFaceDown, InputKey.PadDown),
        (GamepadButton.RightFaceDown, InputKey.PadSouth),
        (GamepadButton.RightFaceRight, InputKey.PadEast),
        (GamepadButton.RightFaceLeft, InputKey.PadWest),
        (GamepadButton.RightFaceUp, InputKey.PadNorth),
        (GamepadButton.LeftTrigger1, InputKey.PadLeftShoulder),
        (GamepadButton.RightTrigger1, InputKey.PadRightShoulder),
        (GamepadButton.MiddleRight, InputKey.PadStart),
        (GamepadButton.MiddleLeft, InputKey.PadSelect),
    ];

    private static (KeyboardKey, InputKey)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, InputKey)>
        {
            (KeyboardKey.Left, InputKey.Left), (KeyboardKey.Right, InputKey.Right),
            (KeyboardKey.Up, InputKey.Up), (KeyboardKey.Down, InputKey.Down),
            (KeyboardKey.Space, InputKey.Space), (KeyboardKey.Enter, InputKey.Enter),
            (KeyboardKey.Escape, InputKey.Escape), (KeyboardKey.Tab, InputKey.Tab),
            (KeyboardKey.Backspace, InputKey.Backspace), (KeyboardKey.Period, InputKey.Period), (KeyboardKey.Minus, InputKey.Minus),
            (KeyboardKey.LeftShift, InputKey.LeftShift), (KeyboardKey.RightShift, InputKey.RightShift),
            (KeyboardKey.LeftControl, InputKey.LeftControl), (KeyboardKey.RightControl, InputKey.RightControl),
        };
        // Adding i to both enums works only while each numbers its letters in the same unbroken
        // order: i = 2 pairs C with C. Inserting a value inside InputKey's run would shift the
        // later pairs.
        for (var i = 0; i <= InputKey.Z - InputKey.A; i++) keys.Add((KeyboardKey.A + i, InputKey.A + i));
        // The bound is inclusive, giving ten digits from 0 to 9; the next loop's is exclusive,
        // giving F1 to F12, the last at i = 11.
        for (var i = 0; i <= 9; i++) keys.Add((KeyboardKey.Zero + i, InputKey.Digit0 + i));
        for (var i = 0; i < 12; i++) keys.Add((KeyboardKey.F1 + i, InputKey.F1 + i));
        return keys.ToArray();
    }
}
