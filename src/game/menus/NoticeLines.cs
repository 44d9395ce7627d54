using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Menus;

/// <summary>Breaks a sentence for a label of a given width at its spaces, into two lines at most; what does not fit ends in "...".</summary>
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
        if (lines.Count <= MaxLines) return string.Join('\n', lines);
        var last = lines[MaxLines - 1];
        while (last.Length > 0 && font.Measure(last + Cut).X > width) last = last[..^1];
        return lines[0] + "\n" + last.TrimEnd() + Cut;
    }
}
