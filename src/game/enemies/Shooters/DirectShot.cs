using Veldroon.Platform.Core;

namespace Veldroon.Game.Enemies.Shooters;

/// <summary>
/// A shot whose projectile leaves with the fire animation's trigger, in the same step, and is
/// destroyed after a fixed lifetime unless the ground ends it first.
/// </summary>
public abstract class DirectShot<TProjectile> : ShooterAttack<TProjectile> where TProjectile : Projectile
{
    protected abstract float Lifetime { get; }

    /// <summary>The projectile's <c>yon</c> when the body is unrotated; a turned body gets the opposite.</summary>
    protected virtual bool DirectionWhenUnrotated => true;

    protected abstract void KeepLastClone(SceneObject clone);

    protected override bool ShotYon => BodyUnrotated ? DirectionWhenUnrotated : !DirectionWhenUnrotated;

    protected override float ShotLifetime(TProjectile shot) => MathF.Min(Lifetime, shot.OwnLifetime ?? float.PositiveInfinity);

    public override void Atesle()
    {
        var clone = CloneProjectile(ShotYon);
        if (clone is not null) KeepLastClone(clone);
        BodyAnimator?.SetTrigger(FireTrigger);
        if (clone is not null) Destroy(clone, Lifetime);
        Rearm();
    }
}
