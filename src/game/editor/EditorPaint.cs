using System.Numerics;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Editor;

/// <summary>The editor's drawing in canvas pixels: boxes, outlines, dotted lines, text and sprite pictures.</summary>
internal sealed class EditorPaint(IRenderDevice device, PixelFont font)
{
    public static readonly Color Panel = new(24, 22, 34, 235);
    public static readonly Color PanelLight = new(52, 48, 70, 255);
    public static readonly Color Text = new(236, 232, 220);
    public static readonly Color Dim = new(150, 146, 160);
    public static readonly Color Accent = new(255, 214, 64);
    public static readonly Color Fault = new(240, 64, 64);
    public static readonly Color Selection = new(80, 200, 255);

    public IRenderDevice Device { get; } = device;
    public PixelFont Font { get; } = font;

    public void Fill(float x, float y, float width, float height, Color color) => Device.FillRectangle(x, y, width, height, color);

    public void Outline(float x, float y, float width, float height, Color color)
    {
        Device.FillRectangle(x, y, width, 1, color);
        Device.FillRectangle(x, y + height - 1, width, 1, color);
        Device.FillRectangle(x, y, 1, height, color);
        Device.FillRectangle(x + width - 1, y, 1, height, color);
    }

    public void Write(string text, float x, float y, Color color) => Font.Draw(Device, text, x, y, color);

    public float Width(string text) => Font.Measure(text).X;

    /// <summary>The text cut short, with a full stop for what is cut, to fit a width.</summary>
    public string Fit(string text, float width)
    {
        if (Width(text) <= width) return text;
        var cut = text.Length - 1;
        while (cut > 1 && Width(text[..cut] + ".") > width) cut--;
        return text[..cut] + ".";
    }

    /// <summary>The text in lines no wider than <paramref name="width"/>, broken between words.</summary>
    public List<string> Wrap(string text, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Width(longer) > width)
            {
                lines.Add(line);
                longer = word;
            }
            line = longer;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    /// <summary>A line of dots every <paramref name="gap"/> pixels (1 for a solid line).</summary>
    public void Line(Vector2 from, Vector2 to, Color color, int gap = 1)
    {
        var length = Vector2.Distance(from, to);
        var steps = Math.Max(1, (int)(length / gap));
        for (var i = 0; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)steps);
            Device.FillRectangle(MathF.Floor(at.X), MathF.Floor(at.Y), 1, 1, color);
        }
    }

    /// <summary>A small diamond centred on a canvas point: a handle.</summary>
    public void Diamond(Vector2 at, Color color)
    {
        for (var row = -2; row <= 2; row++)
        {
            var half = 2 - Math.Abs(row);
            Device.FillRectangle(MathF.Floor(at.X) - half, MathF.Floor(at.Y) + row, 2 * half + 1, 1, color);
        }
    }

    /// <summary>The sprite fitted into a square box, kept whole and centred.</summary>
    public void Picture(Sprite sprite, float x, float y, float box)
    {
        var frame = sprite.Frame;
        var scale = Math.Min(1f, box / Math.Max(frame.Width, frame.Height));
        var size = new Vector2(frame.Width, frame.Height) * scale;
        var at = new Vector2(x + (box - size.X) / 2f, y + (box - size.Y) / 2f);
        Device.DrawTexture(sprite.Sheet.Upload(Device), frame.Source, at, Vector2.Zero, new Vector2(scale), 0f, false, false, Color.White);
    }
}
