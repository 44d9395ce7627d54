/*
 * Measures and draws text with the font the game ships, and checks that a sheet with a wrongly
 * named frame is refused. The tests share one font loaded from the content folder, so the expected
 * widths follow its glyphs and change if the sheet is redrawn. Drawing goes to a recording device,
 * whose calls show each glyph's place, scale and tint.
 */
using System.Numerics;
using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.Tests.Rendering;

public class PixelFontTests
{
    private static readonly PixelFont Font = PixelFont.FromSheet(SpriteFileParser.Load(ContentFiles.PathOf("sprites/font.txt"), "sprites/font.txt"));

    [Fact]
    public void Shipped_font_covers_printable_ascii()
    {
        // The loop starts after the space, whose glyph has the frame name "space" instead of the
        // character itself.
        for (var c = '!'; c <= '~'; c++)
            Assert.True(Font.Sheet.FindSprite(c.ToString()) is not null, $"no glyph for '{c}'");
        Assert.NotNull(Font.Sheet.FindSprite("space"));
    }

    /// <summary>
    /// Each letter adds its width and one pixel, except the last: "AA" is 6 + 5 = 11, and "A A" is
    /// 6 + 3 + 5 = 14. Of several lines the widest counts.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("A", 5)]
    [InlineData("AA", 11)]
    [InlineData("i", 3)]
    [InlineData("A A", 14)]
    [InlineData("A\nAAA", 17)]
    public void Measure_counts_inked_widths_and_one_pixel_between_letters(string text, int width)
    {
        Assert.Equal(width, Font.Measure(text).X);
    }

    [Fact]
    public void Measure_scales_and_stacks_lines()
    {
        Assert.Equal(new Vector2(10f, 2 * Font.GlyphHeight), Font.Measure("A", 2f));
        // The last line leaves out the pixel of space below it, hence the 1 taken off.
        Assert.Equal(2 * Font.LineHeight - 1, Font.Measure("A\nB").Y);
    }

    [Fact]
    public void Draw_places_glyphs_left_to_right_tinted_and_skips_blanks()
    {
        var device = new RecordingRenderDevice();
        device.BeginCanvas(Color.Black);
        var red = new Color(255, 0, 0);
        Font.Draw(device, "A i", 10f, 20f, red, 2f);

        // Three characters give two calls, because the space only moves the pen.
        Assert.Equal(2, device.Calls.Count);
        Assert.Equal(new Vector2(10f, 20f), device.Calls[0].Position);
        // A advances 6 and the space 3, both doubled by the scale: 10 + 18 = 28.
        Assert.Equal(new Vector2(10f + (6 + 3) * 2f, 20f), device.Calls[1].Position);
        Assert.All(device.Calls, call => Assert.Equal(red, call.Color));
        Assert.Equal(new Vector2(2f, 2f), device.Calls[0].Scale);
    }

    [Fact]
    public void Unknown_characters_draw_as_question_marks()
    {
        Assert.Equal(Font.Measure("?"), Font.Measure("é"));
    }

    [Fact]
    public void A_frame_that_is_not_one_character_is_a_content_error()
    {
        // The frame '?' is a proper single character, so the error has to come from 'ab'.
        var sheet = SpriteFileParser.Parse("color x #ffffff\nsize 1 1\nframe ?\nx\nframe ab\nx\n", "sprites/f.txt");
        var error = Assert.Throws<ContentError>(() => PixelFont.FromSheet(sheet));
        Assert.Equal("frame 'ab'", error.Location);
    }
}
