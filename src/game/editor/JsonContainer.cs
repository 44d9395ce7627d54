using System.Text;

namespace Veldroon.Game.Editor;

/// <summary>
/// An object or a list. Its entries are replaced only as a whole list, through the scene document's
/// history, so every change can be taken back exactly.
/// </summary>
public sealed class JsonContainer(bool isObject, IReadOnlyList<JsonEntry> entries, bool trailingComma, string tail) : JsonNode
{
    public bool IsObject { get; } = isObject;
    public IReadOnlyList<JsonEntry> Entries { get; private set; } = entries;

    /// <summary>A comma after the last entry, as the loader allows.</summary>
    public bool TrailingComma { get; private set; } = trailingComma;

    /// <summary>What stands before the closing bracket after the trailing comma, or inside an empty container.</summary>
    public string Tail { get; private set; } = tail;

    public int Count => Entries.Count;

    public int IndexOf(string name)
    {
        for (var i = 0; i < Entries.Count; i++)
            if (Entries[i].Name == name) return i;
        return -1;
    }

    public JsonNode? this[string name] => IndexOf(name) is var at and >= 0 ? Entries[at].Value : null;

    public JsonNode this[int index] => Entries[index].Value;

    public IEnumerable<JsonNode> Values => Entries.Select(entry => entry.Value);

    internal ContainerState State => new(Entries, TrailingComma, Tail);

    internal void Restore(ContainerState state)
    {
        Entries = state.Entries;
        TrailingComma = state.TrailingComma;
        Tail = state.Tail;
    }

    public override void WriteTo(StringBuilder text)
    {
        text.Append(IsObject ? '{' : '[');
        for (var i = 0; i < Entries.Count; i++)
        {
            Entries[i].WriteTo(text);
            if (i < Entries.Count - 1 || TrailingComma) text.Append(',');
        }
        text.Append(Tail);
        text.Append(IsObject ? '}' : ']');
    }
}

/// <summary>A container's entries and closing text at one moment: what a change replaces and an undo puts back.</summary>
internal sealed record ContainerState(IReadOnlyList<JsonEntry> Entries, bool TrailingComma, string Tail);
