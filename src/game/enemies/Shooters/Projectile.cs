using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Enemies.Shooters;

/// <summary>
/// What a shooter fires: a straight horizontal flight along its own x axis at <c>hiz</c> units per
/// second of game time, reversed once at the creation step when <c>yon</c> is false. It hurts the hero
/// (found by name) at every entry and flies on through him; it ends on the ground, or when its
/// lifetime runs out: the spear and the arrow schedule their own end, the others are ended by the shot.
/// </summary>
public abstract class Projectile : Behaviour
{
    public float hiz = 0.4f;
    public bool yon;

    /// <summary>Seconds after its creation step at which the projectile ends itself; null when the shot ends it.</summary>
    public virtual float? OwnLifetime => null;

    protected override void Start()
    {
        if (OwnLifetime is { } lifetime) Destroy(Object, lifetime);
        if (!yon) hiz = -hiz;
    }

    protected override void Update() => Move();

    public void Move() => Transform.Translate(new Vector3(hiz * Time.DeltaTime, 0f, 0f));

    // Ended at the end of the frame rather than inside the event: the hero entered in the same physics
    // step is still hurt, whichever of the two pairs the step reports first.
    protected override void OnTriggerEnter(Collider other)
    {
        if (HeroContact.IsHero(other.Object)) this.HurtHero();
        if (other.Object.Tag == Tags.Ground) Destroy(Object);
    }
}
