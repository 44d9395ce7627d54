using System.Numerics;
using Veldroon.Desktop.Rendering;

namespace Veldroon.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(960, 540, 3f, 0f, 0f)]
    [InlineData(1280, 720, 4f, 0f, 0f)]
    [InlineData(1000, 540, 3f, 20f, 0f)]     // bars left and right
    [InlineData(960, 700, 3f, 0f, 80f)]      // bars above and below
    [InlineData(959, 539, 2f, 159f, 89f)]    // one pixel short of 3× falls back to 2×
    [InlineData(320, 180, 1f, 0f, 0f)]
    public void Canvas_is_scaled_by_the_largest_whole_number_and_centred(int width, int height, float scale, float x, float y)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(new Letterbox(x, y, scale), box);
    }

    [Fact]
    public void Window_smaller_than_the_canvas_shrinks_it_instead_of_cutting_it_off()
    {
        var box = Letterbox.Fit(160, 180);

        Assert.Equal(0.5f, box.Scale);
        Assert.Equal(160f, box.Width);
        Assert.Equal(45f, box.Y);
    }

    [Theory]
    [InlineData(20f, 0f, 0f, 0f)]            // left edge of the canvas, past the bar
    [InlineData(21.5f, 1.5f, 0.5f, 0.5f)]
    [InlineData(980f, 540f, 320f, 180f)]     // bottom-right corner
    [InlineData(10f, 100f, -3.333333f, 33.333332f)] // over the bar: outside the canvas
    public void Window_positions_map_to_canvas_pixels(float windowX, float windowY, float canvasX, float canvasY)
    {
        var box = Letterbox.Fit(1000, 540);

        var canvas = box.ToCanvas(new Vector2(windowX, windowY));

        Assert.Equal(canvasX, canvas.X, 4);
        Assert.Equal(canvasY, canvas.Y, 4);
    }
}
