using System.Numerics;

namespace Veldroon.Platform.Devices;

public enum InputEventKind
{
    KeyDown,
    KeyUp,
    PointerDown,
    PointerUp,
    PointerMove,
    FocusLost,

    /// <summary>The mouse wheel turned: <see cref="InputEvent.Position"/>'s y is the notches, up positive, x where the pointer is.</summary>
    Wheel,
}

/// <summary>
/// One thing a device reported, in the order it happened. Keys and gamepad buttons both arrive as
/// key events with the names of <see cref="InputKey"/>; pointer positions are in canvas pixels, and
/// <see cref="IsTouch"/> tells a finger on a touch screen from the mouse. <see cref="InputEventKind.FocusLost"/>
/// says the window stopped taking the keyboard (another window was chosen, or it was minimised).
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, InputKey Key, Vector2 Position, int PointerId = 0, bool IsTouch = false)
{
    public static InputEvent KeyDown(InputKey key) => new(InputEventKind.KeyDown, key, default);
    public static InputEvent KeyUp(InputKey key) => new(InputEventKind.KeyUp, key, default);
    public static InputEvent PointerDown(Vector2 position, int pointer = 0, bool touch = false) => new(InputEventKind.PointerDown, InputKey.None, position, pointer, touch);
    public static InputEvent PointerUp(Vector2 position, int pointer = 0, bool touch = false) => new(InputEventKind.PointerUp, InputKey.None, position, pointer, touch);
    public static InputEvent PointerMove(Vector2 position, int pointer = 0, bool touch = false) => new(InputEventKind.PointerMove, InputKey.None, position, pointer, touch);
    public static InputEvent FocusLost() => new(InputEventKind.FocusLost, InputKey.None, default);
    public static InputEvent Wheel(float notches) => new(InputEventKind.Wheel, InputKey.None, new Vector2(0f, notches));
}

/// <summary>
/// The keys and gamepad buttons the game can bind. Gamepad buttons are named by position:
/// the bottom face button is <see cref="PadSouth"/>.
/// </summary>
public enum InputKey
{
    None,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl,
    Period, Minus,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PadLeft, PadRight, PadUp, PadDown,
    PadSouth, PadEast, PadWest, PadNorth,
    PadLeftShoulder, PadRightShoulder, PadStart, PadSelect,
}

/// <summary>A source of input events: the desktop's devices, or a replay script in headless runs.</summary>
public interface IInputSource
{
    /// <summary>Adds the events since the last call, in order. Quick taps shorter than a frame are kept.</summary>
    void Poll(List<InputEvent> events);
}
