/*
 * Turns progress entries into indented UTF-8 JSON bytes and back. Reading strips a byte order
 * mark, then checks for blank input, encoding, JSON syntax, an object at the root and finally each
 * entry, stopping at the first problem. A null result comes with a filled-in problem, a dictionary
 * with an empty one, so no partly read progress is returned.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Veldroon.Platform.Content;

namespace Veldroon.Platform.Services;

/// <summary>
/// The store's file format: one JSON object from key to 32-bit integer. Keys are written in
/// ordinal order, so the same progress always gives the same bytes.
/// </summary>
internal static class ProgressJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Writes in the dictionary's own iteration order without sorting, so ordinal output depends on
    /// the comparer the caller built it with.
    /// </summary>
    public static byte[] Format(SortedDictionary<string, int> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in entries) writer.WriteNumber(key, value);
            writer.WriteEndObject();
        }
        // Read only after the writer is disposed, because disposing flushes its last bytes into
        // the buffer.
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads the entries, or returns null and says in <paramref name="problem"/> what is wrong.</summary>
    public static SortedDictionary<string, int>? Parse(ReadOnlyMemory<byte> bytes, out string problem)
    {
        // Comes first because the JSON parser rejects a mark in raw bytes; a file holding just the
        // mark then counts as empty.
        bytes = WithoutByteOrderMark(bytes);
        problem = "";
        if (bytes.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            problem = "the file is empty";
            return null;
        }
        // The parser does not check the bytes inside strings, so bad ones would otherwise throw
        // later, when a key is read.
        if (!Utf8.IsValid(bytes.Span))
        {
            problem = "the file is not UTF-8 text";
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}";
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected an object of keys and whole numbers, found {Describe(root)}";
                return null;
            }

            var entries = new SortedDictionary<string, int>(StringComparer.Ordinal);
            // Keys are quoted only for a problem: the quoting sets up a text encoder, which a good file never needs.
            foreach (var property in root.EnumerateObject())
            {
                // The kind is tested first because TryGetInt32 throws on a non-number; it returns
                // false for 1.5 or 2147483648.
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                {
                    problem = $"key {MessageText.Quote(property.Name)}: expected a whole number from {int.MinValue} to {int.MaxValue}, found {Describe(property.Value)}";
                    return null;
                }
                // The parser keeps duplicates, so {"a":1,"a":2} reaches this check and is refused.
                if (!entries.TryAdd(property.Name, value))
                {
                    problem = $"key {MessageText.Quote(property.Name)} appears more than once";
                    return null;
                }
            }
            return entries;
        }
    }

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number => MessageText.Shorten(element.GetRawText()),
        JsonValueKind.String => "a string",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
        _ => "null",
    };
}
