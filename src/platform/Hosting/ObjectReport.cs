/*
 * Turns one scene object into one JSON object through the writer that RunReport hands in. Write
 * puts down the path, active flag and transform, then WriteParts adds a section for the component
 * kinds it knows, and the full report goes on to WriteComponents. There WriteValue and WriteData
 * call each other to walk down from a field's value into lists and data objects. Nothing is kept
 * between calls: the writer's position is the only shared state, so a property name must be
 * followed by exactly one value and an opened object or array closed in the same method.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.SceneBuilding;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Hosting;

/// <summary>
/// One object of the run report, as a black-box test sees it: where it is and how it is turned
/// (quaternion, the angle drawn on screen, whether it is mirrored), its body's motion, its
/// colliders' switches, its sprite's tint, a label's text, a button's interactable flag and an
/// animator's state and parameters. The full report adds every public field of every component.
/// </summary>
internal static class ObjectReport
{
    /// <summary>
    /// Bounds the walk through field values, which also ends it when data objects refer to each
    /// other in a circle. A component's own field is at depth 0, so containers open at depths 0, 1
    /// and 2, and one met at depth 3 is written as text.
    /// </summary>
    private const int MaxDepth = 3;

    /// <summary>
    /// Starts a bare object without a name, so the writer must stand where a value may go, as
    /// inside the report's "objects" array.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, SceneObject o, bool full)
    {
        writer.WriteStartObject();
        writer.WriteString("path", o.Path);
        writer.WriteBoolean("active", o.ActiveInHierarchy);
        RunReport.WriteVectorProperty(writer, "position", o.Transform.Position);
        var rotation = o.Transform.Rotation;
        writer.WritePropertyName("rotation");
        writer.WriteRawValue(Numbers(rotation.X, rotation.Y, rotation.Z, rotation.W));
        var world = o.Transform.WorldMatrix;
        // The 2D projection: its x axis gives the angle on screen, a negative determinant a mirror image.
        RunReport.WriteNumber(writer, "angle", MathF.Atan2(world.M12, world.M11) * 180f / MathF.PI);
        // Read this flag together with the angle: a flip by x scale -1 gives M11 = -1, M12 = 0 and
        // M22 = 1, so the angle comes out as 180 and the determinant as -1, which is mirrored and
        // not a half turn.
        writer.WriteBoolean("mirrored", world.M11 * world.M22 - world.M12 * world.M21 < 0f);
        WriteParts(writer, o);
        if (full) WriteComponents(writer, o);
        writer.WriteEndObject();
    }

    private static void WriteParts(Utf8JsonWriter writer, SceneObject o)
    {
        // Set when the first collider opens the array and read again to close it, so an object
        // without colliders has no "colliders" property at all.
        var colliders = false;
        foreach (var component in o.Components)
        {
            switch (component)
            {
                case PhysicsBody body:
                    writer.WriteStartObject("body");
                    writer.WriteString("type", body.BodyType.ToString());
                    writer.WritePropertyName("velocity");
                    writer.WriteRawValue(Numbers(body.Velocity.X, body.Velocity.Y));
                    RunReport.WriteNumber(writer, "gravityScale", body.GravityScale);
                    writer.WriteEndObject();
                    break;
                case SpriteRenderer sprite:
                    writer.WriteStartObject("sprite");
                    writer.WriteBoolean("enabled", sprite.Enabled);
                    writer.WriteBoolean("flipX", sprite.FlipX);
                    writer.WriteString("tint", Hex(sprite.Color));
                    // The tint's last two hex digits as a fraction: an alpha of 128 gives 0.502.
                    RunReport.WriteNumber(writer, "alpha", sprite.Color.A / 255f);
                    writer.WriteEndObject();
                    break;
                case UiLabel label:
                    writer.WriteString("text", label.Text);
                    break;
                case UiButton button:
                    writer.WriteBoolean("interactable", button.Interactable);
                    break;
                case Animator animator:
                    WriteAnimator(writer, animator);
                    break;
            }
        }
        // Colliders need a second pass because they share one array: a label's or body's named
        // property, met between two colliders, could not be written while that array is open.
        foreach (var component in o.Components)
        {
            if (component is not Collider collider) continue;
            if (!colliders) writer.WriteStartArray("colliders");
            colliders = true;
            writer.WriteStartObject();
            writer.WriteString("type", collider.GetType().Name);
            writer.WriteBoolean("enabled", collider.Enabled);
            writer.WriteBoolean("trigger", collider.IsTrigger);
            writer.WriteEndObject();
        }
        if (colliders) writer.WriteEndArray();
    }

    private static void WriteAnimator(Utf8JsonWriter writer, Animator animator)
    {
        writer.WriteStartObject("animator");
        if (animator.CurrentState is { } state) writer.WriteString("state", state);
        else writer.WriteNull("state");
        writer.WriteStartObject("parameters");
        // An animator without a controller still gets a "parameters" object, only an empty one.
        foreach (var parameter in animator.Controller?.Parameters ?? [])
        {
            switch (parameter.Type)
            {
                case ParameterType.Bool: writer.WriteBoolean(parameter.Name, animator.GetBool(parameter.Name)); break;
                case ParameterType.Trigger: writer.WriteBoolean(parameter.Name, animator.IsTriggerSet(parameter.Name)); break;
                // Whatever is neither Bool nor Trigger is read as an integer.
                default: writer.WriteNumber(parameter.Name, animator.GetInteger(parameter.Name)); break;
            }
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>Every component with its enabled flag and every public field, references shown by path or name.</summary>
    private static void WriteComponents(Utf8JsonWriter writer, SceneObject o)
    {
        writer.WriteStartArray("components");
        foreach (var component in o.Components)
        {
            writer.WriteStartObject();
            writer.WriteString("type", component.GetType().Name);
            writer.WriteBoolean("enabled", component.Enabled);
            writer.WriteStartObject("fields");
            foreach (var field in ComponentType.Of(component).Fields)
            {
                writer.WritePropertyName(field.Name);
                WriteValue(writer, field.Get(component), 0);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    /// <summary>
    /// Writes exactly one value for the name or array slot already begun. The order of cases
    /// matters: string comes before IEnumerable, which it also implements, or text would be split
    /// into characters, and scene objects and components are written as references before the
    /// general cases could walk into them.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter writer, object? value, int depth)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case int or float or bool or string or Vector3: RunReport.WritePlainValue(writer, value); break;
            // Narrowed to float to share the rounding to four places and the text form of NaN and
            // infinity; a double beyond float's range therefore shows as infinity.
            case double d: RunReport.WritePlainValue(writer, (float)d); break;
            case long l: writer.WriteNumberValue(l); break;
            case Enum e: writer.WriteStringValue(e.ToString()); break;
            case Vector2 v: writer.WriteRawValue(Numbers(v.X, v.Y)); break;
            case Color c: writer.WriteStringValue(Hex(c)); break;
            case SceneObject target: writer.WriteStringValue(target.IsAlive ? target.Path : "(destroyed)"); break;
            case Component component: writer.WriteStringValue($"{component.GetType().Name} on {component.Object.Path}"); break;
            // At the depth limit a list fails this guard and falls to WriteData, which writes its
            // ToString.
            case IEnumerable items when depth < MaxDepth:
                writer.WriteStartArray();
                foreach (var item in items) WriteValue(writer, item, depth + 1);
                writer.WriteEndArray();
                break;
            default:
                WriteData(writer, value, depth);
                break;
        }
    }

    /// <summary>A plain data object (a button's binding) by its public fields; an asset by its name.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Data types of the component assemblies are trimming roots; a runtime type is written as text.")]
    private static void WriteData(Utf8JsonWriter writer, object value, int depth)
    {
        var type = value.GetType();
        var fields = FieldTable.DataFields(type).ToArray();
        // Text is the way out in three cases: the depth limit, a type with no data fields to show,
        // and types in System namespaces, whose inner fields are not walked.
        if (depth >= MaxDepth || fields.Length == 0 || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            writer.WriteStringValue(value.ToString());
            return;
        }
        writer.WriteStartObject();
        foreach (var field in fields)
        {
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(value), depth + 1);
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Red, green, blue, alpha, two lowercase digits each: 255, 128, 0, 255 gives #ff8000ff.
    /// </summary>
    private static string Hex(Color c) => $"#{c.R:x2}{c.G:x2}{c.B:x2}{c.A:x2}";

    /// <summary>
    /// Builds JSON text for WriteRawValue, which keeps the array on one line in an indented report.
    /// NumberText quotes NaN and infinity, so the result stays valid JSON; a quarter turn about z
    /// reads [0, 0, 0.7071, 0.7071].
    /// </summary>
    private static string Numbers(params float[] values) =>
        "[" + string.Join(", ", values.Select(RunReport.NumberText)) + "]";
}
