using Veldroon.Platform.Core;
using Veldroon.Platform.Input;
using Veldroon.Platform.Preferences;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Menus;

/// <summary>
/// Shows or hides a level's on-screen buttons (the <see cref="UiGroup"/> on its object) as the player's
/// setting says. Automatic shows them only once a finger touched the screen, and hides them again after
/// the mouse, a key or a gamepad button: over the bottom of the view they hide pits and deadly water
/// from a player who does not need them. Hidden buttons still take their keys.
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
        if (input is not null) input.DeviceChanged += Follow;
        Update();
    }

    protected override void OnDestroy()
    {
        if (input is not null) input.DeviceChanged -= Follow;
    }

    // At once, not at the next frame: the touch that brings the buttons out also presses the one it is on.
    private void Follow(InputDevice device) => Update();

    protected override void Update()
    {
        if (group is null || settings is null) return;
        group.Visible = settings.Current.Buttons switch
        {
            OnScreenButtons.Always => true,
            OnScreenButtons.Never => false,
            _ => input?.LastDevice == InputDevice.Touch,
        };
    }
}
