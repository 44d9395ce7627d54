using Veldroon.Game.Flow;
using Veldroon.Platform.Hosting;

namespace Veldroon.Game.Tests.Flow;

/// <summary>
/// The marks the game lays over a level's map, read back from the PNG and compared with the bare map
/// of the same scene (Flow/Scenes/map-marks.json). The picture runs from x −1 to 21 and y −1 to 6 at
/// 16 pixels a unit: world (x, y) is pixel ((x + 1) × 16, (6 − y) × 16).
/// </summary>
public sealed class LevelMapOverlayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-marks-").FullName;
    private readonly PngImage _marked;
    private readonly PngImage _bare;

    public LevelMapOverlayTests()
    {
        _marked = Map("marked.png", new LevelMapOverlay());
        _bare = Map("bare.png", null);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private PngImage Map(string name, LevelMapOverlay? overlay)
    {
        var file = Path.Combine(_folder, name);
        var options = CommandLine.Parse(["--map", file, "--scene-file", FlowStage.SceneFile("map-marks.json")], out var error)!;
        Assert.Null(error);
        var errors = new StringWriter();
        Assert.True(MapRunner.Run(options, VeldroonGame.Description, new StringWriter(), errors, overlay) == 0, errors.ToString());
        return PngImage.Read(file);
    }

    private static (int X, int Y) Pixel(float x, float y) => ((int)((x + 1f) * 16f), (int)((6f - y) * 16f));

    private bool Marked(float x, float y)
    {
        var (px, py) = Pixel(x, y);
        return _marked[px, py] != _bare[px, py];
    }

    [Fact]
    public void The_archers_line_of_fire_runs_from_its_fire_point_and_stops_at_the_step_in_its_way()
    {
        // The fire point is 0.5 ahead and 0.75 up of the feet; an arrow flies 4 units a second for 1.5 s,
        // which would reach x 8.5 without the step at x 6.
        var along = Enumerable.Range(0, 16 * 5).Select(i => 2.5f + i / 16f).ToList();
        Assert.Contains(along.Where(x => x < 6f), x => Marked(x, 1.75f));
        Assert.DoesNotContain(along.Where(x => x >= 6.2f), x => Marked(x, 1.75f));
    }

    [Fact]
    public void A_line_of_fire_the_other_way_stops_at_a_brick_as_a_shot_does()
    {
        Assert.True(Marked(18.2f, 1.75f), "between the fire point at 18.5 and the brick");
        var beyond = Enumerable.Range(0, 16).Select(i => 15.2f + i / 16f).ToList();
        Assert.DoesNotContain(beyond, x => Marked(x, 1.75f));
    }

    [Fact]
    public void The_axe_is_marked_on_the_ring_its_blade_sweeps_and_its_zone()
    {
        // The blade's trigger lies 1.325 to 1.93 units from the bolt.
        foreach (var (dx, dy) in new[] { (1.6f, 0f), (-1.6f, 0f), (0f, 1.6f) })
        {
            var (px, py) = Pixel(14f + dx, 3.4f + dy);
            Assert.NotEqual(_bare[px, py], _marked[px, py]);
            Assert.True(_marked[px, py].R > _marked[px, py].G + 40, $"reddish at ({dx}, {dy})");
        }
        Assert.False(Marked(14.6f, 3.4f), "inside the ring");
        // The label's words begin up and right of the bolt, inside the ring's hole.
        var label = from dx in Enumerable.Range(0, 16)
                    from dy in Enumerable.Range(0, 8)
                    let p = (X: 14.4f + dx / 16f, Y: 4.6f - dy / 16f)
                    where MathF.Sqrt((p.X - 14f) * (p.X - 14f) + (p.Y - 3.4f) * (p.Y - 3.4f)) < 1.25f
                    select p;
        Assert.True(label.Any(p => Marked(p.X, p.Y)), "labelled jump only, as the scene's info names it");
        Assert.False(Marked(14f + 2.2f, 3.4f + 0.5f), "outside the ring");
        Assert.True(Marked(14.8f, 0.2f), "the zone");
        Assert.False(Marked(15.2f, 0.2f), "beside the zone");
    }

    [Fact]
    public void A_bounded_walker_shows_its_bounds_and_a_moving_platform_its_plank_at_the_far_end()
    {
        // The bounds are drawn at the turtle's feet with a tick up at each end.
        Assert.True(Marked(8f, 1.4f));
        Assert.True(Marked(11f, 1.4f));
        Assert.False(Marked(7.6f, 1.4f));
        // The plank is 3 wide and stands on pointA after its creation: at the far end it spans x 17.5 to 20.5.
        Assert.True(Marked(20.2f, 3.15f));
        Assert.False(Marked(20.2f, 3.6f));
    }
}
