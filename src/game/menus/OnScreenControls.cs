using Veldroon.Platform;
using Veldroon.Platform.Input;
using Veldroon.Platform.Preferences;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Menus;

/// <summary>
/// Shows or hides a level's on-screen buttons (the <see cref="UiGroup"/> on its object) as the player's
/// setting says. Automatic shows them after the mouse or a touch and hides them after a key or a
/// gamepad button. Hidden buttons still take their keys.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    private UiGroup? group;
    private SettingsSystem? settings;
    private InputSystem? input;

    protected override void Start()
    {
        group = GetComponent<UiGroup>();
        settings = Engine.GetSystem<SettingsSystem>();
        input = Engine.GetSystem<InputSystem>();
        Update();
    }

    protected override void Update()
    {
        if (group is null || settings is null) return;
        group.Visible = settings.Current.Buttons switch
        {
            OnScreenButtons.Always => true,
            OnScreenButtons.Never => false,
            _ => input?.LastDevice != InputDevice.Keys,
        };
    }
}
