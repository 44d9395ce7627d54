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
    /// <summary>The name keys and scripts press it by: "left", "right", "jump", "sword", "knife", "menuConfirm".</summary>
    public string Control = "";

    public bool Interactable = true;

    public UiBinding[] OnPress = [];
    public UiBinding[] OnRelease = [];
    public UiBinding[] OnClick = [];

    /// <summary>Drawn stretched over the button and tinted by the state colour; a plain box of that colour without one.</summary>
    public Sprite? Sprite;

    public Color NormalColor = Color.White;
    public Color PressedColor = new(200, 200, 200);
    public Color DisabledColor = new(200, 200, 200, 128);

    private int _holders;

    public bool IsPressed => _holders > 0;

    internal void Hold()
    {
        if (_holders++ == 0) Fire(OnPress);
    }

    internal void LetGo(bool click)
    {
        if (_holders == 0 || --_holders > 0) return;
        Fire(OnRelease);
        if (click && Interactable && IsActiveAndEnabled) Fire(OnClick);
    }

    private void Fire(UiBinding[]? bindings)
    {
        if (bindings is null) return;
        for (var i = 0; i < bindings.Length && Object.IsAlive; i++) bindings[i].Invoke(this);
    }

    protected internal override void Draw(IRenderDevice device, PixelFont? font)
    {
        var color = !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        UiPaint.Fill(device, Rect, Sprite, color);
    }
}
