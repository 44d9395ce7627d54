/*
 * Checks a tile map written as rows of text, where '#' is ground and '.' is open, from three
 * sides: the frame picked for each cell, the cells drawn, and the colliders built from the grid.
 * Row 0 is the top, and the object's position is the grid's top-left corner. Validate is tested
 * for bad cells and incomplete tile sheets.
 */
using System.Numerics;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.Tests.Physics;

namespace Veldroon.Platform.Tests.Rendering;

public class TileMapTests
{
    private static readonly SpriteSheet Ground = SpriteFileParser.Load(ContentFiles.PathOf("sprites/ground.txt"), "sprites/ground.txt");

    private static TileMap Map(params string[] rows) => new() { Rows = rows, Tiles = Ground };

    /// <summary>
    /// Frame names list the open sides in the order n, e, s, w. Cells past the end of a row count
    /// as open: (3, 1) has a gap above, nothing to its right or below, and ground to its left,
    /// giving "nes".
    /// </summary>
    [Theory]
    [InlineData(0, 0, "nw")]
    [InlineData(1, 0, "n")]
    [InlineData(2, 0, "ne")]
    [InlineData(0, 1, "sw")]
    [InlineData(1, 1, "s")]
    [InlineData(2, 1, "inner")]
    [InlineData(3, 1, "nes")]
    [InlineData(2, 2, "esw")]
    [InlineData(5, 0, "nesw")]
    [InlineData(5, 1, "")]
    [InlineData(9, 9, "")]
    public void Each_cell_takes_the_frame_named_after_its_open_sides(int column, int row, string frame)
    {
        var map = Map(
            "###..#",
            "####",
            "..#");
        Assert.Equal(frame, map.TileAt(column, row)?.FrameName ?? "");
    }

    [Fact]
    public void Only_cells_inside_the_view_are_drawn_with_their_top_left_corner_at_the_cell_corner()
    {
        var f = new RenderFixture();
        var o = f.Engine.CreateObject("Ground");
        o.Transform.Position = new Vector3(-12f, 1f, 0f);
        o.AddComponent(Map(new string('#', 40)));

        var calls = f.Draw();
        // The map starts at x -12 and the view spans -10 to 10, so drawing starts with cell 2 at
        // canvas x 0. The 21st cell begins exactly on the right edge and is included.
        Assert.Equal(21, calls.Count);
        Assert.Equal(new Vector2(160f - 10f * 16f, 90f - 16f), calls[0].Position);
        Assert.Equal(Vector2.Zero, calls[0].Pivot);
        // Both ends of the row are off screen, so the drawn cells have neighbours left and right
        // and are open above and below.
        Assert.All(calls, c => Assert.Equal(Ground.FindSprite("ns")!.Frame.Source, c.Source));
    }

    /// <summary>
    /// Rows count from 0 as array indexes do, but columns from 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "#x#" }, "Rows[0] column 2 has 'x'")]
    [InlineData(new[] { "#", "\t" }, "Rows[1] column 1 has '\\t'")]
    public void Unknown_cells_are_reported_with_row_and_column(string[] rows, string problem)
    {
        Assert.StartsWith(problem, Map(rows).Validate());
    }

    [Fact]
    public void A_tile_sheet_missing_a_side_frame_is_reported()
    {
        var sheet = SpriteFileParser.Parse("size 1 1\nframe inner\n.\nframe n\n.\n", "sprites/few.txt");
        Assert.Equal("the tile sheet sprites/few.txt has no frame \"e\"", new TileMap { Rows = ["#"], Tiles = sheet }.Validate());
        Assert.Null(Map("#.#").Validate());
    }

    [Fact]
    public void A_grid_with_a_step_and_a_gap_becomes_merged_ground_boxes()
    {
        var scene = new PhysicsScene();
        scene.Engine.AddSystem(new RenderSystem());
        var map = scene.Engine.CreateObject("Level");
        map.Transform.Position = new Vector3(0f, 3f, 0f);
        map.AddComponent(Map(
            "....###",
            "##..###",
            "##.####"));

        var holder = map.FindChild(TileMap.CollidersName)!;
        var chunk = Assert.Single(Enumerable.Range(0, holder.ChildCount).Select(holder.GetChild));
        Assert.Equal(TileGround.ChunkName, chunk.Name);
        var boxes = Enumerable.Range(0, chunk.ChildCount).Select(chunk.GetChild).ToList();
        Assert.All(boxes, b =>
        {
            Assert.Equal("Ground", b.Name);
            Assert.Equal("Ground", b.Tag);
            Assert.Equal(PhysicsScene.Ground, b.Layer);
        });
        // Runs of ground merge upwards where the row above has the same run. Columns 0-1 do so
        // over two rows; the bottom run 3-6 stays alone because the run above it is 4-6, which
        // forms the third box.
        Assert.Equal(
            new[] { (new Vector2(1f, 1f), new Vector2(2f, 2f)), (new Vector2(5f, 0.5f), new Vector2(4f, 1f)), (new Vector2(5.5f, 2f), new Vector2(3f, 2f)) },
            boxes.Select(b => (new Vector2(b.Transform.Position.X, b.Transform.Position.Y), b.GetComponent<BoxCollider>()!.Size)));

        scene.Step();
        // The first two points lie in the gap at column 2 and in the open cell above the step; the
        // third is inside the top right cell.
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(2.5f, 0.5f)));
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(3.5f, 2.5f)));
        Assert.Equal(PhysicsScene.Ground, scene.Physics.OverlapPoint(new Vector2(6.5f, 2.5f))!.Object.Layer);
    }
}
