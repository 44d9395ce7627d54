using Raylib_cs;
using Veldroon.Desktop.Rendering;
using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Services;
using RlColor = Raylib_cs.Color;

namespace Veldroon.Desktop.Window;

/// <summary>
/// What the window shows instead of the game when it cannot run: content that cannot be loaded
/// (the file, the place in it and the problem), a data folder that cannot be used, or another file
/// that failed, wrapped to the canvas.
/// </summary>
internal sealed class ErrorScreen
{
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

    public ErrorScreen(DataFolderException error)
    {
        Add("Data folder error", Heading);
        Add(error.Message, Body);
        Add("Choose another folder with --data-dir DIR or VELDROON_DATA_DIR.", Body);
    }

    public ErrorScreen(string heading, string problem)
    {
        Add(heading, Heading);
        Add(problem, Body);
    }

    public void Draw(RaylibRenderDevice device)
    {
        device.BeginCanvas(Background);
        for (var i = 0; i < _lines.Count; i++)
            Raylib.DrawText(_lines[i].Text, Margin, Margin + i * LineHeight, CanvasText.FontSize, _lines[i].Colour);
        device.EndCanvas();
    }

    private void Add(string text, RlColor colour)
    {
        foreach (var line in CanvasText.Wrap(text, Canvas.Width - 2 * Margin)) _lines.Add((line, colour));
        _lines.Add(("", colour));
    }
}
