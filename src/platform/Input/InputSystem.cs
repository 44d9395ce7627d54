using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Input;

/// <summary>
/// Frame phase 1: turns what the devices and the replay script report into presses, releases and
/// clicks of on-screen buttons, so every control reaches the game through the buttons' bindings.
/// <list type="bullet">
/// <item>A pointer presses the button under it (the topmost element that takes the pointer decides),
/// and releases it when lifted, wherever it is then; lifted on the same button, that is a click.
/// Several pointers hold several buttons.</item>
/// <item>A key presses the reachable buttons of the controls it is bound to and releases them when it
/// comes up; with none reachable it moves or confirms menu focus instead.</item>
/// <item>Events are handled in the order they happened, so a tap shorter than a frame still presses
/// and then releases.</item>
/// </list>
/// Nothing here allocates once the lists have grown to the busiest frame.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private const int ScriptHolder = -1;
    private const int PointerHolderBase = 1 << 16;

    private readonly UiSystem _ui;
    private readonly ButtonHolds _holds = new();
    private readonly List<InputEvent> _events = new();
    private readonly List<ScriptCommand> _due = new();
    private readonly List<(int Pointer, UiSlider Slider)> _drags = new();
    private readonly bool[] _keysDown = new bool[InputBindings.KeyCount];

    public InputSystem(UiSystem ui, InputBindings bindings)
    {
        _ui = ui;
        Bindings = bindings;
    }

    /// <summary>The keys of every control; replaced when the player rebinds one.</summary>
    public InputBindings Bindings { get; set; }

    /// <summary>What the player used last: the mouse, a finger, or keys (keyboard, gamepad).</summary>
    public InputDevice LastDevice
    {
        get => _lastDevice;
        private set
        {
            if (_lastDevice == value) return;
            _lastDevice = value;
            DeviceChanged?.Invoke(value);
        }
    }

    /// <summary>
    /// Raised as the kind of device changes, before the event that changed it acts: so a finger's first
    /// touch can bring out the on-screen buttons it lands on.
    /// </summary>
    public event Action<InputDevice>? DeviceChanged;

    private InputDevice _lastDevice;

    private Action<InputKey>? _capture;

    /// <summary>
    /// Hands the next key or gamepad button that goes down to <paramref name="handler"/> instead of the
    /// controls and focus (rebinding a control); null stops waiting.
    /// </summary>
    public void CaptureNextKey(Action<InputKey>? handler) => _capture = handler;

    public bool IsCapturingKey => _capture is not null;

    /// <summary>
    /// How often the window has lost the keyboard since the game started; a behaviour that reacts to it
    /// (the pause) keeps the count it last saw.
    /// </summary>
    public int FocusLosses { get; private set; }

    /// <summary>The desktop's devices; none in headless runs.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>
    /// Sees every event of the devices before the controls do, as a level editor that takes the mouse
    /// and keys for itself; an event it returns true for goes no further.
    /// </summary>
    public Func<InputEvent, bool>? Intercept { get; set; }

    /// <summary>The replay script of a headless run.</summary>
    public ScriptedInput? Script { get; set; }

    protected internal override void BeginFrame()
    {
        if (Source is not null)
        {
            _events.Clear();
            Source.Poll(_events);
            for (var i = 0; i < _events.Count; i++)
                if (Intercept?.Invoke(_events[i]) != true) Handle(_events[i]);
        }
        if (Script is not null)
        {
            _due.Clear();
            Script.TakeDue(Engine.Time.FrameCount, _due);
            for (var i = 0; i < _due.Count; i++) Run(Script.File, _due[i]);
        }
    }

    public void Handle(in InputEvent input)
    {
        switch (input.Kind)
        {
            case InputEventKind.KeyDown: KeyDown(input.Key); break;
            case InputEventKind.KeyUp: KeyUp(input.Key); break;
            case InputEventKind.PointerDown: PointerDown(input.PointerId, input.Position, input.IsTouch); break;
            case InputEventKind.PointerUp: PointerUp(input.PointerId, input.Position); break;
            case InputEventKind.PointerMove: PointerMove(input.PointerId, input.Position); break;
            case InputEventKind.FocusLost: FocusLosses++; break;
        }
    }

    private void KeyDown(InputKey key)
    {
        // Keyboards repeat a held key; only the first down counts.
        if (_keysDown[(int)key]) return;
        _keysDown[(int)key] = true;
        LastDevice = InputDevice.Keys;
        if (_capture is { } capture)
        {
            _capture = null;
            capture(key);
            return;
        }
        var pressed = false;
        foreach (var control in Bindings.ControlsFor(key))
        {
            var button = _ui.FindControl(control);
            if (button is null || !_ui.IsReachable(button)) continue;
            _holds.Take((int)key, button);
            pressed = true;
        }
        if (!pressed) Focus(key, Bindings.FocusFor(key));
    }

    private void Focus(InputKey key, FocusAction action)
    {
        switch (action)
        {
            case FocusAction.Up: _ui.MoveFocus(FocusDirection.Up); break;
            case FocusAction.Down: _ui.MoveFocus(FocusDirection.Down); break;
            case FocusAction.Left: _ui.MoveFocus(FocusDirection.Left); break;
            case FocusAction.Right: _ui.MoveFocus(FocusDirection.Right); break;
            case FocusAction.Confirm:
                if (_ui.Focused is { } focused && _ui.IsReachable(focused)) _holds.Take((int)key, focused);
                break;
        }
    }

    private void KeyUp(InputKey key)
    {
        if (!_keysDown[(int)key]) return;
        _keysDown[(int)key] = false;
        _holds.ReleaseAll((int)key, click: true);
    }

    private void PointerDown(int pointer, Vector2 position, bool touch)
    {
        LastDevice = touch ? InputDevice.Touch : InputDevice.Mouse;
        var hit = _ui.HitTest(position);
        if (hit is null) return;
        if (hit.GetComponent<UiButton>() is { IsActiveAndEnabled: true, Interactable: true } button)
            _holds.Take(PointerHolderBase + pointer, button);
        if (hit.GetComponent<UiSlider>() is { IsActiveAndEnabled: true, Interactable: true } slider)
        {
            _drags.Add((pointer, slider));
            slider.DragTo(position.X);
        }
    }

    private void PointerMove(int pointer, Vector2 position)
    {
        for (var i = 0; i < _drags.Count; i++)
            if (_drags[i].Pointer == pointer && _drags[i].Slider.IsActiveAndEnabled) _drags[i].Slider.DragTo(position.X);
    }

    private void PointerUp(int pointer, Vector2 position)
    {
        PointerMove(pointer, position);
        for (var i = _drags.Count - 1; i >= 0; i--)
            if (_drags[i].Pointer == pointer) _drags.RemoveAt(i);
        var under = _ui.HitTest(position)?.GetComponent<UiButton>();
        _holds.ReleaseAll(PointerHolderBase + pointer, click: under is not null, clickOnly: under);
    }

    private void Run(string file, in ScriptCommand command)
    {
        switch (command.Action)
        {
            case ScriptAction.Press:
                if (Reachable(file, command, _ui.FindControl(command.Name)) is { } pressed) _holds.Take(ScriptHolder, pressed);
                break;
            case ScriptAction.Release:
                _holds.ReleaseControl(ScriptHolder, command.Name);
                break;
            case ScriptAction.Click:
                if (Reachable(file, command, Engine.Find(command.Name)?.GetComponent<UiButton>()) is { } clicked)
                {
                    _holds.Take(ScriptHolder, clicked);
                    _holds.Release(ScriptHolder, clicked);
                }
                break;
            case ScriptAction.Tap:
                // A tap is a finger's.
                PointerDown(ScriptedInput.TapPointer, command.Position, touch: true);
                PointerUp(ScriptedInput.TapPointer, command.Position);
                break;
            case ScriptAction.Key:
                if (command.Down) KeyDown(command.Key); else KeyUp(command.Key);
                break;
            case ScriptAction.Pointer:
                Handle(command.Pointer);
                break;
            case ScriptAction.FocusLost:
                FocusLosses++;
                break;
        }
    }

    /// <summary>The button when the player could press it now; otherwise says why in the debug log.</summary>
    private UiButton? Reachable(string file, in ScriptCommand command, UiButton? button)
    {
        if (button is not null && _ui.IsReachable(button)) return button;
        var what = command.Action == ScriptAction.Click ? $"object '{command.Name}'" : $"control '{command.Name}'";
        Engine.Log.Warn(button is null
            ? $"{file}: line {command.Line}: no live button for {what}"
            : $"{file}: line {command.Line}: the button for {what} is covered or not interactable");
        return null;
    }
}
