namespace Veldroon.Platform.Core;

/// <summary>
/// A set of root objects loaded together. A scene being built is not yet running (no engine):
/// its objects stay inert until the scene becomes active.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private bool _unloading;

    public Scene(string name, int buildIndex = -1)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for a scene opened from a file outside it.</summary>
    public int BuildIndex { get; }

    public Engine? Engine { get; private set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Adds a root object (and its subtree) to this scene.</summary>
    public void Add(SceneObject root)
    {
        if (root.Parent is not null) root.Transform.SetParent(null);
        root.MoveToScene(this);
    }

    // Each object knows whether it is a root of its scene, so adding one costs the same however many
    // roots there are; unloading drops them all at once instead of one search each.
    internal void AddRoot(SceneObject root)
    {
        if (root.RootOf == this) return;
        root.RootOf = this;
        _roots.Add(root);
    }

    internal void RemoveRoot(SceneObject root)
    {
        if (root.RootOf != this) return;
        root.RootOf = null;
        if (!_unloading) _roots.Remove(root);
    }

    internal void ReserveRoots() => Headroom.Reserve(_roots);

    internal void StartRunning(Engine engine)
    {
        Engine = engine;
        // Activation can add or remove roots; walk a snapshot.
        foreach (var root in _roots.ToArray()) root.SceneStartedRunning();
    }

    internal void Unload()
    {
        _unloading = true;
        foreach (var root in _roots.ToArray()) root.DestroyNow();
        foreach (var root in _roots) root.RootOf = null;
        _roots.Clear();
        _unloading = false;
        Engine = null;
    }

    /// <summary>The first active object with this exact name, depth first through the roots.</summary>
    public SceneObject? Find(string name)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindActive(_roots[i], name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject candidate, string name)
    {
        if (!candidate.ActiveInHierarchy) return null;
        if (candidate.Name == name) return candidate;
        for (var i = 0; i < candidate.ChildCount; i++)
        {
            var found = FindActive(candidate.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }

    public int CountObjects()
    {
        var count = 0;
        for (var i = 0; i < _roots.Count; i++) count += CountSubtree(_roots[i]);
        return count;
    }

    private static int CountSubtree(SceneObject o)
    {
        var count = 1;
        for (var i = 0; i < o.ChildCount; i++) count += CountSubtree(o.GetChild(i));
        return count;
    }
}
