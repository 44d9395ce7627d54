using Veldroon.Game.Enemies.Walkers;
using Veldroon.Platform.Animation;

namespace Veldroon.Game.Enemies.Bocek;

/// <summary>The beetle's patrol: authored speed, bounded or free, turning at a bound through its left zone.</summary>
public sealed class BocekHareket : TurningWalker<BocekAttackSol>
{
    public Animator? BocekAnimator;

    protected override ref Animator? Controller => ref BocekAnimator;
}
