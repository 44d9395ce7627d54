using System.Text.Json;

namespace Veldroon.Platform.Content;

/// <summary>
/// Reads a content file as JSON. Comments and trailing commas are allowed. Every problem becomes a
/// <see cref="ContentError"/>: syntax errors with line and column, and, found by one walk right after
/// parsing, duplicate keys and text that is not valid Unicode, with their JSON path, so that nothing
/// later can trip over them.
/// </summary>
internal static class JsonFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static JsonDocument Read(string fullPath, string shownName) => Parse(BoundedFile.Read(fullPath, shownName), shownName);

    public static JsonDocument Parse(byte[] bytes, string shownName)
    {
        ReadOnlyMemory<byte> text = bytes;
        if (bytes is [0xEF, 0xBB, 0xBF, ..]) text = text[3..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}, column {e.BytePositionInLine + 1}" : "file";
            throw new ContentError(shownName, where, SyntaxProblem(e.Message));
        }

        try
        {
            // A walk without places finds a sound file cheaply; only a faulty one is walked again to name the place.
            if (!IsSound(document.RootElement)) Validate(document.RootElement, Location.Top(shownName));
        }
        catch
        {
            document.Dispose();
            throw;
        }
        return document;
    }

    /// <summary>
    /// The parser's sentence without its own position suffix, which the location already gives, with
    /// control characters escaped. A bad literal is quoted up to the end of the buffer, which may be the
    /// rest of a large file: the escaped sentence is cut.
    /// </summary>
    internal static string SyntaxProblem(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var problem = ContentText.Escape((cut >= 0 ? message[..cut] : message).Trim());
        if (problem.Length <= MaxProblemLength) return problem;
        var end = char.IsHighSurrogate(problem[MaxProblemLength - 1]) ? MaxProblemLength - 1 : MaxProblemLength;
        return problem[..end] + "…";
    }

    private const int MaxProblemLength = 160;

    private static void Validate(JsonElement element, Location at)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var seen = new HashSet<string>(StringComparer.Ordinal);
                var index = 0;
                foreach (var property in element.EnumerateObject())
                {
                    var name = ReadText(() => property.Name, at, $"key number {index + 1}");
                    var inner = at.Property(name);
                    if (!seen.Add(name)) throw inner.Error("this key appears twice in the same object");
                    Validate(property.Value, inner);
                    index++;
                }
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray()) Validate(item, at.Item(i++));
                break;
            case JsonValueKind.String:
                ReadText(element.GetString, at, "text");
                break;
        }
    }

    /// <summary>Whether <see cref="Validate"/> would find nothing: no key twice in one object, all text valid Unicode.</summary>
    private static bool IsSound(JsonElement element)
    {
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.Object:
                    var seen = new HashSet<string>(StringComparer.Ordinal);
                    foreach (var property in element.EnumerateObject())
                        if (!seen.Add(property.Name) || !IsSound(property.Value)) return false;
                    return true;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                        if (!IsSound(item)) return false;
                    return true;
                case JsonValueKind.String:
                    element.GetString();
                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string ReadText(Func<string?> read, Location at, string what)
    {
        try
        {
            return read() ?? "";
        }
        catch (InvalidOperationException)
        {
            throw at.Error($"the {what} is not valid Unicode (a broken UTF-8 byte or an unpaired \\u surrogate escape)");
        }
    }
}
