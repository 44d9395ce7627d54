using System.Numerics;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.Physics;

/// <summary>
/// Builds level ground from a tile grid: one box per merged rectangle, tagged and layered as ground.
/// The boxes are grouped into chunks, each a static body of its own holding the boxes whose lower-left
/// cell lies in one strip of <see cref="ChunkColumns"/> columns (at most <see cref="MaxPiecesPerChunk"/>
/// of them, bottom up), so making, pairing and removing ground costs the same per box however large the
/// map is, while a map has few enough bodies that the library's passes over all bodies stay cheap.
/// A box is never cut at a chunk's edge: a merged run belongs whole to the chunk where it starts, so
/// flat floor has no seam a sliding body could catch on. At rest none of it costs anything per step.
/// </summary>
public static class TileGround
{
    public const string Tag = "Ground";
    public const string ChunkName = "GroundChunk";

    /// <summary>The width of a chunk's strip, in cells.</summary>
    public const int ChunkColumns = 32;

    /// <summary>The most boxes one chunk's body holds; a strip with more gets further chunks above.</summary>
    public const int MaxPiecesPerChunk = 64;

    /// <summary>
    /// Adds under <paramref name="parent"/> the ground of the solid cells ([column, row], row 0 at the
    /// bottom; cell (c, r) spans [c, c+1) × [r, r+1) times the cell size in the parent's space): a child
    /// object per merged rectangle, named and tagged "Ground", on the given layer, with a box collider.
    /// When the parent or an ancestor has a body, the boxes join it and move with it. Otherwise they hang
    /// under chunk objects ("GroundChunk", each with a static body) below the parent. Returns the boxes.
    /// </summary>
    public static IReadOnlyList<SceneObject> Build(SceneObject parent, bool[,] solid, int layer, float cellSize = 1f)
    {
        var rectangles = TileMerger.Merge(solid);
        var created = new List<SceneObject>(rectangles.Count);
        if (parent.GetComponentInParent<PhysicsBody>() is not null)
        {
            foreach (var cells in rectangles) created.Add(Piece(parent, cells, 0, layer, cellSize));
            return created;
        }
        foreach (var boxes in Chunks(rectangles))
        {
            var column = ChunkColumn(boxes);
            var chunk = Chunk(parent, column, layer, cellSize);
            foreach (var cells in boxes) created.Add(Piece(chunk, cells, column, layer, cellSize));
        }
        return created;
    }

    /// <summary>
    /// The boxes of each chunk, as <see cref="Build"/> groups them: strip by strip from the left, each strip
    /// from the bottom row up, at most <see cref="MaxPiecesPerChunk"/> to a chunk.
    /// </summary>
    public static List<List<RectangleCells>> Chunks(IReadOnlyList<RectangleCells> rectangles)
    {
        var sorted = new List<RectangleCells>(rectangles);
        // No two boxes share a lower-left cell, so this order is total: every build makes the same chunks.
        sorted.Sort(static (a, b) =>
        {
            var (stripA, stripB) = (Strip(a), Strip(b));
            if (stripA != stripB) return stripA.CompareTo(stripB);
            return a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Column.CompareTo(b.Column);
        });
        var chunks = new List<List<RectangleCells>>();
        foreach (var cells in sorted)
        {
            if (chunks.Count == 0 || Strip(chunks[^1][0]) != Strip(cells) || chunks[^1].Count == MaxPiecesPerChunk)
                chunks.Add(new List<RectangleCells>());
            chunks[^1].Add(cells);
        }
        return chunks;
    }

    /// <summary>Where a chunk's body sits, in cells from the grid's lower-left corner.</summary>
    public static int ChunkColumn(IReadOnlyList<RectangleCells> chunk) => Strip(chunk[0]) * ChunkColumns;

    private static int Strip(RectangleCells cells) => cells.Column / ChunkColumns;

    private static SceneObject Chunk(SceneObject parent, int column, int layer, float cellSize)
    {
        var chunk = new SceneObject(ChunkName) { Layer = layer };
        chunk.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        chunk.Transform.LocalPosition = new Vector3(column * cellSize, 0f, 0f);
        chunk.AddComponent(new PhysicsBody { BodyType = BodyType.Static });
        return chunk;
    }

    private static SceneObject Piece(SceneObject holder, RectangleCells cells, int holderColumn, int layer, float cellSize)
    {
        var piece = new SceneObject(Tag) { Tag = Tag, Layer = layer };
        piece.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        piece.Transform.LocalPosition = new Vector3(
            (cells.Column - holderColumn + cells.Columns * 0.5f) * cellSize,
            (cells.Row + cells.Rows * 0.5f) * cellSize,
            0f);
        piece.AddComponent(new BoxCollider { Size = new Vector2(cells.Columns, cells.Rows) * cellSize });
        return piece;
    }
}
