using Veldroon.Game.Enemies.Shooters;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.EngTufekli;

/// <summary>
/// The rifleman's hit points, health bar and death. At death it also drops its solid box and stops its
/// root falling (the gravity first), so the dead rifleman hangs where he stood until he goes.
/// </summary>
public sealed class EngTufekliDefans : ShooterDefence
{
    public float TufekliHealth;
    public Animator? TufekliAnim;
    public HealthBar? HealthBar;
    private float TufekliHealthKapasite;
    public SceneObject? can;
    public bool DamageYiyebilir = true;
    public ParticleEffect? kanParticle;

    protected override ref float Health => ref TufekliHealth;
    protected override ref Animator? BodyAnimator => ref TufekliAnim;
    protected override ref HealthBar? Bar => ref HealthBar;
    protected override ref float Capacity => ref TufekliHealthKapasite;
    protected override ref SceneObject? LifeDisplay => ref can;
    protected override ref bool AcceptsHits => ref DamageYiyebilir;
    protected override ref ParticleEffect? Blood => ref kanParticle;

    protected override void ExtraDeathSteps()
    {
        StopRootFalling();
        SwitchOffBodyBox();
    }
}
