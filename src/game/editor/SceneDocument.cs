using System.Text;
using Nodes = System.Text.Json.Nodes;

namespace Veldroon.Game.Editor;

/// <summary>
/// A scene file open in the editor: its nodes as written, the changes made to them and the layout
/// new entries take. What the editor does not change stays exactly as it was written, fields it
/// knows nothing of included; what it adds lines up with its neighbours, and new members of an
/// object go where the shipped files put them (name and template first, children last), so the
/// diff of a small change is small.
/// </summary>
public sealed class SceneDocument
{
    private static readonly string[] MemberOrder =
    [
        "info", "template", "name", "id", "tag", "layer", "active", "position", "rotation", "facing", "scale",
        "overrides", "components", "addComponents", "addChildren", "children", "objects",
    ];

    private readonly string leading;
    private readonly string trailing;

    private SceneDocument(string before, JsonContainer root, string after)
    {
        leading = before;
        Root = root;
        trailing = after;
        Layout = JsonLayout.Of(root);
    }

    public JsonContainer Root { get; }
    public JsonLayout Layout { get; }
    public EditHistory History { get; } = new();

    /// <summary>The top-level objects of the scene.</summary>
    public JsonContainer Objects => (JsonContainer)Root["objects"]!;

    /// <summary>Reads a scene file; a fault (bad JSON, no object with an "objects" list) throws a <see cref="FormatException"/>.</summary>
    public static SceneDocument Parse(string text)
    {
        var (before, value, after) = JsonParser.ParseDocument(text);
        if (value is not JsonContainer { IsObject: true } root) throw new FormatException("a scene file is an object");
        if (root["objects"] is not JsonContainer { IsObject: false }) throw new FormatException("a scene file has an \"objects\" list");
        return new SceneDocument(before, root, after);
    }

    public string Text
    {
        get
        {
            var text = new StringBuilder(leading);
            Root.WriteTo(text);
            return text.Append(trailing).ToString();
        }
    }

    /// <summary>Sets a member of an object: in place when it is there, else where the shipped files keep it.</summary>
    public void Set(JsonContainer record, string name, Nodes.JsonNode? value)
    {
        var at = record.IndexOf(name);
        if (at >= 0)
        {
            var old = record.Entries[at];
            var spread = old.Value is JsonContainer && old.Value.ToString().Contains('\n');
            Replace(record, at, Make(value, spread, IndentOf(record, old)));
            return;
        }
        Insert(record, PlaceFor(record, name), value, System.Text.Json.JsonSerializer.Serialize(name, JsonTexts.AsWritten));
    }

    public void Remove(JsonContainer record, string name)
    {
        if (record.IndexOf(name) is var at and >= 0) RemoveAt(record, at);
    }

    /// <summary>Puts a new item into a list at <paramref name="index"/>.</summary>
    public void Insert(JsonContainer list, int index, Nodes.JsonNode? value) => Insert(list, index, value, key: null);

    /// <summary>Puts an item node that was in a list before (a cut object, a duplicate's original) into a list.</summary>
    public void InsertNode(JsonContainer list, int index, JsonNode node) => InsertEntry(list, index, null, node);

    public void RemoveAt(JsonContainer container, int index)
    {
        var entries = container.Entries.ToList();
        var removed = entries[index];
        entries.RemoveAt(index);
        var tail = container.Tail;
        if (entries.Count == 0) tail = container.TrailingComma ? container.Tail : "";
        else if (index == entries.Count && !container.TrailingComma) entries[index - 1] = entries[index - 1] with { After = removed.After };
        else if (index == 0) entries[0] = entries[0] with { Before = removed.Before };
        History.Record(container, new ContainerState(entries, container.TrailingComma && entries.Count > 0, tail));
    }

    /// <summary>Puts another value in an entry's place, keeping the text round it.</summary>
    public void Replace(JsonContainer container, int index, JsonNode value)
    {
        var entries = container.Entries.ToList();
        entries[index] = entries[index] with { Value = value };
        History.Record(container, new ContainerState(entries, container.TrailingComma, container.Tail));
    }

    /// <summary>A new node for <paramref name="value"/> laid out as it would be in this file.</summary>
    public JsonNode Make(Nodes.JsonNode? value, bool spread, string indent) =>
        JsonParser.ParseValue(Layout.Write(value, spread, indent), indent);

    private void Insert(JsonContainer container, int index, Nodes.JsonNode? value, string? key)
    {
        var (before, _, _) = Trivia(container, index);
        var indent = before.LastIndexOf('\n') is var line and >= 0 ? before[(line + 1)..] : container.LineIndent;
        InsertEntry(container, index, key, Make(value, SpreadsLike(container, index), indent));
    }

    private void InsertEntry(JsonContainer container, int index, string? key, JsonNode node)
    {
        var entries = container.Entries.ToList();
        var (before, after, lastAfter) = Trivia(container, index);
        var mid = key is null ? "" : entries.FirstOrDefault(entry => entry.Key is not null)?.Mid ?? ": ";
        var tail = container.Tail;
        if (entries.Count == 0 && !container.TrailingComma) tail = "";
        if (index == entries.Count && entries.Count > 0 && !container.TrailingComma) entries[^1] = entries[^1] with { After = lastAfter };
        entries.Insert(index, new JsonEntry(before, key, mid, node, after));
        History.Record(container, new ContainerState(entries, container.TrailingComma, tail));
    }

    /// <summary>
    /// The text before and after an entry placed at <paramref name="index"/>, copied from its
    /// neighbours, and what the entry that was last keeps after it once it is last no more.
    /// </summary>
    private (string Before, string After, string LastAfter) Trivia(JsonContainer container, int index)
    {
        var entries = container.Entries;
        if (entries.Count == 0)
        {
            return container.Tail.Contains('\n') || FileSpreads ? ("\n" + container.LineIndent + Layout.Unit, "\n" + container.LineIndent, "") : (" ", " ", "");
        }
        var middleAfter = entries.Count >= 2 ? entries[0].After : "";
        if (index < entries.Count) return (entries[index].Before, index < entries.Count - 1 || container.TrailingComma ? entries[index].After : middleAfter, middleAfter);
        var last = entries[^1];
        return container.TrailingComma ? (last.Before, last.After, last.After) : (last.Before, last.After, middleAfter);
    }

    /// <summary>A new value spreads over lines when the neighbour it joins does.</summary>
    private bool SpreadsLike(JsonContainer container, int index)
    {
        if (container.Count == 0) return FileSpreads;
        var neighbour = container.Entries[Math.Min(index, container.Count - 1)].Value;
        return neighbour is JsonContainer ? neighbour.ToString().Contains('\n') : container.ToString().Contains('\n');
    }

    private bool FileSpreads => Root.Count > 0 && Root.Entries[0].Before.Contains('\n');

    private static string IndentOf(JsonContainer record, JsonEntry entry) =>
        entry.Before.LastIndexOf('\n') is var line and >= 0 ? entry.Before[(line + 1)..] : record.LineIndent;

    private static int PlaceFor(JsonContainer record, string name)
    {
        var rank = Array.IndexOf(MemberOrder, name);
        if (rank < 0) return record.Count;
        for (var i = 0; i < record.Count; i++)
        {
            var other = Array.IndexOf(MemberOrder, record.Entries[i].Name);
            if (other > rank) return i;
        }
        return record.Count;
    }
}
