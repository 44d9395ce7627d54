using System.Numerics;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// A render device that draws in software into a <see cref="PixelImage"/>, as the window's device
/// draws into its canvas: textures sampled at the nearest pixel, tinted, blended by alpha, a pixel
/// drawn when its centre lies inside the turned destination rectangle. The canvas may be a window
/// onto a larger picture: <see cref="Offset"/> is where canvas (0, 0) lands in the picture and
/// <see cref="Clip"/> the part of the picture drawing may touch, so a picture bigger than the canvas
/// is drawn canvas by canvas without a pixel drawn twice.
/// </summary>
public sealed class ImageRenderDevice(PixelImage target) : IRenderDevice
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private readonly List<(int Width, int Height, Color[] Pixels)> _textures = new();

    public PixelImage Target { get; } = target;

    /// <summary>Where the canvas's top-left corner lies in the picture.</summary>
    public (int X, int Y) Offset { get; set; }

    /// <summary>The rectangle of the picture drawing is kept to; the whole picture unless set.</summary>
    public PixelRect Clip { get; set; } = new(0, 0, target.Width, target.Height);

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<Color> pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException($"{pixels.Length} pixels for a {width}×{height} texture", nameof(pixels));
        _textures.Add((width, height, pixels.ToArray()));
        return new TextureHandle(_textures.Count);
    }

    /// <summary>The picture is the canvas: nothing is cleared, so pieces drawn before stay.</summary>
    public void BeginCanvas(Color clear)
    {
    }

    public void EndCanvas()
    {
    }

    public void DrawTexture(TextureHandle texture, PixelRect source, Vector2 position, Vector2 pivot, Vector2 scale,
        float rotationDegrees, bool flipX, bool flipY, Color tint)
    {
        if (texture.Id < 1 || texture.Id > _textures.Count) return;
        var (textureWidth, _, pixels) = _textures[texture.Id - 1];
        var width = source.Width * scale.X;
        var height = source.Height * scale.Y;
        if (width <= 0f || height <= 0f || source.Width <= 0 || source.Height <= 0) return;

        var angle = rotationDegrees * DegreesToRadians;
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        var origin = position + new Vector2(Offset.X, Offset.Y);
        // The destination's corners on the picture, to bound the pixels worth looking at.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(0f, 0f), new(width, 0f), new(0f, height), new(width, height)])
        {
            var local = corner - pivot;
            var x = origin.X + local.X * cos - local.Y * sin;
            var y = origin.Y + local.X * sin + local.Y * cos;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        var (left, top, right, bottom) = Clipped(minX, minY, maxX, maxY);
        for (var py = top; py < bottom; py++)
        {
            for (var px = left; px < right; px++)
            {
                // Back from the pixel's centre into the unturned destination, then into the source.
                var dx = px + 0.5f - origin.X;
                var dy = py + 0.5f - origin.Y;
                var u = (dx * cos + dy * sin + pivot.X) / scale.X;
                var v = (-dx * sin + dy * cos + pivot.Y) / scale.Y;
                if (u < 0f || v < 0f || u >= source.Width || v >= source.Height) continue;
                var column = (int)u;
                var row = (int)v;
                if (flipX) column = source.Width - 1 - column;
                if (flipY) row = source.Height - 1 - row;
                var texel = pixels[(source.Y + row) * textureWidth + source.X + column];
                Target.Blend(px, py, texel.Multiply(tint));
            }
        }
    }

    public void FillRectangle(float x, float y, float width, float height, Color color)
    {
        var (left, top, right, bottom) = Clipped(x + Offset.X, y + Offset.Y, x + Offset.X + width, y + Offset.Y + height);
        Target.FillRectangle(left, top, right - left, bottom - top, color);
    }

    /// <summary>The whole pixels whose centres lie inside the span, kept to the clip.</summary>
    private (int Left, int Top, int Right, int Bottom) Clipped(float minX, float minY, float maxX, float maxY)
    {
        var clip = Clip;
        var left = Math.Max(clip.X, (int)MathF.Ceiling(minX - 0.5f));
        var top = Math.Max(clip.Y, (int)MathF.Ceiling(minY - 0.5f));
        var right = Math.Min(clip.X + clip.Width, (int)MathF.Ceiling(maxX - 0.5f));
        var bottom = Math.Min(clip.Y + clip.Height, (int)MathF.Ceiling(maxY - 0.5f));
        return (left, top, Math.Max(left, right), Math.Max(top, bottom));
    }
}
