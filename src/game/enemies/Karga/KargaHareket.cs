using Veldroon.Game.Enemies.Flyers;

namespace Veldroon.Game.Enemies.Karga;

/// <summary>
/// The crow's flight. It is placed on <c>pointA</c> before it looks for the hero, so a crow without
/// a <c>pointA</c> never finds him and never chases. It never asks whether it is alive: a dead crow
/// flies on, hidden and harmless, until it is removed.
/// </summary>
public sealed class KargaHareket : FlyerMovement
{
    protected override void Start()
    {
        TakeAuthoredTarget();
        if (!PlaceOnPointA()) return;
        FindPlayer();
        AimAtPlayer();
    }
}
