namespace Veldroon.Game.Editor;

/// <summary>
/// Reads JSON as the content loader accepts it (comments and trailing commas allowed) into nodes
/// that keep every character, so that writing them out again gives the same text. A fault throws a
/// <see cref="FormatException"/> naming the line and column.
/// </summary>
public sealed class JsonParser
{
    private const int MaxDepth = 256;
    private readonly string _text;
    private readonly string _baseIndent;
    private int _at;
    private int _depth;

    private JsonParser(string text, string baseIndent)
    {
        _text = text;
        _baseIndent = baseIndent;
    }

    /// <summary>A whole file: what stands before and after the value is returned with it.</summary>
    public static (string Before, JsonNode Value, string After) ParseDocument(string text) => Parse(text, "");

    /// <summary>One value with nothing round it; <paramref name="baseIndent"/> is the indent of the line it will start on.</summary>
    public static JsonNode ParseValue(string text, string baseIndent = "")
    {
        var (before, value, after) = Parse(text, baseIndent);
        if (before.Length > 0 || after.Length > 0) throw new FormatException("a value with text round it");
        return value;
    }

    private static (string Before, JsonNode Value, string After) Parse(string text, string baseIndent)
    {
        var parser = new JsonParser(text, baseIndent);
        var before = parser.Trivia();
        var value = parser.Value();
        var after = parser.Trivia();
        if (parser._at < text.Length) throw parser.Fault("more text after the value");
        return (before, value, after);
    }

    private JsonNode Value()
    {
        if (_at >= _text.Length) throw Fault("the text ends where a value should be");
        return _text[_at] switch
        {
            '{' => Container(isObject: true),
            '[' => Container(isObject: false),
            '"' => new JsonScalar(StringToken()),
            _ => Literal(),
        };
    }

    private JsonContainer Container(bool isObject)
    {
        if (++_depth > MaxDepth) throw Fault("nested too deeply");
        var indent = IndentOfLine(_at);
        var close = isObject ? '}' : ']';
        _at++;
        var entries = new List<JsonEntry>();
        while (true)
        {
            var before = Trivia();
            if (Peek() == close)
            {
                _at++;
                _depth--;
                // Only a comma brings the loop back after an entry: entries here means a trailing comma.
                return new JsonContainer(isObject, entries, entries.Count > 0, before) { LineIndent = indent };
            }
            string? key = null;
            var mid = "";
            if (isObject)
            {
                if (Peek() != '"') throw Fault("expected a property name in quotes");
                key = StringToken();
                var midStart = _at;
                Trivia();
                if (Peek() != ':') throw Fault("expected ':' after a property name");
                _at++;
                Trivia();
                mid = _text[midStart.._at];
            }
            var value = Value();
            var after = Trivia();
            entries.Add(new JsonEntry(before, key, mid, value, after));
            if (Peek() == ',')
            {
                _at++;
                continue;
            }
            if (Peek() != close) throw Fault($"expected ',' or '{close}'");
            _at++;
            _depth--;
            return new JsonContainer(isObject, entries, false, "") { LineIndent = indent };
        }
    }

    private JsonScalar Literal()
    {
        var start = _at;
        while (_at < _text.Length && (char.IsAsciiLetterOrDigit(_text[_at]) || _text[_at] is '-' or '+' or '.')) _at++;
        var raw = _text[start.._at];
        var known = raw is "true" or "false" or "null" || (raw.Length > 0 && (char.IsAsciiDigit(raw[0]) || raw[0] == '-')
            && double.TryParse(raw, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _));
        if (!known)
        {
            _at = start;
            throw Fault("expected a value");
        }
        return new JsonScalar(raw);
    }

    private string StringToken()
    {
        var start = _at++;
        while (_at < _text.Length && _text[_at] != '"')
        {
            if (_text[_at] == '\\') _at++;
            else if (_text[_at] < ' ') throw Fault("a control character inside a text");
            _at++;
        }
        if (_at >= _text.Length) throw Fault("a text that never ends");
        _at++;
        return _text[start.._at];
    }

    /// <summary>Spaces, line breaks and comments from here on.</summary>
    private string Trivia()
    {
        var start = _at;
        while (_at < _text.Length)
        {
            var c = _text[_at];
            if (c is ' ' or '\t' or '\n' or '\r') _at++;
            else if (c == '/' && _at + 1 < _text.Length && _text[_at + 1] == '/')
            {
                while (_at < _text.Length && _text[_at] != '\n') _at++;
            }
            else if (c == '/' && _at + 1 < _text.Length && _text[_at + 1] == '*')
            {
                var end = _text.IndexOf("*/", _at + 2, StringComparison.Ordinal);
                if (end < 0) throw Fault("a comment that never ends");
                _at = end + 2;
            }
            else break;
        }
        return _text[start.._at];
    }

    private char Peek() => _at < _text.Length ? _text[_at] : '\0';

    private string IndentOfLine(int position)
    {
        var lineStart = position == 0 ? 0 : _text.LastIndexOf('\n', position - 1) + 1;
        var end = lineStart;
        while (end < _text.Length && _text[end] is ' ' or '\t') end++;
        return lineStart == 0 ? _baseIndent + _text[..end] : _text[lineStart..end];
    }

    private FormatException Fault(string problem)
    {
        var line = 1;
        var column = 1;
        for (var i = 0; i < _at && i < _text.Length; i++)
        {
            if (_text[i] == '\n')
            {
                line++;
                column = 1;
            }
            else column++;
        }
        return new FormatException($"line {line}, column {column}: {problem}");
    }
}
