using Veldroon.Game.Enemies.Shooters;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Mizrakli;

/// <summary>
/// The spearman's hit points, health bar and death.
/// </summary>
public sealed class MizrakliDefans : ShooterDefence
{
    public float MizrakliHealth;
    public Animator? MizrakliAnim;
    private float MizrakliHealthKapasite;
    public ParticleEffect? kanParticle;

    protected override ref float Health => ref MizrakliHealth;
    protected override ref float Capacity => ref MizrakliHealthKapasite;
    protected override ref Animator? BodyAnimator => ref MizrakliAnim;
    protected override ref ParticleEffect? Blood => ref kanParticle;
}
