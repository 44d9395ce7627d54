using nkast.Aether.Physics2D.Collision.Shapes;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Veldroon.Platform.Physics;

/// <summary>
/// Turns a collider's outline into polygon vertices in its host body's frame: counter-clockwise (a
/// mirroring map reverses the order), strictly convex and with area, as the library needs them.
/// </summary>
internal static class PolygonOutline
{
    public const int MaxVertices = 8;
    private const float MinArea = 1e-6f;
    private const float MinTurn = 1e-4f;

    /// <summary>False when the mapped outline has no area or is not convex.</summary>
    public static bool Map(ReadOnlySpan<System.Numerics.Vector2> outline, in Affine2 toHost, Span<AetherVector2> result)
    {
        var count = outline.Length;
        if (count < 3 || count > MaxVertices || result.Length != count) return false;
        for (var i = 0; i < count; i++) result[i] = toHost.Apply(outline[i]).ToAether();
        var area = SignedArea(result);
        if (area < 0f)
        {
            result.Reverse();
            area = -area;
        }
        return area > MinArea && IsStrictlyConvex(result);
    }

    // A fixture keeps a copy of the shape it is made from, so new fixtures are made from one shape per
    // thread and kind (solid, trigger) refilled each time: only the fixture's own copy is allocated. A
    // trigger's template never has a density, so its copies carry no mass.
    [ThreadStatic] private static PolygonShape? SolidTemplate;
    [ThreadStatic] private static PolygonShape? TriggerTemplate;

    /// <summary>A shape to make one fixture from; the next call refills it, so hand it to the library at once.</summary>
    public static PolygonShape Template(ReadOnlySpan<AetherVector2> vertices, float density)
    {
        var shape = density > 0f
            ? SolidTemplate ??= new PolygonShape(density)
            : TriggerTemplate ??= new PolygonShape(0f);
        Refill(shape, vertices, density);
        return shape;
    }

    /// <summary>The shape as a new one made from these vertices and density is: a spare fixture's shape goes back into the world so.</summary>
    public static void Refill(PolygonShape shape, ReadOnlySpan<AetherVector2> vertices, float density)
    {
        if (shape.Density != density) shape.Density = density;
        Reshape(shape, vertices);
    }

    /// <summary>Moves the shape's vertices in place, so its fixture and contacts stay.</summary>
    public static void Reshape(PolygonShape shape, ReadOnlySpan<AetherVector2> vertices)
    {
        var points = shape.Vertices;
        var normals = shape.Normals;
        points.Clear();
        normals.Clear();
        for (var i = 0; i < vertices.Length; i++)
        {
            points.Add(vertices[i]);
            var edge = vertices[i + 1 < vertices.Length ? i + 1 : 0] - vertices[i];
            var normal = new AetherVector2(edge.Y, -edge.X);
            normal.Normalize();
            normals.Add(normal);
        }
        // Setting the density recomputes area, centroid and inertia from the new vertices.
        shape.Density = shape.Density;
    }

    private static float SignedArea(ReadOnlySpan<AetherVector2> v)
    {
        var twice = 0f;
        for (var i = 0; i < v.Length; i++)
        {
            var next = v[i + 1 < v.Length ? i + 1 : 0];
            twice += v[i].X * next.Y - next.X * v[i].Y;
        }
        return twice * 0.5f;
    }

    private static bool IsStrictlyConvex(ReadOnlySpan<AetherVector2> v)
    {
        for (var i = 0; i < v.Length; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Length];
            var c = v[(i + 2) % v.Length];
            var e1 = b - a;
            var e2 = c - b;
            var lengths = e1.Length() * e2.Length();
            if (lengths <= 0f || (e1.X * e2.Y - e1.Y * e2.X) / lengths < MinTurn) return false;
        }
        return true;
    }
}
