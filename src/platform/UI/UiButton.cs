using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.UI;

/// <summary>
/// An on-screen button. Whoever holds it (a finger, the mouse, a key bound to its <see cref="Control"/>,
/// the focus confirm key, a replay script) presses it; the press bindings run when the first holder
/// takes it and the release bindings when the last one lets go, so two keys on one button never release
/// it early. A click follows the release when the last holder let go on the button itself. A button that
/// is not interactable takes no new holders, but one already held still gets its release.
/// </summary>
public sealed class UiButton : UiElement
{
    /// <summary>The name keys and scripts press it by: "left", "right", "jump", "sword", "knife", "pause", "back".</summary>
    public string Control = "";

    public bool Interactable = true;

    /// <summary>
    /// Where keyboard and gamepad focus goes when the button it was on has gone or been covered: the
    /// first reachable button with this flag, topmost canvas first (a menu's main button).
    /// </summary>
    public bool FocusFirst;

    public UiBinding[] OnPress = [];
    public UiBinding[] OnRelease = [];
    public UiBinding[] OnClick = [];

    /// <summary>Drawn stretched over the button and tinted by the state colour; a plain box of that colour without one.</summary>
    public Sprite? Sprite;

    public Color NormalColor = Color.White;
    public Color PressedColor = new(200, 200, 200);
    public Color DisabledColor = new(200, 200, 200, 128);

    private int _holders;
    private Calls _press;
    private Calls _release;
    private Calls _click;

    public bool IsPressed => _holders > 0;

    // The room for the resolved calls is made when the button comes on, so the first press of a
    // running level allocates nothing; the lookup itself still waits for that press.
    protected override void OnEnable()
    {
        _press.Reserve(OnPress);
        _release.Reserve(OnRelease);
        _click.Reserve(OnClick);
    }

    internal void Hold()
    {
        if (_holders++ == 0) _press.Fire(this, OnPress);
    }

    internal void LetGo(bool click)
    {
        if (_holders == 0 || --_holders > 0) return;
        _release.Fire(this, OnRelease);
        if (click && Interactable && IsActiveAndEnabled) _click.Fire(this, OnClick);
    }

    protected internal override void Draw(IRenderDevice device, PixelFont? font)
    {
        var color = !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        UiPaint.Fill(device, Rect, Sprite, color);
    }

    /// <summary>
    /// The bindings of one event resolved against this button, kept until the array is replaced. A
    /// binding that does not resolve is reported once in the debug log and then does nothing.
    /// </summary>
    private struct Calls
    {
        private UiBinding[]? _source;
        private BoundCall[]? _bound;

        public void Fire(UiButton button, UiBinding[]? bindings)
        {
            if (bindings is null || !button.Object.IsAlive) return;
            if (!ReferenceEquals(bindings, _source)) Resolve(button, bindings);
            for (var i = 0; i < _bound!.Length && button.Object.IsAlive; i++) _bound[i].Invoke();
        }

        public void Reserve(UiBinding[]? bindings)
        {
            if (bindings is not null) Room(bindings);
        }

        private BoundCall[] Room(UiBinding[] bindings)
        {
            if (_bound is null || _bound.Length != bindings.Length) _bound = bindings.Length == 0 ? [] : new BoundCall[bindings.Length];
            return _bound;
        }

        private void Resolve(UiButton button, UiBinding[] bindings)
        {
            _source = bindings;
            var bound = Room(bindings);
            for (var i = 0; i < bindings.Length; i++)
                if (bindings[i]?.Resolve(button.Object, out bound[i]) is { } problem)
                    button.Object.Engine?.Log.Error($"{button.Object.Path}: {problem}");
        }
    }
}
