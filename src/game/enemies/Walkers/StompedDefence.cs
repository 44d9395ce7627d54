using Veldroon.Platform.Physics;

namespace Veldroon.Game.Enemies.Walkers;

/// <summary>
/// A defence stomped by a solid contact with the hero (from any side: the template keeps its solid box
/// on top of the walker), hit by the sword and knives as they enter its area and by a strike at every
/// step it stays.
/// </summary>
public abstract class StompedDefence : WalkerDefence
{
    protected abstract float Bounce { get; }

    /// <summary>Whether a strike's entry counts as a hit too, besides every step it stays.</summary>
    protected virtual bool StrikeHitsOnEntry => false;

    protected override void OnContactBegin(Contact contact)
    {
        if (HeroContact.IsHero(contact.OtherObject)) Stomp(Bounce);
    }

    protected override void OnTriggerEnter(Collider other) => HitTest(other.Object, StrikeHitsOnEntry);

    protected override void OnTriggerStay(Collider other) => StrikeTest(other.Object);
}
