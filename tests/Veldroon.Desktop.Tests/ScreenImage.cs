using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Desktop.Tests;

/// <summary>What the screen showed in an area, as RGB pixels addressed in screen coordinates; saved as a PNG to be looked at.</summary>
public sealed class ScreenImage(ScreenRect area, byte[] pixels)
{
    public ScreenRect Area { get; } = area;

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var at = ((y - Area.Y) * Area.Width + (x - Area.X)) * 3;
            return (pixels[at], pixels[at + 1], pixels[at + 2]);
        }
    }

    /// <summary>The smallest rectangle holding every pixel of <paramref name="within"/> that is not black; null when all are.</summary>
    public ScreenRect? Drawn(ScreenRect within)
    {
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        for (var y = within.Y; y < within.Y + within.Height; y++)
        {
            for (var x = within.X; x < within.X + within.Width; x++)
            {
                if (this[x, y] == (0, 0, 0)) continue;
                (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
            }
        }
        return left > right ? null : new ScreenRect(left, top, right - left + 1, bottom - top + 1);
    }

    public void Save(string path)
    {
        var picture = new PixelImage(Area.Width, Area.Height, new Color(0, 0, 0));
        for (var y = 0; y < Area.Height; y++)
        {
            for (var x = 0; x < Area.Width; x++)
            {
                var (r, g, b) = this[Area.X + x, Area.Y + y];
                picture.Set(x, y, new Color(r, g, b));
            }
        }
        PngFile.Write(picture, path);
    }
}
