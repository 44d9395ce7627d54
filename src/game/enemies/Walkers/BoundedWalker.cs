using Veldroon.Platform;

namespace Veldroon.Game.Enemies.Walkers;

/// <summary>
/// A walker that, while <c>sinirliHareket</c> holds, turns when its root's world x is at or left of
/// <c>PointA</c>'s and again when it is at or right of <c>PointB</c>'s; y and z are ignored. Both tests
/// run in the same frame, each reading the positions afresh. A bound left unset is a side with no
/// bound, rather than a walker that fails every frame.
/// </summary>
public abstract class BoundedWalker : WalkerMovement
{
    /// <summary>The kind's <c>PointA</c>, the left bound.</summary>
    protected abstract ref Transform? LeftBound { get; }

    /// <summary>The kind's <c>PointB</c>, the right bound.</summary>
    protected abstract ref Transform? RightBound { get; }

    /// <summary>The kind's <c>sinirliHareket</c>.</summary>
    protected abstract ref bool Bounded { get; }

    protected abstract void TurnAtLeft();
    protected abstract void TurnAtRight();

    protected override void Patrol()
    {
        if (!Bounded) return;
        if (LeftBound is { } left && Transform.Position.X <= left.Position.X) TurnAtLeft();
        if (RightBound is { } right && Transform.Position.X >= right.Position.X) TurnAtRight();
    }
}
