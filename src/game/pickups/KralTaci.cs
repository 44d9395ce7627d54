using Veldroon.Game.Player;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Pickups;

/// <summary>
/// A crown: the hero wears it (the crown visual, child 2 of his body visual) as a life that absorbs one
/// hit. He wears at most one; a crown touched while he wears one sounds, gives nothing and goes.
/// </summary>
public sealed class KralTaci : SolidPickup
{
    protected override void Credit(PlayerHareket hero, SceneObject player)
    {
        var bodyVisual = player.ChildCount > 0 ? player.GetChild(0) : null;
        var tac = bodyVisual is { ChildCount: > 2 } ? bodyVisual.GetChild(2) : null;
        if (tac is not { ActiveSelf: false }) return;
        tac.SetActive(true);
        hero.tacCani++;
    }
}
