using System.Diagnostics.CodeAnalysis;

namespace Veldroon.Platform.Core;

/// <summary>
/// Something attached to a scene object: a behaviour of the game, or an engine part such as a
/// collider or a sprite renderer.
///
/// A component is live while it is enabled and its object is active in a running scene. It gets
/// <see cref="OnEnable"/> when it becomes live and <see cref="OnDisable"/> when it stops being live
/// (switched off, object deactivated, destroyed, scene unloaded); <see cref="OnDestroy"/> comes once,
/// when its object is destroyed, if it was ever live. Engine parts register with their systems in
/// these hooks; templates, which sit outside any scene, never run them.
/// </summary>
[DynamicallyAccessedMembers(ComponentType.BoundMembers)]
public abstract class Component
{
    private bool _enabled = true;
    private bool _everLive;

    public SceneObject Object { get; private set; } = null!;
    /// <summary>The object's transform, kept here too: drawing and physics read it for every component each frame.</summary>
    public Transform Transform { get; private set; } = null!;

    /// <summary>The engine running this component's scene. Only valid while the object is in a running scene.</summary>
    public Engine Engine => Object.Engine ?? throw new InvalidOperationException($"'{Object.Name}' is not in a running scene.");

    internal bool IsLive { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) ObjectActivated();
            else if (IsLive) BecomeDormant();
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    public string Name => Object.Name;
    public string Tag => Object.Tag;

    internal void Attach(SceneObject owner)
    {
        Object = owner;
        Transform = owner.Transform;
    }

    internal virtual void ObjectActivated()
    {
        if (!_enabled || IsLive || !Object.IsRunning || !Object.ActiveInHierarchy) return;
        IsLive = true;
        _everLive = true;
        OnEnable();
    }

    internal void ObjectDeactivated()
    {
        if (IsLive) BecomeDormant();
    }

    private void BecomeDormant()
    {
        IsLive = false;
        OnDisable();
    }

    internal void ObjectDestroyed()
    {
        if (_everLive) OnDestroy();
    }

    /// <summary>A pooled clone's component starting a new life: as a freshly made one, switched as its template's.</summary>
    internal virtual void ResetLifecycle(bool enabled)
    {
        _enabled = enabled;
        _everLive = false;
        IsLive = false;
    }

    /// <summary>After a pooled clone is put back as new: an engine part puts in order what it keeps from its last life.</summary>
    internal virtual void ReusedFromPool() { }

    /// <summary>
    /// Once its fields are set, outside any frame: on a component built from content (inactive ones
    /// included) and on a clone a pool makes ready as its template loads. An engine part makes now what it
    /// would otherwise make the first time it comes to life (an animator binds, a particle effect takes its
    /// room, a body or collider the list its object's moves are told through).
    /// </summary>
    internal virtual void WarmUp() { }

    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name} on {Object?.Path}";
}
