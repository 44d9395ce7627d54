using Veldroon.Platform.Physics;

namespace Veldroon.Game.Enemies.Karga;

/// <summary>The crow's top: the hero entering it is thrown up by 2 and costs it one health; blades hit it too.</summary>
public sealed class KargaDefansUst : CrowDefence
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (HeroContact.IsHero(other.Object))
        {
            this.BounceHero(StompBounce);
            CrowHit();
        }
        BladeTest(other);
    }
}
