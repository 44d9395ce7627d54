/*
 * Gives the inherited patrol its data: the base classes check the body layout at load, then read
 * and write these fields through the ref properties each frame.
 */
using Veldroon.Game.Enemies.Walkers;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Enemies.Turtle;

/// <summary>The turtle's patrol: authored speed, bounded or free, turning at a bound through its front zone.</summary>
public sealed class TurtleHareket : TurningWalker<TurtleAttackOn>
{
    public bool yon;
    /// <summary>
    /// Scaled by frame time: 2 at a 0.02 s frame moves the root 0.04 units.
    /// </summary>
    public float hiz;
    public Animator? TurtleAnimator;
    /// <summary>
    /// Overwritten from the controller in Start and every Update, so an authored value has no
    /// effect.
    /// </summary>
    public bool canli;
    public Transform? PointA;
    public Transform? PointB;
    public bool sinirliHareket;

    /// <summary>
    /// Order matters: bound turns fetch the zone at index 0, and TurtleDefans switches off 0, 1 and
    /// 3.
    /// </summary>
    private static readonly ChildSlot[] Layout =
    [
        new("the front zone", typeof(TurtleAttackOn)),
        new("the back zone", typeof(TurtleAttackArka)),
        new("the defence", typeof(TurtleDefans)),
        new("the solid box", typeof(BoxCollider)),
    ];

    protected override ChildSlot[] BodyLayout => Layout;

    public override ref bool MovesRight => ref yon;
    public override ref float WalkSpeed => ref hiz;
    public override ref bool Alive => ref canli;
    protected override ref Animator? Controller => ref TurtleAnimator;
    protected override ref Transform? LeftBound => ref PointA;
    protected override ref Transform? RightBound => ref PointB;
    protected override ref bool Bounded => ref sinirliHareket;
}
