/*
 * Turns a canvas rectangle and a colour into device draw calls for UI elements, keeping no state
 * between calls, so what is drawn later lies on top.
 */
using System.Numerics;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.UI;

/// <summary>The few drawing moves UI elements share: a box or a sprite stretched over a rectangle, cut from the left by a fill.</summary>
internal static class UiPaint
{
    public static void Fill(IRenderDevice device, CanvasRect rect, Sprite? sprite, Color color, float fill = 1f)
    {
        if (color.A == 0 || fill <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        if (sprite is null)
        {
            device.FillRectangle(rect.X, rect.Y, rect.Width * fill, rect.Height, color);
            return;
        }
        var frame = sprite.Frame;
        var source = frame.Source;
        // Rounded to whole source pixels, halves to even: a 10-pixel frame at fill 0.25 gives 2.5
        // and shows 2 columns, while 0.04 gives 0 and draws nothing.
        var shownWidth = (int)MathF.Round(source.Width * fill);
        if (shownWidth <= 0) return;
        // Scaled by the full source width rather than the shown one, so a partial fill crops the
        // sprite instead of squeezing it.
        var scale = new Vector2(rect.Width / source.Width, rect.Height / source.Height);
        device.DrawTexture(sprite.Sheet.Upload(device), source with { Width = shownWidth }, new Vector2(rect.X, rect.Y),
            Vector2.Zero, scale, 0f, false, false, color);
    }

    public static void Outline(IRenderDevice device, CanvasRect rect, Color color, float thickness = 1f)
    {
        if (color.A == 0) return;
        device.FillRectangle(rect.X, rect.Y, rect.Width, thickness, color);
        device.FillRectangle(rect.X, rect.Bottom - thickness, rect.Width, thickness, color);
        // The sides run between the top and bottom bars, so a translucent colour is not blended
        // twice at the corners.
        device.FillRectangle(rect.X, rect.Y + thickness, thickness, rect.Height - 2f * thickness, color);
        device.FillRectangle(rect.Right - thickness, rect.Y + thickness, thickness, rect.Height - 2f * thickness, color);
    }
}
