using Veldroon.Game.Enemies.Shooters;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Okcu;

/// <summary>
/// The archer's hit points, health bar and death.
/// </summary>
public sealed class OkcuDefans : ShooterDefence
{
    public float OkcuHealth;
    public Animator? OkcuAnim;
    private float OkcuHealthKapasite;
    public ParticleEffect? kanParticle;

    protected override ref float Health => ref OkcuHealth;
    protected override ref float Capacity => ref OkcuHealthKapasite;
    protected override ref Animator? BodyAnimator => ref OkcuAnim;
    protected override ref ParticleEffect? Blood => ref kanParticle;
}
