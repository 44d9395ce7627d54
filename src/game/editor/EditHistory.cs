namespace Veldroon.Game.Editor;

/// <summary>
/// Every change made to a scene document, as steps that can be taken back and made again without
/// limit. A step holds each container it touched with its entries before and after, so undoing
/// puts back the very nodes that were there and the file's text comes back byte for byte.
/// </summary>
public sealed class EditHistory
{
    private readonly List<EditStep> done = new();
    private readonly List<EditStep> undone = new();
    private EditStep? openStep;
    private int openDepth;

    /// <summary>Grows with every change, undo and redo: what shows the document knows when to draw it again.</summary>
    public int Version { get; private set; }

    public bool CanUndo => done.Count > 0;
    public bool CanRedo => undone.Count > 0;
    public string? UndoLabel => done.Count > 0 ? done[^1].Label : null;
    public string? RedoLabel => undone.Count > 0 ? undone[^1].Label : null;

    /// <summary>Gathers the changes until the returned scope ends into one step; scopes inside it join it.</summary>
    public IDisposable Step(string label)
    {
        if (openDepth++ == 0) openStep = new EditStep(label);
        return new Scope(this);
    }

    internal void Record(JsonContainer container, ContainerState after)
    {
        using var scope = Step("change");
        openStep!.Changes.Add(new EditChange(container, container.State, after));
        container.Restore(after);
        Version++;
    }

    public bool Undo()
    {
        if (openStep is not null || done.Count == 0) return false;
        var step = done[^1];
        done.RemoveAt(done.Count - 1);
        for (var i = step.Changes.Count - 1; i >= 0; i--) step.Changes[i].Container.Restore(step.Changes[i].Before);
        undone.Add(step);
        Version++;
        return true;
    }

    public bool Redo()
    {
        if (openStep is not null || undone.Count == 0) return false;
        var step = undone[^1];
        undone.RemoveAt(undone.Count - 1);
        foreach (var change in step.Changes) change.Container.Restore(change.After);
        done.Add(step);
        Version++;
        return true;
    }

    private void Close()
    {
        if (--openDepth > 0) return;
        var step = openStep!;
        openStep = null;
        if (step.Changes.Count == 0) return;
        done.Add(step);
        undone.Clear();
    }

    private sealed class Scope(EditHistory history) : IDisposable
    {
        private bool closed;

        public void Dispose()
        {
            if (closed) return;
            closed = true;
            history.Close();
        }
    }

    private sealed record EditStep(string Label)
    {
        public List<EditChange> Changes { get; } = new();
    }

    private sealed record EditChange(JsonContainer Container, ContainerState Before, ContainerState After);
}
