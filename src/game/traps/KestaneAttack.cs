using Veldroon.Game.Enemies;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Traps;

/// <summary>
/// A chestnut in its spiny husk: every solid contact that begins with the hero (by name) hurts him. It
/// stays where it is; whatever it does besides is its authored physics.
/// </summary>
public sealed class KestaneAttack : Behaviour
{
    protected override void OnContactBegin(Contact contact)
    {
        if (HeroContact.IsHero(contact.OtherObject)) this.HurtHero();
    }
}
