/*
 * Gives the base collider a circle with its radius and centre mapped into the host body's frame.
 * Building makes a new shape, while rebuilding and reshaping write into an existing one; all three
 * refuse a scaled radius below the minimum. The applied copies let a sync notice a changed field.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.Physics;

/// <summary>A circle of <see cref="Radius"/> centred at <see cref="Offset"/>; under uneven scale it takes the larger axis.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;
    private Vector2 _offset;

    /// <summary>
    /// Compared after scaling: a radius of 0.5 under a scale of 0.0001 becomes 0.00005 and counts
    /// as no shape.
    /// </summary>
    private const float MinRadius = 1e-4f;

    private float _appliedRadius;
    private Vector2 _appliedOffset;

    [Authored]
    public float Radius { get => _radius; set => Set(ref _radius, value); }

    [Authored]
    public Vector2 Offset { get => _offset; set => Set(ref _offset, value); }

    internal override Shape? BuildShape(in Affine2 toHost, float density)
    {
        var radius = ScaledRadius(toHost);
        if (radius < MinRadius) return null;
        return new CircleShape(radius, density) { Position = toHost.Apply(Offset).ToAether() };
    }

    internal override bool Rebuild(Shape shape, in Affine2 toHost, float density)
    {
        if (!Reshape(shape, toHost)) return false;
        // A trigger has density 0 and a solid 1, so a spare shape that last served the other kind
        // needs a new value.
        if (shape.Density != density) shape.Density = density;
        return true;
    }

    internal override bool Reshape(Shape shape, in Affine2 toHost)
    {
        var radius = ScaledRadius(toHost);
        if (radius < MinRadius) return false;
        var circle = (CircleShape)shape;
        circle.Radius = radius;
        circle.Position = toHost.Apply(Offset).ToAether();
        return true;
    }

    internal override bool ShapeFieldsChanged() => Radius != _appliedRadius || Offset != _appliedOffset;

    internal override void RememberShapeFields()
    {
        _appliedRadius = Radius;
        _appliedOffset = Offset;
    }

    /// <summary>
    /// A radius of -0.5 under scale (2, 3) gives 1.5: the sign is dropped and the larger axis
    /// decides.
    /// </summary>
    private float ScaledRadius(in Affine2 toHost) => MathF.Abs(Radius) * toHost.LargestAxisScale;
}
