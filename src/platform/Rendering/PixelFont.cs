using System.Numerics;
using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// A crisp bitmap font drawn from a sprite sheet whose frames are named by their character
/// (the blank frame "space" for ' '). Glyphs are trimmed to their inked columns, so the font is
/// proportional; every glyph is white, and the draw colour tints it. Measuring and drawing walk
/// the characters and allocate nothing. Characters the font lacks draw as '?'.
/// </summary>
public sealed class PixelFont
{
    private const int FirstCode = 32;
    private const int LastCode = 126;
    private const int LetterSpacing = 1;
    private const int LineSpacing = 1;

    private readonly Glyph[] _glyphs = new Glyph[LastCode - FirstCode + 1];
    private readonly Glyph _fallback;

    private PixelFont(SpriteSheet sheet)
    {
        Sheet = sheet;
        var height = 0;
        for (var i = 0; i < sheet.FrameCount; i++) height = Math.Max(height, sheet.Frames[i].Height);
        GlyphHeight = height;
        LineHeight = height + LineSpacing;

        for (var i = 0; i < sheet.FrameCount; i++)
        {
            var frame = sheet.Frames[i];
            var code = frame.Name == "space" ? ' ' : frame.Name.Length == 1 ? frame.Name[0] : '\0';
            if (code is < (char)FirstCode or > (char)LastCode)
                throw new ContentError(sheet.Name, $"frame '{ContentText.Escape(frame.Name)}'", "a font frame is named by one character from ' ' to '~' (or \"space\")");
            _glyphs[code - FirstCode] = Trim(sheet, frame);
        }
        _fallback = _glyphs['?' - FirstCode];
        if (!_fallback.Present) throw new ContentError(sheet.Name, "frame '?'", "a font needs a '?' glyph for characters it lacks");
    }

    public SpriteSheet Sheet { get; }

    /// <summary>Height of the tallest glyph cell, descenders included.</summary>
    public int GlyphHeight { get; }

    /// <summary>Distance from one line's top to the next.</summary>
    public int LineHeight { get; }

    public static PixelFont FromSheet(SpriteSheet sheet) => new(sheet);

    /// <summary>Width and height in canvas pixels of the text at this scale; '\n' starts a new line.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float scale = 1f)
    {
        var widest = 0;
        var line = 0;
        var lines = 1;
        var previousAdvance = false;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                widest = Math.Max(widest, previousAdvance ? line - LetterSpacing : line);
                line = 0;
                lines++;
                previousAdvance = false;
                continue;
            }
            var glyph = GlyphFor(c);
            line += glyph.Advance;
            previousAdvance = glyph.Width > 0;
        }
        widest = Math.Max(widest, previousAdvance ? line - LetterSpacing : line);
        return new Vector2(widest * scale, (lines * LineHeight - LineSpacing) * scale);
    }

    /// <summary>Draws the text with its top-left corner at (x, y) on the canvas.</summary>
    public void Draw(IRenderDevice device, ReadOnlySpan<char> text, float x, float y, Color color, float scale = 1f)
    {
        var texture = Sheet.Upload(device);
        var penX = x;
        var penY = y;
        var size = new Vector2(scale, scale);
        foreach (var c in text)
        {
            if (c == '\n')
            {
                penX = x;
                penY += LineHeight * scale;
                continue;
            }
            var glyph = GlyphFor(c);
            if (glyph.Width > 0)
                device.DrawTexture(texture, glyph.Source, new Vector2(penX, penY), Vector2.Zero, size, 0f, false, false, color);
            penX += glyph.Advance * scale;
        }
    }

    private Glyph GlyphFor(char c)
    {
        if (c is < (char)FirstCode or > (char)LastCode) return _fallback;
        var glyph = _glyphs[c - FirstCode];
        return glyph.Present ? glyph : _fallback;
    }

    // A blank glyph keeps its cell width as its advance; an inked one is cut to its inked columns.
    private static Glyph Trim(SpriteSheet sheet, SpriteFrame frame)
    {
        int left = frame.Width, right = -1;
        for (var y = 0; y < frame.Height; y++)
            for (var x = 0; x < frame.Width; x++)
                if (sheet.GetPixel(frame, x, y).A > 0)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
        if (right < 0) return new Glyph(true, default, 0, frame.Width);
        var source = frame.Source;
        var width = right - left + 1;
        return new Glyph(true, new PixelRect(source.X + left, source.Y, width, source.Height), width, width + LetterSpacing);
    }

    private readonly record struct Glyph(bool Present, PixelRect Source, int Width, int Advance);
}
