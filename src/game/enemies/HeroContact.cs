using System.Numerics;
using Veldroon.Game.Player;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Enemies;

/// <summary>
/// What an enemy does to the hero it meets. Enemies recognise him by his object's name, not his tag,
/// and reach him through the object named "Player" looked up at that moment; with no such object in
/// the scene, or one without the part asked for, nothing happens.
/// </summary>
public static class HeroContact
{
    public static bool IsHero(SceneObject other) => other.Name == Names.Player;

    /// <summary>A hit on the hero, which his ghost form may ignore.</summary>
    public static void HurtHero(this Component enemy) =>
        enemy.Engine.Find(Names.Player)?.GetComponent<PlayerHareket>()?.DamageYedik();

    /// <summary>Throws the hero straight up: both components of his velocity are replaced, so he stops running.</summary>
    public static void BounceHero(this Component enemy, float upwards)
    {
        var body = enemy.Engine.Find(Names.Player)?.GetComponent<PhysicsBody>();
        if (body is not null) body.Velocity = new Vector2(0f, upwards);
    }
}
