/*
 * Component and value types for the content tests, which sandbox scenes and templates name in
 * their JSON. The sandbox registers Tuning, Links and Marker as components, while Binding and Span
 * are filled in as field values, and Tint and Dot come from text through a registered converter
 * and asset loader. The field names are the JSON keys, and error tests quote them, so renaming one
 * breaks both fixtures and expectations.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.Tests.Content;

/// <summary>
/// Content writes these by name, and an error for an unknown name lists them in this order.
/// </summary>
public enum Heading { Left, Right, Up }

/// <summary>Every kind of plain value content can author.</summary>
[SuppressMessage("Naming", "IDE1006", Justification = "stands in for a game behaviour, whose fields are camelCase")]
public sealed class Tuning : Behaviour
{
    public float hiz = 1f;
    public int can = 3;
    public bool canli = true;
    public double precise;
    public string label = "default";
    public Heading yon;
    public Vector2 offset;
    public Vector3 target;
    public Quaternion turn = Quaternion.Identity;
    /// <summary>
    /// Starts as an empty list instead of null, so a component that omits it can still be read.
    /// </summary>
    public float[] steps = [];
    public List<int> counts = new();
    public int? optional;
    public Span range;
    public Tint tint;
    public Dot? sprite;
    public int starts;

    /// <summary>
    /// Counts the runs, so a test can tell a Start that ran once from one that was missed or
    /// repeated.
    /// </summary>
    protected override void Start() => starts++;
}

/// <summary>Every kind of reference content can author.</summary>
[SuppressMessage("Naming", "IDE1006", Justification = "stands in for a game behaviour, whose fields are camelCase")]
public sealed class Links : Behaviour
{
    public SceneObject? other;
    public Transform? anchor;
    public Tuning? tuning;
    /// <summary>
    /// Typed by interface, so content must find a component that implements it, such as Marker.
    /// </summary>
    public IMarker? marker;
    public SceneObject? knife;
    public SceneObject?[] group = [];
    public List<Tuning> tunings = new();
    public Binding? binding;
    public List<Binding> bindings = new();
}

/// <summary>
/// Has no members; it exists so that a reference can be resolved by interface.
/// </summary>
public interface IMarker;

[SuppressMessage("Naming", "IDE1006", Justification = "stands in for a game behaviour, whose fields are camelCase")]
public sealed class Marker : Component, IMarker
{
    public string note = "";
}

[SuppressMessage("Naming", "IDE1006", Justification = "stands in for a game behaviour, whose fields are camelCase")]
public sealed class Binding : IContentValidation
{
    public SceneObject? target;
    public string method = "";
    public int argument;

    /// <summary>
    /// Returns the problem text, or null when the value is acceptable. The empty default means that
    /// leaving out the method key is refused as well.
    /// </summary>
    public string? Validate() => method.Length == 0 ? "a binding needs a method" : null;
}

[SuppressMessage("Naming", "IDE1006", Justification = "stands in for a game behaviour, whose fields are camelCase")]
public struct Span
{
    public float min;
    public float max;
}

/// <summary>A value written as text ("level:9"), converted by a registered converter.</summary>
public readonly record struct Tint(int Level)
{
    public static bool TryParse(string text, out Tint tint)
    {
        // Set first because an out parameter needs a value on the failing path too; a caller that
        // gets false sees Level 0.
        tint = default;
        // The span starts after the six characters of "level:", so "level:9" gives 9, while
        // "level:" alone leaves an empty span and returns false.
        if (!text.StartsWith("level:", StringComparison.Ordinal) || !int.TryParse(text.AsSpan(6), out var level)) return false;
        tint = new Tint(level);
        return true;
    }
}

/// <summary>An asset loaded from its own file by a registered loader.</summary>
public sealed record Dot(string Text);
