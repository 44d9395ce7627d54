using Veldroon.Platform;

namespace Veldroon.Game.Enemies.Walkers;

/// <summary>
/// A bounded walker whose bounds turn it through the zone on child 0 of its body, the same turn its
/// zones make: <c>yon</c> toggled and the body given a half turn. So it turns in every frame in which
/// a bound test holds, and twice (keeping its way) when both hold.
/// </summary>
public abstract class TurningWalker<TZone> : BoundedWalker where TZone : WalkerZone
{
    protected override void TurnAtLeft() => BoundZone()?.YonDegistir();

    protected override void TurnAtRight() => BoundZone()?.YonDegistir();

    private TZone? BoundZone() => EnemyParts.Child(WalkerBody, 0)?.GetComponent<TZone>();

    public void DuzHareket() => Step();
}
