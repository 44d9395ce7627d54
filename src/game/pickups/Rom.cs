using Veldroon.Game.Player;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Pickups;

/// <summary>A rum bottle: starts one more timed boost of the hero's speed and jump.</summary>
public sealed class Rom : SolidPickup
{
    protected override void Credit(PlayerHareket hero, SceneObject player) => hero.RomAktif();
}
