using System.Numerics;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Enemies.Shooters;

/// <summary>
/// The fire control on a shooter's fire point: while the shooter body's "canli" holds, one shot on a
/// fixed period of game time, wherever the hero is. The first shot waits <see cref="FirstDelay"/>
/// after the creation step; each shot re-arms the timer from the frame that fired, so the interval is
/// the period plus that frame's overshoot. The deadline must be passed, not merely reached.
/// The fire point's parent is the shooter body: its rotation is the facing, its animator the fire
/// animation and the alive flag, which the defence beside the fire point clears at death.
/// Each kind declares all its fields itself, in the family's order (template, timer, last clone); this
/// base reaches them by reference. The shooter's layout is checked at load.
/// </summary>
public abstract class ShooterAttack<TProjectile> : Behaviour, IContentValidation, ILineOfFire where TProjectile : Projectile
{
    public const float Period = 3f;

    private Animator? bodyAnimator;

    protected abstract SceneObject? ProjectileTemplate { get; }
    protected abstract ref float ArmedAt { get; }
    protected abstract ref float NextShotAt { get; }
    protected abstract string TemplateFieldName { get; }
    protected virtual float FirstDelay => 3f;
    protected virtual string FireTrigger => "fire";

    protected Animator? BodyAnimator => bodyAnimator;

    /// <summary>The <c>yon</c> a shot fired now is given: its flight is along +x when true.</summary>
    protected abstract bool ShotYon { get; }

    /// <summary>Seconds a shot flies before it ends unless the ground ends it first; infinity when only the ground does.</summary>
    protected abstract float ShotLifetime(TProjectile shot);

    public Vector3 FirePoint => Transform.Position;

    public Vector2 ShotSize => ProjectileTemplate?.GetComponent<BoxCollider>()?.Size ?? Vector2.Zero;

    public float Reach => ProjectileTemplate?.GetComponent<TProjectile>() is { } shot
        ? (ShotYon ? shot.hiz : -shot.hiz) * ShotLifetime(shot)
        : 0f;

    /// <summary>Unrotated means the body's world rotation, the root's included, is the identity; any other turn counts as turned.</summary>
    protected bool BodyUnrotated => Object.Parent is not { } body || Rotations.IsIdentity(body.Transform.Rotation);

    public string? Validate() =>
        ProjectileTemplate?.GetComponent<TProjectile>() is null
            ? $"{GetType().Name} on '{Object.Path}' needs {TemplateFieldName}: a template whose top object carries {typeof(TProjectile).Name}"
            : ShooterLayout.Check(this, GetType(), typeof(ShooterDefence));

    protected override void Start()
    {
        bodyAnimator = Object.Parent?.GetComponent<Animator>();
        Arm(FirstDelay);
    }

    protected override void Update()
    {
        if (Time.Time > NextShotAt && EnemyParts.IsAlive(bodyAnimator)) Atesle();
    }

    public abstract void Atesle();

    protected void Rearm() => Arm(Period);

    /// <summary>
    /// A projectile of its own at the fire point, unrotated, told its direction before its creation
    /// step reads it (a clone's creation step never runs inside the cloning).
    /// </summary>
    protected SceneObject? CloneProjectile(bool yon)
    {
        var template = ProjectileTemplate;
        if (template is null) return null;
        var clone = Instantiate(template, Transform.Position, Quaternion.Identity);
        var projectile = clone.GetComponent<TProjectile>();
        if (projectile is not null) projectile.yon = yon;
        return clone;
    }

    private void Arm(float delay)
    {
        ArmedAt = Time.Time;
        NextShotAt = ArmedAt + delay;
    }
}
