namespace Veldroon.Platform.Core;

/// <summary>
/// Clones of one template kept for reuse, so a level that clones it again and again (shots, thrown
/// knives) allocates nothing for it once running. <see cref="Size"/> clones are made when the template
/// loads; a clone destroyed whole (its root, its parts as the template made them) comes back to the pool,
/// up to that many waiting, and is put back to exactly what a fresh clone would be before it is handed out
/// again (<see cref="ComponentReset"/>), so a pooled clone starts, moves and collides as a new one does.
/// A clone comes back only after a whole frame with a physics step has passed since it went: by then the
/// engine has let go of everything its last life left behind (routines and named calls, scheduled
/// destructions, frame steps, the contact ends its colliders queued), so nothing meant for the old life
/// reaches the new one. When none is ready, the template is cloned as usual.
/// </summary>
internal sealed class ClonePool
{
    public const int MaxSize = 64;

    private readonly SceneObject _template;
    private readonly Stack<PooledClone> _ready;
    private readonly List<Retired> _retired;

    private ClonePool(SceneObject template, int size)
    {
        _template = template;
        Size = size;
        _ready = new Stack<PooledClone>(size);
        _retired = new List<Retired>(size);
    }

    /// <summary>How many clones are made at load and the most kept waiting.</summary>
    public int Size { get; }

    /// <summary>The pool of a template, with its clones made; null with the reason when one of its components cannot be reused.</summary>
    public static ClonePool? For(SceneObject template, int size, out string? problem)
    {
        problem = Check(template);
        if (problem is not null) return null;
        var pool = new ClonePool(template, size);
        for (var i = 0; i < size; i++)
        {
            var clone = pool.CloneFresh();
            clone.WarmUp();
            pool._ready.Push(clone);
        }
        return pool;
    }

    /// <summary>A clone ready to place: one waiting, put back as new, or a fresh one.</summary>
    public SceneObject Take(Engine engine)
    {
        ReadyRetired(engine);
        var clone = _ready.Count > 0 ? _ready.Pop() : CloneFresh();
        if (clone.Used) clone.Revive();
        clone.Used = true;
        return clone.Root;
    }

    /// <summary>A clone of this pool was destroyed whole: keep it, unless enough are kept or its parts changed.</summary>
    public void Retire(PooledClone clone, Engine? engine)
    {
        if (engine is null || _ready.Count + _retired.Count >= Size || !clone.KeepsItsShape()) return;
        _retired.Add(new Retired(clone, engine, engine.Time.FrameCount, engine.FixedStepCount));
    }

    private void ReadyRetired(Engine engine)
    {
        for (var i = _retired.Count - 1; i >= 0; i--)
        {
            var retired = _retired[i];
            if (retired.Engine != engine || engine.Time.FrameCount <= retired.Frame + 1 || engine.FixedStepCount <= retired.Steps) continue;
            _retired.RemoveAt(i);
            _ready.Push(retired.Object);
        }
    }

    private PooledClone CloneFresh()
    {
        var root = Cloner.Clone(_template, out var map, out var objects, out var pairs);
        var clone = new PooledClone(this, root, map, objects.ToArray(), pairs.ToArray());
        root.Pooled = clone;
        return clone;
    }

    private static string? Check(SceneObject part)
    {
        foreach (var component in part.Components)
        {
            ComponentReset.For(component.GetType(), out var problem);
            if (problem is not null) return problem;
        }
        for (var i = 0; i < part.ChildCount; i++)
        {
            var problem = Check(part.GetChild(i));
            if (problem is not null) return problem;
        }
        return null;
    }

    private readonly record struct Retired(PooledClone Object, Engine Engine, long Frame, long Steps);
}
