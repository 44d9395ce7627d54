using Veldroon.Platform.Core;

namespace Veldroon.Game.Enemies.Shooters;

/// <summary>
/// A shot with a wind-up: the fire animation starts now and the projectile comes out 0.55 s later,
/// from wherever the fire point is then, facing the way the body faces then. The projectile ends
/// itself. The named call is dropped only with the shooter itself, so a shooter killed during its
/// wind-up still lets the projectile out.
/// </summary>
public abstract class WindUpShot<TProjectile> : ShooterAttack<TProjectile> where TProjectile : Projectile
{
    private const float WindUp = 0.55f;

    protected abstract void KeepLastClone(SceneObject clone);

    protected override bool ShotYon => BodyUnrotated;

    protected override float ShotLifetime(TProjectile shot) => shot.OwnLifetime ?? float.PositiveInfinity;

    /// <summary>Turns the clone's picture to face its flight.</summary>
    protected abstract void FacePicture(SceneObject clone, bool unrotated);

    public override void Atesle()
    {
        Invoke(nameof(MizrakUret), WindUp);
        BodyAnimator?.SetTrigger(FireTrigger);
        Rearm();
    }

    public void MizrakUret()
    {
        var unrotated = BodyUnrotated;
        var clone = CloneProjectile(unrotated);
        if (clone is null) return;
        KeepLastClone(clone);
        FacePicture(clone, unrotated);
    }
}
