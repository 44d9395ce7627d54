/*
 * Finds colliders at a point or overlapping a box in two stages: the world's broad phase offers
 * fixtures near the search area, then a callback filters them by layer mask and tests the exact
 * shape. The callbacks receive only a fixture, so Point and Box pass the inputs and collect the
 * results through fields. One instance can therefore run just one query at a time.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Veldroon.Platform.Physics;

/// <summary>Point and box queries against the broad phase, with exact shape tests; the callbacks are made once.</summary>
internal sealed class OverlapQuery
{
    private const float PointMargin = 1e-4f;

    private readonly World _world;
    private readonly QueryReportFixtureDelegate _pointCallback;
    private readonly QueryReportFixtureDelegate _boxCallback;
    private readonly PolygonShape _box;
    /// <summary>
    /// Only the position changes between queries; the rotation stays identity, so the query box is
    /// axis-aligned.
    /// </summary>
    private AetherTransform _boxTransform = AetherTransform.Identity;
    private AetherVector2 _point;
    private int _mask;
    private Collider? _found;
    private List<Collider>? _results;
    private int _added;

    public OverlapQuery(World world)
    {
        _world = world;
        _pointCallback = VisitForPoint;
        _boxCallback = VisitForBox;
        _box = new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 0f);
    }

    public Collider? Point(System.Numerics.Vector2 point, int mask)
    {
        _point = point.ToAether();
        _mask = mask;
        _found = null;
        var margin = new AetherVector2(PointMargin, PointMargin);
        _world.QueryAABB(_pointCallback, new AABB(_point - margin, _point + margin));
        return _found;
    }

    /// <summary>
    /// Appends to the list without clearing it and returns how many this call added: two hits on a
    /// list of three give five entries and a result of 2.
    /// </summary>
    public int Box(System.Numerics.Vector2 center, System.Numerics.Vector2 size, List<Collider> results, int mask)
    {
        var half = new AetherVector2(MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Y) * 0.5f);
        // The query box keeps its normals and vertex order; only its corners move out or in.
        var vertices = _box.Vertices;
        // CopySign keeps each corner in its quadrant. A zero size stores −0 on the negative side,
        // so the sign survives for the next query.
        for (var i = 0; i < vertices.Count; i++)
            vertices[i] = new AetherVector2(MathF.CopySign(half.X, vertices[i].X), MathF.CopySign(half.Y, vertices[i].Y));
        _boxTransform.p = center.ToAether();
        _mask = mask;
        _results = results;
        _added = 0;
        _world.QueryAABB(_boxCallback, new AABB(_boxTransform.p - half, _boxTransform.p + half));
        _results = null;
        return _added;
    }

    private bool VisitForPoint(Fixture fixture)
    {
        if (!Accepts(fixture) || !fixture.TestPoint(ref _point)) return true;
        _found = (Collider)fixture.Tag;
        // Returning false ends the search, so with several matches the visiting order decides
        // which is found.
        return false;
    }

    private bool VisitForBox(Fixture fixture)
    {
        if (!Accepts(fixture)) return true;
        fixture.Body.GetTransform(out var bodyTransform);
        if (!nkast.Aether.Physics2D.Collision.Collision.TestOverlap(_box, 0, fixture.Shape, 0, ref _boxTransform, ref bodyTransform)) return true;
        _results!.Add((Collider)fixture.Tag);
        _added++;
        return true;
    }

    /// <summary>
    /// A mask of 0 matches nothing. The Tag test is what makes the casts in both callbacks valid.
    /// </summary>
    private bool Accepts(Fixture fixture) => ((int)fixture.CollisionCategories & _mask) != 0 && fixture.Tag is Collider;
}
