/*
 * Checks that moving an object by writing its position still produces events, blocking and waking.
 * One test walks a body through a trigger into a wall with PositionMover; the other pulls a static
 * floor away from under a resting crate.
 */
using System.Numerics;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Physics;

public class TeleportTests
{
    [Fact]
    public void An_object_moved_only_by_its_position_meets_static_triggers_and_solids_and_never_sleeps_through_them()
    {
        var scene = new PhysicsScene();
        var walker = scene.Box("Player", Vector2.Zero, Vector2.One, BodyType.Dynamic, gravityScale: 0f);
        walker.AddComponent(new PositionMover { Velocity = new Vector2(0.6f, 0f) });
        var log = PhysicsScene.Listen(walker);
        // Slow enough that a resting body would have fallen asleep long before reaching either.
        scene.Box("Zone", new Vector2(2f, 0f), new Vector2(0.5f, 0.5f), trigger: true);
        scene.Box("Wall", new Vector2(5f, 0f), new Vector2(1f, 3f));

        // Eight seconds at 0.6 would carry the walker to 4.8. It touches the zone from x = 1.25 to
        // 2.75 and meets the wall, whose near face is at 4.5, when its centre is at 4.
        scene.Step(60 * 8);

        var entered = log.Entries.IndexOf("enter Zone");
        var exited = log.Entries.IndexOf("exit Zone");
        Assert.True(entered >= 0 && exited > entered);
        // Only stays may lie between the two indexes: enter at 0 and exit at 151 would require 150
        // of them.
        Assert.Equal(exited - entered - 1, log.Count("stay Zone"));
        Assert.Equal(1, log.Count("begin Wall"));
        Assert.True(exited < log.Entries.IndexOf("begin Wall"));
        // The wall holds the walker back although its position keeps being pushed into it.
        Assert.InRange(walker.Transform.Position.X, 3.9f, 4.1f);
    }

    [Fact]
    public void A_static_collider_moved_by_its_position_wakes_what_rests_on_it()
    {
        var scene = new PhysicsScene();
        var floor = scene.Box("Floor", Vector2.Zero, new Vector2(4f, 1f), layer: PhysicsScene.Ground);
        var crate = scene.Box("Crate", new Vector2(0f, 1f), Vector2.One, BodyType.Dynamic);
        scene.Step(120);
        var rested = crate.Transform.Position.Y;

        // The floor top drops from 0.5 to -1.5, so the crate can fall 2 units. It does so only if
        // the move wakes it.
        floor.Transform.Position = new Vector3(0f, -2f, 0f);
        scene.Step(60);

        Assert.True(crate.Transform.Position.Y < rested - 1.5f);
    }
}
