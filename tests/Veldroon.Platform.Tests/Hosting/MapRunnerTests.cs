/*
 * Draws maps through MapRunner into a temporary folder and compares single pixels with colours
 * worked out from the world positions. MapOf is the path for maps that must succeed: it calls Run,
 * checks the exit code and hands back the file for PngImage to read. The failure tests call Run
 * directly to see the exit code and messages. BoxOverlay plays the game's part, drawing its own
 * mark and noting the scene it was given.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.Tests.Rendering;

namespace Veldroon.Platform.Tests.Hosting;

/// <summary>
/// The map of a small scene file, read back from its PNG. The scene: a camera at (2, 1) whose view
/// (x −8 to 12, y −4.625 to 6.625) and the 4 × 2 tile map at (0, 0) make a picture from x −9 to 13
/// and y −6 to 8, 16 pixels a unit, so world (x, y) is pixel ((x + 9) × 16, (8 − y) × 16).
/// </summary>
public class MapRunnerTests : IDisposable
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Hosting", "Fixtures");
    private static readonly Color Background = new(0x10, 0x20, 0x30);

    /// <summary>
    /// A new folder for each test case, since xUnit creates the class anew each time; map.png can
    /// therefore be used by several tests without clashing.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-map-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The overlay is handed to the runner beside the options, because no command-line argument
    /// names it.
    /// </summary>
    private static (int Exit, string Output, string Errors) Run(IMapOverlay? overlay, params string[] args)
    {
        var options = CommandLine.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        var errors = new StringWriter();
        var exit = MapRunner.Run(options, new GameDescription([], "Hero", level => level), output, errors, overlay);
        return (exit, output.ToString(), errors.ToString());
    }

    private string MapOf(string fixture, IMapOverlay? overlay = null, int scale = 1)
    {
        var file = Path.Combine(_folder, "map.png");
        var (exit, output, errors) = Run(overlay, "--map", file, "--scene-file", Path.Combine(Fixtures, fixture), "--map-scale", scale.ToString());
        // Assert.True takes the runner's error text as its message, so a failed map shows why it
        // failed.
        Assert.True(exit == 0, errors);
        Assert.Contains("map.png", output);
        return file;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Tiles_and_sprites_stand_where_the_world_puts_them(int scale)
    {
        var picture = PngImage.Read(MapOf("map.json", scale: scale));
        var unit = 16 * scale;

        // The picture runs from x -9 to 13, which is 22 units: 352 pixels at scale 1 and 1056 at
        // scale 3.
        Assert.Equal(22 * unit, picture.Width);
        Assert.True(picture.Height > 14 * unit, "the legend strip lies under the map");
        // Half a unit in from the corner is world (-8.5, 7.5), outside both the tile map and the
        // camera's view, so only the background may show there.
        Assert.Equal(Rgba(Background), picture[unit / 2, unit / 2]);

        // The cell at column 1, row 1 of the map: its top-left corner is world (1, -1).
        var ground = SpriteFileParser.Load(ContentFiles.PathOf("sprites/ground.txt"), "sprites/ground.txt");
        // Builds the same cell apart from the runner to learn which frame of the sheet it takes.
        // The two rows matter, as the ground cell at row 1 has empty cells above it.
        var tile = new TileMap { Rows = ["....", "####"], Tiles = ground }.TileAt(1, 1)!.Frame;
        // World (1, -1) is pixel (160, 144) at scale 1. Two opposite corners and a point between
        // them are compared, so a tile that is shifted or flipped is likely to show. At scale 3
        // the product gives the top-left pixel of each 3 × 3 block.
        foreach (var (x, y) in new[] { (0, 0), (7, 3), (15, 15) })
            Assert.Equal(Rgba(ground.GetPixel(tile, x, y)), picture[(10 * 16 + x) * scale, (9 * 16 + y) * scale]);

        // The coin's pivot lands on world (1.5, -0.5).
        var pickups = SpriteFileParser.Load(ContentFiles.PathOf("sprites/pickups.txt"), "sprites/pickups.txt");
        var coin = pickups.FindSprite("coin0")!.Frame;
        // At scale 1 the pivot's world point is pixel (168, 136). The pivot is counted from the
        // frame's top-left corner, so subtracting it gives where the frame starts.
        var corner = new Vector2(10.5f * 16f, 8.5f * 16f) - coin.Pivot;
        // A pixel inside the coin's frame that has to be opaque; a clear one would show what lies
        // behind the coin, not the sprite's own colour.
        var inked = (X: 6, Y: 1);
        Assert.Equal(Rgba(pickups.GetPixel(coin, inked.X, inked.Y)), picture[((int)corner.X + inked.X) * scale, ((int)corner.Y + inked.Y) * scale]);
    }

    [Fact]
    public void A_translucent_sprite_across_two_canvas_pieces_is_blended_once_on_each_side()
    {
        var picture = PngImage.Read(MapOf("map.json"));
        // The expected colour is made with the same Blend on a single background pixel. Red at
        // alpha 0x80 takes the red channel from 0x10 to about 0x88 once, and a second blend would
        // raise it to about 0xc4, so drawing the box twice at the seam shows clearly.
        var once = new PixelImage(1, 1, Background);
        once.Blend(0, 0, new Color(0xff, 0, 0, 0x80));

        // The box spans world x 10.5 to 11.5, pixels 312 to 328; the first canvas piece ends at pixel 320.
        Assert.Equal(Rgba(once[0, 0]), picture[319, 80]);
        Assert.Equal(Rgba(once[0, 0]), picture[320, 80]);
        Assert.Equal(Rgba(Background), picture[329, 80]);
    }

    [Fact]
    public void The_game_marks_lie_over_the_world_and_name_themselves_in_the_legend()
    {
        var overlay = new BoxOverlay();
        var picture = PngImage.Read(MapOf("map.json", overlay));

        // The box starts at pixel (192, 48). The point (196, 52) lies inside it and (191, 52) one
        // pixel to its left, so the edge is fixed to the pixel.
        Assert.Equal(Rgba(Color.White), picture[(3 + 9) * 16 + 4, (8 - 5) * 16 + 4]);
        Assert.Equal(Rgba(Background), picture[(3 + 9) * 16 - 1, (8 - 5) * 16 + 4]);
        // Single also shows that the overlay was asked to draw just once for the whole map, even
        // though the picture is made of several canvas pieces.
        Assert.Equal("scene file", Assert.Single(overlay.Scenes));
    }

    [Theory]
    [InlineData("no/such/map.png", "does not exist")]
    [InlineData("folder.png", "that is a folder, not a file to write")]
    public void A_place_no_picture_can_be_written_to_is_a_one_line_error(string place, string expected)
    {
        // Puts a folder where the second case wants its picture. The first case fails earlier, as
        // its parent folder no/such isn't there.
        Directory.CreateDirectory(Path.Combine(_folder, "folder.png"));
        var (exit, output, errors) = Run(null, "--map", Path.Combine(_folder, place), "--scene-file", Path.Combine(Fixtures, "map.json"));

        Assert.Equal(CommandLine.UsageExitCode, exit);
        Assert.Empty(output);
        Assert.Contains(expected, errors);
        // Trimming removes the final line break, which would otherwise count as a second, empty
        // line.
        Assert.Single(errors.TrimEnd().Split('\n'));
    }

    [Theory]
    [InlineData("broken-map.json", "column 2 has 'x'")]
    [InlineData("no-such-scene.json", "no-such-scene.json")]
    public void A_scene_that_does_not_build_is_reported_and_no_picture_written(string fixture, string expected)
    {
        var file = Path.Combine(_folder, "map.png");
        var (exit, _, errors) = Run(null, "--map", file, "--scene-file", Path.Combine(Fixtures, fixture));

        Assert.Equal(HeadlessRunner.ContentErrorExitCode, exit);
        Assert.Contains(expected, errors);
        // Lines of a .NET stack trace begin this way, so their absence means the error was
        // reported as a message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", errors);
        Assert.False(File.Exists(file));
    }

    /// <summary>
    /// Turns a Color into the tuple that the PNG reader's pixels are compared with, alpha included.
    /// </summary>
    private static (byte, byte, byte, byte) Rgba(Color color) => (color.R, color.G, color.B, color.A);

    /// <summary>A white box from world (3, 5) to (4, 4), named in the legend.</summary>
    private sealed class BoxOverlay : IMapOverlay
    {
        public List<string> Scenes { get; } = [];

        public void Draw(Scene scene, MapPainter painter)
        {
            // The scene is recognised by its root count: the map.json fixture has four. A change
            // to that fixture's roots has to be matched here.
            Scenes.Add(scene.Roots.Count == 4 ? "scene file" : "another scene");
            painter.FillBox(new Vector2(3f, 5f), new Vector2(4f, 4f), Color.White);
            painter.AddToLegend("a box", Color.White);
            // The box must be the legend's only entry once added, so nothing else may have been
            // put in before the overlay draws.
            Assert.Single(painter.Legend);
        }
    }
}
