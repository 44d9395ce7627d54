using Veldroon.Game.Enemies.Walkers;
using static Veldroon.Game.Flow.Checks.Units;

namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// <c>habitat</c>: a shark lives inside a swim zone; a walker stands on a floor, and the floor it walks
/// keeps it: walking either way from where it stands (down any step, turning at ground one tile high —
/// a wall, a block, a plank — or at a bound of its own) it never walks off into a pit or deadly
/// water. A bounded walker starts between its bounds, the left one left of the right one.
/// </summary>
public sealed class HabitatCheck : ILevelCheck
{
    // More floors than any level holds: a walk that takes more steps goes round in circles.
    private const int MostSteps = 1000;

    public string Id => "habitat";

    public IEnumerable<LevelFault> Check(CheckedLevel level)
    {
        var geometry = level.Geometry;
        foreach (var shark in level.Cast.Sharks)
            if (!geometry.Water.Any(pool => pool.Contains(shark.Box.CentreX, (shark.Box.Bottom + shark.Box.Top) / 2f)))
                yield return level.Fault(Id, shark.Name, $"the shark at ({Number(shark.Position.X)}, {Number(shark.Position.Y)}) is out of the water: place it inside a swim zone (templates/mechanics/swim-zone.json)");
        foreach (var (place, walker) in level.Cast.Walkers)
            if (Problem(geometry, place, walker) is { } problem)
                yield return level.Fault(Id, place.Name, problem);
    }

    private static string? Problem(LevelGeometry geometry, Placed place, WalkerMovement walker)
    {
        var at = place.Position;
        if (geometry.IsSolid(at.X, at.Y + 0.5f)) return $"the walker stands inside the ground at ({Number(at.X)}, {Number(at.Y)}): stand its feet on the floor's top";
        var floor = geometry.FloorUnder(at.X, at.Y);
        if (floor is null || geometry.DeadlyBetween(at.X, at.Y, floor.Top) is not null)
            return $"the walker at ({Number(at.X)}, {Number(at.Y)}) stands over a pit or deadly water: stand it on a floor";
        var bounds = (walker as BoundedWalker)?.PatrolBounds;
        if (bounds is { } bound && (bound.Left >= bound.Right || at.X < bound.Left || at.X > bound.Right))
            return $"the walker at x = {Number(at.X)} is not between its bounds PointA (x = {Number(bound.Left)}) and PointB (x = {Number(bound.Right)}): place it between them, PointA on the left";
        if (walker.WalkSpeed == 0f) return null;
        return Walk(geometry, floor, at.X, +1f, bounds?.Right) ?? Walk(geometry, floor, at.X, -1f, bounds?.Left);
    }

    /// <summary>Where a walk one way from <paramref name="floor"/> leaves the floors, or null when a wall or bound turns it first.</summary>
    private static string? Walk(LevelGeometry geometry, Surface floor, float x, float direction, float? bound)
    {
        for (var step = 0; step < MostSteps; step++)
        {
            var edge = direction > 0f ? floor.Right : floor.Left;
            if (bound is { } limit && (direction > 0f ? limit <= edge : limit >= edge)) return null;
            var beyond = edge + direction * 0.5f;
            if (geometry.BlockBetween(x, beyond, floor.Top + 0.5f) || geometry.IsGround(beyond, floor.Top + 0.5f)) return null;
            x = beyond;
            var next = geometry.FloorUnder(beyond, floor.Top);
            if (next is null || geometry.DeadlyBetween(beyond, floor.Top, next.Top) is not null)
                return $"walking {(direction > 0f ? "right" : "left")} it leaves the floor at x = {Number(edge)} into a pit or deadly water: pen it in with a bump one tile high there, or give it bounds (sinirliHareket, PointA, PointB)";
            floor = next;
        }
        return null;
    }
}
