/*
 * Checks the path from a tile map to solid ground. Grid turns text rows into cells, TileMerger
 * joins solid cells into rectangles, and TileGround builds one collider piece per rectangle under
 * a level object. The early tests compare the rectangles cell by cell, while the later ones step a
 * PhysicsScene to see where the pieces lie and how a crate rests or slides on them.
 */
using System.Numerics;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Physics;

public class TileGroundTests
{
    /// <summary>Rows from top to bottom, '#' solid; turned into [column, row] with row 0 at the bottom.</summary>
    private static bool[,] Grid(params string[] rowsTopDown)
    {
        // The first row sets the width, so at least one row is needed. A shorter later row leaves
        // its missing cells empty, while a longer one with a row index past the width throws.
        var grid = new bool[rowsTopDown[0].Length, rowsTopDown.Length];
        for (var r = 0; r < rowsTopDown.Length; r++)
            for (var c = 0; c < rowsTopDown[r].Length; c++)
                grid[c, rowsTopDown.Length - 1 - r] = rowsTopDown[r][c] == '#';
        return grid;
    }

    /// <summary>
    /// The number is how many rectangles the merge should give. In the fourth map the full top row
    /// is one piece and the gap splits the lower row into two; in the fifth, cells that meet only
    /// at corners stay apart.
    /// </summary>
    public static TheoryData<string[], int> Maps => new()
    {
        { ["##########"], 1 },
        { ["####", "####", "####"], 1 },
        { ["..##..", "######"], 2 },
        { ["##########", "#####.####"], 3 },
        { ["#.#.#", ".#.#."], 5 },
        { [".....", "....."], 0 },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Merged_rectangles_cover_exactly_the_solid_cells_once(string[] map, int expectedCount)
    {
        var grid = Grid(map);
        var rectangles = TileMerger.Merge(grid);

        // Counting, rather than marking, exposes an overlap as 2 and a missed cell as 0. The total
        // checked at the end rules out a merge that leaves every cell on its own.
        var covered = new int[grid.GetLength(0), grid.GetLength(1)];
        foreach (var r in rectangles)
            for (var c = r.Column; c < r.Column + r.Columns; c++)
                for (var row = r.Row; row < r.Row + r.Rows; row++)
                    covered[c, row]++;
        for (var c = 0; c < grid.GetLength(0); c++)
            for (var row = 0; row < grid.GetLength(1); row++)
                Assert.Equal(grid[c, row] ? 1 : 0, covered[c, row]);
        Assert.Equal(expectedCount, rectangles.Count);
    }

    [Fact]
    public void A_top_row_stays_one_piece_whatever_lies_under_it()
    {
        var rectangles = TileMerger.Merge(Grid("##########", "##.##.####", "##########"));

        // Column 0, row 2, ten columns, one row: rows count from the bottom, so the top of three
        // is row 2.
        Assert.Contains(new RectangleCells(0, 2, 10, 1), rectangles);
    }

    [Fact]
    public void A_box_slides_across_merged_ground_without_catching_on_tile_seams()
    {
        var scene = new PhysicsScene();
        var level = scene.Engine.CreateObject("Level");
        var pieces = TileGround.Build(level, Grid("########################################", "########################################"), PhysicsScene.Ground);
        var crate = scene.Box("Crate", new Vector2(1f, 2.5f), Vector2.One, BodyType.Dynamic);
        // Without friction the crate should keep its speed of 8, so any loss points to catching on
        // the ground. It covers about 20 of the 40 columns in the 150 steps.
        crate.GetComponent<BoxCollider>()!.Friction = 0f;
        var body = crate.GetComponent<PhysicsBody>()!;
        scene.Step(30);

        body.Velocity = new Vector2(8f, 0f);
        scene.Step(150);

        Assert.Single(pieces);
        Assert.Equal("Ground", pieces[0].Tag);
        Assert.Equal(PhysicsScene.Ground, pieces[0].Layer);
        Assert.Equal(8f, body.Velocity.X, 0.05f);
        Assert.Equal(2.5f, crate.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Ground_pieces_sit_where_their_cells_are_in_the_parents_space()
    {
        var scene = new PhysicsScene();
        var level = scene.Engine.CreateObject("Level");
        level.Transform.Position = new Vector3(10f, 0f, 0f);
        // With cells of 2 the bottom row covers x 10 to 16 and y 0 to 2, and the single upper cell
        // x 10 to 12 and y 2 to 4. The level's position is the lower left corner of the grid, so
        // 9.9 is just outside.
        TileGround.Build(level, Grid("#..", "###"), PhysicsScene.Ground, cellSize: 2f);
        scene.Step(1);

        Assert.NotNull(scene.Physics.OverlapPoint(new Vector2(15.9f, 0.1f)));
        Assert.NotNull(scene.Physics.OverlapPoint(new Vector2(10.1f, 3.9f)));
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(12.1f, 3.9f)));
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(9.9f, 1f)));
    }

    [Fact]
    public void The_ground_is_one_static_body_that_still_holds_when_moved()
    {
        var scene = new PhysicsScene();
        var level = scene.Engine.CreateObject("Level");
        var pieces = TileGround.Build(level, Grid("#.#.#", "#####"), PhysicsScene.Ground);
        // The crate is 0.8 wide and drops into the gap of column 1, landing on the bottom row: 1 +
        // 0.4 = 1.4.
        var crate = scene.Box("Crate", new Vector2(1.5f, 3f), new Vector2(0.8f, 0.8f), BodyType.Dynamic);
        scene.Step(60);

        var bodies = pieces.Select(p => p.GetComponent<BoxCollider>()!.AttachedBody).Distinct().ToList();
        Assert.Equal(4, pieces.Count);
        // All four pieces, three single cells and the full row, must share the one body that sits
        // on the level object.
        Assert.Equal(level.GetComponent<PhysicsBody>(), Assert.Single(bodies));
        Assert.Equal(BodyType.Static, bodies[0]!.BodyType);
        Assert.Equal(1.4f, crate.Transform.Position.Y, 0.03f);

        // Moving the holder moves every piece with it; what rested on it falls with it.
        level.Transform.Position = new Vector3(0f, -1f, 0f);
        scene.Step(60);
        Assert.Equal(0.4f, crate.Transform.Position.Y, 0.03f);
    }
}
