/*
 * Carries one resolved cue in a single struct and performs it when Fire is called. Three factories
 * each fill the fields of one kind of action and leave the others null, and Fire tells the kinds
 * apart by those nulls, so no separate kind is stored.
 */
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Animation;

/// <summary>A clip cue resolved against one animator's object: what to switch or whom to call.</summary>
internal readonly struct BoundCue
{
    private readonly SceneObject? _object;
    private readonly Collider[]? _colliders;
    private readonly Action<Component>? _call;
    private readonly Component? _receiver;
    private readonly bool _on;

    private BoundCue(SceneObject? target, Collider[]? colliders, Action<Component>? call, Component? receiver, bool on)
    {
        _object = target;
        _colliders = colliders;
        _call = call;
        _receiver = receiver;
        _on = on;
    }

    public static BoundCue SetActive(SceneObject target, bool on) => new(target, null, null, null, on);
    public static BoundCue SetColliders(Collider[] colliders, bool on) => new(null, colliders, null, null, on);
    public static BoundCue Call(Action<Component> call, Component receiver) => new(null, null, call, receiver, false);

    /// <summary>
    /// Tests the object, then the colliders, and takes anything else for a call, so a default
    /// value, with every field null, would throw here.
    /// </summary>
    public void Fire()
    {
        if (_object is not null) _object.SetActive(_on);
        else if (_colliders is not null)
            foreach (var collider in _colliders) collider.Enabled = _on;
        else _call!(_receiver!);
    }
}
