using Veldroon.Platform.Core;

namespace Veldroon.Game.Enemies.Walkers;

/// <summary>
/// A bounded walker whose bounds turn it through the zone on child 0 of its body, the same turn its
/// zones make: <c>yon</c> toggled and the body given a half turn. So it turns in every frame in which
/// a bound test holds, and twice (keeping its way) when both hold. Placed beyond a bound it would turn
/// in every frame and jitter in place, so content that places it there is refused at load.
/// </summary>
public abstract class TurningWalker<TZone> : BoundedWalker where TZone : WalkerZone
{
    public override string? Validate()
    {
        if (base.Validate() is { } missing) return missing;
        if (!Bounded || LeftBound is not { } left || RightBound is not { } right) return null;
        var x = Transform.Position.X;
        if (x >= left.Position.X && x <= right.Position.X) return null;
        return $"{GetType().Name} on '{Object.Path}' stands at x {Number(x)}, outside its bounds PointA '{left.Object.Path}' (x {Number(left.Position.X)}) "
            + $"and PointB '{right.Object.Path}' (x {Number(right.Position.X)}): a bounded beetle or turtle must start between them, or it turns every frame";
    }

    private static string Number(float value) => value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    protected override void TurnAtLeft() => BoundZone()?.YonDegistir();

    protected override void TurnAtRight() => BoundZone()?.YonDegistir();

    private TZone? BoundZone() => EnemyParts.Child(WalkerBody, 0)?.GetComponent<TZone>();

    public void DuzHareket() => Step();
}
