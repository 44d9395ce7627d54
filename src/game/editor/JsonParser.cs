/*
 * Parses by recursive descent over one cursor that all the methods share. Parse takes the text
 * before the value, the value and the text after it. Value picks a reader by the first character,
 * and Container calls Value again for each entry. Each reader starts on the first character of its
 * token and leaves the cursor just past its last, so the slices it cuts join up without gaps or
 * overlaps. An instance serves one parse and is then dropped.
 */
namespace Veldroon.Game.Editor;

/// <summary>
/// Reads JSON as the content loader accepts it (comments and trailing commas allowed) into nodes
/// that keep every character, so that writing them out again gives the same text. A fault throws a
/// <see cref="FormatException"/> naming the line and column.
/// </summary>
public sealed class JsonParser
{
    /// <summary>
    /// Each level of nesting uses call stack, and .NET cannot catch a stack overflow. The 257th
    /// open container therefore ends in a FormatException instead.
    /// </summary>
    private const int MaxDepth = 256;
    private readonly string source;
    private readonly string outerIndent;
    private int cursor;
    private int nesting;

    private JsonParser(string text, string baseIndent)
    {
        source = text;
        outerIndent = baseIndent;
    }

    /// <summary>A whole file: what stands before and after the value is returned with it.</summary>
    public static (string Before, JsonNode Value, string After) ParseDocument(string text) => Parse(text, "");

    /// <summary>One value with nothing round it; <paramref name="baseIndent"/> is the indent of the line it will start on.</summary>
    public static JsonNode ParseValue(string text, string baseIndent = "")
    {
        var (before, value, after) = Parse(text, baseIndent);
        // Only the value is returned, so spaces or comments round it would be lost silently; they
        // are refused instead.
        if (before.Length > 0 || after.Length > 0) throw new FormatException("a value with text round it");
        return value;
    }

    private static (string Before, JsonNode Value, string After) Parse(string text, string baseIndent)
    {
        var parser = new JsonParser(text, baseIndent);
        var before = parser.Trivia();
        var value = parser.Value();
        var after = parser.Trivia();
        // The whole text must be used up: "1 2" faults at the 2.
        if (parser.cursor < text.Length) throw parser.Fault("more text after the value");
        return (before, value, after);
    }

    private JsonNode Value()
    {
        if (cursor >= source.Length) throw Fault("the text ends where a value should be");
        return source[cursor] switch
        {
            '{' => Container(isObject: true),
            '[' => Container(isObject: false),
            '"' => new JsonScalar(StringToken()),
            _ => Literal(),
        };
    }

    private JsonContainer Container(bool isObject)
    {
        if (++nesting > MaxDepth) throw Fault("nested too deeply");
        var indent = IndentOfLine(cursor);
        var close = isObject ? '}' : ']';
        cursor++;
        var entries = new List<JsonEntry>();
        while (true)
        {
            // Becomes the next entry's Before or, if the container closes here, its Tail: "[1, ]"
            // gives one entry and the tail " ".
            var before = Trivia();
            if (Peek() == close)
            {
                cursor++;
                nesting--;
                // Only a comma brings the loop back after an entry: entries here means a trailing comma.
                return new JsonContainer(isObject, entries, entries.Count > 0, before) { LineIndent = indent };
            }
            string? key = null;
            var mid = "";
            if (isObject)
            {
                if (Peek() != '"') throw Fault("expected a property name in quotes");
                key = StringToken();
                // Mid runs from the end of the key to the start of the value, so in "a" : 1 it is
                // " : ".
                var midStart = cursor;
                Trivia();
                if (Peek() != ':') throw Fault("expected ':' after a property name");
                cursor++;
                Trivia();
                mid = source[midStart..cursor];
            }
            var value = Value();
            var after = Trivia();
            entries.Add(new JsonEntry(before, key, mid, value, after));
            if (Peek() == ',')
            {
                cursor++;
                continue;
            }
            if (Peek() != close) throw Fault($"expected ',' or '{close}'");
            cursor++;
            nesting--;
            // The tail is empty because the text before the bracket is already in the last entry's
            // After.
            return new JsonContainer(isObject, entries, false, "") { LineIndent = indent };
        }
    }

    private JsonScalar Literal()
    {
        var start = cursor;
        while (cursor < source.Length && (char.IsAsciiLetterOrDigit(source[cursor]) || source[cursor] is '-' or '+' or '.')) cursor++;
        var raw = source[start..cursor];
        // The whole run is judged at once, so "truex" is refused, as are "+1" and ".5" for their
        // first character. The parsed number is dropped; the node keeps the digits as written.
        var known = raw is "true" or "false" or "null" || (raw.Length > 0 && (char.IsAsciiDigit(raw[0]) || raw[0] == '-')
            && double.TryParse(raw, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _));
        if (!known)
        {
            // Fault reports the cursor's place, so it goes back to the start of the word.
            cursor = start;
            throw Fault("expected a value");
        }
        return new JsonScalar(raw);
    }

    private string StringToken()
    {
        var start = cursor++;
        while (cursor < source.Length && source[cursor] != '"')
        {
            // Steps over the escaped character too, so that \" does not end the text.
            if (source[cursor] == '\\') cursor++;
            else if (source[cursor] < ' ') throw Fault("a control character inside a text");
            cursor++;
        }
        // A backslash as the last character carries the cursor one past the end, hence >= and not
        // ==.
        if (cursor >= source.Length) throw Fault("a text that never ends");
        cursor++;
        return source[start..cursor];
    }

    /// <summary>Spaces, line breaks and comments from here on.</summary>
    private string Trivia()
    {
        var start = cursor;
        while (cursor < source.Length)
        {
            var c = source[cursor];
            if (c is ' ' or '\t' or '\n' or '\r') cursor++;
            else if (c == '/' && cursor + 1 < source.Length && source[cursor + 1] == '/')
            {
                while (cursor < source.Length && source[cursor] != '\n') cursor++;
            }
            else if (c == '/' && cursor + 1 < source.Length && source[cursor + 1] == '*')
            {
                var end = source.IndexOf("*/", cursor + 2, StringComparison.Ordinal);
                if (end < 0) throw Fault("a comment that never ends");
                cursor = end + 2;
            }
            else break;
        }
        return source[start..cursor];
    }

    /// <summary>
    /// At the end of the text '\0' matches nothing the callers expect, so they fault rather than
    /// index out of range.
    /// </summary>
    private char Peek() => cursor < source.Length ? source[cursor] : '\0';

    private string IndentOfLine(int position)
    {
        var lineStart = position == 0 ? 0 : source.LastIndexOf('\n', position - 1) + 1;
        var end = lineStart;
        while (end < source.Length && source[end] is ' ' or '\t') end++;
        // The first line may continue one outside this text, so that line's indent goes in front.
        return lineStart == 0 ? outerIndent + source[..end] : source[lineStart..end];
    }

    private FormatException Fault(string problem)
    {
        var line = 1;
        var column = 1;
        for (var i = 0; i < cursor && i < source.Length; i++)
        {
            if (source[i] == '\n')
            {
                line++;
                column = 1;
            }
            else column++;
        }
        return new FormatException($"line {line}, column {column}: {problem}");
    }
}
