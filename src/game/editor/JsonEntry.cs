using System.Text;

namespace Veldroon.Game.Editor;

/// <summary>
/// One member of an object or item of a list with the text around it: <see cref="Before"/> from the
/// comma (or bracket) before it to its key or value, <see cref="Mid"/> from the key to the value (with
/// the colon), <see cref="After"/> from the value to the next comma or closing bracket. A list item has
/// no key.
/// </summary>
public sealed record JsonEntry(string Before, string? Key, string Mid, JsonNode Value, string After)
{
    /// <summary>The member's name, its escapes undone; null for a list item.</summary>
    public string? Name { get; } = Key is null ? null : System.Text.Json.JsonSerializer.Deserialize(Key, JsonTexts.AsWritten);

    public void WriteTo(StringBuilder text)
    {
        text.Append(Before);
        if (Key is not null) text.Append(Key).Append(Mid);
        Value.WriteTo(text);
        text.Append(After);
    }
}
