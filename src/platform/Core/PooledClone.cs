namespace Veldroon.Platform.Core;

/// <summary>One clone of a pooled template with what putting it back needs: which template part each of its parts copies.</summary>
internal sealed class PooledClone(ClonePool pool, SceneObject root, Dictionary<object, object> map,
    (SceneObject Source, SceneObject Copy)[] objects, (Component Source, Component Copy)[] pairs)
{
    public ClonePool Pool => pool;
    public SceneObject Root => root;

    /// <summary>Handed out at least once, so it must be put back before the next time.</summary>
    public bool Used { get; set; }

    /// <summary>Whether its parts are still those the template made, in the same places: nothing added, removed or moved.</summary>
    public bool KeepsItsShape()
    {
        foreach (var (source, copy) in objects)
        {
            if (copy.ChildCount != source.ChildCount || copy.Components.Count != source.Components.Count) return false;
            if (copy != root && (copy.Parent is null || !ReferenceEquals(map.GetValueOrDefault(source.Parent!), copy.Parent))) return false;
            for (var i = 0; i < source.ChildCount; i++)
                if (!ReferenceEquals(map.GetValueOrDefault(source.GetChild(i)), copy.GetChild(i))) return false;
            for (var i = 0; i < source.Components.Count; i++)
                if (!ReferenceEquals(map.GetValueOrDefault(source.Components[i]), copy.Components[i])) return false;
        }
        return true;
    }

    /// <summary>Its parts make what they would make the first time they come to life.</summary>
    public void WarmUp()
    {
        foreach (var (_, copy) in pairs) copy.WarmUp();
    }

    /// <summary>Everything back to what cloning the template makes, in the order cloning makes it.</summary>
    public void Revive()
    {
        foreach (var (source, copy) in objects) copy.ReviveAs(source);
        foreach (var (source, copy) in pairs)
        {
            copy.ResetLifecycle(source.Enabled);
            ComponentReset.For(copy.GetType(), out _)!.Restore(copy);
        }
        foreach (var (source, copy) in pairs) ComponentReset.For(copy.GetType(), out _)!.CopyAuthored(copy, source, map);
        foreach (var (_, copy) in pairs) copy.ReusedFromPool();
    }
}
