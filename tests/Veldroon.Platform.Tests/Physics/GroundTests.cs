/*
 * Checks IsTouchingLayer, the question a character asks to learn whether it stands on ground. Each
 * test builds a floor or wall on a chosen layer, moves a player box against it or away from it,
 * and queries the player's collider. The answer depends on the layer touched and not on the side
 * of the contact, and the layer can be given by number or by name.
 */
using System.Numerics;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Physics;

public class GroundTests
{
    /// <summary>
    /// Both rows make the same contact with the wall and differ only in its layer, so the second
    /// shows that touching something is not enough.
    /// </summary>
    [Theory]
    [InlineData(PhysicsScene.Ground, true)]
    [InlineData(PhysicsScene.Default, false)]
    public void The_ground_test_holds_for_a_side_contact_with_a_wall_on_the_ground_layer(int wallLayer, bool grounded)
    {
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector2(1f, 0f), new Vector2(1f, 4f), layer: wallLayer);
        var hero = scene.Box("Player", new Vector2(-1f, 0f), new Vector2(0.8f, 1f), BodyType.Dynamic, gravityScale: 0f, layer: PhysicsScene.Player);
        var body = hero.GetComponent<PhysicsBody>()!;
        var collider = hero.GetComponent<BoxCollider>()!;

        for (var i = 0; i < 30; i++)
        {
            // A force lasts one step, so it is added again before each one. It carries the box
            // across the 1.1 gap to the wall and then keeps it pressed there. Gravity is off, so
            // the wall is the only thing touched.
            body.AddForce(new Vector2(20f, 0f));
            scene.Step(1);
        }

        Assert.Equal(grounded, collider.IsTouchingLayer(PhysicsScene.Ground));
        Assert.Equal(grounded, collider.IsTouchingLayer("Ground"));
    }

    [Fact]
    public void The_ground_test_is_false_in_the_air_and_true_once_landed()
    {
        var scene = new PhysicsScene();
        scene.Box("Floor", Vector2.Zero, new Vector2(10f, 1f), layer: PhysicsScene.Ground);
        var hero = scene.Box("Player", new Vector2(0f, 3f), new Vector2(0.8f, 1f), BodyType.Dynamic, layer: PhysicsScene.Player);
        var collider = hero.GetComponent<BoxCollider>()!;

        // The floor's top is at 0.5 and the box's underside at 2.5. Five steps, a twelfth of a
        // second, are far too short to fall those 2 units; the sixty below are enough.
        scene.Step(5);
        Assert.False(collider.IsTouchingLayer(PhysicsScene.Ground));

        scene.Step(60);
        Assert.True(collider.IsTouchingLayer(PhysicsScene.Ground));

        // An upward speed of 5 lifts the box off, and after ten steps, a sixth of a second, it is
        // still clear of the floor.
        hero.GetComponent<PhysicsBody>()!.Velocity = new Vector2(0f, 5f);
        scene.Step(10);
        Assert.False(collider.IsTouchingLayer(PhysicsScene.Ground));
        // A layer name that does not exist gives false and no exception.
        Assert.False(collider.IsTouchingLayer("NoSuchLayer"));
    }

    [Fact]
    public void A_switched_off_collider_touches_nothing()
    {
        var scene = new PhysicsScene();
        scene.Box("Floor", Vector2.Zero, new Vector2(10f, 1f), layer: PhysicsScene.Ground);
        // Placed with its underside at 0.5, level with the floor's top, so it rests there from the
        // start.
        var hero = scene.Box("Player", new Vector2(0f, 1f), new Vector2(0.8f, 1f), BodyType.Dynamic, layer: PhysicsScene.Player);
        var collider = hero.GetComponent<BoxCollider>()!;
        scene.Step(30);

        // No step runs between this and the query, so the answer must change at once and not wait
        // for the simulation to end the contact.
        collider.Enabled = false;

        Assert.False(collider.IsTouchingLayer(PhysicsScene.Ground));
    }
}
