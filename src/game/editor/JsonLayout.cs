using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Nodes = System.Text.Json.Nodes;

namespace Veldroon.Game.Editor;

/// <summary>
/// How a scene file lays out what the editor adds to it, learnt from the file itself: the indent
/// step, and whether lists of numbers stand on one line (<c>[4, 0]</c>) or one number a line. A new
/// value is written either on one line, as <c>{ "name": "Coin1", "position": [4, 1] }</c>, or spread
/// out with an entry a line, whichever its neighbours in the file are.
/// </summary>
public sealed record JsonLayout(string Unit, bool InlineNumberLists)
{
    /// <summary>Texts as the shipped files write them: non-ASCII letters stay letters.</summary>
    public static readonly JsonSerializerOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static readonly JsonLayout Default = new("  ", InlineNumberLists: true);

    /// <summary>The layout of a file: the first indented line gives the step, the first list of numbers the lists' form.</summary>
    public static JsonLayout Of(JsonNode root)
    {
        var unit = root is JsonContainer { Count: > 0 } top && top.Entries[0].Before.LastIndexOf('\n') is var line and >= 0
            ? top.Entries[0].Before[(line + 1)..]
            : Default.Unit;
        if (unit.Length == 0) unit = Default.Unit;
        return new JsonLayout(unit, FirstNumberList(root) is not { } list || !list.ToString().Contains('\n'));
    }

    private static JsonContainer? FirstNumberList(JsonNode node)
    {
        if (node is not JsonContainer container) return null;
        if (!container.IsObject && container.Count > 0 && container.Values.All(value => value is JsonScalar { IsNumber: true })) return container;
        foreach (var value in container.Values)
            if (FirstNumberList(value) is { } found) return found;
        return null;
    }

    /// <summary>The text of a value; spread out, its inner lines start with <paramref name="indent"/> and one step more.</summary>
    public string Write(Nodes.JsonNode? value, bool spread, string indent)
    {
        var text = new StringBuilder();
        Write(value, spread, indent, text);
        return text.ToString();
    }

    private void Write(Nodes.JsonNode? value, bool spread, string indent, StringBuilder text)
    {
        switch (value)
        {
            case Nodes.JsonObject record:
                WriteMany(record.Select(member => (JsonSerializer.Serialize(member.Key, JsonTexts.AsWritten) + ": ", member.Value)).ToList(), '{', '}', spread, indent, text);
                break;
            case Nodes.JsonArray list:
                var numbers = list.All(item => item is Nodes.JsonValue item2 && item2.GetValueKind() is JsonValueKind.Number);
                WriteMany(list.Select(item => ("", item)).ToList(), '[', ']', spread && !(numbers && InlineNumberLists), indent, text, numbers);
                break;
            case Nodes.JsonValue scalar when scalar.GetValueKind() is JsonValueKind.Number:
                text.Append(JsonScalar.NumberText(double.Parse(scalar.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture)));
                break;
            case null:
                text.Append("null");
                break;
            default:
                text.Append(value.ToJsonString(Options));
                break;
        }
    }

    private void WriteMany(List<(string Key, Nodes.JsonNode? Value)> items, char open, char close, bool spread, string indent, StringBuilder text, bool bare = false)
    {
        text.Append(open);
        if (items.Count == 0)
        {
            text.Append(close);
            return;
        }
        var inner = indent + Unit;
        for (var i = 0; i < items.Count; i++)
        {
            if (spread) text.Append('\n').Append(inner);
            else if (!bare || i > 0) text.Append(' ');
            text.Append(items[i].Key);
            Write(items[i].Value, spread, inner, text);
            if (i < items.Count - 1) text.Append(',');
        }
        if (spread) text.Append('\n').Append(indent);
        else if (!bare) text.Append(' ');
        text.Append(close);
    }
}
