using Veldroon.Game.Enemies.Walkers;
using Veldroon.Platform.Animation;

namespace Veldroon.Game.Enemies.Yengec;

/// <summary>
/// The crab's patrol, always at 0.3 units per second whatever the scene authored. At a bound it sets
/// the way back inside rather than toggling, so staying on a bound changes nothing, and its body never
/// turns: a crab walks sideways.
/// </summary>
public sealed class YengecHareket : BoundedWalker
{
    private const float Speed = 0.3f;

    public Animator? YengecAnimator;

    protected override ref Animator? Controller => ref YengecAnimator;

    protected override void Start()
    {
        base.Start();
        hiz = Speed;
    }

    protected override void TurnAtLeft() => yon = true;

    protected override void TurnAtRight() => yon = false;

    public void Movement() => Step();
}
