/*
 * Binds the shared turning walk to the beetle's own fields: the overrides return references, so a
 * base class that writes speed, direction or the alive flag through them changes the public fields
 * themselves, with no second copy to keep in step.
 */
using Veldroon.Game.Enemies.Walkers;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Enemies.Bocek;

/// <summary>The beetle's patrol: authored speed, bounded or free, turning at a bound through its left zone.</summary>
public sealed class BocekHareket : TurningWalker<BocekAttackSol>
{
    public bool yon;
    public float hiz;
    public Animator? BocekAnimator;
    public bool canli;
    public Transform? PointA;
    public Transform? PointB;
    public bool sinirliHareket;

    /// <summary>
    /// One array serves all beetles, so treat it as read-only. The front zone's type must stay the
    /// one given to TurningWalker above.
    /// </summary>
    private static readonly ChildSlot[] Layout =
    [
        new("the front zone", typeof(BocekAttackSol)),
        new("the back zone", typeof(BocekAttackSag)),
        new("the defence", typeof(BocekDefans)),
        new("the solid box", typeof(BoxCollider)),
    ];

    protected override ChildSlot[] BodyLayout => Layout;

    public override ref bool MovesRight => ref yon;
    public override ref float WalkSpeed => ref hiz;
    public override ref bool Alive => ref canli;
    protected override ref Animator? Controller => ref BocekAnimator;
    protected override ref Transform? LeftBound => ref PointA;
    protected override ref Transform? RightBound => ref PointB;
    protected override ref bool Bounded => ref sinirliHareket;
}
