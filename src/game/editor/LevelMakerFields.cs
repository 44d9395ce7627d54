/*
 * Reads the JSON catalogue of editable fields into a lookup from template to (behaviour, field)
 * pairs. Load is the way in: it parses the file, checks its shape and hands the finished
 * dictionary to the private constructor, so an instance exists only once the whole file has
 * passed. The first fault ends the load with a ContentError naming the place.
 */
using System.Text.Json;
using Veldroon.Platform.Content;

namespace Veldroon.Game.Editor;

/// <summary>
/// The fields a level maker sets on each template's root behaviours, as the catalogue of objects
/// lists them (content/editor/fields.json): what the editor's panel offers, in that order.
/// </summary>
public sealed class LevelMakerFields
{
    public const string File = "editor/fields.json";

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private readonly Dictionary<string, IReadOnlyList<(string Component, string Field)>> byTemplate;

    private LevelMakerFields(Dictionary<string, IReadOnlyList<(string Component, string Field)>> byTemplate) => this.byTemplate = byTemplate;

    /// <summary>The templates that list fields, each with its "Behaviour.field" names in order.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<(string Component, string Field)>> ByTemplate => byTemplate;

    /// <summary>The fields listed for a template; none when it lists none.</summary>
    public IReadOnlyList<(string Component, string Field)> Of(string template) => byTemplate.TryGetValue(template, out var listed) ? listed : [];

    public static LevelMakerFields Load(string fullPath, string shownName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(BoundedFile.Read(fullPath, shownName), Options);
        }
        catch (JsonException e)
        {
            throw new ContentError(shownName, e.LineNumber is { } line ? $"line {line + 1}" : "file", "not valid JSON");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentError(shownName, "file", "expected an object of templates, each with a list of \"Behaviour.field\" names");
            var byTemplate = new Dictionary<string, IReadOnlyList<(string, string)>>();
            foreach (var template in document.RootElement.EnumerateObject())
            {
                if (template.Value.ValueKind != JsonValueKind.Array)
                    throw new ContentError(shownName, template.Name, "expected a list of \"Behaviour.field\" names");
                var listed = new List<(string, string)>();
                foreach (var entry in template.Value.EnumerateArray())
                {
                    // An entry that is not a string becomes empty text, which has no dot and so
                    // fails the check below with the same error.
                    var text = entry.ValueKind == JsonValueKind.String ? entry.GetString()! : "";
                    var dot = text.IndexOf('.');
                    // Exactly one dot, with text on both sides. "Coin.value" has its dot at 4 and
                    // passes; ".value" (dot at 0), "Coin." (dot last) and "A.b.c" (a second dot)
                    // fail. Earlier entries are all in the list by now, so its count is the
                    // zero-based index of the bad one.
                    if (dot <= 0 || dot == text.Length - 1 || text.IndexOf('.', dot + 1) >= 0)
                        throw new ContentError(shownName, $"{template.Name}[{listed.Count}]", "expected a text \"Behaviour.field\"");
                    listed.Add((text[..dot], text[(dot + 1)..]));
                }
                // The parsed document keeps repeated property names, so a template written twice
                // reaches here twice and is refused rather than overwriting the first list.
                if (!byTemplate.TryAdd(template.Name, listed)) throw new ContentError(shownName, template.Name, "listed twice");
            }
            return new LevelMakerFields(byTemplate);
        }
    }
}
