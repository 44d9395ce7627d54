/*
 * Drives colliders through PhysicsScene and checks contacts, sliding, log lines and the number of
 * simulated bodies. The usual path is to build boxes, step until they settle, change a collider or
 * layer property, step again and compare. Settling first matters, because several tests are about
 * a change reaching a contact or body that already exists. Changes are picked up by a following
 * Step, so the assertions come after one.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Physics;

/// <summary>
/// What a collider touches and when a change to it counts: the layer test, friction, layer and size
/// changed while it runs, a shape with no area, and what a static collider leaves behind.
/// </summary>
public class ColliderRuleTests
{
    /// <summary>
    /// Frames in one second of simulated time, as physics runs at 1/60 s per step.
    /// </summary>
    private const int Second = 60;

    /// <summary>
    /// Expects the object to have a BoxCollider; the null check is only silenced, so an object
    /// without one fails where the result is used.
    /// </summary>
    private static BoxCollider BoxOf(SceneObject o) => o.GetComponent<BoxCollider>()!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Touching_a_layer_means_another_collider_on_it_whichever_was_made_first(bool floorFirst)
    {
        var scene = new PhysicsScene();
        SceneObject floor, crate;
        // A contact has two sides, and which collider takes which may depend on creation order.
        // Building the pair both ways shows that the answer is the same from either side.
        if (floorFirst)
        {
            floor = scene.Box("Floor", new Vector2(0f, -1f), new Vector2(10f, 1f), layer: PhysicsScene.Ground);
            crate = scene.Box("Crate", new Vector2(0f, 0f), Vector2.One, BodyType.Dynamic);
        }
        else
        {
            crate = scene.Box("Crate", new Vector2(0f, 0f), Vector2.One, BodyType.Dynamic);
            floor = scene.Box("Floor", new Vector2(0f, -1f), new Vector2(10f, 1f), layer: PhysicsScene.Ground);
        }

        scene.Step(30);

        Assert.True(BoxOf(crate).IsTouchingLayer(PhysicsScene.Ground));
        Assert.True(BoxOf(crate).IsTouchingLayer("Ground"));
        Assert.True(BoxOf(floor).IsTouchingLayer(PhysicsScene.Default));
        // Its own layer is not what it touches.
        Assert.False(BoxOf(crate).IsTouchingLayer(PhysicsScene.Default));
        // A name that belongs to no layer gives false instead of an exception.
        Assert.False(BoxOf(crate).IsTouchingLayer("NoSuchLayer"));
    }

    [Fact]
    public void A_collider_close_to_another_but_apart_touches_nothing()
    {
        var scene = new PhysicsScene();
        // The wall's left side is at 1.05 - 0.5 = 0.55 and the crate's right side at 0.5. The gap
        // of 0.05 is small enough to expose a test that takes nearness for touching.
        scene.Box("Wall", new Vector2(1.05f, 0f), Vector2.One, layer: PhysicsScene.Ground);
        var crate = scene.Box("Crate", Vector2.Zero, Vector2.One, BodyType.Dynamic, gravityScale: 0f);

        scene.Step(5);

        Assert.False(BoxOf(crate).IsTouchingLayer(PhysicsScene.Ground));
    }

    [Fact]
    public void Friction_taken_away_while_a_crate_rests_lets_it_slide()
    {
        float SlideAfterShove(bool slippery)
        {
            var scene = new PhysicsScene();
            var floor = scene.Box("Floor", new Vector2(0f, -1f), new Vector2(40f, 1f));
            var crate = scene.Box("Crate", new Vector2(0f, 0f), Vector2.One, BodyType.Dynamic);
            // The crate rests for a second first, so the contact already exists when friction
            // changes and has to take up the new value.
            scene.Step(Second);
            if (slippery)
            {
                // Both sides are set to 0, so the outcome does not hang on how the two values are
                // combined.
                BoxOf(floor).Friction = 0f;
                BoxOf(crate).Friction = 0f;
            }
            crate.GetComponent<PhysicsBody>()!.Velocity = new Vector2(3f, 0f);
            scene.Step(Second);
            return crate.Transform.Position.X;
        }

        // Without friction, a speed of 3 for one second carries the crate to about x = 3. With the
        // default friction it must stop more than one unit short of that.
        Assert.True(SlideAfterShove(slippery: true) > SlideAfterShove(slippery: false) + 1f);
    }

    [Fact]
    public void A_crate_at_rest_moved_to_a_layer_that_ignores_the_floor_falls_through_at_once()
    {
        var layers = new LayerSettings(new Dictionary<int, string> { [0] = "Default", [8] = "Ground", [13] = "Ghost" }, [("Ghost", "Ground")]);
        var scene = new PhysicsScene(layers);
        scene.Box("Floor", new Vector2(0f, -1f), new Vector2(10f, 1f), layer: 8);
        var crate = scene.Box("Crate", new Vector2(0f, 0f), Vector2.One, BodyType.Dynamic);
        // Five seconds at rest let the crate fall asleep, the hard case: the layer change has to
        // drop the old contact and set the sleeping body moving.
        scene.Step(5 * Second);
        Assert.Equal(0f, crate.Transform.Position.Y, 0.05f);

        crate.Layer = 13;
        scene.Step(Second / 2);

        Assert.True(crate.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void A_shape_with_no_area_touches_nothing_says_so_once_and_counts_again_once_it_has_one()
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Listen(scene.Box("Zone", Vector2.Zero, new Vector2(3f, 3f), trigger: true));
        var crate = scene.Box("Crate", Vector2.Zero, Vector2.Zero, BodyType.Dynamic, gravityScale: 0f);
        scene.Step(3);
        // Changes the size but still leaves no area, as the width is 0. The complaint must not be
        // repeated for a second unusable size in a row.
        BoxOf(crate).Size = new Vector2(0f, 2f);
        scene.Step(3);

        Assert.Empty(zone.Entries);
        Assert.Single(scene.Engine.Log.Lines, line => line.Contains("BoxCollider on 'Crate' has no usable shape", StringComparison.Ordinal));

        // A usable size brings the collider back, with an enter in the very next step.
        BoxOf(crate).Size = Vector2.One;
        scene.Step(1);
        Assert.Equal("enter Crate", zone.Entries[0]);

        BoxOf(crate).Size = Vector2.Zero;
        // Two steps are run so that a repeated exit would show up in the count below.
        scene.Step(2);
        Assert.Equal("exit Crate", zone.Entries[^1]);
        Assert.Equal(1, zone.Count("exit Crate"));
        // The usable spell in between rearmed the complaint, so losing the area again logs a
        // second line.
        Assert.Equal(2, scene.Engine.Log.Lines.Count(line => line.Contains("no usable shape", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_static_collider_switched_off_leaves_no_body_behind()
    {
        var scene = new PhysicsScene();
        // One step before counting lets the world settle, so the baseline holds whatever it
        // creates for itself.
        scene.Step(1);
        var before = scene.Physics.Aether.BodyList.Count;
        var post = scene.Box("Post", Vector2.Zero, Vector2.One);
        scene.Step(1);
        // A collider without a PhysicsBody still needs a body in the physics library, and exactly
        // one is made for it.
        Assert.Equal(before + 1, scene.Physics.Aether.BodyList.Count);

        BoxOf(post).Enabled = false;
        scene.Step(1);

        Assert.Equal(before, scene.Physics.Aether.BodyList.Count);
    }

    [Fact]
    public void A_trigger_on_a_body_weighs_nothing_so_it_does_not_tip_the_body_over()
    {
        var scene = new PhysicsScene();
        scene.Box("Floor", new Vector2(0f, -1f), new Vector2(10f, 1f));
        var walker = scene.Engine.CreateObject("Walker");
        // Rotation is left free here, unlike in objects made by Box; with a fixed rotation the
        // walker could not topple whatever the trigger weighed.
        walker.AddComponent(new PhysicsBody());
        walker.AddComponent(new BoxCollider { Size = Vector2.One });
        // A wide reach far off to one side: were it solid mass, the walker would topple towards it.
        var reach = new SceneObject("Reach", walker);
        // The trigger spans x from 1.5 to 4.5, wholly beyond the walker's own box, which ends at
        // 0.5. Its weight would shift the centre of mass past the supporting edge.
        reach.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        reach.AddComponent(new BoxCollider { Size = new Vector2(3f, 3f), IsTrigger = true });

        scene.Step(2 * Second);

        Assert.Equal(0f, walker.GetComponent<PhysicsBody>()!.Aether!.Rotation, 1e-3f);
        Assert.Equal(0f, walker.Transform.Position.X, 1e-3f);
    }
}
