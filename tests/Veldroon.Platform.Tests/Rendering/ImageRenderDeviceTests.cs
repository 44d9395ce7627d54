/*
 * Draws into 8 × 8 pictures in memory and compares single rows, columns or pixels with what the
 * geometry predicts. Draw makes a fresh black picture, device and texture for each call, so no
 * test sees another's pixels. Row and Column turn the result into a string in which a misplaced
 * texel shows by its position.
 */
using System.Numerics;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.Tests.Rendering;

/// <summary>
/// The software device draws as the window's does: a 2 × 1 texture, red then green, drawn with its
/// pivot on pixel (4, 4) of an 8 × 8 picture, the pivot measured in the scaled destination; "r", "g"
/// and "." spell the row or column it lands on.
/// </summary>
public class ImageRenderDeviceTests
{
    private static readonly Color Red = new(255, 0, 0);
    private static readonly Color Green = new(0, 255, 0);

    private static PixelImage Draw(Vector2 pivot, float scale, float rotation, bool flipX, Color tint, (int X, int Y) offset = default)
    {
        var image = new PixelImage(8, 8, Color.Black);
        var device = new ImageRenderDevice(image) { Offset = offset };
        var texture = device.CreateTexture(2, 1, [Red, Green]);
        // The pivot counts in destination pixels, after scaling: pivot 1 at scale 2 puts the left
        // edge at 4 - 1 = 3, giving "...rrgg.".
        device.DrawTexture(texture, new PixelRect(0, 0, 2, 1), new Vector2(4f, 4f), pivot, new Vector2(scale), rotation, flipX, false, tint);
        return image;
    }

    private static string Row(PixelImage image, int y) => string.Concat(Enumerable.Range(0, image.Width).Select(x => Letter(image[x, y])));
    private static string Column(PixelImage image, int x) => string.Concat(Enumerable.Range(0, image.Height).Select(y => Letter(image[x, y])));
    /// <summary>
    /// A colour that is none of the three becomes '?', so an unwanted blend fails the comparison.
    /// </summary>
    private static char Letter(Color c) => c == Red ? 'r' : c == Green ? 'g' : c == Color.Black ? '.' : '?';

    [Theory]
    [InlineData(0f, 0f, 1f, false, "....rg..")]
    [InlineData(1f, 0f, 1f, false, "...rg...")]
    [InlineData(0f, 0f, 2f, false, "....rrgg")]
    [InlineData(1f, 0f, 2f, false, "...rrgg.")]
    [InlineData(0f, 0f, 1f, true, "....gr..")]
    [InlineData(4f, 0f, 2f, true, "ggrr....")]
    public void Pivot_scale_and_flip_place_the_texels_along_the_row(float pivotX, float pivotY, float scale, bool flipX, string row)
    {
        var image = Draw(new Vector2(pivotX, pivotY), scale, 0f, flipX, Color.White);
        Assert.Equal(row, Row(image, 4));
        // The row above must stay black, which shows that the texture hangs down from a pivot at
        // its top edge.
        Assert.Equal("........", Row(image, 3));
    }

    [Fact]
    public void A_quarter_turn_clockwise_stands_the_texture_downwards_from_the_pivot()
    {
        var image = Draw(Vector2.Zero, 1f, 90f, false, Color.White);
        // Turning clockwise about the corner (4, 4) swings the row to the left of x = 4, so it
        // fills column 3 from y = 4 down.
        Assert.Equal("....rg..", Column(image, 3));
    }

    [Fact]
    public void The_offset_moves_the_canvas_over_the_picture_and_the_clip_keeps_drawing_inside()
    {
        // The offset (2, 1) moves the pivot from (4, 4) to (6, 5).
        Assert.Equal("......rg", Row(Draw(Vector2.Zero, 1f, 0f, false, Color.White, offset: (2, 1)), 5));

        var image = new PixelImage(8, 8, Color.Black);
        var device = new ImageRenderDevice(image) { Clip = new PixelRect(0, 0, 5, 8) };
        // The rectangle covers x 3 to 6, and the clip ends before x = 5, so pixels 3 and 4 remain.
        device.FillRectangle(3f, 2f, 4f, 1f, Red);
        Assert.Equal("...rr...", Row(image, 2));
    }

    [Fact]
    public void The_tint_multiplies_and_its_alpha_blends_over_what_is_there()
    {
        // White leaves the texel's colour alone, and alpha 128 of 255 over black gives 255 × 128 /
        // 255 = 128.
        var image = Draw(Vector2.Zero, 1f, 0f, false, new Color(255, 255, 255, 128));
        Assert.Equal(new Color(128, 0, 0), image[4, 4]);
        Assert.Equal(new Color(0, 128, 0), image[5, 4]);
    }
}
