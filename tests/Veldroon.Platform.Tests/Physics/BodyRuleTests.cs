using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Physics;

/// <summary>
/// How a body moves by its type and its authored fields, also when they change while it runs, how the
/// step's result reaches the object, and what a body moved by the game does to what rests on it.
/// </summary>
public class BodyRuleTests
{
    private const int Second = 60;

    private static PhysicsBody BodyOf(SceneObject o) => o.GetComponent<PhysicsBody>()!;

    [Theory]
    [InlineData(BodyType.Dynamic, 1f, -9.81f)]
    [InlineData(BodyType.Dynamic, 2f, -19.62f)]
    [InlineData(BodyType.Kinematic, 1f, 0f)]
    [InlineData(BodyType.Kinematic, 2f, 0f)]
    [InlineData(BodyType.Static, 2f, 0f)]
    public void Gravity_pulls_only_a_dynamic_body_and_by_its_scale(BodyType type, float scale, float fallAfterASecond)
    {
        var scene = new PhysicsScene();
        var stone = scene.Box("Stone", Vector2.Zero, Vector2.One, type, gravityScale: scale);
        BodyOf(stone).Mass = 4f;

        scene.Step(Second);

        Assert.Equal(fallAfterASecond, BodyOf(stone).Velocity.Y, 0.02f);
        Assert.Equal(type == BodyType.Dynamic, stone.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_kinematic_body_keeps_the_velocity_it_is_given()
    {
        var scene = new PhysicsScene();
        var platform = scene.Box("Platform", Vector2.Zero, new Vector2(2f, 0.5f), BodyType.Kinematic);
        BodyOf(platform).Velocity = new Vector2(1.5f, 0f);

        scene.Step(Second);

        Assert.Equal(new Vector2(1.5f, 0f), BodyOf(platform).Velocity);
        Assert.Equal(1.5f, platform.Transform.Position.X, 0.01f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_body_the_game_moves_sideways_every_frame_still_falls_as_gravity_makes_it(float scale)
    {
        var scene = new PhysicsScene();
        var walker = scene.Box("Walker", Vector2.Zero, Vector2.One, BodyType.Dynamic, gravityScale: scale);
        walker.AddComponent(new PositionMover { Velocity = new Vector2(1f, 0f) });

        scene.Step(Second);

        Assert.Equal(PhysicsWorld.Gravity.Y * scale, BodyOf(walker).Velocity.Y, 0.02f);
    }

    [Fact]
    public void Drag_set_while_the_body_moves_slows_it_from_the_next_step()
    {
        var scene = new PhysicsScene();
        var puck = scene.Box("Puck", Vector2.Zero, Vector2.One, BodyType.Dynamic, gravityScale: 0f);
        BodyOf(puck).Velocity = new Vector2(4f, 0f);
        scene.Step(10);
        Assert.Equal(4f, BodyOf(puck).Velocity.X, 1e-4f);

        BodyOf(puck).LinearDrag = 2f;
        scene.Step(Second);

        Assert.InRange(BodyOf(puck).Velocity.X, 0.3f, 1.2f);
    }

    [Fact]
    public void A_body_switched_to_kinematic_while_it_falls_stops_gaining_speed()
    {
        var scene = new PhysicsScene();
        var stone = scene.Box("Stone", Vector2.Zero, Vector2.One, BodyType.Dynamic);
        scene.Step(30);
        var falling = BodyOf(stone).Velocity.Y;

        BodyOf(stone).BodyType = BodyType.Kinematic;
        scene.Step(30);

        Assert.Equal(falling, BodyOf(stone).Velocity.Y, 1e-4f);
    }

    [Fact]
    public void Mass_changed_while_it_runs_sets_how_far_a_force_moves_the_body()
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("Crate", Vector2.Zero, Vector2.One, BodyType.Dynamic, gravityScale: 0f);
        scene.Step(1);

        BodyOf(crate).Mass = 3f;
        BodyOf(crate).AddForce(new Vector2(60f, 0f));
        scene.Step(1);

        // 60 units of force on 3 of mass for one step of 1/60 s.
        Assert.Equal(60f / 3f / 60f, BodyOf(crate).Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_body_keeps_the_turning_of_its_shapes_whatever_mass_it_is_given()
    {
        var scene = new PhysicsScene();
        var light = scene.Box("Light", Vector2.Zero, new Vector2(1f, 2f), BodyType.Dynamic, gravityScale: 0f);
        var heavy = scene.Box("Heavy", new Vector2(5f, 0f), new Vector2(1f, 2f), BodyType.Dynamic, gravityScale: 0f);
        BodyOf(light).FixedRotation = false;
        BodyOf(heavy).FixedRotation = false;
        BodyOf(heavy).Mass = 10f;

        scene.Step(1);

        var lightBody = BodyOf(light).Aether!;
        var heavyBody = BodyOf(heavy).Aether!;
        Assert.Equal(10f, heavyBody.Mass);
        Assert.Equal(lightBody.Inertia / lightBody.Mass, heavyBody.Inertia / heavyBody.Mass, 1e-4f);
    }

    [Fact]
    public void A_body_that_turns_as_it_falls_turns_its_object_by_as_much()
    {
        var scene = new PhysicsScene();
        scene.Box("Floor", new Vector2(0f, -1f), new Vector2(10f, 1f));
        var crate = scene.Engine.CreateObject("Crate");
        crate.Transform.Position = new Vector3(5.2f, 0.1f, 0f);
        crate.AddComponent(new PhysicsBody());
        crate.AddComponent(new BoxCollider());

        scene.Step(45);

        var turned = BodyOf(crate).Aether!.Rotation;
        Assert.NotEqual(0f, turned);
        var world = crate.Transform.WorldMatrix;
        Assert.Equal(turned, MathF.Atan2(world.M12, world.M11), 1e-3f);
    }

    [Fact]
    public void A_body_on_a_child_falls_from_where_it_is_in_the_world()
    {
        var scene = new PhysicsScene();
        var holder = scene.Engine.CreateObject("Holder");
        holder.Transform.Position = new Vector3(10f, 5f, 0f);
        var stone = scene.Box("Stone", Vector2.Zero, Vector2.One, BodyType.Dynamic, parent: holder);
        stone.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

        scene.Step(Second);

        Assert.Equal(11f, stone.Transform.Position.X, 1e-3f);
        Assert.Equal(1f, stone.Transform.LocalPosition.X, 1e-3f);
        Assert.True(stone.Transform.Position.Y < 1f);
    }

    [Theory]
    [InlineData(BodyType.Kinematic)]
    [InlineData(BodyType.Static)]
    public void A_platform_moved_by_its_transform_wakes_the_box_asleep_on_it(BodyType platformType)
    {
        var scene = new PhysicsScene();
        var platform = scene.Box("Platform", Vector2.Zero, new Vector2(4f, 0.5f), platformType);
        var box = scene.Box("Box", new Vector2(0f, 0.75f), Vector2.One, BodyType.Dynamic);
        scene.Step(5 * Second);
        Assert.False(BodyOf(box).Aether!.Awake);

        platform.Transform.Position = new Vector3(0f, -3f, 0f);
        scene.Step(Second);

        Assert.True(box.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_body_the_game_moved_once_can_fall_asleep_again()
    {
        var scene = new PhysicsScene();
        scene.Box("Floor", new Vector2(0f, -1f), new Vector2(10f, 1f));
        var box = scene.Box("Box", new Vector2(0f, 0f), Vector2.One, BodyType.Dynamic);
        scene.Step(Second);

        box.Transform.Position = new Vector3(2f, 0f, 0f);
        scene.Step(5 * Second);

        Assert.False(BodyOf(box).Aether!.Awake);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_body_switched_off_after_losing_one_of_its_colliders_takes_all_the_others_out(int lost)
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Listen(scene.Box("Zone", Vector2.Zero, new Vector2(8f, 8f), trigger: true));
        var root = scene.Engine.CreateObject("Root");
        root.AddComponent(new PhysicsBody { GravityScale = 0f });
        var parts = Enumerable.Range(0, 3).Select(i => scene.Box($"Part{i}", new Vector2(i - 1f, 0f), new Vector2(0.5f, 0.5f), parent: root)).ToList();
        scene.Step(1);

        parts[lost].GetComponent<BoxCollider>()!.Enabled = false;
        scene.Step(1);
        zone.Entries.Clear();
        BodyOf(root).Enabled = false;
        scene.Step(1);

        var kept = Enumerable.Range(0, 3).Where(i => i != lost).Select(i => $"exit Part{i}");
        Assert.Equal(kept.Order(), zone.Entries.Order());
    }
}
