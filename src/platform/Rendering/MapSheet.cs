using System.Globalization;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// The finished picture of a scene map: the map with world heights along its left edge, and under it
/// a strip with a ruler of world x (a tick a unit, a number every ten), a title line and the legend of
/// the marks drawn over it. Without a font the strip keeps its ticks and swatches and loses the words.
/// </summary>
public static class MapSheet
{
    private static readonly Color Strip = new(0x1c, 0x20, 0x26);
    private static readonly Color Ink = new(0xe8, 0xe8, 0xe8);
    private static readonly Color Faint = new(0x8a, 0x90, 0x98);
    private static readonly Color Backing = new(0, 0, 0, 150);

    private const int Gap = 3;
    private const int Swatch = 7;

    public static PixelImage Compose(SceneMap map, string title, IReadOnlyList<(string Label, Color Color)> legend, PixelFont? font)
    {
        var s = map.Scale;
        var lineHeight = (font?.LineHeight ?? Swatch + 1) * s;
        var width = map.Image.Width;
        var rulerHeight = 6 * s + lineHeight;
        var rows = LegendRows(legend, font, width, s);
        var height = map.Image.Height + rulerHeight + (Gap * s + lineHeight) * (1 + rows.Count) + Gap * s;

        var sheet = new PixelImage(width, height, Strip);
        for (var y = 0; y < map.Image.Height; y++)
            for (var x = 0; x < width; x++)
                sheet.Blend(x, y, map.Image[x, y]);
        var device = new ImageRenderDevice(sheet);
        HeightMarks(sheet, device, map, font);

        var top = map.Image.Height;
        Ruler(sheet, device, map, font, top);
        var y0 = top + rulerHeight + Gap * s;
        font?.Draw(device, title, Gap * s, y0, Ink, s);
        y0 += lineHeight + Gap * s;
        foreach (var row in rows)
        {
            var x = Gap * s;
            foreach (var (label, color) in row)
            {
                sheet.FillRectangle(x, y0, Swatch * s, Swatch * s, Color.Black);
                sheet.FillRectangle(x + s, y0 + s, (Swatch - 2) * s, (Swatch - 2) * s, color with { A = (byte)Math.Max((int)color.A, 200) });
                x += (Swatch + 2) * s;
                font?.Draw(device, label, x, y0, Ink, s);
                x += EntryWidth(label, font, s) - (Swatch + 2) * s;
            }
            y0 += lineHeight + Gap * s;
        }
        return sheet;
    }

    /// <summary>Entries laid left to right, a new row when the next one would pass the right edge.</summary>
    private static List<List<(string Label, Color Color)>> LegendRows(IReadOnlyList<(string Label, Color Color)> legend, PixelFont? font, int width, int s)
    {
        var rows = new List<List<(string, Color)>>();
        var x = Gap * s;
        foreach (var entry in legend)
        {
            var entryWidth = EntryWidth(entry.Label, font, s);
            if (rows.Count == 0 || (x + entryWidth > width && rows[^1].Count > 0))
            {
                rows.Add([]);
                x = Gap * s;
            }
            rows[^1].Add(entry);
            x += entryWidth;
        }
        return rows;
    }

    private static int EntryWidth(string label, PixelFont? font, int s) =>
        (Swatch + 2) * s + (int)(font?.Measure(label, s).X ?? 0f) + 4 * Gap * s;

    /// <summary>A tick under every unit of x, longer every five, numbered every ten.</summary>
    private static void Ruler(PixelImage sheet, ImageRenderDevice device, SceneMap map, PixelFont? font, int top)
    {
        var s = map.Scale;
        for (var x = (int)MathF.Ceiling(map.Left); x <= (int)MathF.Floor(map.Right); x++)
        {
            var column = (int)MathF.Round((x - map.Left) * map.PixelsPerUnit);
            var length = x % 10 == 0 ? 5 : x % 5 == 0 ? 3 : 2;
            sheet.FillRectangle(column, top, s, length * s, x % 10 == 0 ? Ink : Faint);
            if (x % 10 == 0) font?.Draw(device, x.ToString(CultureInfo.InvariantCulture), column + 2 * s, top + 6 * s, Ink, s);
        }
    }

    /// <summary>World y every two units at the left edge, with a short tick, where a level maker reads heights.</summary>
    private static void HeightMarks(PixelImage sheet, ImageRenderDevice device, SceneMap map, PixelFont? font)
    {
        var s = map.Scale;
        for (var y = (int)MathF.Ceiling(map.Bottom); y <= (int)MathF.Floor(map.Top); y++)
        {
            // The edges' own heights would be cut in half by the picture's border.
            if (y % 2 != 0 || y <= map.Bottom || y >= map.Top) continue;
            var row = (int)MathF.Round((map.Top - y) * map.PixelsPerUnit);
            sheet.FillRectangle(0, row, 3 * s, s, Ink);
            if (font is null) continue;
            var text = y.ToString(CultureInfo.InvariantCulture);
            var size = font.Measure(text, s);
            var textTop = row - (int)size.Y / 2;
            sheet.FillRectangle(4 * s, textTop - s, (int)size.X + 2 * s, (int)size.Y + 2 * s, Backing);
            font.Draw(device, text, 5 * s, textTop, Ink, s);
        }
    }
}
