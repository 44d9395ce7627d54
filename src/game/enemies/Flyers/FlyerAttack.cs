using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Enemies.Flyers;

/// <summary>A flyer's attack zone: the hero (by name) is hurt at every entry, and nothing else happens.</summary>
public abstract class FlyerAttack : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (HeroContact.IsHero(other.Object)) this.HurtHero();
    }
}
