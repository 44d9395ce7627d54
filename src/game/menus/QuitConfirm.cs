using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Menus;

/// <summary>
/// Asks once before the game ends: "QUIT?" with YES (focused, so Enter quits) and NO (bound to "back",
/// so Escape stays). The title's QUIT, its Escape, and the pause panel's QUIT GAME open it; since Escape
/// is also "back", a player backing out of the menus is stopped here instead of leaving the game. NO
/// gives focus back to the button that asked.
/// </summary>
public sealed class QuitConfirm : Behaviour
{
    public SceneObject? panel;
    private UiButton? asker;

    public bool IsAsking => panel is { ActiveSelf: true };

    public void Ask()
    {
        if (panel is null || IsAsking) return;
        asker = Engine.GetSystem<UiSystem>()?.Focused;
        panel.SetActive(true);
    }

    public void Cancel()
    {
        if (!IsAsking) return;
        panel!.SetActive(false);
        if (asker is { Object.IsAlive: true }) Engine.GetSystem<UiSystem>()?.Focus(asker);
        asker = null;
    }
}
