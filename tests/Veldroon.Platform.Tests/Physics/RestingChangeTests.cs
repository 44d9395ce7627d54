/*
 * Lets a crate settle on a floor, applies one edit from the Changes table to either of them, and
 * judges by the crate's height half a second later whether the edit took effect. Each row carries
 * a name, a delegate given the floor and the crate, and a flag for the expected direction. The
 * edit must come after the long rest, since an edit to a crate still settling would not show that
 * resting pairs are noticed.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Physics;

/// <summary>
/// The bridge looks only at what changed before a step: a change to a crate and its floor that have
/// rested (asleep, untouched) for two seconds must still reach the physics.
/// </summary>
public class RestingChangeTests
{
    /// <summary>
    /// The last value is true when the crate must lose its support and fall, false when it must
    /// rise; the "nothing changes" row is told apart by its name.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, SceneObject>, bool> Changes => new()
    {
        { "floor becomes a trigger", (floor, _) => floor.GetComponent<BoxCollider>()!.IsTrigger = true, true },
        { "floor shrinks to a sliver away from the crate", (floor, _) => floor.GetComponent<BoxCollider>()!.Size = new Vector2(0.2f, 1f), true },
        { "floor's box moves aside", (floor, _) => floor.GetComponent<BoxCollider>()!.Offset = new Vector2(3f, 0f), true },
        { "floor moves to a layer the crate ignores", (floor, _) => floor.Layer = PhysicsScene.Player, true },
        { "floor switched off", (floor, _) => floor.GetComponent<BoxCollider>()!.Enabled = false, true },
        { "crate gets lighter gravity", (_, crate) => crate.GetComponent<PhysicsBody>()!.GravityScale = -0.5f, false },
        { "crate pushed up", (_, crate) => crate.GetComponent<PhysicsBody>()!.AddForce(new Vector2(0f, 600f)), false },
        { "floor becomes a trigger, set by name as content sets it", (floor, _) => SetByName(floor.GetComponent<BoxCollider>()!, "IsTrigger", true), true },
        { "floor shrinks, set by name", (floor, _) => SetByName(floor.GetComponent<BoxCollider>()!, "Size", new Vector2(0.2f, 1f)), true },
        { "crate gets lighter gravity, set by name", (_, crate) => SetByName(crate.GetComponent<PhysicsBody>()!, "GravityScale", -0.5f), false },
        { "nothing changes", (_, _) => { }, false },
    };

    /// <summary>
    /// Writes through the component's field table instead of the C# property. A name the table
    /// lacks fails on the null result, so a renamed field breaks its row.
    /// </summary>
    private static void SetByName(Component component, string name, object value) =>
        ComponentType.Of(component).FindField(name)!.Set(component, value);

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_a_long_rest_takes_effect(string change, Action<SceneObject, SceneObject> apply, bool falls)
    {
        var scene = new PhysicsScene();
        // The floor spans x = -1 to 3, so the crate at x = 0 is carried. Shrunk to 0.2 it spans
        // 0.9 to 1.1, clear of the crate's right edge at 0.4.
        var floor = scene.Box("Floor", new Vector2(1f, 0f), new Vector2(4f, 1f), layer: PhysicsScene.Ground);
        var crate = scene.Box("Crate", new Vector2(0f, 1f), new Vector2(0.8f, 0.8f), BodyType.Dynamic, layer: PhysicsScene.Decor);
        scene.Step(120);
        var rest = crate.Transform.Position.Y;
        // The floor's top at 0.5 plus half the crate's height, 0.4, gives 0.9.
        Assert.Equal(0.9f, rest, 0.03f);

        apply(floor, crate);
        scene.Step(30);

        var moved = crate.Transform.Position.Y - rest;
        // Matched by text: if the row were renamed only in the table, its false flag would demand
        // a rise.
        if (change == "nothing changes") Assert.Equal(0f, moved, 0.001f);
        else if (falls) Assert.True(moved < -0.5f, $"{change}: the crate moved by {moved}");
        else Assert.True(moved > 0.05f, $"{change}: the crate moved by {moved}");
    }
}
