using Raylib_cs;

namespace Veldroon.Desktop.Window;

/// <summary>Text the window host draws itself, in raylib's built-in font, which is crisp at size 10.</summary>
internal static class CanvasText
{
    public const int FontSize = 10;

    /// <summary>Breaks at spaces and slashes where it can; a path with no break in reach is cut where it must be.</summary>
    public static IEnumerable<string> Wrap(string text, int width)
    {
        var rest = text.ReplaceLineEndings(" ");
        while (rest.Length > 0)
        {
            var fit = rest.Length;
            while (fit > 1 && Raylib.MeasureText(rest[..fit], FontSize) > width) fit--;
            if (fit < rest.Length)
            {
                var split = rest.LastIndexOfAny([' ', '/', '.', ']'], fit - 1, fit);
                if (split > 0) fit = split + 1;
            }
            yield return rest[..fit].TrimEnd();
            rest = rest[fit..].TrimStart();
        }
    }
}
