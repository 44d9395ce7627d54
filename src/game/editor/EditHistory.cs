namespace Veldroon.Game.Editor;

/// <summary>
/// Every change made to a scene document, as steps that can be taken back and made again without
/// limit. A step holds each container it touched with its entries before and after, so undoing
/// puts back the very nodes that were there and the file's text comes back byte for byte.
/// </summary>
public sealed class EditHistory
{
    private readonly List<EditStep> _done = new();
    private readonly List<EditStep> _undone = new();
    private EditStep? _open;
    private int _openDepth;

    /// <summary>Grows with every change, undo and redo: what shows the document knows when to draw it again.</summary>
    public int Version { get; private set; }

    public bool CanUndo => _done.Count > 0;
    public bool CanRedo => _undone.Count > 0;
    public string? UndoLabel => _done.Count > 0 ? _done[^1].Label : null;
    public string? RedoLabel => _undone.Count > 0 ? _undone[^1].Label : null;

    /// <summary>Gathers the changes until the returned scope ends into one step; scopes inside it join it.</summary>
    public IDisposable Step(string label)
    {
        if (_openDepth++ == 0) _open = new EditStep(label);
        return new Scope(this);
    }

    internal void Record(JsonContainer container, ContainerState after)
    {
        using var scope = Step("change");
        _open!.Changes.Add(new EditChange(container, container.State, after));
        container.Restore(after);
        Version++;
    }

    public bool Undo()
    {
        if (_open is not null || _done.Count == 0) return false;
        var step = _done[^1];
        _done.RemoveAt(_done.Count - 1);
        for (var i = step.Changes.Count - 1; i >= 0; i--) step.Changes[i].Container.Restore(step.Changes[i].Before);
        _undone.Add(step);
        Version++;
        return true;
    }

    public bool Redo()
    {
        if (_open is not null || _undone.Count == 0) return false;
        var step = _undone[^1];
        _undone.RemoveAt(_undone.Count - 1);
        foreach (var change in step.Changes) change.Container.Restore(change.After);
        _done.Add(step);
        Version++;
        return true;
    }

    private void Close()
    {
        if (--_openDepth > 0) return;
        var step = _open!;
        _open = null;
        if (step.Changes.Count == 0) return;
        _done.Add(step);
        _undone.Clear();
    }

    private sealed class Scope(EditHistory history) : IDisposable
    {
        private bool _closed;

        public void Dispose()
        {
            if (_closed) return;
            _closed = true;
            history.Close();
        }
    }

    private sealed record EditStep(string Label)
    {
        public List<EditChange> Changes { get; } = new();
    }

    private sealed record EditChange(JsonContainer Container, ContainerState Before, ContainerState After);
}
