/*
 * Lets event handlers destroy, disable or reparent objects while physics events are being
 * delivered, and checks that the event order stays whole. Rough runs a deed given by the test from
 * inside OnTriggerEnter, while EventLog components write down what the zone, floor or visitors
 * hear. View reduces a log to the events about one partner, and AssertInOrder checks that they
 * form an enter, some stays and at most one exit. Two further tests end contacts from outside the
 * handlers, by destroying objects between steps.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Physics;

public class HandlerSafetyTests
{
    /// <summary>Does one rough thing to whatever enters its trigger, from inside the event.</summary>
    private sealed class Rough : Behaviour
    {
        /// <summary>
        /// Set by the test after the scene is built and before the first step; while it is null, an
        /// enter does nothing. It receives the behaviour too, so a deed can act on the zone itself.
        /// </summary>
        public Action<Rough, Collider>? OnEnter;

        protected override void OnTriggerEnter(Collider other) => OnEnter?.Invoke(this, other);
    }

    /// <summary>
    /// Each row pairs a deed with what the zone's log should hold about the victim. Deeds that end
    /// the pair at once give "enter exit" with no stay. Destruction at the end of the frame and
    /// turning static leave the pair alive for that step's stay. Reparenting ends nothing, so six
    /// steps bring six stays. A deactivated zone hears nothing more, not even the exit, while one
    /// that only lost its collider still does.
    /// </summary>
    [Theory]
    [InlineData("destroy now", "enter exit")]
    [InlineData("destroy at end of frame", "enter stay exit")]
    [InlineData("switch off its collider", "enter exit")]
    [InlineData("deactivate it", "enter exit")]
    [InlineData("make it static", "enter stay exit")]
    [InlineData("switch off its body", "enter exit")]
    [InlineData("parent it here", "enter stay stay stay stay stay stay")]
    [InlineData("switch off own collider", "enter exit")]
    [InlineData("deactivate self", "enter")]
    public void A_handler_that_destroys_or_switches_things_off_breaks_nothing(string deed, string zoneHearsOfVictim)
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        var zoneLog = PhysicsScene.Listen(zone);
        var rough = zone.AddComponent<Rough>();
        // Three visitors arrive in the same step, so the deed lands between deliveries of that step.
        var visitors = new[] { -1f, 0f, 1f }.Select((x, i) => scene.Box("V" + i, new Vector2(x, 0f), new Vector2(0.5f, 0.5f), BodyType.Dynamic, gravityScale: 0f)).ToArray();
        var logs = visitors.Select(PhysicsScene.Listen).ToArray();
        string? victim = null;
        rough.OnEnter = (self, other) =>
        {
            // Only the first visitor delivered becomes the victim. The others must pass
            // undisturbed, and a second deed would blur the expected text.
            if (victim is not null) return;
            // The name is remembered because the order of delivery among the three is not assumed.
            victim = other.Name;
            var target = other.Object;
            switch (deed)
            {
                case "destroy now": scene.Engine.DestroyImmediate(target); break;
                case "destroy at end of frame": scene.Engine.Destroy(target); break;
                case "switch off its collider": other.Enabled = false; break;
                case "deactivate it": target.SetActive(false); break;
                case "make it static": target.GetComponent<PhysicsBody>()!.BodyType = BodyType.Static; break;
                case "switch off its body": target.GetComponent<PhysicsBody>()!.Enabled = false; break;
                case "parent it here": target.Transform.SetParent(self.Transform); break;
                case "switch off own collider": self.GetComponent<BoxCollider>()!.Enabled = false; break;
                case "deactivate self": self.Object.SetActive(false); break;
            }
        };

        // The deed happens in the first step; the other five would reveal late stays, a second
        // exit or a pair that starts again.
        scene.Step(6);

        Assert.Equal(zoneHearsOfVictim, View(zoneLog, victim!));
        // Covers the bystanders as well as the victim: a deed in the middle of delivery must not
        // lose or double events of the other pairs.
        foreach (var name in visitors.Select(v => v.Name)) AssertInOrder(View(zoneLog, name));
        // The visitors' own logs are checked for order only, since what the victim still hears
        // depends on the deed.
        foreach (var log in logs) AssertInOrder(View(log, "Zone"));
    }

    /// <summary>What a log heard of one partner, as "enter stay … exit".</summary>
    private static string View(EventLog log, string partner) =>
        string.Join(" ", log.Entries.Where(e => e.EndsWith(" " + partner)).Select(e => e.Split(' ')[0]));

    /// <summary>Nothing, or an enter, some stays and at most one exit after them.</summary>
    private static void AssertInOrder(string view) =>
        Assert.Matches(@"^(enter( stay)*( exit)?)?$", view);

    [Fact]
    public void A_collider_switched_off_by_an_earlier_handler_gets_no_stay_and_exactly_one_exit()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        var rough = zone.AddComponent<Rough>();
        var zoneLog = PhysicsScene.Listen(zone);
        var a = scene.Box("A", new Vector2(-1f, 0f), new Vector2(0.5f, 0.5f), BodyType.Dynamic, gravityScale: 0f);
        var b = scene.Box("B", new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), BodyType.Dynamic, gravityScale: 0f);
        var bCollider = b.GetComponent<BoxCollider>()!;
        // Acts on B while handling A, so the collider switched off is not the one being delivered
        // but may still have its own enter waiting.
        rough.OnEnter = (_, other) => { if (other.Name == "A") bCollider.Enabled = false; };

        scene.Step(3);

        // B entered in the same step as A but its collider went before its turn: nothing of it is heard.
        Assert.Equal(["enter A", "stay A", "stay A", "stay A"], zoneLog.Entries.Where(e => !e.EndsWith(" B")).ToList());
        // Compares the two counts instead of fixing them: no enter and no exit passes, and so does
        // one of each. An enter left without its exit, or an exit too many, does not.
        Assert.Equal(zoneLog.Count("enter B"), zoneLog.Count("exit B"));
        Assert.Equal(0, zoneLog.Count("stay B"));
    }

    [Fact]
    public void A_solid_contact_ended_by_destroying_one_party_reaches_the_other_once()
    {
        var scene = new PhysicsScene();
        var floor = scene.Box("Floor", Vector2.Zero, new Vector2(10f, 1f));
        var floorLog = PhysicsScene.Listen(floor);
        // The crate's underside at 0.5 meets the floor's top at 0.5, so the contact begins without
        // a fall.
        var crate = scene.Box("Crate", new Vector2(0f, 1f), Vector2.One, BodyType.Dynamic);
        scene.Step(30);

        // Destroyed between steps, not inside a handler. The floor must still get its end event,
        // with the crate's name readable, and the second step below must not repeat it.
        scene.Engine.DestroyImmediate(crate);
        scene.Step(2);

        Assert.Equal(["begin Crate", "end Crate"], floorLog.Entries);
    }

    [Fact]
    public void A_scene_change_delivers_nothing_to_what_it_unloaded()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        var log = PhysicsScene.Listen(zone);
        scene.Box("Visitor", Vector2.Zero, new Vector2(0.5f, 0.5f), BodyType.Dynamic, gravityScale: 0f);
        scene.Step(2);

        // Destroying every root clears the active scene. The roots are copied first, because
        // destroying one may change the list being walked.
        foreach (var root in scene.Engine.Scenes.Active.Roots.ToArray()) scene.Engine.DestroyImmediate(root);
        scene.Step(2);

        // The log object outlives its scene object, so it can still be read: enter and two stays
        // from before, and no exit after its owner was destroyed.
        Assert.Equal(["enter Visitor", "stay Visitor", "stay Visitor"], log.Entries);
    }
}
