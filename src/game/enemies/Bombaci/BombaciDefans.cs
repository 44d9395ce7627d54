/*
 * Lends the shared shooter defence this enemy's fields by reference, so changes made through the
 * properties land in the fields directly; no death steps are added here.
 */
using Veldroon.Game.Enemies.Shooters;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Bombaci;

/// <summary>
/// The nut thrower's hit points, health bar and death.
/// </summary>
public sealed class BombaciDefans : ShooterDefence
{
    public float BombaciHealth;
    public Animator? BombaciAnim;
    public HealthBar? HealthBar;
    private float BombaciHealthKapasite;
    public SceneObject? can;
    /// <summary>
    /// Starts true, so hits are accepted unless the template or other code sets it false.
    /// </summary>
    public bool DamageYiyebilir = true;
    public ParticleEffect? kanPart;

    protected override ref float Health => ref BombaciHealth;
    protected override ref Animator? BodyAnimator => ref BombaciAnim;
    protected override ref HealthBar? Bar => ref HealthBar;
    protected override ref float Capacity => ref BombaciHealthKapasite;
    protected override ref SceneObject? LifeDisplay => ref can;
    protected override ref bool AcceptsHits => ref DamageYiyebilir;
    protected override ref ParticleEffect? Blood => ref kanPart;
}
