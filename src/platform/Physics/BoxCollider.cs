/*
 * Turns an authored size and offset into a four-corner polygon in the host body's frame, for the
 * base collider to put into the world. Building, rebuilding and reshaping share one corner
 * mapping, and a false result from it means there is no usable shape. The applied copies hold the
 * values last used, so that the next sync can tell whether an authored field has changed.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Veldroon.Platform.Core;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Veldroon.Platform.Physics;

/// <summary>A box of <see cref="Size"/> centred at <see cref="Offset"/> in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;
    private Vector2 _offset;

    private Vector2 _appliedSize;
    private Vector2 _appliedOffset;

    [Authored]
    public Vector2 Size { get => _size; set => Set(ref _size, value); }

    [Authored]
    public Vector2 Offset { get => _offset; set => Set(ref _offset, value); }

    internal override Shape? BuildShape(in Affine2 toHost, float density)
    {
        Span<AetherVector2> vertices = stackalloc AetherVector2[4];
        return Map(toHost, vertices) ? PolygonOutline.Template(vertices, density) : null;
    }

    internal override bool Rebuild(Shape shape, in Affine2 toHost, float density)
    {
        Span<AetherVector2> vertices = stackalloc AetherVector2[4];
        if (!Map(toHost, vertices)) return false;
        PolygonOutline.Refill((PolygonShape)shape, vertices, density);
        return true;
    }

    internal override bool Reshape(Shape shape, in Affine2 toHost)
    {
        Span<AetherVector2> vertices = stackalloc AetherVector2[4];
        if (!Map(toHost, vertices)) return false;
        PolygonOutline.Reshape((PolygonShape)shape, vertices);
        return true;
    }

    internal override bool ShapeFieldsChanged() => Size != _appliedSize || Offset != _appliedOffset;

    /// <summary>
    /// Called before the shape is written, even if that then fails, so a box without area is not
    /// tried again until a field or its placement changes.
    /// </summary>
    internal override void RememberShapeFields()
    {
        _appliedSize = Size;
        _appliedOffset = Offset;
    }

    private bool Map(in Affine2 toHost, Span<AetherVector2> vertices)
    {
        // The sign of the size is dropped: (-2, 1) gives half extents (1, 0.5), so the corners
        // below run counter-clockwise before mapping.
        var half = Vector2.Abs(Size) * 0.5f;
        Span<Vector2> corners =
        [
            Offset + new Vector2(-half.X, -half.Y),
            Offset + new Vector2(half.X, -half.Y),
            Offset + new Vector2(half.X, half.Y),
            Offset + new Vector2(-half.X, half.Y),
        ];
        return PolygonOutline.Map(corners, toHost, vertices);
    }
}
