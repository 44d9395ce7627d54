using Veldroon.Game.Enemies.Walkers;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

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
    public bool canli;
    public bool yon;
    public float hiz;
    public Transform? PointA;
    public Transform? PointB;
    public bool sinirliHareket;

    private static readonly ChildSlot[] Layout =
    [
        new("the zone", typeof(YengecAttack)),
        new("the defence", typeof(YengecDefans)),
        new("the solid box", typeof(BoxCollider)),
    ];

    protected override ChildSlot[] BodyLayout => Layout;

    public override ref bool MovesRight => ref yon;
    public override ref float WalkSpeed => ref hiz;
    public override ref bool Alive => ref canli;
    protected override ref Animator? Controller => ref YengecAnimator;
    protected override ref Transform? LeftBound => ref PointA;
    protected override ref Transform? RightBound => ref PointB;
    protected override ref bool Bounded => ref sinirliHareket;

    protected override void Start()
    {
        base.Start();
        hiz = Speed;
    }

    protected override void TurnAtLeft() => yon = true;

    protected override void TurnAtRight() => yon = false;

    public void Movement() => Step();
}
