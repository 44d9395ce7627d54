using ComponentBase = Veldroon.Platform.Component;

namespace Veldroon.Platform.UI;

/// <summary>
/// One call a button makes: a public operation, by name, of a component on the target object. With
/// an <see cref="Argument"/> the operation takes one integer (the level loaders); without, none. The
/// name is looked up once, at the first call, and kept as a compiled delegate.
/// </summary>
public sealed class UiBinding
{
    /// <summary>The object whose component is called; none means the button's own object.</summary>
    public SceneObject? Target;

    /// <summary>Class name of the component to call; empty means the first one that has the operation.</summary>
    public string Component = "";

    public string Method = "";
    public int? Argument;

    private bool _resolved;
    private ComponentBase? _receiver;
    private Action<ComponentBase>? _call;
    private Action<ComponentBase, int>? _intCall;

    /// <summary>Looks the operation up against the button's object; null when found, else what is wrong.</summary>
    public string? Resolve(SceneObject owner)
    {
        _resolved = true;
        _receiver = null;
        _call = null;
        _intCall = null;
        var target = Target ?? owner;
        if (Method.Length == 0) return "a binding needs a method name";
        foreach (var candidate in target.Components)
        {
            if (Component.Length > 0 && candidate.GetType().Name != Component) continue;
            var type = ComponentType.Of(candidate);
            if (Argument.HasValue) _intCall = type.FindIntOperation(Method);
            else _call = type.FindOperation(Method);
            if (_intCall is null && _call is null) continue;
            _receiver = candidate;
            return null;
        }
        if (Component.Length > 0 && !Has(target, Component)) return $"'{target.Path}' has no component {Component}";
        var kind = Argument.HasValue ? "taking one whole number" : "without arguments";
        var holder = Component.Length > 0 ? $"the {Component} on '{target.Path}' has no" : $"no component on '{target.Path}' has a";
        return $"{holder} public operation '{Method}' {kind}";
    }

    internal void Invoke(UiButton button)
    {
        if (!_resolved)
        {
            var problem = Resolve(button.Object);
            if (problem is not null) button.Engine.Log.Error($"{button.Object.Path}: {problem}");
        }
        if (_receiver is null || !_receiver.Object.IsAlive) return;
        if (_intCall is not null) _intCall(_receiver, Argument.GetValueOrDefault());
        else _call?.Invoke(_receiver);
    }

    private static bool Has(SceneObject target, string componentName)
    {
        foreach (var candidate in target.Components)
            if (candidate.GetType().Name == componentName) return true;
        return false;
    }
}
