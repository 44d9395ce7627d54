using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.PlayerLevels;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Menus;

/// <summary>
/// One level the player made, in the list of MY LEVELS: its name, a tick when a script that finishes it
/// is kept beside it, and its own colour while it is the chosen one. Pressing it chooses it. A name
/// longer than the row is cut short.
/// </summary>
public sealed class MyLevelRow : Behaviour
{
    public UiLabel? nameText;
    public SceneObject? scriptMark;
    public Color chosenColor = new(240, 192, 64);
    public Color otherColor = new(223, 231, 239);

    public MadeLevel? Level { get; private set; }

    public void Show(MadeLevel? level, bool chosen)
    {
        Level = level;
        Object.SetActive(level is not null);
        if (level is null) return;
        nameText?.SetText(NoticeLines.OneLine(MyLevelsPage.Shown(level), nameText.Rect.Width, Engine.GetSystem<UiSystem>()?.Font));
        scriptMark?.SetActive(level.HasScript);
        if (GetComponent<UiButton>() is { } button) button.NormalColor = chosen ? chosenColor : otherColor;
    }

    public void Choose()
    {
        if (Level is not null) GetComponentInParent<MyLevelsPage>()?.Choose(Level);
    }
}
