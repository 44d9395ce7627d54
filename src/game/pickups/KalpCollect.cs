using Veldroon.Game.Player;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Pickups;

/// <summary>
/// A heart: a life more. Unlike the other pickups it asks who owns the touching body, so any collider of
/// the hero's body collects it, an untagged child collider included. Its sound plays twice: once for
/// the pickup and once for the life.
/// </summary>
public sealed class KalpCollect : SolidPickup
{
    protected override bool TouchedByHero(Contact contact) => contact.OtherBodyObject.Tag == Tags.Player;

    protected override void Credit(PlayerHareket hero, SceneObject player) => hero.CanArtir();
}
