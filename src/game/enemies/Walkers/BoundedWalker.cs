using Veldroon.Platform.Core;

namespace Veldroon.Game.Enemies.Walkers;

/// <summary>
/// A walker that, while <c>sinirliHareket</c> holds, turns when its root's world x is at or left of
/// <c>PointA</c>'s and again when it is at or right of <c>PointB</c>'s; y and z are ignored. Both tests
/// run in the same frame, each reading the positions afresh. Content that makes a walker bounded
/// without both bounds is refused at load; one made so at run time treats an unset bound as a side
/// with no bound, rather than a walker that fails every frame.
/// </summary>
public abstract class BoundedWalker : WalkerMovement
{
    /// <summary>The kind's <c>PointA</c>, the left bound.</summary>
    protected abstract ref Transform? LeftBound { get; }

    /// <summary>The kind's <c>PointB</c>, the right bound.</summary>
    protected abstract ref Transform? RightBound { get; }

    /// <summary>The kind's <c>sinirliHareket</c>.</summary>
    protected abstract ref bool Bounded { get; }

    /// <summary>The x of the left and right bounds the walker keeps to; null for a walker without both.</summary>
    public (float Left, float Right)? PatrolBounds => Bounded && LeftBound is { } left && RightBound is { } right
        ? (left.Position.X, right.Position.X)
        : null;

    public override string? Validate() =>
        base.Validate() ?? (Bounded && (LeftBound is null || RightBound is null)
            ? $"{GetType().Name} on '{Object.Path}' has sinirliHareket true and needs both bounds, PointA (left) and PointB (right)"
            : null);

    protected abstract void TurnAtLeft();
    protected abstract void TurnAtRight();

    protected override void Patrol()
    {
        if (!Bounded) return;
        if (LeftBound is { } left && Transform.Position.X <= left.Position.X) TurnAtLeft();
        if (RightBound is { } right && Transform.Position.X >= right.Position.X) TurnAtRight();
    }
}
