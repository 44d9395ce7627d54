/*
 * Draws a 6×6 frame as a nine-slice onto a recording device and checks the pieces by count, scale
 * and total area.
 */
using System.Numerics;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.Tests.Rendering;

public class NineSliceTests
{
    private static readonly Sprite Frame = SpriteFileParser.Parse("color x #ffffff\nsize 6 6\nframe f\nxxxxxx\nxxxxxx\nxxxxxx\nxxxxxx\nxxxxxx\nxxxxxx\n", "s.txt").GetSprite(0);

    private static IReadOnlyList<DrawCall> Draw(float width, float height, int border)
    {
        var device = new RecordingRenderDevice();
        device.BeginCanvas(Color.Black);
        NineSlice.Draw(device, Frame, 10f, 20f, width, height, border, Color.White);
        return device.Calls;
    }

    [Fact]
    public void Corners_keep_their_size_and_the_pieces_tile_the_target_exactly()
    {
        // A rim of 2 leaves a 36×12 middle. The last piece must end at (10 + 40, 20 + 16) = (50,
        // 36).
        var calls = Draw(40f, 16f, 2);
        Assert.Equal(9, calls.Count);
        Assert.Equal(new Vector2(1f, 1f), calls[0].Scale);
        Assert.Equal(new Vector2(1f, 1f), calls[8].Scale);
        Assert.Equal(new Vector2(50f, 36f), calls[8].Position + calls[8].Size);
        Assert.Equal(40f * 16f, calls.Sum(c => c.Size.X * c.Size.Y), 3);
    }

    [Fact]
    public void A_target_narrower_than_two_rims_shrinks_the_rims_and_drops_the_middle()
    {
        // Two rims of 2 need 4 pixels but only 3 exist, so the middle column goes and 2 columns ×
        // 3 rows remain.
        var calls = Draw(3f, 16f, 2);
        Assert.Equal(6, calls.Count);
        Assert.Equal(3f * 16f, calls.Sum(c => c.Size.X * c.Size.Y), 3);
    }
}
