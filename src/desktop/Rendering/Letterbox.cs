using System.Numerics;
using Veldroon.Platform.Devices;

namespace Veldroon.Desktop.Rendering;

/// <summary>
/// Where the virtual canvas sits in a window: scaled by the largest whole number that fits, centred,
/// with bars around it. Whole scales keep every art pixel the same size. A window smaller than the
/// canvas gets a fractional scale below 1 rather than a cut-off picture.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Scale)
{
    public float Width => Canvas.Width * Scale;
    public float Height => Canvas.Height * Scale;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var whole = Math.Min(windowWidth / Canvas.Width, windowHeight / Canvas.Height);
        var scale = whole >= 1
            ? whole
            : Math.Max(Math.Min((float)windowWidth / Canvas.Width, (float)windowHeight / Canvas.Height), 1f / Canvas.Width);
        return new Letterbox(
            MathF.Floor((windowWidth - Canvas.Width * scale) / 2f),
            MathF.Floor((windowHeight - Canvas.Height * scale) / 2f),
            scale);
    }

    /// <summary>A window position (the mouse) in canvas pixels; may fall outside the canvas over the bars.</summary>
    public Vector2 ToCanvas(Vector2 window) => (window - new Vector2(X, Y)) / Scale;
}
