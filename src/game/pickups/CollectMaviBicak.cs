using Veldroon.Game.Player;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Pickups;

/// <summary>A knife lying in the level: one knife more, up to the hero's capacity.</summary>
public sealed class CollectMaviBicak : SolidPickup
{
    protected override void Credit(PlayerHareket hero, SceneObject player) => hero.BicakArtir();
}
