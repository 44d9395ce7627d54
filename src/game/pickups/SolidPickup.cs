using Veldroon.Game.Player;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Pickups;

/// <summary>
/// A pickup with a solid collider: on a contact with the hero it plays his collect sound, credits him
/// and removes itself. The credit goes to the object named "Player", looked up now; without one the
/// pickup stays where it is.
/// </summary>
public abstract class SolidPickup : Behaviour
{
    /// <summary>Who collects it: by default a collider whose own object is tagged "Player".</summary>
    protected virtual bool TouchedByHero(Contact contact) => contact.OtherObject.Tag == Tags.Player;

    protected abstract void Credit(PlayerHareket hero, SceneObject player);

    protected override void OnContactBegin(Contact contact)
    {
        if (!TouchedByHero(contact)) return;
        var player = Find(Names.Player);
        var hero = player?.GetComponent<PlayerHareket>();
        if (player is null || hero is null) return;
        hero.collectVoice();
        Credit(hero, player);
        Destroy(Object);
    }
}
