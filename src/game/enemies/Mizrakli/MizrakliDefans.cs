/*
 * Lends the spearman's fields to ShooterDefence by reference, so the base's hit and death code
 * works directly on them. No step is added at death here, unlike the rifleman's defence.
 */
using Veldroon.Game.Enemies.Shooters;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Mizrakli;

/// <summary>
/// The spearman's hit points, health bar and death.
/// </summary>
public sealed class MizrakliDefans : ShooterDefence
{
    public float MizrakliHealth;
    public Animator? MizrakliAnim;
    public HealthBar? HealthBar;
    /// <summary>
    /// Has no initialiser, so it is 0 until something writes it through Capacity.
    /// </summary>
    private float MizrakliHealthKapasite;
    public SceneObject? can;
    public bool DamageYiyebilir = true;
    public ParticleEffect? kanParticle;

    /// <summary>
    /// A ref, not a copy: lowering Health lowers MizrakliHealth itself.
    /// </summary>
    protected override ref float Health => ref MizrakliHealth;
    protected override ref Animator? BodyAnimator => ref MizrakliAnim;
    protected override ref HealthBar? Bar => ref HealthBar;
    protected override ref float Capacity => ref MizrakliHealthKapasite;
    protected override ref SceneObject? LifeDisplay => ref can;
    protected override ref bool AcceptsHits => ref DamageYiyebilir;
    protected override ref ParticleEffect? Blood => ref kanParticle;
}
