namespace Veldroon.Platform.Physics;

/// <summary>
/// Merges the solid cells of a tile grid into few rectangles, so a body sliding along the ground meets
/// one flat face instead of a seam at every tile. Rows come first: each row's runs of solid cells are
/// one piece, and a run continues the rectangle below it only when both span the same columns. So a
/// walkable top row is never cut by what lies underneath it.
/// </summary>
public static class TileMerger
{
    /// <summary>Solid cells indexed [column, row]; the rectangles cover exactly those cells, without overlap.</summary>
    public static IReadOnlyList<RectangleCells> Merge(bool[,] solid)
    {
        var columns = solid.GetLength(0);
        var rows = solid.GetLength(1);
        var done = new List<RectangleCells>();
        // Rectangles that ended on the row below, by the column where they start.
        var open = new Dictionary<int, RectangleCells>();
        var next = new Dictionary<int, RectangleCells>();
        for (var row = 0; row < rows; row++)
        {
            next.Clear();
            var column = 0;
            while (column < columns)
            {
                if (!solid[column, row]) { column++; continue; }
                var start = column;
                while (column < columns && solid[column, row]) column++;
                var width = column - start;
                if (open.Remove(start, out var below) && below.Columns == width)
                    next[start] = below with { Rows = below.Rows + 1 };
                else
                {
                    if (below.Columns > 0) done.Add(below);
                    next[start] = new RectangleCells(start, row, width, 1);
                }
            }
            done.AddRange(open.Values);
            (open, next) = (next, open);
        }
        done.AddRange(open.Values);
        done.Sort(static (a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Column.CompareTo(b.Column));
        return done;
    }
}
