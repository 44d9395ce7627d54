/*
 * Checks how a grid of solid cells becomes ground: TileMerger joins cells into rectangles, and
 * TileGround.Build makes a box collider object of each and attaches it to a body. Without a body
 * above, the boxes are grouped under static chunk objects; below an existing body they join that
 * one. The merger is tested on plain grids, the rest by stepping a PhysicsScene and looking at
 * resting heights, point queries and attached bodies. Grids are indexed [column, row], with row 0
 * lowest.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Physics;

public class TileGroundTests
{
    /// <summary>Rows from top to bottom, '#' solid; turned into [column, row] with row 0 at the bottom.</summary>
    private static bool[,] Grid(params string[] rowsTopDown)
    {
        // The width is taken from the first row: a longer row would index out of range, and a
        // shorter one leaves its remaining cells empty. In a map of two rows, the first text row
        // (r = 0) lands in grid row 2 - 1 - 0 = 1.
        var grid = new bool[rowsTopDown[0].Length, rowsTopDown.Length];
        for (var r = 0; r < rowsTopDown.Length; r++)
            for (var c = 0; c < rowsTopDown[r].Length; c++)
                grid[c, rowsTopDown.Length - 1 - r] = rowsTopDown[r][c] == '#';
        return grid;
    }

    /// <summary>
    /// Each map comes with the number of rectangles it must merge into. A full row over
    /// "#####.####" gives three: the whole top row, then five and four cells below it. In the
    /// checkerboard the five solid cells touch only at corners, so none can join.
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

        // Counts how many rectangles lie on each cell, which a plain covered flag could not tell.
        var covered = new int[grid.GetLength(0), grid.GetLength(1)];
        foreach (var r in rectangles)
            for (var c = r.Column; c < r.Column + r.Columns; c++)
                for (var row = r.Row; row < r.Row + r.Rows; row++)
                    covered[c, row]++;
        // Walks the whole grid, so a gap (0 where 1 is due), an overlap (2) and a rectangle
        // spilling over an empty cell (1 where 0 is due) all fail.
        for (var c = 0; c < grid.GetLength(0); c++)
            for (var row = 0; row < grid.GetLength(1); row++)
                Assert.Equal(grid[c, row] ? 1 : 0, covered[c, row]);
        Assert.Equal(expectedCount, rectangles.Count);
    }

    [Fact]
    public void A_top_row_stays_one_piece_whatever_lies_under_it()
    {
        var rectangles = TileMerger.Merge(Grid("##########", "##.##.####", "##########"));

        // The top of three rows is row 2, and the piece starts at column 0 and is ten cells long.
        // Joining downwards first would cut it above the gaps at columns 2 and 5.
        Assert.Contains(new RectangleCells(0, 2, 10, 1), rectangles);
    }

    [Fact]
    public void A_box_slides_across_merged_ground_without_catching_on_tile_seams()
    {
        var scene = new PhysicsScene();
        var level = scene.Engine.CreateObject("Level");
        // Two full rows of 40 cells, which must merge into a single box whose top is at y = 2.
        var pieces = TileGround.Build(level, Grid("########################################", "########################################"), PhysicsScene.Ground);
        var crate = scene.Box("Crate", new Vector2(1f, 2.5f), Vector2.One, BodyType.Dynamic);
        // With friction the crate would slow down by itself, and a loss of speed would no longer
        // point to a seam.
        crate.GetComponent<BoxCollider>()!.Friction = 0f;
        var body = crate.GetComponent<PhysicsBody>()!;
        scene.Step(30);

        body.Velocity = new Vector2(8f, 0f);
        // At 8 units a second, 150 steps carry the crate about 20 units, from x = 1 to 21: across
        // many cell borders, yet well before the floor ends at 40.
        scene.Step(150);

        Assert.Single(pieces);
        Assert.Equal("Ground", pieces[0].Tag);
        Assert.Equal(PhysicsScene.Ground, pieces[0].Layer);
        Assert.Equal(8f, body.Velocity.X, 0.05f);
        // A crate thrown up by a seam would not be at 2.5, the ground's top at 2 plus half its
        // height.
        Assert.Equal(2.5f, crate.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Ground_pieces_sit_where_their_cells_are_in_the_parents_space()
    {
        var scene = new PhysicsScene();
        var level = scene.Engine.CreateObject("Level");
        level.Transform.Position = new Vector3(10f, 0f, 0f);
        // With cells of size 2 and the parent at x = 10, the lower row covers x = 10 to 16 and y =
        // 0 to 2, and the single upper cell x = 10 to 12 and y = 2 to 4.
        TileGround.Build(level, Grid("#..", "###"), PhysicsScene.Ground, cellSize: 2f);
        scene.Step(1);

        // The points lie 0.1 from an edge, so a small shift or a wrong cell size shows: two are
        // just inside opposite corners, one is in the empty cell beside the upper one, one is left
        // of the ground.
        Assert.NotNull(scene.Physics.OverlapPoint(new Vector2(15.9f, 0.1f)));
        Assert.NotNull(scene.Physics.OverlapPoint(new Vector2(10.1f, 3.9f)));
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(12.1f, 3.9f)));
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(9.9f, 1f)));
    }

    [Fact]
    public void Ground_without_a_body_above_is_static_chunks_that_still_hold_when_moved()
    {
        var scene = new PhysicsScene();
        var level = scene.Engine.CreateObject("Level");
        var pieces = TileGround.Build(level, Grid("#.#.#", "#####"), PhysicsScene.Ground);
        // Dropped at x = 1.5 into the gap of column 1, which leaves 0.1 free on each side; it
        // comes to rest on the lower row at 1 + 0.4 = 1.4.
        var crate = scene.Box("Crate", new Vector2(1.5f, 3f), new Vector2(0.8f, 0.8f), BodyType.Dynamic);
        scene.Step(60);

        // The four pieces, three single cells and the row below, must share one body, so the
        // distinct attached bodies come down to a single one.
        var body = Assert.Single(pieces.Select(p => p.GetComponent<BoxCollider>()!.AttachedBody).Distinct());
        Assert.Equal(4, pieces.Count);
        Assert.Equal(BodyType.Static, body!.BodyType);
        Assert.Equal(TileGround.ChunkName, body.Object.Name);
        Assert.Same(level, body.Object.Parent);
        // The body sits on the chunk object between the level and its pieces; the level itself
        // gets none.
        Assert.Null(level.GetComponent<PhysicsBody>());
        Assert.Equal(1.4f, crate.Transform.Position.Y, 0.03f);

        // Moving the holder moves every chunk with it; what rested on it falls with it.
        level.Transform.Position = new Vector3(0f, -1f, 0f);
        scene.Step(60);
        Assert.Equal(0.4f, crate.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Ground_under_a_body_joins_that_body()
    {
        var scene = new PhysicsScene();
        var raft = scene.Engine.CreateObject("Raft");
        // The body is on the deck's parent, so Build has to look further up than the object it is
        // given.
        raft.AddComponent(new PhysicsBody { BodyType = BodyType.Kinematic });
        var deck = new SceneObject("Deck", raft);
        // The upper row is one piece of 80 cells and the lower row has one cell at each end, which
        // makes three pieces.
        var pieces = TileGround.Build(deck, Grid(new string('#', 80), "#" + new string('.', 78) + "#"), PhysicsScene.Ground);
        scene.Step(1);

        Assert.Equal(3, pieces.Count);
        // The pieces hang directly from the deck: with a body above, no chunk object comes
        // between.
        Assert.All(pieces, p => Assert.Same(deck, p.Parent));
        Assert.All(pieces, p => Assert.Same(raft.GetComponent<PhysicsBody>(), p.GetComponent<BoxCollider>()!.AttachedBody));
    }

    /// <summary>Floors, pillars, a checkerboard and ledges: many boxes over several strips, some with more than a chunk holds.</summary>
    private static bool[,] BusyTerrain(int columns, int rows)
    {
        var cells = new bool[columns, rows];
        // Solid are the three lowest rows, every ninth column up to row 49, alternating cells in
        // the first 40 columns above row 60, and on every seventh row eight columns out of
        // thirteen. The alternating cells hardly merge, so they yield far more boxes per strip
        // than the rest.
        for (var c = 0; c < columns; c++)
            for (var r = 0; r < rows; r++)
                cells[c, r] = r < 3 || (c % 9 == 0 && r < 50) || (c < 40 && r > 60 && (c + r) % 2 == 0) || (r % 7 == 0 && c % 13 < 8);
        return cells;
    }

    [Fact]
    public void Chunks_hold_whole_boxes_from_one_strip_and_no_more_than_their_bound()
    {
        var scene = new PhysicsScene();
        var level = scene.Engine.CreateObject("Level");
        var cells = BusyTerrain(150, 100);
        var pieces = TileGround.Build(level, cells, PhysicsScene.Ground);
        scene.Step(1);

        // The same count as a plain merge: dividing the boxes among chunks neither cuts nor drops
        // one.
        Assert.Equal(TileMerger.Merge(cells).Count, pieces.Count);
        // Grouping by parent recovers the chunks from the flat list that Build returns.
        var chunks = pieces.GroupBy(p => p.Parent!).ToList();
        Assert.All(chunks, chunk =>
        {
            Assert.Equal(TileGround.ChunkName, chunk.Key.Name);
            Assert.InRange(chunk.Count(), 1, TileGround.MaxPiecesPerChunk);
            var body = chunk.Key.GetComponent<PhysicsBody>()!;
            Assert.Equal(BodyType.Static, body.BodyType);
            Assert.All(chunk, p => Assert.Same(body, p.GetComponent<BoxCollider>()!.AttachedBody));
            // Every box's left edge lies in the chunk's strip.
            var left = chunk.Key.Transform.Position.X;
            // The centre less half the width is the box's left edge, taken relative to the chunk.
            // Only that edge is bound to the strip; a wide box may reach past its right end.
            Assert.All(chunk, p =>
                Assert.InRange(p.Transform.Position.X - p.GetComponent<BoxCollider>()!.Size.X / 2f - left, 0f, TileGround.ChunkColumns - 1f));
        });
        // The checkerboard's strip holds more boxes than one chunk may: it spills into further chunks.
        Assert.Contains(chunks, c => c.Count() == TileGround.MaxPiecesPerChunk);
        // The division rounds up to the number of strips in 150 columns; with strips of 40, say,
        // (150 + 39) / 40 = 4. More chunks than that means that some strip has several.
        Assert.True(chunks.Count > (150 + TileGround.ChunkColumns - 1) / TileGround.ChunkColumns);
    }

    [Fact]
    public void A_run_across_chunk_edges_stays_one_box()
    {
        var scene = new PhysicsScene();
        var level = scene.Engine.CreateObject("Level");
        var floor = new string('#', 5 * TileGround.ChunkColumns + 7);
        // The upper row is padded to the floor's length because Grid takes its width from the
        // first row; left at 32 characters, it would make the floor row index out of range.
        var pieces = TileGround.Build(level, Grid((new string('.', 30) + "##").PadRight(floor.Length, '.'), floor), PhysicsScene.Ground);
        scene.Step(1);

        var run = Assert.Single(pieces, p => p.GetComponent<BoxCollider>()!.Size.X == floor.Length);
        // The run starts at column 0, so the centre of an uncut box is at half its length.
        Assert.Equal(floor.Length / 2f, run.Transform.Position.X, 0.001f);
        // The short run on top starts in the first strip and reaches into the second: one box too.
        Assert.Single(pieces, p => p.GetComponent<BoxCollider>()!.Size == new Vector2(2f, 1f));
        Assert.Equal(2, pieces.Count);
    }

    [Fact]
    public void Crates_on_a_long_floor_each_pair_with_it_once_and_rest()
    {
        var scene = new PhysicsScene();
        // Crates made before the floor come first in the broad phase, the floor after them.
        var crates = Enumerable.Range(0, 200).Select(i => scene.Box($"Crate{i}", new Vector2(1.5f * i + 1f, 1.45f), new Vector2(0.8f, 0.8f), BodyType.Dynamic)).ToList();
        var level = scene.Engine.CreateObject("Level");
        // The last crate is centred on x = 1.5 * 199 + 1 = 299.5, so a floor of 300 cells still
        // carries it.
        TileGround.Build(level, Grid(new string('#', 300)), PhysicsScene.Ground);
        scene.Step(120);

        Assert.All(crates, c => Assert.Equal(1.4f, c.Transform.Position.Y, 0.02f));
        // Crates are 1.5 apart and 0.8 wide, so they never pair with each other: 200 contacts are
        // one per crate. A floor split into several boxes could give a crate on a border two.
        Assert.Equal(200, scene.Physics.Aether.ContactManager.ContactCount);
    }

    [Fact]
    public void Destroying_the_ground_takes_its_bodies_out_of_the_world()
    {
        var scene = new PhysicsScene();
        var level = scene.Engine.CreateObject("Level");
        var pieces = TileGround.Build(level, BusyTerrain(100, 40), PhysicsScene.Ground);
        scene.Box("Crate", new Vector2(4.5f, 4f), new Vector2(0.8f, 0.8f), BodyType.Dynamic);
        scene.Step(30);
        // Makes sure that the ground really consists of several bodies before it goes; otherwise
        // the count below would prove little.
        Assert.True(scene.Physics.Aether.BodyList.Count > 4);

        level.DestroyNow();
        scene.Step(1);

        // The one body left is the crate's, which does not belong to the level.
        Assert.Single(scene.Physics.Aether.BodyList);
        // The list still holds the destroyed pieces, and their colliders must no longer point to a
        // body that has left the world.
        Assert.All(pieces, p => Assert.Null(p.GetComponent<BoxCollider>()!.AttachedBody));
    }
}
