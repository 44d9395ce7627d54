using Veldroon.Game.Enemies.Flyers;
using Veldroon.Platform.Animation;

namespace Veldroon.Game.Enemies.Balon;

/// <summary>
/// The balloon's flight. It looks for the hero before it is placed on <c>pointA</c>, so a balloon
/// without a <c>pointA</c> still chases him, from where it was put. It stands still from the frame
/// after its body's controller stops saying "canli" (a balloon with no controller below its root
/// never flies).
/// </summary>
public sealed class BalonHareket : FlyerMovement
{
    protected override bool Flies => EnemyParts.IsAlive(GetComponentInChildren<Animator>());

    protected override void Start()
    {
        TakeAuthoredTarget();
        FindPlayer();
        if (!PlaceOnPointA()) return;
        AimAtPlayer();
    }
}
