/*
 * Checks how a PhysicsBody and its scene object drive each other over time: gravity, forces,
 * retyping, switching off, late creation and parenting. Each test builds its own PhysicsScene,
 * changes component properties, calls Step and then reads back velocity, transform or logged
 * events. Changes made between steps are judged after a later Step, so the order of set, step and
 * read is part of what is tested. One frame counts as a step of 1/60 s, which the expected numbers
 * rely on.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_body_falls_by_its_own_gravity_scale(float scale)
    {
        var scene = new PhysicsScene();
        var stone = scene.Box("Stone", Vector2.Zero, Vector2.One, BodyType.Dynamic, gravityScale: scale);
        // Falling speed must not depend on mass, so a mass other than one is set and left out of
        // the expected value.
        stone.GetComponent<PhysicsBody>()!.Mass = 3f;

        // Sixty steps of 1/60 s make one second, so the speed gained equals gravity times the
        // scale: nothing for 0, and upwards for -1.
        scene.Step(60);

        Assert.Equal(PhysicsWorld.Gravity.Y * scale, stone.GetComponent<PhysicsBody>()!.Velocity.Y, 0.01f);
    }

    [Fact]
    public void A_gravity_scale_set_on_a_sleeping_body_wakes_it()
    {
        var scene = new PhysicsScene();
        var beetle = scene.Box("Beetle", Vector2.Zero, Vector2.One, BodyType.Dynamic, gravityScale: 0f);
        // Two seconds without gravity or motion give the body time to fall asleep. Without this
        // wait the test would pass even if the setter woke nothing.
        scene.Step(120);

        beetle.GetComponent<PhysicsBody>()!.GravityScale = 1f;
        scene.Step(30);

        Assert.True(beetle.Transform.Position.Y < -1f);
    }

    [Theory]
    [InlineData(BodyType.Dynamic)]
    [InlineData(BodyType.Kinematic)]
    public void A_static_body_retyped_moves_its_object_and_one_made_static_stops(BodyType moving)
    {
        var scene = new PhysicsScene();
        var block = scene.Box("Block", new Vector2(0f, 5f), Vector2.One, BodyType.Static);
        var body = block.GetComponent<PhysicsBody>()!;
        scene.Step(10);

        body.BodyType = moving;
        // One step lies between retyping and setting the velocity, so the new type is in force
        // before the body is told to move.
        scene.Step(1);
        body.Velocity = new Vector2(0f, -3f);
        scene.Step(30);
        // Half a second at -3 takes the block from 5 to about 3.5, where the kinematic case ends.
        // The dynamic case also gathers gravity and drops further, hence the room down to 2.
        Assert.InRange(block.Transform.Position.Y, 2f, 3.6f);

        body.BodyType = BodyType.Static;
        scene.Step(1);
        // The resting place is read one step after the change, so only movement after the body has
        // become static would break the exact comparison.
        var stopped = block.Transform.Position;
        scene.Step(30);
        Assert.Equal(stopped, block.Transform.Position);
    }

    [Fact]
    public void An_added_force_acts_for_the_next_step_only()
    {
        var scene = new PhysicsScene();
        var hero = scene.Box("Player", Vector2.Zero, Vector2.One, BodyType.Dynamic, gravityScale: 0f);
        var body = hero.GetComponent<PhysicsBody>()!;
        body.Mass = 2f;
        // A first step is run so that the forces below act on a body already in the simulation.
        scene.Step(1);

        body.AddForce(new Vector2(0f, 9f));
        body.AddForce(new Vector2(0f, 9f));
        // Both forces add up to 18, and three steps are run to catch a force that lingers: acting
        // once it gives 0.15, acting in all three it would give 0.45.
        scene.Step(3);

        // 18 units of force on 2 units of mass for one step of 1/60 s.
        Assert.Equal(18f / 2f / 60f, body.Velocity.Y, 1e-4f);
    }

    [Fact]
    public void A_velocity_set_before_the_body_exists_is_kept()
    {
        var scene = new PhysicsScene();
        var template = new SceneObject("Rom");
        template.AddComponent(new PhysicsBody());
        template.AddComponent(new BoxCollider());
        var clone = scene.Engine.Instantiate(template, new Vector3(0f, 0f, 0f), Quaternion.Identity);
        var body = clone.GetComponent<PhysicsBody>()!;

        // No step has run since the clone was made, so the component has to hold the velocity
        // itself, return it on reading and hand it over when the simulated body is made.
        body.Velocity = new Vector2(0f, 2f);
        Assert.Equal(new Vector2(0f, 2f), body.Velocity);
        scene.Step(1);

        // The starting speed survives, and the first step adds one step's worth of gravity to it.
        Assert.Equal(2f + PhysicsWorld.Gravity.Y / 60f, body.Velocity.Y, 1e-4f);
        Assert.True(clone.Transform.Position.Y > 0f);
    }

    [Fact]
    public void Writing_back_keeps_depth_and_mirroring_and_turns_about_z_only()
    {
        var scene = new PhysicsScene();
        scene.Box("Floor", new Vector2(0f, -1f), new Vector2(10f, 1f));
        // Mostly over the edge of the floor: it tips over and turns as it falls.
        var crate = scene.Engine.CreateObject("Crate");
        // The crate is built by hand because Box fixes the rotation and puts objects at depth 0.
        // Its centre at 5.2 lies beyond the floor's edge at 5, so it tips.
        crate.Transform.Position = new Vector3(5.2f, 0.1f, 4f);
        crate.Transform.Rotation = Rotations.HalfTurnY;
        crate.AddComponent(new PhysicsBody());
        crate.AddComponent(new BoxCollider());

        scene.Step(90);

        var rotation = crate.Transform.Rotation;
        Assert.Equal(4f, crate.Transform.Position.Z);
        Assert.True(crate.Transform.Position.Y < -1f);
        // Guards the two checks below: they would hold trivially if the crate had never turned.
        Assert.False(Rotations.Same(rotation, Rotations.HalfTurnY));
        // Still mirrored (z still points away) and turned about z only (x stays in the picture plane).
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitZ, rotation).Z, 1e-4f);
        Assert.Equal(0f, crate.Transform.Right.Z, 1e-4f);
    }

    [Fact]
    public void A_switched_off_body_leaves_its_colliders_touching_nothing_until_it_is_back()
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Listen(scene.Box("Zone", Vector2.Zero, new Vector2(3f, 3f), trigger: true));
        var hero = scene.Box("Player", Vector2.Zero, Vector2.One, BodyType.Dynamic, gravityScale: 0f);
        var body = hero.GetComponent<PhysicsBody>()!;
        scene.Step(1);

        body.Enabled = false;
        scene.Step(2);
        body.Enabled = true;
        scene.Step(1);

        // The first step gives enter and stay. Of the two steps while switched off, only one
        // brings an exit and the other is silent. The step after switching on starts a new pair
        // with enter and stay.
        Assert.Equal(["enter Player", "stay Player", "exit Player", "enter Player", "stay Player"], zone.Entries);
    }

    [Fact]
    public void A_body_added_above_a_static_collider_takes_it_over()
    {
        var scene = new PhysicsScene();
        // No body type is passed, so Box adds a collider alone, and ten steps leave it exactly in
        // place.
        var crate = scene.Box("Crate", Vector2.Zero, Vector2.One);
        scene.Step(10);
        Assert.Equal(0f, crate.Transform.Position.Y);

        crate.AddComponent(new PhysicsBody());
        scene.Step(30);

        // The existing collider must pass to the new body; if it stayed with its static one, the
        // crate would not fall.
        Assert.Same(crate.GetComponent<PhysicsBody>(), crate.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.True(crate.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_body_below_a_moving_body_follows_its_parent()
    {
        var scene = new PhysicsScene();
        var parent = scene.Box("Balloon", Vector2.Zero, Vector2.One, BodyType.Dynamic);
        // With a gravity scale of 0 the basket has no fall of its own, so any drop comes from the
        // parent.
        var basket = scene.Box("Basket", new Vector2(0f, -2f), new Vector2(0.5f, 0.5f), BodyType.Dynamic, gravityScale: 0f, parent: parent);

        scene.Step(30);

        Assert.True(parent.Transform.Position.Y < -1f);
        Assert.Equal(parent.Transform.Position.Y - 2f, basket.Transform.Position.Y, 0.01f);
        // The local position is compared exactly: following the parent must not let small errors
        // build up in the offset.
        Assert.Equal(new Vector3(0f, -2f, 0f), basket.Transform.LocalPosition);
    }
}
