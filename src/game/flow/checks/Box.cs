/*
 * Gives the level checks plain rectangle arithmetic, so they can compare places without handling
 * collider shapes. Of turns a collider into world bounds, growing them corner by corner through
 * Union, and the other members only read the four edges. The edges are not put in order on
 * creation: callers must pass Left ≤ Right and Bottom ≤ Top.
 */
using System.Numerics;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Flow.Checks;

/// <summary>An upright rectangle in world units, y up.</summary>
public readonly record struct Box(float Left, float Bottom, float Right, float Top)
{
    public float CentreX => (Left + Right) / 2f;

    /// <summary>
    /// Strict comparisons: boxes from 0 to 1 and 1 to 2 only touch and do not overlap, though
    /// Contains counts x = 1 as inside both.
    /// </summary>
    public bool Overlaps(Box other) => Left < other.Right && other.Left < Right && Bottom < other.Top && other.Bottom < Top;

    public bool Contains(float x, float y) => x >= Left && x <= Right && y >= Bottom && y <= Top;

    public Box Union(Box other) =>
        new(MathF.Min(Left, other.Left), MathF.Min(Bottom, other.Bottom), MathF.Max(Right, other.Right), MathF.Max(Top, other.Top));

    public float DistanceTo(Vector2 point)
    {
        // Each axis gives 0 between its edges, so a point inside is at distance 0. For a box from
        // (0, 0) to (2, 1), the point (5, 5) gives 3 and 4, hence 5.
        var dx = MathF.Max(0f, MathF.Max(Left - point.X, point.X - Right));
        var dy = MathF.Max(0f, MathF.Max(Bottom - point.Y, point.Y - Top));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The world bounds of a box or circle collider as its object stands; null for other shapes.</summary>
    public static Box? Of(Collider collider)
    {
        var transform = collider.Transform;
        switch (collider)
        {
            case BoxCollider box:
                var half = box.Size / 2f;
                Box? bounds = null;
                // All four corners are needed, since on a rotated object any of them can be the
                // outermost.
                foreach (var corner in (ReadOnlySpan<Vector2>)[new(-half.X, -half.Y), new(half.X, -half.Y), new(-half.X, half.Y), new(half.X, half.Y)])
                {
                    var world = transform.TransformPoint(new Vector3(box.Offset + corner, 0f));
                    var point = new Box(world.X, world.Y, world.X, world.Y);
                    // The first corner starts the bounds by itself; starting from a default box
                    // would pull in the world's origin.
                    bounds = bounds is { } so ? so.Union(point) : point;
                }
                return bounds;
            case CircleCollider circle:
                var centre = transform.TransformPoint(new Vector3(circle.Offset, 0f));
                // A mirrored object has a negative scale, which without Abs would swap the edges.
                var radius = circle.Radius * MathF.Abs(transform.LossyScale.X);
                return new Box(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
            default:
                return null;
        }
    }
}
