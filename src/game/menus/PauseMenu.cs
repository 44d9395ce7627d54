using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Menus;

/// <summary>
/// Pauses a level under the pause panel and resumes it with the time scale that was in force before.
/// The level's pause button (Escape, P, the gamepad's Start) is covered by the finish screen, the
/// game-over panel, the loading screen and an advertisement, and a pause is refused while it is: the
/// game is then frozen or leaving already, and resuming would start a frozen level running again.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public SceneObject? panel;
    public UiButton? pauseButton;
    private float savedTimeScale = 1f;

    public bool IsPaused => panel is { ActiveSelf: true };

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
