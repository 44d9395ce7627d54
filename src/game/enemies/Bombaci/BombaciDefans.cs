using Veldroon.Game.Enemies.Shooters;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Bombaci;

/// <summary>
/// The nut thrower's hit points, health bar and death.
/// </summary>
public sealed class BombaciDefans : ShooterDefence
{
    public float BombaciHealth;
    public Animator? BombaciAnim;
    private float BombaciHealthKapasite;
    public ParticleEffect? kanPart;

    protected override ref float Health => ref BombaciHealth;
    protected override ref float Capacity => ref BombaciHealthKapasite;
    protected override ref Animator? BodyAnimator => ref BombaciAnim;
    protected override ref ParticleEffect? Blood => ref kanPart;
}
