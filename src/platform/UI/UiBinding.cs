using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.UI;

/// <summary>
/// One call a button makes: a public operation, by name, of a component on the target object. With
/// an <see cref="Argument"/> the operation takes one integer (the level loaders); without, none. A
/// binding is plain data that templates and their clones may share: each button looks its bindings up
/// against its own object once, at the first press, and keeps compiled delegates.
/// </summary>
public sealed class UiBinding : IContentValidation
{
    /// <summary>The object whose component is called; none means the button's own object.</summary>
    public SceneObject? Target;

    /// <summary>Class name of the component to call; empty means the first one that has the operation.</summary>
    public string Component = "";

    public string Method = "";
    public int? Argument;

    public string? Validate() => Method.Length == 0 ? "a binding needs a Method name" : null;

    /// <summary>Looks the operation up for a button on <paramref name="owner"/>; null when found, else what is wrong.</summary>
    internal string? Resolve(SceneObject owner, out BoundCall call)
    {
        call = default;
        var target = Target ?? owner;
        if (Method.Length == 0) return "a binding needs a Method name";
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var candidate = components[i];
            if (Component.Length > 0 && candidate.GetType().Name != Component) continue;
            var type = ComponentType.Of(candidate);
            if (Argument is { } argument)
            {
                if (type.FindIntOperation(Method) is not { } intCall) continue;
                call = new BoundCall(candidate, intCall, argument);
            }
            else
            {
                if (type.FindOperation(Method) is not { } plainCall) continue;
                call = new BoundCall(candidate, plainCall);
            }
            return null;
        }
        if (Component.Length > 0 && !Has(target, Component)) return $"'{target.Path}' has no component {Component}";
        var kind = Argument.HasValue ? "taking one whole number" : "without arguments";
        var holder = Component.Length > 0 ? $"the {Component} on '{target.Path}' has no" : $"no component on '{target.Path}' has a";
        return $"{holder} public operation '{Method}' {kind}";
    }

    private static bool Has(SceneObject target, string componentName)
    {
        foreach (var candidate in target.Components)
            if (candidate.GetType().Name == componentName) return true;
        return false;
    }
}
