namespace Veldroon.Platform.Core;

/// <summary>
/// A named, tagged object with a layer, an active flag, a transform, ordered children and
/// components. An object outside any scene is a template (or not yet placed): its components
/// run no lifecycle until it is part of a running scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null) Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        else _activeInHierarchy = true;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke();
        }
    }

    /// <summary>Raised when the layer changes: the physics bridge refilters the object's colliders then.</summary>
    internal event Action? LayerChanged;

    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this object lives in; null for templates and objects being built.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The scene whose root list holds this object, if any (kept by the scene).</summary>
    internal Scene? RootOf { get; set; }
    public Engine? Engine => Scene?.Engine;

    /// <summary>False once destroyed. A destroyed object never comes back, unless it is a pooled clone handed out again (a new life).</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Set when destruction is requested; the object goes at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>On a template whose clones are reused: their pool.</summary>
    internal ClonePool? Pool { get; set; }

    /// <summary>On the root of a clone from a pool: what the pool needs to take it back when it is destroyed.</summary>
    internal PooledClone? Pooled { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public SceneObject? Parent => Transform.Parent?.Object;
    public int ChildCount => Transform.ChildCount;
    public SceneObject GetChild(int index) => Transform.GetChild(index).Object;

    internal bool IsRunning => Scene is not null && Scene.Engine is not null && IsAlive;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Path of child names from the root, "Root/Child/Grandchild".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Object is not null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Object.Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (IsRunning && _activeInHierarchy) component.ObjectActivated();
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T match) return match;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T match) results.Add(match);
    }

    /// <summary>The first component of a kind on this object, then on its children depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < ChildCount; i++)
        {
            var found = GetChild(i).GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All components of a kind on this object and its descendants, in depth-first order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < ChildCount; i++) GetChild(i).GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of a kind on this object, then on its ancestors nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first descendant with this exact name, depth first (inactive ones included).</summary>
    public SceneObject? FindChild(string name)
    {
        for (var i = 0; i < ChildCount; i++)
        {
            var child = GetChild(i);
            if (child.Name == name) return child;
            var deeper = child.FindChild(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>Follows a path of child names ("Body/Sword"), or child indices ("0/2").</summary>
    public SceneObject? FindByPath(string path)
    {
        var current = this;
        foreach (var step in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            if (int.TryParse(step, out var index))
            {
                if (index >= 0 && index < current.ChildCount) next = current.GetChild(index);
            }
            else
            {
                for (var i = 0; i < current.ChildCount && next is null; i++)
                    if (current.GetChild(i).Name == step) next = current.GetChild(i);
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public override string ToString() => Path;

    internal void OnParentChanged()
    {
        if (Parent is null) Scene?.AddRoot(this);
        else
        {
            Scene?.RemoveRoot(this);
            if (Parent.Scene != Scene) MoveToScene(Parent.Scene);
        }
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Moves this object and its subtree to a scene. Moving between running scenes of the same engine
    /// (kept across loads) is silent; entering or leaving a running scene activates or deactivates.
    /// </summary>
    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        var wasRunning = IsRunning && _activeInHierarchy;
        if (Parent is null) Scene?.RemoveRoot(this);
        SetSceneRecursive(scene);
        if (Parent is null) scene?.AddRoot(this);
        var nowRunning = IsRunning && _activeInHierarchy;
        if (wasRunning && !nowRunning) NotifyDeactivated();
        else if (!wasRunning && nowRunning) NotifyActivated();
    }

    internal void SceneStartedRunning()
    {
        if (IsRunning && _activeInHierarchy) NotifyActivated();
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (var i = 0; i < ChildCount; i++) GetChild(i).SetSceneRecursive(scene);
    }

    private void RefreshActiveInHierarchy()
    {
        var now = _activeSelf && (Parent is null || Parent._activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        if (IsRunning)
        {
            if (now) ActivateComponents(); else DeactivateComponents();
        }
        for (var i = 0; i < ChildCount; i++) GetChild(i).RefreshActiveInHierarchy();
    }

    private void NotifyActivated()
    {
        if (!_activeInHierarchy) return;
        ActivateComponents();
        for (var i = 0; i < ChildCount; i++) GetChild(i).NotifyActivated();
    }

    private void NotifyDeactivated()
    {
        if (!_activeInHierarchy) return;
        for (var i = 0; i < ChildCount; i++) GetChild(i).NotifyDeactivated();
        DeactivateComponents();
    }

    private void ActivateComponents()
    {
        for (var i = 0; i < _components.Count; i++) _components[i].ObjectActivated();
    }

    private void DeactivateComponents()
    {
        for (var i = 0; i < _components.Count; i++) _components[i].ObjectDeactivated();
    }

    /// <summary>Takes the object and its subtree out of the world at once; a pooled clone goes back to its pool.</summary>
    internal void DestroyNow()
    {
        if (!IsAlive) return;
        if (IsRunning && _activeInHierarchy) NotifyDeactivated();
        var scene = Scene;
        var engine = scene?.Engine;
        MarkDestroyed();
        if (Transform.Parent is null) scene?.RemoveRoot(this);
        else Transform.DetachFromParent();
        Pooled?.Pool.Retire(Pooled, engine);
    }

    /// <summary>A destroyed part of a pooled clone comes back as the template part it copies: alive, named, placed and switched as that one.</summary>
    internal void ReviveAs(SceneObject template)
    {
        IsAlive = true;
        IsDestroying = false;
        Name = template.Name;
        Tag = template.Tag;
        Layer = template.Layer;
        SetActive(template.ActiveSelf);
        Transform.LocalPosition = template.Transform.LocalPosition;
        Transform.LocalRotation = template.Transform.LocalRotation;
        Transform.LocalScale = template.Transform.LocalScale;
    }

    private void MarkDestroyed()
    {
        for (var i = 0; i < ChildCount; i++) GetChild(i).MarkDestroyed();
        for (var i = 0; i < _components.Count; i++) _components[i].ObjectDestroyed();
        IsAlive = false;
        Scene = null;
    }
}
