using System.Numerics;
using Nodes = System.Text.Json.Nodes;

namespace Veldroon.Game.Editor;

/// <summary>
/// The level an editor works on, over its scene document: what can be picked and moved, the ground's
/// cells, placing, copying and deleting objects and setting their fields. Each operation is one step
/// of the document's history, so one undo takes back one thing the level maker did.
/// </summary>
public sealed class EditedLevel(SceneDocument document)
{
    private const string GroundType = "TileMap";
    private const char Solid = '#';
    private const char Open = '.';
    private const string SceneryName = "Scenery";

    public SceneDocument Document { get; } = document;
    public EditHistory History => Document.History;

    /// <summary>Everything the editor can pick, in the scene's order: top-level objects first, then what they hold.</summary>
    public IReadOnlyList<EditItem> Items()
    {
        var items = new List<EditItem>();
        var objects = Document.Objects;
        foreach (var node in objects.Values)
        {
            if (node is not JsonContainer { IsObject: true } record) continue;
            var name = NameOf(record);
            var at = ReadPoint(record["position"]);
            if (record["position"] is not null) items.Add(new EditItem(record, objects, name, Vector2.Zero, Text(record["template"])));
            if (name == SceneryName && record["children"] is JsonContainer { IsObject: false } children)
                foreach (var child in children.Values.OfType<JsonContainer>())
                    items.Add(new EditItem(child, children, name + "/" + NameOf(child), at, null));
            if (record["overrides"] is JsonContainer { IsObject: true } overrides)
                foreach (var entry in overrides.Entries)
                    if (entry.Value is JsonContainer inner && IsPlace(inner["position"]) && entry.Name!.Length > 0)
                        items.Add(new EditItem(inner, null, name + "/" + entry.Name, at, null));
        }
        return items;
    }

    /// <summary>The ground tile map: the first top-level object with a TileMap, and its rows.</summary>
    public GroundCells? Ground()
    {
        foreach (var node in Document.Objects.Values)
        {
            if (node is not JsonContainer { IsObject: true } record || record["components"] is not JsonContainer components) continue;
            foreach (var component in components.Values.OfType<JsonContainer>())
                if (Text(component["type"]) == GroundType && component["Rows"] is JsonContainer { IsObject: false } rows)
                    return new GroundCells(record, component, rows, ReadPoint(record["position"]));
        }
        return null;
    }

    /// <summary>Moves the items by one offset, as one step.</summary>
    public void Move(IReadOnlyCollection<EditItem> items, Vector2 by)
    {
        if (items.Count == 0 || by == Vector2.Zero) return;
        using var step = History.Step("move");
        foreach (var item in items) SetPosition(item, item.Position + by);
    }

    public void SetPosition(EditItem item, Vector2 world)
    {
        var local = world - item.Origin;
        var list = new Nodes.JsonArray(Round(local.X), Round(local.Y));
        if (item.Holder["position"] is JsonContainer { Count: 3 } old && old[2] is JsonScalar { Number: { } z }) list.Add((Nodes.JsonNode)z);
        Document.Set(item.Holder, "position", list);
    }

    /// <summary>Places a new instance of a template at a world point, named after <paramref name="baseName"/> with the first free number.</summary>
    public JsonContainer Place(string template, string baseName, Vector2 at)
    {
        var objects = Document.Objects;
        var record = new Nodes.JsonObject
        {
            ["template"] = template,
            ["name"] = FreeName(baseName),
            ["position"] = new Nodes.JsonArray(Round(at.X), Round(at.Y)),
        };
        var index = PlaceFor(objects, template);
        Document.Insert(objects, index, record);
        return (JsonContainer)objects[index];
    }

    /// <summary>Copies of the items, each with a free name, moved by <paramref name="by"/>, after their originals.</summary>
    public IReadOnlyList<JsonContainer> Duplicate(IReadOnlyCollection<EditItem> items, Vector2 by)
    {
        var copies = new List<JsonContainer>();
        using var step = History.Step("duplicate");
        foreach (var item in items.Where(item => item.CanCopy))
        {
            var list = item.List!;
            var index = IndexIn(list, item.Holder);
            if (index < 0) continue;
            // The copy keeps the original's text, comments and fields the editor does not know included.
            var copy = (JsonContainer)JsonParser.ParseValue(item.Holder.ToString(), item.Holder.LineIndent);
            Document.InsertNode(list, index + 1, copy);
            if (copy["name"] is not null) Document.Set(copy, "name", FreeName(BaseName(NameOf(copy))));
            if (copy["id"] is JsonScalar { Text: { } id }) Document.Set(copy, "id", FreeName(BaseName(id)));
            var placed = new EditItem(copy, list, NameOf(copy), item.Origin, item.Template);
            SetPosition(placed, item.Position + by);
            copies.Add(copy);
        }
        return copies;
    }

    public void Delete(IReadOnlyCollection<EditItem> items)
    {
        using var step = History.Step("delete");
        foreach (var item in items.Where(item => item.CanCopy))
            if (IndexIn(item.List!, item.Holder) is var index and >= 0) Document.RemoveAt(item.List!, index);
    }

    /// <summary>Makes the cells solid or open, growing the map sideways when a cell lies beyond it; one step.</summary>
    public void SetCells(IEnumerable<(int Column, int Row)> cells, bool solid)
    {
        if (Ground() is not { } ground) return;
        using var step = History.Step(solid ? "paint ground" : "erase ground");
        var rows = ground.Rows.Values.Select(value => ((JsonScalar)value).Text ?? "").ToList();
        var width = rows.Count == 0 ? 0 : rows.Max(row => row.Length);
        var wanted = cells.Where(cell => cell.Row >= 0 && cell.Row < rows.Count).ToList();
        if (wanted.Count == 0) return;
        var grow = Math.Max(0, -wanted.Min(cell => cell.Column));
        var widen = Math.Max(0, wanted.Max(cell => cell.Column) + 1 - width);
        var changed = new bool[rows.Count];
        for (var r = 0; r < rows.Count; r++)
        {
            var padded = rows[r].PadRight(width, Open);
            if (grow > 0 || widen > 0 || padded.Length != rows[r].Length) changed[r] = true;
            rows[r] = new string(Open, grow) + padded + new string(Open, widen);
        }
        foreach (var (column, row) in wanted)
        {
            var line = rows[row].ToCharArray();
            var at = column + grow;
            if (line[at] == (solid ? Solid : Open)) continue;
            line[at] = solid ? Solid : Open;
            rows[row] = new string(line);
            changed[row] = true;
        }
        for (var r = 0; r < rows.Count; r++)
            if (changed[r]) Document.Replace(ground.Rows, r, JsonScalar.Of(rows[r]));
        if (grow > 0) Document.Set(ground.Object, "position", new Nodes.JsonArray(Round(ground.TopLeft.X - grow), Round(ground.TopLeft.Y)));
    }

    /// <summary>The value a root component field of an instance is set to in its overrides, or null.</summary>
    public JsonNode? Field(JsonContainer instance, string component, string field) =>
        instance["overrides"] is JsonContainer overrides && overrides[""] is JsonContainer root
        && root["components"] is JsonContainer components && components[component] is JsonContainer fields ? fields[field] : null;

    /// <summary>Sets a root component field of an instance through its overrides, adding what is missing on the way in one piece.</summary>
    public void SetField(JsonContainer instance, string component, string field, Nodes.JsonNode? value)
    {
        string[] path = ["overrides", "", "components", component, field];
        var holder = instance;
        var depth = 0;
        while (depth < path.Length - 1 && holder[path[depth]] is JsonContainer { IsObject: true } inner)
        {
            holder = inner;
            depth++;
        }
        for (var i = path.Length - 1; i > depth; i--) value = new Nodes.JsonObject { [path[i]] = value };
        using var step = History.Step("set " + field);
        Document.Set(holder, path[depth], value);
    }

    /// <summary>The object a root component's reference field names by its id ({"ref": "id"}), as an item; null when it names none.</summary>
    public EditItem? Referenced(JsonContainer instance, string component, string field)
    {
        if (Field(instance, component, field) is not JsonContainer { IsObject: true } reference || Text(reference["ref"]) is not { } id) return null;
        return Items().FirstOrDefault(item => item.List == Document.Objects && Text(item.Holder["id"]) == id);
    }

    /// <summary>
    /// Puts the point a reference field names at a world place: the object it names moves there, or,
    /// when it names none yet, a new marker object with an id of its own stands there and the field names it.
    /// </summary>
    public void SetPoint(JsonContainer instance, string component, string field, Vector2 at)
    {
        if (Referenced(instance, component, field) is { } marker)
        {
            using var move = History.Step("move " + field);
            SetPosition(marker, at);
            return;
        }
        using var step = History.Step("set " + field);
        var name = FreeName(NameOf(instance) + field);
        var objects = Document.Objects;
        var index = IndexIn(objects, instance) is var found and >= 0 ? found + 1 : objects.Count;
        Document.Insert(objects, index, new Nodes.JsonObject { ["name"] = name, ["id"] = name, ["position"] = new Nodes.JsonArray(Round(at.X), Round(at.Y)) });
        SetField(instance, component, field, new Nodes.JsonObject { ["ref"] = name });
    }

    public string FreeName(string baseName)
    {
        var taken = new HashSet<string>();
        Collect(Document.Objects, taken);
        for (var n = 1; ; n++)
            if (!taken.Contains(baseName + n)) return baseName + n;
    }

    public static Vector2 ReadPoint(JsonNode? node) =>
        node is JsonContainer { IsObject: false, Count: >= 2 } list && list[0] is JsonScalar { Number: { } x } && list[1] is JsonScalar { Number: { } y }
            ? new Vector2((float)x, (float)y)
            : Vector2.Zero;

    public static string? Text(JsonNode? node) => (node as JsonScalar)?.Text;

    /// <summary>The object's name as the built scene has it: its own, else its template's file name as a stand-in.</summary>
    public static string NameOf(JsonContainer record) =>
        Text(record["name"]) ?? (Text(record["template"]) is { } template ? System.IO.Path.GetFileNameWithoutExtension(template) : "object");

    private static bool IsPlace(JsonNode? position) =>
        position is JsonContainer { IsObject: false } list && (list.Count == 2 || (list.Count == 3 && list[2] is JsonScalar { Number: 0 }));

    private static double Round(float value) => Math.Round(value, 4);

    private static string BaseName(string name) => name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9') is { Length: > 0 } trimmed ? trimmed : name;

    private static int IndexIn(JsonContainer list, JsonContainer item)
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    /// <summary>After the last object of the same template, so like objects stay together; else before the hero kit and the flow.</summary>
    private static int PlaceFor(JsonContainer objects, string template)
    {
        for (var i = objects.Count - 1; i >= 0; i--)
            if (objects[i] is JsonContainer record && Text(record["template"]) == template) return i + 1;
        return objects.Count;
    }

    private static void Collect(JsonNode node, HashSet<string> names)
    {
        if (node is not JsonContainer container) return;
        foreach (var entry in container.Entries)
        {
            if (entry.Name is "name" or "id" && entry.Value is JsonScalar { Text: { } name }) names.Add(name);
            Collect(entry.Value, names);
        }
    }
}
