using Veldroon.Platform.Animation;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Enemies.Balon;

/// <summary>The balloon's body: only the sword and knives hit it.</summary>
public sealed class BalonDefansVucut : BalloonDefence
{
    /// <summary>
    /// With 2, the first blade leaves 1 and the second kills.
    /// </summary>
    public int BalonHealth;
    private Animator? BalonAnimator;

    protected override ref int Health => ref BalonHealth;

    protected override void Start() => BalonAnimator = GetComponentInParent<Animator>();

    protected override void OnTriggerEnter(Collider other) => BladeTest(other);
}
