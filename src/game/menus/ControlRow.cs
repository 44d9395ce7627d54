using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Input;
using Veldroon.Platform.Preferences;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Menus;

/// <summary>
/// One control on the controls page. Pressing the row waits for the next key or gamepad button, which
/// then presses the control in place of its keys of that kind; Escape gives up waiting.
/// </summary>
public sealed class ControlRow : Behaviour
{
    public string control = "";
    public UiLabel? keysText;
    public UiLabel? padText;
    private bool waiting;

    public void Rebind()
    {
        var input = Engine.RequireSystem<InputSystem>();
        waiting = true;
        keysText?.SetText("PRESS A KEY (ESC: KEEP)");
        padText?.SetText("");
        input.CaptureNextKey(Take);
    }

    public void Show()
    {
        var bindings = Engine.RequireSystem<InputSystem>().Bindings;
        var keys = bindings.KeysOf(control);
        keysText?.SetText(KeyLabels.Join(keys.Where(k => !SettingsSystem.IsPadButton(k))));
        padText?.SetText(KeyLabels.Join(keys.Where(SettingsSystem.IsPadButton)));
    }

    protected override void OnDisable()
    {
        if (!waiting) return;
        waiting = false;
        Object.Engine?.GetSystem<InputSystem>()?.CaptureNextKey(null);
    }

    private void Take(InputKey key)
    {
        waiting = false;
        if (key != InputKey.Escape) Engine.RequireSystem<SettingsSystem>().Rebind(control, key);
        var page = GetComponentInParent<ControlsPage>();
        if (page is not null) page.Refresh();
        else Show();
    }
}
