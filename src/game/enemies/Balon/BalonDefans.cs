using Veldroon.Platform.Physics;

namespace Veldroon.Game.Enemies.Balon;

/// <summary>
/// The balloon's top: the hero entering it is thrown up by 2 at the cost of one health; blades hit it
/// too. Its health is kept in <c>KargaHealth</c>.
/// </summary>
public sealed class BalonDefans : BalloonDefence
{
    public int KargaHealth;

    protected override ref int Health => ref KargaHealth;

    protected override void OnTriggerEnter(Collider other)
    {
        if (HeroContact.IsHero(other.Object))
        {
            this.BounceHero(StompBounce);
            if (Hit()) olum();
        }
        BladeTest(other);
    }
}
