using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Menus;

/// <summary>
/// Fits text to a label of a given width: a sentence broken at its spaces into two lines at most, or a
/// name on one line; what does not fit ends in "...".
/// </summary>
public static class NoticeLines
{
    public const int MaxLines = 2;
    private const string Cut = "...";

    public static string Wrap(string text, float width, PixelFont? font)
    {
        if (font is null || text.Length == 0) return text;
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length == 0 || font.Measure(longer).X <= width)
            {
                line = longer;
                continue;
            }
            lines.Add(line);
            line = word;
        }
        lines.Add(line);
        return lines.Count <= MaxLines ? string.Join('\n', lines) : lines[0] + "\n" + Cutting(lines[MaxLines - 1], width, font);
    }

    public static string OneLine(string text, float width, PixelFont? font) =>
        font is null || font.Measure(text).X <= width ? text : Cutting(text, width, font);

    private static string Cutting(string text, float width, PixelFont font)
    {
        while (text.Length > 0 && font.Measure(text + Cut).X > width) text = text[..^1];
        return text.TrimEnd() + Cut;
    }
}
