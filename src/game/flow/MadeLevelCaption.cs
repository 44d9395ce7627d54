using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Flow;

/// <summary>
/// Gives a button its other caption in a level the player made, where it leads back to MY LEVELS: the
/// finish screen's next button has no next level to open there.
/// </summary>
public sealed class MadeLevelCaption : Behaviour
{
    public UiLabel? label;
    public string madeLevelText = "MY LEVELS";

    protected override void OnEnable()
    {
        if (label is not null && MadeLevelPlay.Playing(Engine) is not null) label.SetText(madeLevelText);
    }
}
