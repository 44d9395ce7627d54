using Veldroon.Game.Enemies.Shooters;
using Veldroon.Platform.Animation;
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
    private float TufekliHealthKapasite;
    public ParticleEffect? kanParticle;

    protected override ref float Health => ref TufekliHealth;
    protected override ref float Capacity => ref TufekliHealthKapasite;
    protected override ref Animator? BodyAnimator => ref TufekliAnim;
    protected override ref ParticleEffect? Blood => ref kanParticle;

    protected override void ExtraDeathSteps()
    {
        StopRootFalling();
        SwitchOffBodyBox();
    }
}
