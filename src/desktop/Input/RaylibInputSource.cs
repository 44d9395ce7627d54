using System.Numerics;
using Raylib_cs;
using Veldroon.Desktop.Rendering;
using Veldroon.Platform.Devices;

namespace Veldroon.Desktop.Input;

/// <summary>
/// Keyboard, gamepads and the mouse as engine input events. Keys use raylib's queue of presses as well
/// as the held state, so a tap shorter than a frame still arrives as a down and an up. Gamepads are
/// merged: a button is down while any pad holds it, and a left stick pushed past its dead zone holds
/// the D-pad direction it points (<see cref="StickDirections"/>). The mouse is pointer 0 in canvas pixels; GLFW has no
/// multi-touch, and a touch screen reaches it as this same pointer. raylib keeps only the mouse's last
/// state of a frame; a click whose press and release fall into one frame is counted by
/// <see cref="QuickClicks"/> and still arrives as a down and an up. The window losing the keyboard
/// focus (another window chosen, or this one minimised) arrives once as a focus loss; a window that
/// never had the focus loses none.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private readonly QuickClicks _quickClicks = new();

    private const int MaxPads = 4;
    private const int KeyCodeLimit = 512;

    private readonly PressTracker _keys = new(DesktopBindings.Keys.Length);
    private readonly PressTracker _pads = new(DesktopBindings.PadButtons.Length);
    private readonly StickDirections _sticks = new(MaxPads);
    private readonly bool[] _queued = new bool[KeyCodeLimit];
    private bool _pointerDown;
    private bool _focused;
    private bool _fullscreenPressed;
    private Vector2 _pointer = new(float.NaN);

    /// <summary>
    /// Whether the window losing the focus reaches the game. A run that plays a replay script in the
    /// window leaves it out: the script is the run's input, and another program's window opening over
    /// this one (on a bare X server each new window takes the keyboard) would pause it off script.
    /// </summary>
    public bool ReportsFocusLoss { get; init; } = true;

    /// <summary>Where the canvas sits in the window this frame; the host keeps it current.</summary>
    public Letterbox Box { get; set; } = Letterbox.Fit(Canvas.Width, Canvas.Height);

    public void Poll(List<InputEvent> events)
    {
        PollKeys(events);
        PollPads(events);
        PollPointer(events);
        PollFocus(events);
    }

    // GLFW lets go of every held key and button as the focus leaves, so their ups come first.
    private void PollFocus(List<InputEvent> events)
    {
        var focused = Raylib.IsWindowFocused();
        if (_focused && !focused && ReportsFocusLoss) events.Add(InputEvent.FocusLost());
        _focused = focused;
    }

    /// <summary>
    /// True once after F11 went down, the window's own full-screen key, read as every key is, so a tap
    /// shorter than a frame still counts; false until the next press.
    /// </summary>
    public bool TakeFullscreenPress()
    {
        var pressed = _fullscreenPressed;
        _fullscreenPressed = false;
        return pressed;
    }

    private void PollKeys(List<InputEvent> events)
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (code > 0 && code < KeyCodeLimit) _queued[code] = true;
        var first = events.Count;

        var keys = DesktopBindings.Keys;
        for (var i = 0; i < keys.Length; i++)
        {
            var code = (int)keys[i].Device;
            _keys.Update(i, keys[i].Key, Raylib.IsKeyDown(keys[i].Device), _queued[code], events);
            _queued[code] = false;
        }
        for (var i = first; i < events.Count; i++)
            if (events[i] is { Kind: InputEventKind.KeyDown, Key: InputKey.F11 }) _fullscreenPressed = true;
    }

    private void PollPads(List<InputEvent> events)
    {
        for (var pad = 0; pad < MaxPads; pad++)
        {
            var available = Raylib.IsGamepadAvailable(pad);
            _sticks.Update(pad,
                available ? Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX) : 0f,
                available ? Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY) : 0f);
        }
        var buttons = DesktopBindings.PadButtons;
        for (var i = 0; i < buttons.Length; i++)
        {
            var down = _sticks.Holds(buttons[i].Key);
            for (var pad = 0; pad < MaxPads && !down; pad++)
                down = Raylib.IsGamepadAvailable(pad) && Raylib.IsGamepadButtonDown(pad, buttons[i].Device);
            _pads.Update(i, buttons[i].Key, down, false, events);
        }
    }

    private void PollPointer(List<InputEvent> events)
    {
        var position = Box.ToCanvas(Raylib.GetMousePosition());
        if (position != _pointer)
        {
            _pointer = position;
            events.Add(InputEvent.PointerMove(position));
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) events.Add(InputEvent.Wheel(wheel));
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Only a click raylib missed altogether: one it saw pressed is still down or was released in turn.
        var quick = _quickClicks.Take() > 0 && !down && !_pointerDown && Raylib.IsCursorOnScreen();
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left) || quick;
        var steps = PressTracker.Next(ref _pointerDown, down, pressed);
        if ((steps & PressSteps.UpFirst) != 0) events.Add(InputEvent.PointerUp(position));
        if ((steps & PressSteps.Down) != 0) events.Add(InputEvent.PointerDown(position));
        if ((steps & PressSteps.UpAfter) != 0) events.Add(InputEvent.PointerUp(position));
    }

    public void Dispose() => _quickClicks.Dispose();
}
