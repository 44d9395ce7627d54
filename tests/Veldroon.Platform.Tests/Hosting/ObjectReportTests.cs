/*
 * Checks the JSON that ObjectReport.Write makes of a single scene object. The tests build objects
 * on a test engine, set known values on their components and pass them through Report, which
 * writes to memory and parses the result. The short form is checked for its fixed entries and for
 * leaving out what doesn't apply; the full form is checked for component fields and the ways a
 * reference can be shown. Numbers turns a JSON array into doubles so that vectors can be compared
 * in one step.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.Tests.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Tests.Hosting;

/// <summary>
/// One object of the run report as a black-box test reads it: placement and turn, the body's motion,
/// each collider's switches, the sprite's tint, a label's text and a button's state; the full report
/// adds every component with its public fields, references by path.
/// </summary>
public class ObjectReportTests
{
    private static JsonElement Report(SceneObject o, bool full = false)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this has to end before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer)) ObjectReport.Write(writer, o, full);
        // Clone gives an element that doesn't depend on the parsed document, so callers may keep
        // it as long as they like.
        return JsonDocument.Parse(Encoding.UTF8.GetString(buffer.ToArray())).RootElement.Clone();
    }

    private static double[] Numbers(JsonElement array) => [.. array.EnumerateArray().Select(e => e.GetDouble())];

    [Fact]
    public void Placement_turn_and_mirroring_are_as_the_screen_shows_them()
    {
        var engine = TestEngine.Create();
        var parent = engine.CreateObject("Parent");
        var o = new SceneObject("Child", parent);
        o.Transform.Position = new Vector3(2f, -1.5f, 3f);
        // System.Numerics applies the right-hand factor first: the object is turned 90 degrees
        // about z and then flipped by a half turn about y. The report must tell the two apart, as
        // mirrored and as angle.
        o.Transform.Rotation = Rotations.HalfTurnY * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        var report = Report(o);

        Assert.Equal("Parent/Child", report.GetProperty("path").GetString());
        Assert.True(report.GetProperty("active").GetBoolean());
        Assert.Equal([2.0, -1.5, 3.0], Numbers(report.GetProperty("position")));
        Assert.Equal(4, report.GetProperty("rotation").GetArrayLength());
        Assert.True(report.GetProperty("mirrored").GetBoolean());
        // Only the size of the angle is fixed, as the sign depends on which side the mirrored
        // object is looked at from.
        Assert.Equal(90.0, Math.Abs(report.GetProperty("angle").GetDouble()), 3);
        // TryGetProperty is used because a missing entry is the expected result; GetProperty would
        // throw. The components list belongs to the full form only.
        Assert.False(report.TryGetProperty("components", out _));
    }

    [Fact]
    public void Body_colliders_sprite_label_and_button_are_each_reported()
    {
        var engine = TestEngine.Create();
        var o = engine.CreateObject("Crate");
        // The expected values are simple binary fractions such as 0.5 and -2, which survive the
        // way from float to JSON to double exactly and can be compared without a tolerance.
        o.AddComponent(new PhysicsBody { BodyType = BodyType.Kinematic, GravityScale = 0.5f, Velocity = new Vector2(1f, -2f) });
        o.AddComponent(new BoxCollider { IsTrigger = true });
        // AddComponent returns the component, so it can be switched off in the same statement. One
        // enabled trigger and one disabled solid collider show that the two switches are reported
        // separately.
        o.AddComponent(new CircleCollider()).Enabled = false;
        o.AddComponent(new SpriteRenderer { FlipX = true, Color = new Color(255, 128, 0, 51) });
        o.AddComponent(new UiLabel { Text = "3/20" });
        o.AddComponent(new UiButton { Interactable = false });

        var report = Report(o);

        var body = report.GetProperty("body");
        Assert.Equal("Kinematic", body.GetProperty("type").GetString());
        Assert.Equal([1.0, -2.0], Numbers(body.GetProperty("velocity")));
        Assert.Equal(0.5, body.GetProperty("gravityScale").GetDouble());
        // The list is compared in order, so colliders must be reported in the order in which they
        // were added.
        var colliders = report.GetProperty("colliders").EnumerateArray().Select(c =>
            (c.GetProperty("type").GetString(), c.GetProperty("enabled").GetBoolean(), c.GetProperty("trigger").GetBoolean())).ToList();
        Assert.Equal([("BoxCollider", true, true), ("CircleCollider", false, false)], colliders);
        var sprite = report.GetProperty("sprite");
        Assert.True(sprite.GetProperty("enabled").GetBoolean());
        Assert.True(sprite.GetProperty("flipX").GetBoolean());
        // The tint is written as red, green, blue, alpha in hex: 255 is ff, 128 is 80, 0 is 00 and
        // 51 is 33. The separate alpha is the same 51 as a fraction, 51 / 255 = 0.2.
        Assert.Equal("#ff800033", sprite.GetProperty("tint").GetString());
        Assert.Equal(0.2, sprite.GetProperty("alpha").GetDouble(), 3);
        Assert.Equal("3/20", report.GetProperty("text").GetString());
        Assert.False(report.GetProperty("interactable").GetBoolean());
    }

    [Fact]
    public void An_object_without_colliders_has_no_colliders_entry()
    {
        var engine = TestEngine.Create();
        // The entry must be missing altogether, not present as an empty array, so a reader has to
        // test for it before use.
        Assert.False(Report(engine.CreateObject("Lamp")).TryGetProperty("colliders", out _));
    }

    [Fact]
    public void The_full_report_lists_each_component_with_its_fields_references_by_path_and_name()
    {
        var engine = TestEngine.Create();
        var target = engine.CreateObject("Target");
        var o = engine.CreateObject("Holder");
        var tuning = new Content.Tuning { hiz = 2.5f, label = "fast", offset = new Vector2(1f, 2f) };
        target.AddComponent(tuning);
        // Covers three kinds of reference at once: an object, a list with a null in it, and a
        // component on another object. The component is also disabled, and must still be listed.
        o.AddComponent(new Content.Links { other = target, group = [target, null], tuning = tuning }).Enabled = false;

        var components = Report(o, full: true).GetProperty("components").EnumerateArray().ToList();

        var entry = Assert.Single(components);
        Assert.Equal("Links", entry.GetProperty("type").GetString());
        Assert.False(entry.GetProperty("enabled").GetBoolean());
        var fields = entry.GetProperty("fields");
        Assert.Equal("Target", fields.GetProperty("other").GetString());
        // An object is named by its path alone, while a component needs its type as well, since an
        // object can hold several.
        Assert.Equal("Tuning on Target", fields.GetProperty("tuning").GetString());
        // The null keeps its place in the array, so positions in the report match those in the
        // field.
        Assert.Equal(["Target", null], fields.GetProperty("group").EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Null ? null : e.GetString()));
        var values = Report(target, full: true).GetProperty("components")[0].GetProperty("fields");
        Assert.Equal(2.5, values.GetProperty("hiz").GetDouble());
        Assert.Equal("fast", values.GetProperty("label").GetString());
        Assert.Equal([1.0, 2.0], Numbers(values.GetProperty("offset")));
    }

    [Fact]
    public void A_reference_to_a_destroyed_object_says_so()
    {
        var engine = TestEngine.Create();
        var target = engine.CreateObject("Target");
        var o = engine.CreateObject("Holder");
        o.AddComponent(new Content.Links { other = target });
        engine.Destroy(target);
        // A frame runs after Destroy and nothing in the test clears the field, so the report is
        // taken while Links still refers to an object that is gone.
        engine.Run(1);

        var fields = Report(o, full: true).GetProperty("components")[0].GetProperty("fields");

        Assert.Equal("(destroyed)", fields.GetProperty("other").GetString());
    }
}
