using Veldroon.Game.Enemies.Walkers;
using Veldroon.Platform.Animation;

namespace Veldroon.Game.Enemies.Turtle;

/// <summary>The turtle's patrol: authored speed, bounded or free, turning at a bound through its front zone.</summary>
public sealed class TurtleHareket : TurningWalker<TurtleAttackOn>
{
    public Animator? TurtleAnimator;

    protected override ref Animator? Controller => ref TurtleAnimator;
}
