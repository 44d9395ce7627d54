using Veldroon.Game.Enemies.Flyers;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Enemies.Balon;

/// <summary>
/// The balloon's flight. It looks for the hero before it is placed on <c>pointA</c>, so a balloon
/// without a <c>pointA</c> still chases him, from where it was put. It stands still from the frame
/// after its body's controller stops saying "canli" (a balloon with no controller below its root
/// never flies).
/// </summary>
public sealed class BalonHareket : FlyerMovement
{
    private static readonly ChildSlot[] Root =
    [
        new("the flyer body", typeof(Animator)),
    ];

    private static readonly ChildSlot[] Body =
    [
        new("the attack zone", typeof(BalonAttack)),
        new("the top defence", typeof(BalonDefans)),
        new("the body defence", typeof(BalonDefansVucut)),
    ];

    protected override ChildSlot[] RootLayout => Root;

    protected override ChildSlot[] BodyLayout => Body;

    protected override bool Flies => EnemyParts.IsAlive(GetComponentInChildren<Animator>());

    protected override void Start()
    {
        TakeAuthoredTarget();
        FindPlayer();
        if (!PlaceOnPointA()) return;
        AimAtPlayer();
    }
}
