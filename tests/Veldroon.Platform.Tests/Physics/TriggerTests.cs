/*
 * Checks which trigger and collision messages reach an object, in what order and how often. Boxes
 * are made to overlap, the scene is stepped a known number of times, and the log attached by
 * PhysicsScene.Listen is compared with the whole expected list, so a missing, doubled or misplaced
 * message fails. Listening starts before the first step, as the first enter comes with it. Where a
 * dynamic box has to stay inside a zone, its gravity is set to 0.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Physics;

public class TriggerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(20)]
    public void A_trigger_touched_for_n_steps_gets_one_enter_n_stays_and_one_exit(int steps)
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Listen(scene.Box("Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true));
        var hero = scene.Box("Player", Vector2.Zero, Vector2.One, BodyType.Dynamic, gravityScale: 0f);
        var heroLog = PhysicsScene.Listen(hero);

        scene.Step(steps);
        // Moves the player out of the zone, which reaches only to x = 1. The exit is reported
        // during the steps that follow.
        hero.Transform.Position = new Vector3(10f, 0f, 0f);
        scene.Step(5);

        // The step that brings the enter also brings the first stay: for n = 3 the log is one
        // enter, three stays and one exit, and the later steps add nothing.
        Assert.Equal(["enter Player", .. Enumerable.Repeat("stay Player", steps), "exit Player"], zone.Entries);
        Assert.Equal(["enter Zone", .. Enumerable.Repeat("stay Zone", steps), "exit Zone"], heroLog.Entries);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_collider_switched_on_for_a_moment_inside_a_trigger_stays_once_per_step_while_on(int stepsOn)
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Listen(scene.Box("Zone", Vector2.Zero, new Vector2(3f, 3f), trigger: true));
        var strike = scene.Box("KutuAtak", Vector2.Zero, Vector2.One, BodyType.Dynamic, trigger: true, gravityScale: 0f);
        var collider = strike.GetComponent<BoxCollider>()!;
        // Switched off before the first step, so the three steps that follow must leave the log
        // empty although the boxes overlap.
        collider.Enabled = false;
        scene.Step(3);

        collider.Enabled = true;
        scene.Step(stepsOn);
        // Switching off ends the overlap without a move; the exit must still arrive, and no
        // further stay with it.
        collider.Enabled = false;
        scene.Step(3);

        Assert.Equal(["enter KutuAtak", .. Enumerable.Repeat("stay KutuAtak", stepsOn), "exit KutuAtak"], zone.Entries);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_its_bodys_object_even_when_switched_off()
    {
        var scene = new PhysicsScene();
        scene.Box("Zone", Vector2.Zero, new Vector2(3f, 3f), trigger: true);
        var walker = scene.Engine.CreateObject("Walker");
        // The walker has a body but no collider, so what its log hears can only come through the
        // child's collider.
        walker.AddComponent(new PhysicsBody { GravityScale = 0f });
        var rootLog = PhysicsScene.Listen(walker);
        var defence = new SceneObject("Defence", walker);
        defence.AddComponent(new BoxCollider { IsTrigger = true });
        var defenceLog = PhysicsScene.Listen(defence);
        // Disabling the listening component must not stop its messages, so its log is expected to
        // be as full as the root's.
        defenceLog.Enabled = false;

        scene.Step(2);

        Assert.Equal(["enter Zone", "stay Zone", "stay Zone"], defenceLog.Entries);
        Assert.Equal(defenceLog.Entries, rootLog.Entries);
    }

    [Fact]
    public void A_body_and_its_collider_on_one_object_hear_each_event_once()
    {
        var scene = new PhysicsScene();
        scene.Box("Zone", Vector2.Zero, new Vector2(3f, 3f), trigger: true);
        var hero = PhysicsScene.Listen(scene.Box("Player", Vector2.Zero, Vector2.One, BodyType.Dynamic, gravityScale: 0f));

        scene.Step(1);

        // The log's object owns both the collider and the body, the two receivers of the test
        // above; here they are one object and must not be told twice.
        Assert.Equal(["enter Zone", "stay Zone"], hero.Entries);
    }

    [Fact]
    public void A_static_trigger_meets_no_static_solid()
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Listen(scene.Box("Zone", Vector2.Zero, new Vector2(3f, 3f), trigger: true));
        scene.Box("Wall", Vector2.Zero, Vector2.One);

        scene.Step(3);

        // Neither box is given a body type, and their full overlap must still produce no message
        // in three steps.
        Assert.Empty(zone.Entries);
    }

    [Fact]
    public void A_trigger_made_solid_at_run_time_ends_as_a_trigger_and_begins_as_a_solid()
    {
        var scene = new PhysicsScene();
        scene.Box("Floor", Vector2.Zero, new Vector2(10f, 1f));
        // The item's lower edge is at 0.6 - 0.25 = 0.35, below the floor's top at 0.5, so the two
        // overlap from the first step.
        var item = scene.Box("Rom", new Vector2(0f, 0.6f), new Vector2(0.5f, 0.5f), BodyType.Dynamic, trigger: true, gravityScale: 0f);
        var log = PhysicsScene.Listen(item);
        scene.Step(2);

        item.GetComponent<BoxCollider>()!.IsTrigger = false;
        scene.Step(2);

        // The change closes the trigger pair with an exit before the solid contact begins. Begin
        // comes once although two steps follow.
        Assert.Equal(["enter Floor", "stay Floor", "stay Floor", "exit Floor", "begin Floor"], log.Entries);
    }
}
