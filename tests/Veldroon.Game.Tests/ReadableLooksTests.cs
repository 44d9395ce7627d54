using System.Numerics;
using Veldroon.Game.Tests.Flow;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Tests;

/// <summary>
/// Objects read as what they are, in the pictures they show as they play: the knife pickup as a knife
/// lying on the ground, deadly water as poison in every world's tiles.
/// </summary>
public class ReadableLooksTests
{
    private static readonly string[] WorldTiles = ["sprites/ground.txt", "sprites/ground_caves.txt", "sprites/ground_castle.txt", "sprites/ground_coast.txt"];

    // How far apart two colours must be (red, green and blue, 0 to 255 each) to read as different stuff.
    private const double Apart = 60;

    /// <summary>Every frame the template's animation shows over two seconds of play.</summary>
    private static List<Sprite> FramesShown(string template)
    {
        using var game = new GameFixture();
        var item = game.Spawn(template, new Vector3(0f, 20f, 0f));
        var renderer = item.GetComponent<SpriteRenderer>()!;
        item.GetComponent<Platform.Physics.PhysicsBody>()?.GravityScale = 0f;
        var frames = new List<Sprite>();
        for (var frame = 0; frame < 120; frame++)
        {
            game.Step();
            if (renderer.Sprite is { } shown && !frames.Contains(shown)) frames.Add(shown);
        }
        return frames;
    }

    private static SpriteSheet Sheet(string file) => SpriteFileParser.Load(FlowStage.RepositoryFile("content", file), file);

    private static IEnumerable<(int X, int Y, Color Colour)> Opaque(Sprite sprite)
    {
        for (var y = 0; y < sprite.Frame.Height; y++)
            for (var x = 0; x < sprite.Frame.Width; x++)
                if (sprite.Sheet.GetPixel(sprite.Frame, x, y) is { A: > 0 } colour) yield return (x, y, colour);
    }

    private static double Distance(Color a, Color b) =>
        Math.Sqrt(Math.Pow(a.R - b.R, 2) + Math.Pow(a.G - b.G, 2) + Math.Pow(a.B - b.B, 2));

    private static double Brightness(Color c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;

    // A sword stands on its diagonal with a crossguard; a knife lies flat along the ground.
    [Fact]
    public void The_knife_pickup_lies_flat_as_a_knife_does()
    {
        var frames = FramesShown("templates/pickups/knife.json");
        Assert.NotEmpty(frames);
        foreach (var frame in frames)
        {
            var pixels = Opaque(frame).ToList();
            var width = pixels.Max(p => p.X) - pixels.Min(p => p.X) + 1;
            var height = pixels.Max(p => p.Y) - pixels.Min(p => p.Y) + 1;
            Assert.True(width >= 2 * height, $"{frame}: {width} × {height} pixels stands up like a sword, not lying like a knife");
        }
    }

    [Fact]
    public void Deadly_water_is_of_a_colour_no_world_tile_and_no_swim_water_has()
    {
        var tiles = WorldTiles.Select(Sheet).SelectMany(sheet => sheet.Frames.Select(f => sheet.GetSprite(f.Index)));
        var mechanics = Sheet("sprites/mechanics.txt");
        var swimWater = mechanics.Frames.Where(f => f.Name.StartsWith("swim", StringComparison.Ordinal)).Select(f => mechanics.GetSprite(f.Index));
        var others = tiles.Concat(swimWater).SelectMany(Opaque).Select(p => p.Colour with { A = 255 }).Distinct().ToList();

        foreach (var frame in FramesShown("templates/mechanics/deadly-water.json"))
        {
            // The body: the colours that fill most of the frame.
            var body = Opaque(frame).GroupBy(p => p.Colour).OrderByDescending(g => g.Count()).Take(2).Select(g => g.Key with { A = 255 });
            foreach (var colour in body)
            {
                var nearest = others.MinBy(other => Distance(colour, other));
                Assert.True(Distance(colour, nearest) >= Apart, $"{frame}: its {colour} is close to {nearest} of the world's tiles or the swim water");
            }
        }
    }

    // A surface brighter than the depth below it, and bubbles: light beads inside the body that rise from frame to frame.
    [Fact]
    public void Deadly_water_has_a_bright_surface_and_bubbles_that_rise()
    {
        var frames = FramesShown("templates/mechanics/deadly-water.json");
        Assert.True(frames.Count >= 2, "deadly water does not move");
        var bubbleRows = new List<double>();
        foreach (var frame in frames)
        {
            var pixels = Opaque(frame).ToList();
            var top = pixels.Min(p => p.Y);
            var surface = pixels.Where(p => p.Y <= top + 1).Average(p => Brightness(p.Colour));
            var depth = pixels.Where(p => p.Y >= top + 3).ToList();
            var body = depth.GroupBy(p => p.Colour).OrderByDescending(g => g.Count()).First().Key;
            Assert.True(surface > Brightness(body) + 40, $"{frame}: no surface stands out above the water");
            var bubbles = depth.Where(p => Brightness(p.Colour) > Brightness(body) + 100).ToList();
            Assert.True(bubbles.Count >= 8, $"{frame}: {bubbles.Count} bubble pixels");
            bubbleRows.Add(bubbles.Average(p => p.Y));
        }
        Assert.True(bubbleRows.Distinct().Count() > 1, "the bubbles stand still");
    }
}
