/*
 * Looks up members of component types by name through ComponentType and uses what comes back on
 * plain instances, with no engine or scene object involved. Of describes a type, and the Find
 * methods return something callable, or null when the name does not qualify. The nested behaviours
 * supply the cases: inherited and private methods, a method that throws, fields that cannot be
 * written, and marked, unmarked and overridden properties.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Core;

/// <summary>Fields, properties and methods reached by name, as content, buttons, animation events and named calls reach them.</summary>
public class ComponentTypeTests
{
    public class Lamp : Behaviour
    {
        public int Lit;
        public Vector2 Spot;
        /// <summary>
        /// Neither this nor the constant can be written on an instance, so both must be missing
        /// from the authored fields.
        /// </summary>
        public readonly int Fixed = 1;
        public const int Constant = 2;

        public void Light() => Lit++;
        public void LightMany(int times) => Lit += times;
        public void Break() => throw new InvalidOperationException("the bulb broke");
        /// <summary>
        /// Private, so FindNamedCall reaches it while FindOperation returns null for it.
        /// </summary>
        private void Dim() => Lit--;
    }

    public sealed class GreenLamp : Lamp;

    /// <summary>
    /// Warm is the zero value and so the enum's default; the check that setting null gives Warm
    /// depends on this order.
    /// </summary>
    public enum Shade { Warm, Cold }

    public class Dimmer : Behaviour
    {
        [Authored] public virtual int Level { get; set; } = 3;
        [Authored] public Shade Shade { get; set; } = Shade.Cold;
        [Authored] public string? Label { get; set; }
        public int Unmarked { get; set; }
    }

    public sealed class QuietDimmer : Dimmer
    {
        /// <summary>
        /// Carries no mark of its own. Multiplying by ten shows that a write goes through this
        /// override: setting 2 stores 20.
        /// </summary>
        public override int Level { get => base.Level; set => base.Level = value * 10; }
    }

    [Fact]
    public void Operations_and_named_calls_reach_own_inherited_and_private_methods()
    {
        var type = ComponentType.Of(typeof(GreenLamp));
        var lamp = new GreenLamp();

        type.FindOperation("Light")!(lamp);
        type.FindIntOperation("LightMany")!(lamp, 5);
        ComponentType.Of(typeof(Lamp)).FindNamedCall("Dim")!(lamp);

        // One from Light, five from LightMany, less one from Dim.
        Assert.Equal(5, lamp.Lit);
        Assert.Null(ComponentType.Of(typeof(Lamp)).FindOperation("Dim"));
        // A method that takes an int is not a plain operation; it is found by FindIntOperation
        // only.
        Assert.Null(type.FindOperation("LightMany"));
        // Asking twice gives the same delegate, so callers may look up repeatedly without a new
        // one being made.
        Assert.Same(type.FindOperation("Light"), type.FindOperation("Light"));
    }

    [Fact]
    public void A_failing_operation_throws_its_own_exception()
    {
        var call = ComponentType.Of(typeof(Lamp)).FindOperation("Break")!;

        // Throws accepts the exact type only, so the wrapper exception that a reflection call
        // raises would fail the test.
        var thrown = Assert.Throws<InvalidOperationException>(() => call(new Lamp()));
        Assert.Equal("the bulb broke", thrown.Message);
    }

    [Fact]
    public void Authored_fields_are_the_writable_public_fields_and_the_marked_properties()
    {
        Assert.Equal(["Lit", "Spot"], ComponentType.Of(typeof(Lamp)).Fields.Select(f => f.Name));

        var body = new PhysicsBody();
        var gravity = ComponentType.Of(typeof(PhysicsBody)).FindField("GravityScale")!;
        gravity.Set(body, 0.5f);
        Assert.Equal(0.5f, body.GravityScale);
        Assert.Equal(0.5f, gravity.Get(body));
        // Velocity can be set from code but is not authored, so content cannot reach it by name.
        Assert.Null(ComponentType.Of(typeof(PhysicsBody)).FindField("Velocity"));

        var spot = ComponentType.Of(typeof(Lamp)).FindField("Spot")!;
        var lamp = new Lamp();
        spot.Set(lamp, new Vector2(1f, 2f));
        Assert.Equal(new Vector2(1f, 2f), spot.Get(lamp));
    }

    [Fact]
    public void Authored_properties_go_through_their_accessors_and_an_override_keeps_its_base_mark()
    {
        var type = ComponentType.Of(typeof(QuietDimmer));
        var dimmer = new QuietDimmer();

        type.FindField("Level")!.Set(dimmer, 2);
        type.FindField("Shade")!.Set(dimmer, Shade.Warm);
        type.FindField("Label")!.Set(dimmer, "hall");

        // The marked properties come from the base class; Unmarked is left out.
        Assert.Equal(["Level", "Shade", "Label"], type.Fields.Select(f => f.Name));
        Assert.Equal((20, Shade.Warm, "hall"), (dimmer.Level, dimmer.Shade, dimmer.Label));
        Assert.Equal(20, type.FindField("Level")!.Get(dimmer));
        // Null sets a value type's default, as writing it through reflection does.
        dimmer.Shade = Shade.Cold;
        type.FindField("Shade")!.Set(dimmer, null);
        Assert.Equal(Shade.Warm, dimmer.Shade);
    }
}
