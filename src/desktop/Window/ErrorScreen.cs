using Raylib_cs;
using Veldroon.Desktop.Rendering;
using Veldroon.Platform;
using Veldroon.Platform.Devices;
using RlColor = Raylib_cs.Color;

namespace Veldroon.Desktop.Window;

/// <summary>
/// What the window shows instead of the game when content cannot be loaded: the file, the place in
/// it and the problem, wrapped to the canvas. raylib's built-in font is crisp at size 10.
/// </summary>
internal sealed class ErrorScreen
{
    private const int FontSize = 10;
    private const int Margin = 8;
    private const int LineHeight = 12;
    private static readonly Platform.Devices.Color Background = new(40, 12, 16);
    private static readonly RlColor Heading = new(255, 200, 90, 255);
    private static readonly RlColor Body = new(240, 240, 240, 255);

    private readonly List<(string Text, RlColor Colour)> _lines = new();

    public ErrorScreen(ContentError error)
    {
        Add("Content error", Heading);
        Add("file: " + error.File, Body);
        Add("at: " + error.Location, Body);
        Add(error.Problem, Body);
    }

    public void Draw(RaylibRenderDevice device)
    {
        device.BeginCanvas(Background);
        for (var i = 0; i < _lines.Count; i++)
            Raylib.DrawText(_lines[i].Text, Margin, Margin + i * LineHeight, FontSize, _lines[i].Colour);
        device.EndCanvas();
    }

    private void Add(string text, RlColor colour)
    {
        foreach (var line in Wrap(text, Canvas.Width - 2 * Margin)) _lines.Add((line, colour));
        _lines.Add(("", colour));
    }

    /// <summary>Breaks at spaces and slashes where it can; a path with no break in reach is cut where it must be.</summary>
    private static IEnumerable<string> Wrap(string text, int width)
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
