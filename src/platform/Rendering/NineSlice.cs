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
        for (var row = 0; row < 3; row++)
        {
            var (sourceY, sourceHeight, targetY, targetHeight) = Band(row, source.Y, source.Height, rim, y, height, rimY);
            if (sourceHeight <= 0 || targetHeight <= 0f) continue;
            for (var column = 0; column < 3; column++)
            {
                var (sourceX, sourceWidth, targetX, targetWidth) = Band(column, source.X, source.Width, rim, x, width, rimX);
                if (sourceWidth <= 0 || targetWidth <= 0f) continue;
                device.DrawTexture(texture, new PixelRect(sourceX, sourceY, sourceWidth, sourceHeight), new Vector2(targetX, targetY),
                    Vector2.Zero, new Vector2(targetWidth / sourceWidth, targetHeight / sourceHeight), 0f, false, false, tint);
            }
        }
    }

    /// <summary>The first rim, the middle or the last rim along one axis: where it is in the frame and on the canvas.</summary>
    private static (int Source, int SourceLength, float Target, float TargetLength) Band(int index, int start, int length, int rim,
        float target, float targetLength, float targetRim) => index switch
        {
            0 => (start, rim, target, targetRim),
            1 => (start + rim, length - 2 * rim, target + targetRim, targetLength - 2f * targetRim),
            _ => (start + length - rim, rim, target + targetLength - targetRim, targetRim),
        };
}
