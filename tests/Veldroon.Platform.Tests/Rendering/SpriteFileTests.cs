/*
 * Pins down the sprite text format by parsing short inline files and checking the resulting sheet
 * or the ContentError. The good cases cover pixels, pivots, packing into one texture and the
 * upload to a device; the bad ones tie each fault to a file and line. The last test runs the same
 * parser over the sprite files that ship with the content.
 */
using System.Numerics;
using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.Tests.Rendering;

public class SpriteFileTests
{
    /// <summary>
    /// The 3×2 frames are lopsided on purpose of the checks below: row 0 of a differs from row 1,
    /// and b is empty above and red below, so swapped rows or frames show up. The eight-digit
    /// colour carries its alpha in the last two digits.
    /// </summary>
    private const string TwoFrames = """
        // a comment
        color r #ff0000
        color h #00ff0080
        size 3 2
        pivot 1.5 2
        frame a
        r.r
        .h.

        frame b
        ...
        rrr
        """;

    [Fact]
    public void Frames_keep_their_pixels_pivot_and_names()
    {
        var sheet = SpriteFileParser.Parse(TwoFrames, "sprites/t.txt");

        Assert.Equal(2, sheet.FrameCount);
        var a = sheet.FindSprite("a")!.Frame;
        var b = sheet.FindSprite("b")!.Frame;
        Assert.Equal(new Vector2(1.5f, 2f), a.Pivot);
        Assert.Equal(new Color(255, 0, 0), sheet.GetPixel(a, 0, 0));
        Assert.Equal(Color.Transparent, sheet.GetPixel(a, 1, 0));
        Assert.Equal(new Color(0, 255, 0, 0x80), sheet.GetPixel(a, 1, 1));
        Assert.Equal(new Color(255, 0, 0), sheet.GetPixel(b, 2, 1));
        Assert.Equal(Color.Transparent, sheet.GetPixel(b, 0, 0));
        // Frames are numbered in file order, and looking one up by name or by index must give the
        // same object, not an equal copy.
        Assert.Same(sheet.GetSprite(1), sheet.FindSprite("b"));
        Assert.Null(sheet.FindSprite("c"));
    }

    [Fact]
    public void Pivot_defaults_to_the_frame_centre_and_frames_do_not_overlap_in_the_texture()
    {
        var sheet = SpriteFileParser.Parse("color x #ffffff\nsize 4 2\nframe a\nxxxx\nxxxx\nsize 2 3\nframe b\nxx\nxx\nxx\n", "s.txt");
        Assert.Equal(new Vector2(2f, 1f), sheet.Frames[0].Pivot);
        Assert.Equal(new Vector2(1f, 1.5f), sheet.Frames[1].Pivot);
        var first = sheet.Frames[0].Source;
        var second = sheet.Frames[1].Source;
        // The extra 1 demands a free pixel column or row between the two frames, not merely that
        // they don't overlap.
        Assert.True(second.X >= first.X + first.Width + 1 || second.Y >= first.Y + first.Height + 1);
    }

    [Fact]
    public void Texture_is_made_once_per_device_on_first_use()
    {
        var sheet = SpriteFileParser.Parse(TwoFrames, "sprites/t.txt");
        var device = new RecordingRenderDevice();
        // Parsing needs no device, so nothing has been created until the first Upload.
        Assert.Equal(0, device.TexturesCreated);

        var texture = sheet.Upload(device);
        Assert.Equal(texture, sheet.Upload(device));
        Assert.Equal(1, device.TexturesCreated);
        var b = sheet.Frames[1].Source;
        // Row 1 of frame b is "rrr", so the pixel one row below its source corner must be red in
        // the uploaded texture.
        Assert.Equal(new Color(255, 0, 0), device.TexturePixel(texture, b.X, b.Y + 1));
    }

    /// <summary>
    /// Lines and columns count from 1. A bad row is reported on its own line, but a frame with too
    /// few rows on its "frame" line, and a file without frames on the empty line after its last
    /// newline. Control and non-ASCII characters appear escaped in the message.
    /// </summary>
    [Theory]
    [InlineData("color r #ff0000\nsize 3 2\nframe a\nr.r\nrr\n", 5, "row has 2 pixels, expected 3")]
    [InlineData("size 2 1\nframe a\nrr\n", 3, "pixel 'r' in column 1 is not in the palette")]
    [InlineData("size 2 1\nframe a\n.\t.\n", 3, "unknown line '.' (expected")]
    [InlineData("size 2 1\nframe a\n.\u0007\n", 3, "pixel '\\u0007' in column 2")]
    [InlineData("size 2 1\nframe a\n.\u00e9\n", 3, "pixel '\\u00e9' in column 2 is not in the palette")]
    [InlineData("size 2 2\nframe a\n..\n\nframe b\n..\n..\n", 2, "frame 'a' has 1 rows, expected 2")]
    [InlineData("size 2 1\nframe a\n..\n..\n", 4, "frame 'a' has more than 1 rows")]
    [InlineData("size 2 1\nframe a\n..\nframe a\n..\n", 4, "frame 'a' is defined twice")]
    [InlineData("frame a\n..\n", 1, "a 'size' line must come before the first frame")]
    [InlineData("color r #ff00\n", 1, "'#ff00' is not a colour")]
    [InlineData("color r #ff0000\ncolor r #00ff00\n", 2, "palette key 'r' is defined twice")]
    [InlineData("color . #ff0000\n", 1, "'.' cannot be a palette key")]
    [InlineData("size 0 4\n", 1, "size 0×4 is outside 1..256")]
    [InlineData("size 4\n", 1, "expected 'size WIDTH HEIGHT'")]
    [InlineData("pivot x 1\n", 1, "expected 'pivot X Y'")]
    [InlineData("..\n", 1, "pixel row outside a frame")]
    [InlineData("sise 4 4\n", 1, "unknown line 'sise'")]
    [InlineData("// nothing here\n", 2, "the file has no frames")]
    public void Faults_name_the_file_and_the_line(string text, int line, string problem)
    {
        var error = Assert.Throws<ContentError>(() => SpriteFileParser.Parse(text, "sprites/bad.txt"));
        Assert.Equal("sprites/bad.txt", error.File);
        Assert.Equal($"line {line}", error.Location);
        Assert.StartsWith(problem, error.Problem);
        Assert.StartsWith($"sprites/bad.txt: line {line}: ", error.Message);
    }

    [Theory]
    [InlineData(15, null)]
    [InlineData(16, "frame 'f15' does not fit: the frames of one file fill at most a 512×4096 sheet")]
    public void Frames_that_overflow_the_largest_sheet_a_device_takes_are_a_fault_at_the_first_that_does_not_fit(int frames, string? problem)
    {
        // A 256-pixel frame takes a whole 512-pixel shelf of its own, so fifteen fill 3,855 rows.
        var rows = string.Concat(Enumerable.Repeat(new string('.', 256) + "\n", 256));
        var text = "size 256 256\n" + string.Concat(Enumerable.Range(0, frames).Select(i => $"frame f{i}\n{rows}"));

        if (problem is null)
        {
            // Fifteen frames are the most that fit; 256 more rows after 3,855 would end at 4,111,
            // past the limit of 4,096.
            Assert.Equal(frames, SpriteFileParser.Parse(text, "sprites/big.txt").Frames.Count);
            return;
        }
        var error = Assert.Throws<ContentError>(() => SpriteFileParser.Parse(text, "sprites/big.txt"));
        Assert.Equal($"line {2 + 15 * 257}", error.Location);
        Assert.StartsWith(problem, error.Problem);
    }

    [Fact]
    public void Windows_line_endings_and_indentation_are_accepted()
    {
        // A carriage return or leading space counted as a pixel would make the row "r." wider than
        // the declared 2.
        var sheet = SpriteFileParser.Parse("color r #ff0000\r\nsize 2 1\r\n  frame a\r\n  r.\r\n", "s.txt");
        Assert.Equal(new Color(255, 0, 0), sheet.GetPixel(sheet.Frames[0], 0, 0));
    }

    [Fact]
    public void Every_shipped_sprite_file_loads()
    {
        var files = Directory.GetFiles(ContentFiles.PathOf("sprites"), "*.txt");
        // Without this check an empty or misplaced folder would let the loop below pass without
        // loading anything.
        Assert.NotEmpty(files);
        foreach (var file in files) SpriteFileParser.Load(file, Path.GetRelativePath(ContentFiles.Root, file));
    }
}
