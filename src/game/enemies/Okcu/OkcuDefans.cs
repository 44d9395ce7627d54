/*
 * Binds the archer's fields to the ref properties through which ShooterDefence reads and writes
 * them; the class holds state but no logic of its own.
 */
using Veldroon.Game.Enemies.Shooters;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Okcu;

/// <summary>
/// The archer's hit points, health bar and death.
/// </summary>
public sealed class OkcuDefans : ShooterDefence
{
    public float OkcuHealth;
    public Animator? OkcuAnim;
    public HealthBar? HealthBar;
    private float OkcuHealthKapasite;
    public SceneObject? can;
    /// <summary>
    /// Starts true, so hits are accepted from the start unless a write through AcceptsHits or
    /// authored content clears it.
    /// </summary>
    public bool DamageYiyebilir = true;
    public ParticleEffect? kanParticle;

    protected override ref float Health => ref OkcuHealth;
    /// <summary>
    /// Returns the field by ref, so an animator assigned through BodyAnimator is stored in
    /// OkcuAnim.
    /// </summary>
    protected override ref Animator? BodyAnimator => ref OkcuAnim;
    protected override ref HealthBar? Bar => ref HealthBar;
    protected override ref float Capacity => ref OkcuHealthKapasite;
    protected override ref SceneObject? LifeDisplay => ref can;
    protected override ref bool AcceptsHits => ref DamageYiyebilir;
    protected override ref ParticleEffect? Blood => ref kanParticle;
}
