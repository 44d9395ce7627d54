using Raylib_cs;
using Veldroon.Desktop.Rendering;
using Veldroon.Platform.Devices;
using RlColor = Raylib_cs.Color;

namespace Veldroon.Desktop.Window;

/// <summary>
/// A few seconds of a line across the top of the canvas when something the player should know
/// changes, such as progress that is not being saved. It is drawn over the game and takes no input.
/// </summary>
internal sealed class NoticeBanner
{
    private const float ShowSeconds = 8f;
    private const int Margin = 4;
    private const int LineHeight = 11;
    private static readonly RlColor Background = new(20, 20, 28, 220);
    private static readonly RlColor Text = new(255, 220, 120, 255);

    private string? _notice;
    private string[] _lines = [];
    private float _secondsLeft;

    /// <summary>Follows the notice; a new one is shown from the start, a cleared one disappears.</summary>
    public void Update(string? notice, float delta)
    {
        if (notice == _notice)
        {
            _secondsLeft -= delta;
            return;
        }
        _notice = notice;
        _lines = notice is null ? [] : CanvasText.Wrap(notice, Canvas.Width - 2 * Margin).ToArray();
        _secondsLeft = notice is null ? 0f : ShowSeconds;
    }

    public void Draw(RaylibRenderDevice device)
    {
        if (_secondsLeft <= 0f || _lines.Length == 0) return;
        device.ContinueCanvas();
        Raylib.DrawRectangle(0, 0, Canvas.Width, _lines.Length * LineHeight + 2 * Margin - 1, Background);
        for (var i = 0; i < _lines.Length; i++)
            Raylib.DrawText(_lines[i], Margin, Margin + i * LineHeight, CanvasText.FontSize, Text);
        device.EndCanvas();
    }
}
