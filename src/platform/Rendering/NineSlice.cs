using System.Numerics;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// Draws a frame over a rectangle of any size without smearing its rim: the corners keep their
/// pixels, the edges stretch along their length only and the middle fills the rest. So one small
/// button or panel picture serves every size.
/// </summary>
public static class NineSlice
{
    /// <param name="border">Width in pixels of the rim, the same on all four sides of the frame.</param>
    public static void Draw(IRenderDevice device, Sprite sprite, float x, float y, float width, float height, int border, Color tint)
    {
        if (width <= 0f || height <= 0f || tint.A == 0) return;
        var source = sprite.Frame.Source;
        var texture = sprite.Sheet.Upload(device);
        var rim = Math.Clamp(border, 0, Math.Min(source.Width, source.Height) / 2);
        // A target smaller than two rims shrinks the rims evenly instead of overlapping them.
        var rimX = MathF.Min(rim, width / 2f);
        var rimY = MathF.Min(rim, height / 2f);
        var middleSource = new Vector2(source.Width - 2 * rim, source.Height - 2 * rim);
        var middle = new Vector2(width - 2f * rimX, height - 2f * rimY);

        for (var row = 0; row < 3; row++)
        {
            var (sourceY, sourceHeight, targetY, targetHeight) = row switch
            {
                0 => (source.Y, rim, y, rimY),
                1 => (source.Y + rim, (int)middleSource.Y, y + rimY, middle.Y),
                _ => (source.Y + source.Height - rim, rim, y + height - rimY, rimY),
            };
            if (sourceHeight <= 0 || targetHeight <= 0f) continue;
            for (var column = 0; column < 3; column++)
            {
                var (sourceX, sourceWidth, targetX, targetWidth) = column switch
                {
                    0 => (source.X, rim, x, rimX),
                    1 => (source.X + rim, (int)middleSource.X, x + rimX, middle.X),
                    _ => (source.X + source.Width - rim, rim, x + width - rimX, rimX),
                };
                if (sourceWidth <= 0 || targetWidth <= 0f) continue;
                device.DrawTexture(texture, new PixelRect(sourceX, sourceY, sourceWidth, sourceHeight), new Vector2(targetX, targetY),
                    Vector2.Zero, new Vector2(targetWidth / sourceWidth, targetHeight / sourceHeight), 0f, false, false, tint);
            }
        }
    }
}
