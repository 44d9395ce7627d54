using Veldroon.Platform.Animation;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Enemies.Karga;

/// <summary>The crow's body: only the sword and knives hit it.</summary>
public sealed class KargaDefansVucut : CrowDefence
{
    private Animator? KargaAnimator;

    protected override void Start()
    {
        KargaAnimator = GetComponentInParent<Animator>();
        base.Start();
    }

    protected override void OnTriggerEnter(Collider other) => BladeTest(other);
}
