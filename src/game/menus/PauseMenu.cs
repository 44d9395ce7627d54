using Veldroon.Platform.Core;
using Veldroon.Platform.Input;
using Veldroon.Platform.Preferences;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Menus;

/// <summary>
/// Pauses a level under the pause panel and resumes it with the time scale that was in force before.
/// The level's pause button (Escape, P, the gamepad's Start) is covered by the finish screen, the
/// game-over panel, the loading screen and an advertisement, and a pause is refused while it is: the
/// game is then frozen or leaving already, and resuming would start a frozen level running again.
/// When the window loses the keyboard (the player chose another window, or minimised it) the level
/// pauses too, as the pause button would, unless the player's settings turn that off; a level already
/// paused stays paused.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public SceneObject? panel;
    public UiButton? pauseButton;
    private float savedTimeScale = 1f;
    private int focusLossesSeen;

    public bool IsPaused => panel is { ActiveSelf: true };

    private InputSystem Input => Engine.RequireSystem<InputSystem>();

    protected override void Start() => focusLossesSeen = Input.FocusLosses;

    protected override void Update()
    {
        var losses = Input.FocusLosses;
        if (losses == focusLossesSeen) return;
        focusLossesSeen = losses;
        if (Engine.RequireSystem<SettingsSystem>().Current.PauseOnFocusLoss) Pause();
    }

    public void Pause()
    {
        if (IsPaused || panel is null || pauseButton is null) return;
        if (!Engine.RequireSystem<UiSystem>().IsReachable(pauseButton)) return;
        savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        panel.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        panel!.SetActive(false);
        Time.TimeScale = savedTimeScale;
    }
}
