using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Menus;

/// <summary>Shows the game's version in the label on its object, so a player can say which build they have.</summary>
public sealed class VersionLabel : Behaviour
{
    protected override void Start() => GetComponent<UiLabel>()?.SetText("v" + GameVersion.Text);
}
