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
    public Transform? PointA;
    public Transform? PointB;
    public bool sinirliHareket;

    protected abstract void TurnAtLeft();
    protected abstract void TurnAtRight();

    protected override void Patrol()
    {
        if (!sinirliHareket) return;
        if (PointA is not null && Transform.Position.X <= PointA.Position.X) TurnAtLeft();
        if (PointB is not null && Transform.Position.X >= PointB.Position.X) TurnAtRight();
    }
}
