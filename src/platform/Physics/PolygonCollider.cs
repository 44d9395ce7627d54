using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Veldroon.Platform.Core;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Veldroon.Platform.Physics;

/// <summary>
/// A convex polygon of 3 to 8 <see cref="Points"/> (either winding), moved by <see cref="Offset"/>, in the
/// object's own space. A polygon that is not convex, or has no area, touches nothing and is reported once.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] _points = [];
    private Vector2 _offset;

    private Vector2[] _appliedPoints = [];
    private Vector2 _appliedOffset;

    /// <summary>The outline; assign a new array to change it (the bridge notices the assignment, not edits inside the array).</summary>
    [Authored]
    public Vector2[] Points { get => _points; set => Set(ref _points, value); }

    [Authored]
    public Vector2 Offset { get => _offset; set => Set(ref _offset, value); }

    internal override Shape? BuildShape(in Affine2 toHost, float density)
    {
        Span<AetherVector2> vertices = stackalloc AetherVector2[PolygonOutline.MaxVertices];
        var count = Map(toHost, vertices);
        return count > 0 ? PolygonOutline.Template(vertices[..count], density) : null;
    }

    internal override bool Rebuild(Shape shape, in Affine2 toHost, float density)
    {
        Span<AetherVector2> vertices = stackalloc AetherVector2[PolygonOutline.MaxVertices];
        var count = Map(toHost, vertices);
        if (count == 0) return false;
        PolygonOutline.Refill((PolygonShape)shape, vertices[..count], density);
        return true;
    }

    internal override bool Reshape(Shape shape, in Affine2 toHost)
    {
        Span<AetherVector2> vertices = stackalloc AetherVector2[PolygonOutline.MaxVertices];
        var count = Map(toHost, vertices);
        if (count == 0) return false;
        PolygonOutline.Reshape((PolygonShape)shape, vertices[..count]);
        return true;
    }

    internal override bool ShapeFieldsChanged() =>
        Offset != _appliedOffset || !(Points ?? []).AsSpan().SequenceEqual(_appliedPoints);

    internal override void RememberShapeFields()
    {
        _appliedOffset = Offset;
        var points = Points ?? [];
        if (_appliedPoints.Length != points.Length) _appliedPoints = new Vector2[points.Length];
        points.CopyTo(_appliedPoints, 0);
    }

    /// <summary>The number of mapped vertices, or 0 when the outline is unusable.</summary>
    private int Map(in Affine2 toHost, Span<AetherVector2> vertices)
    {
        var points = Points ?? [];
        if (points.Length is < 3 or > PolygonOutline.MaxVertices) return 0;
        Span<Vector2> moved = stackalloc Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) moved[i] = points[i] + Offset;
        return PolygonOutline.Map(moved, toHost, vertices[..points.Length]) ? points.Length : 0;
    }
}
