using System.Globalization;
using System.Text;

namespace Veldroon.Platform.Content;

/// <summary>
/// Makes outside text (names from data, library messages, file names) safe for a report line:
/// control, format and unpaired surrogate characters become \uXXXX escapes, and quoted text is cut
/// short without splitting a character.
/// </summary>
internal static class ContentText
{
    private const int MaxQuoted = 80;

    public static string Quote(string text)
    {
        var shown = text;
        if (text.Length > MaxQuoted)
        {
            var cut = char.IsHighSurrogate(text[MaxQuoted - 1]) ? MaxQuoted - 1 : MaxQuoted;
            shown = text[..cut] + "…";
        }
        return "\"" + Escape(shown.Replace("\\", "\\\\").Replace("\"", "\\\"")) + "\"";
    }

    public static string Escape(string text)
    {
        var clean = true;
        for (var i = 0; i < text.Length && clean; i++) clean = IsShown(text, i);
        if (clean) return text;

        var result = new StringBuilder(text.Length + 16);
        for (var i = 0; i < text.Length; i++)
        {
            if (IsShown(text, i)) result.Append(text[i]);
            else result.Append("\\u").Append(((int)text[i]).ToString("x4", CultureInfo.InvariantCulture));
        }
        return result.ToString();
    }

    private static bool IsShown(string text, int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c)) return i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
        if (char.IsLowSurrogate(c)) return i > 0 && char.IsHighSurrogate(text[i - 1]);
        return CharUnicodeInfo.GetUnicodeCategory(c) is not (UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned);
    }
}
