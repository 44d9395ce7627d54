using Veldroon.Game.Enemies.Shooters;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.EngBomb;

/// <summary>
/// The bomb thrower's hit points, health bar and death. At death it also drops its solid box and stops its
/// root falling, so the dead bomb thrower hangs where it stood until it goes.
/// </summary>
public sealed class EngBombDefans : ShooterDefence
{
    public float BombHealth;
    public Animator? BombAnim;
    public HealthBar? HealthBar;
    private float BombHealthKapasite;
    public SceneObject? can;
    public bool DamageYiyebilir = true;
    public ParticleEffect? kanParticle;

    protected override ref float Health => ref BombHealth;
    protected override ref Animator? BodyAnimator => ref BombAnim;
    protected override ref HealthBar? Bar => ref HealthBar;
    protected override ref float Capacity => ref BombHealthKapasite;
    protected override ref SceneObject? LifeDisplay => ref can;
    protected override ref bool AcceptsHits => ref DamageYiyebilir;
    protected override ref ParticleEffect? Blood => ref kanParticle;

    protected override void ExtraDeathSteps()
    {
        SwitchOffBodyBox();
        StopRootFalling();
    }
}
