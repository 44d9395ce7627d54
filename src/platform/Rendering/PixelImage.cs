using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// A picture in memory, rows top to bottom, that software drawing writes into: the whole-scene map and
/// its overlays. Writes outside the picture are dropped, so callers clip nothing themselves.
/// </summary>
public sealed class PixelImage
{
    /// <summary>Larger pictures are refused rather than exhausting memory (about 256 MB of pixels).</summary>
    public const int MaxPixels = 64 * 1024 * 1024;

    private readonly Color[] _pixels;

    public PixelImage(int width, int height, Color fill)
    {
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
            throw new ArgumentOutOfRangeException(nameof(width), $"a picture of {width}×{height} pixels (at most {MaxPixels} pixels)");
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
        Array.Fill(_pixels, fill);
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y] => _pixels[y * Width + x];

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>One row of pixels, for writing the picture out.</summary>
    public ReadOnlySpan<Color> Row(int y) => _pixels.AsSpan(y * Width, Width);

    /// <summary>Puts a colour in a pixel as it is, alpha and all, in place of what was there.</summary>
    public void Set(int x, int y, Color color)
    {
        if (Contains(x, y)) _pixels[y * Width + x] = color;
    }

    /// <summary>Lays a colour over a pixel, blending by its alpha as the window's canvas does.</summary>
    public void Blend(int x, int y, Color color)
    {
        if (color.A == 0 || !Contains(x, y)) return;
        ref var pixel = ref _pixels[y * Width + x];
        if (color.A == 255)
        {
            pixel = color;
            return;
        }
        int alpha = color.A, keep = 255 - alpha;
        pixel = new Color(
            (byte)((color.R * alpha + pixel.R * keep + 127) / 255),
            (byte)((color.G * alpha + pixel.G * keep + 127) / 255),
            (byte)((color.B * alpha + pixel.B * keep + 127) / 255),
            (byte)(alpha + (pixel.A * keep + 127) / 255));
    }

    /// <summary>Blends a colour over every pixel of a rectangle, once each.</summary>
    public void FillRectangle(int x, int y, int width, int height, Color color)
    {
        var left = Math.Max(0, x);
        var top = Math.Max(0, y);
        var right = Math.Min(Width, x + width);
        var bottom = Math.Min(Height, y + height);
        for (var row = top; row < bottom; row++)
            for (var column = left; column < right; column++)
                Blend(column, row, color);
    }
}
