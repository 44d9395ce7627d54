/*
 * Checks the overlap queries of the physics world: which colliders a point or box finds, how a
 * layer mask narrows the result, and when a changed shape starts to count. Each scene is stepped
 * once before the first query so that the new colliders are in the world.
 */
using System.Numerics;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Physics;

public class OverlapTests
{
    [Fact]
    public void Point_and_box_queries_find_colliders_on_the_layers_asked_for()
    {
        var scene = new PhysicsScene();
        scene.Box("Floor", Vector2.Zero, new Vector2(4f, 1f), layer: PhysicsScene.Ground);
        scene.Box("Coin", new Vector2(3f, 0f), new Vector2(0.5f, 0.5f), trigger: true);
        var ball = scene.Engine.CreateObject("Ball");
        ball.Transform.Position = new Vector3(-4f, 0f, 0f);
        ball.AddComponent(new CircleCollider { Radius = 0.5f });
        scene.Step(1);

        Assert.Equal("Floor", scene.Physics.OverlapPoint(new Vector2(1.9f, 0.4f))?.Name);
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(1.9f, 0.4f), 1 << PhysicsScene.Default));
        Assert.Equal("Ball", scene.Physics.OverlapPoint(new Vector2(-4.3f, 0.3f))?.Name);
        // This point lies inside the circle's bounding square but about 0.57 from its centre,
        // beyond the radius of 0.5, so the query must test the real shape.
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(-4.4f, 0.4f)));

        var found = new List<Collider>();
        // The query box covers x 1.9 to 3.1, touching the floor, which ends at 2, and the coin,
        // which starts at 2.75. Triggers count as hits, and without a mask both layers do. The
        // names are sorted below, so no result order is relied on.
        Assert.Equal(2, scene.Physics.OverlapBox(new Vector2(2.5f, 0f), new Vector2(1.2f, 0.2f), found));
        Assert.Equal(["Coin", "Floor"], found.Select(c => c.Name).Order());
        found.Clear();
        Assert.Equal(1, scene.Physics.OverlapBox(new Vector2(2.5f, 0f), new Vector2(1.2f, 0.2f), found, 1 << PhysicsScene.Default));
    }

    /// <summary>
    /// Each read builds new colliders, so none arrives already attached to an object. Every change
    /// makes the shape reach past x = 1.3; the polygon also goes from three corners to four.
    /// </summary>
    public static TheoryData<Collider, Action<Collider>> Growers => new()
    {
        { new BoxCollider(), c => ((BoxCollider)c).Size = new Vector2(3f, 1f) },
        { new BoxCollider(), c => ((BoxCollider)c).Offset = new Vector2(1f, 0f) },
        { new CircleCollider(), c => ((CircleCollider)c).Radius = 1.5f },
        { new PolygonCollider { Points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)] },
          c => ((PolygonCollider)c).Points = [new(-0.5f, -0.5f), new(1.4f, -0.5f), new(1.4f, 0.5f), new(-0.5f, 0.5f)] },
    };

    [Theory]
    [MemberData(nameof(Growers))]
    public void A_shape_changed_at_run_time_counts_from_the_next_step(Collider collider, Action<Collider> grow)
    {
        var scene = new PhysicsScene();
        var crate = scene.Engine.CreateObject("Crate");
        crate.AddComponent(new PhysicsBody { GravityScale = 0f });
        crate.AddComponent(collider);
        scene.Step(1);
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(1.3f, 0f)));

        grow(collider);
        // The object moves in the same step in which its shape changes, so the step has to take
        // over both.
        crate.Transform.Position = new Vector3(0f, 0.01f, 0f);
        scene.Step(1);

        Assert.Same(collider, scene.Physics.OverlapPoint(new Vector2(1.3f, 0f)));
    }
}
