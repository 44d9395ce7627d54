/*
 * Turns the "layers" section of a settings text into a LayerSettings, stopping at the first fault
 * it finds with a ContentError that gives the file and the JSON path. Load fetches the text and
 * hands it to Parse, which parses the JSON and passes the section to ReadSection. The names are
 * read before the ignored pairs, because each pair is checked against the finished name table. No
 * state is kept between calls: the table and the pair list are locals of ReadSection, filled by
 * the helpers and then given to the LayerSettings constructor.
 */
using System.Globalization;
using System.Text.Json;
using Veldroon.Platform.Content;

namespace Veldroon.Platform.Physics;

/// <summary>
/// Reads the self-contained "layers" section of settings.json:
/// <code>"layers": { "names": { "0": "Default", "8": "Ground" }, "ignore": [["Decor", "Decor"]] }</code>
/// Other sections of the file belong to other readers and are left alone.
/// </summary>
internal static class LayerSettingsReader
{
    private const string Section = "layers";
    private const string SectionPath = "$." + Section;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static LayerSettings Load(string path, string shownName) => Parse(BoundedFile.ReadText(path, shownName), shownName);

    public static LayerSettings Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException error)
        {
            // The parser quotes what it choked on, control characters and all; the message must stay one clean line.
            throw new ContentError(file, $"line {error.LineNumber + 1}", "is not valid JSON: " + JsonFile.SyntaxProblem(error.Message), error);
        }
        // Elements are views into the document and die with it, so the section must be read
        // completely inside this block; the names outlive it because GetString makes strings of
        // their own.
        using (document)
        {
            var root = document.RootElement;
            // TryGetProperty throws InvalidOperationException on anything but an object, so the
            // kind is checked first.
            if (root.ValueKind != JsonValueKind.Object) throw new ContentError(file, "$", "expected an object");
            if (!root.TryGetProperty(Section, out var section)) throw new ContentError(file, SectionPath, "missing section");
            return ReadSection(section, file);
        }
    }

    private static LayerSettings ReadSection(JsonElement section, string file)
    {
        if (section.ValueKind != JsonValueKind.Object) throw new ContentError(file, SectionPath, "expected an object with \"names\" and \"ignore\"");
        JsonElement? namesElement = null;
        JsonElement? ignoreElement = null;
        // A field written twice is not refused: the later value replaces the earlier one.
        foreach (var property in section.EnumerateObject())
        {
            switch (property.Name)
            {
                case "names": namesElement = property.Value; break;
                case "ignore": ignoreElement = property.Value; break;
                default: throw new ContentError(file, JsonPathText.Property(SectionPath, property.Name), "unknown field (expected \"names\" or \"ignore\")");
            }
        }
        // Null here means the field is absent; a JSON null is still an element and is refused by
        // ReadNames as not an object.
        if (namesElement is null) throw new ContentError(file, SectionPath + ".names", "missing field");

        var names = new Dictionary<int, string>();
        ReadNames(namesElement.Value, file, SectionPath + ".names", names);
        // The comparison is exact, so "ground" does not count as "Ground".
        if (!names.ContainsValue(LayerSettings.GroundName))
            throw new ContentError(file, SectionPath + ".names", $"no layer is named \"{LayerSettings.GroundName}\"; level ground needs it");
        var ignored = new List<(string, string)>();
        // "ignore" may be left out; the list then stays empty and every pair of layers collides.
        if (ignoreElement is not null) ReadIgnored(ignoreElement.Value, file, SectionPath + ".ignore", names, ignored);
        return new LayerSettings(names, ignored);
    }

    private static void ReadNames(JsonElement element, string file, string path, Dictionary<int, string> names)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new ContentError(file, path, "expected an object from layer numbers to names");
        foreach (var entry in element.EnumerateObject())
        {
            // Layer numbers read as "$.layers.names.8"; anything else is quoted, and so cut and escaped.
            var entryPath = entry.Name.Length <= 2 && entry.Name.All(char.IsAsciiDigit) ? path + "." + entry.Name : JsonPathText.Property(path, entry.Name);
            // NumberStyles.None admits digits only, so "+8", "-1" and " 8" fail, as does a number
            // too large for int; "32" parses but is out of range.
            if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var layer) || !LayerSettings.IsLayer(layer))
                throw new ContentError(file, entryPath, $"{ContentText.Quote(entry.Name)} is not a layer number from 0 to {LayerSettings.Count - 1}");
            if (entry.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(entry.Value.GetString()))
                throw new ContentError(file, entryPath, "expected a non-empty layer name");
            var name = entry.Value.GetString()!;
            // Runs before the number check, so "8" and "08" both named "Ground" are reported as a
            // repeated name.
            foreach (var (other, otherName) in names)
                if (otherName == name) throw new ContentError(file, entryPath, $"the name '{ContentText.Escape(name)}' is already given to layer {other}");
            // Different keys can give the same number: "8" and "08" both parse to 8.
            if (!names.TryAdd(layer, name)) throw new ContentError(file, entryPath, $"layer {layer} is named twice");
        }
    }

    private static void ReadIgnored(JsonElement element, string file, string path, Dictionary<int, string> names, List<(string, string)> ignored)
    {
        if (element.ValueKind != JsonValueKind.Array) throw new ContentError(file, path, "expected a list of pairs of layer names that do not collide");
        var index = 0;
        foreach (var pair in element.EnumerateArray())
        {
            var pairPath = $"{path}[{index++}]";
            // The kind is tested first because GetArrayLength throws on anything but an array.
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                throw new ContentError(file, pairPath, "expected a pair of two layer names, like [\"Decor\", \"Enemy\"]");
            var a = ReadKnownName(pair[0], file, pairPath + "[0]", names);
            var b = ReadKnownName(pair[1], file, pairPath + "[1]", names);
            // Both names may be the same: ["Decor", "Decor"] stops that layer from colliding with
            // itself.
            ignored.Add((a, b));
        }
    }

    private static string ReadKnownName(JsonElement element, string file, string path, Dictionary<int, string> names)
    {
        if (element.ValueKind != JsonValueKind.String) throw new ContentError(file, path, "expected a layer name");
        var name = element.GetString()!;
        if (!names.ContainsValue(name)) throw new ContentError(file, path, $"unknown layer name '{ContentText.Escape(name)}' (name it under \"names\" first)");
        return name;
    }
}
