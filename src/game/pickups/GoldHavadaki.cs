using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Pickups;

/// <summary>A gold coin hanging in the air, collected when the hero enters its trigger area.</summary>
public sealed class GoldHavadaki : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player) return;
        Destroy(Object);
        HeroLookup.Hero(Engine)?.AltiniArtir();
    }
}
