namespace Veldroon.Platform.Rendering;

/// <summary>
/// The cells of a tile map as written in scene data: rows top to bottom, '#' solid, '.' or ' '
/// empty. Rows may differ in length; missing cells are empty, as is everything outside the grid.
/// </summary>
public sealed class TileGrid
{
    public const char Solid = '#';

    private readonly bool[] _solid;

    private TileGrid(int columns, int rows, bool[] solid)
    {
        Columns = columns;
        Rows = rows;
        _solid = solid;
    }

    public int Columns { get; }
    public int Rows { get; }

    /// <summary>Reads the rows; a problem is reported as text naming the row and column, null when there is none.</summary>
    public static TileGrid Parse(string[]? rows, out string? problem)
    {
        problem = null;
        rows ??= [];
        var columns = 0;
        foreach (var row in rows) columns = Math.Max(columns, row?.Length ?? 0);
        var solid = new bool[columns * rows.Length];
        for (var r = 0; r < rows.Length && problem is null; r++)
        {
            var row = rows[r];
            if (row is null)
            {
                problem = $"Rows[{r}] is null";
                break;
            }
            for (var c = 0; c < row.Length; c++)
            {
                var cell = row[c];
                if (cell == Solid) solid[r * columns + c] = true;
                else if (cell is not ('.' or ' '))
                {
                    problem = $"Rows[{r}] column {c + 1} has '{SpriteFileParser.Escape(cell.ToString())}'; cells are '#' (solid) or '.' (empty)";
                    break;
                }
            }
        }
        return new TileGrid(columns, rows.Length, solid);
    }

    /// <summary>Whether a cell is solid; cells outside the grid are empty.</summary>
    public bool IsSolid(int column, int row) =>
        (uint)column < (uint)Columns && (uint)row < (uint)Rows && _solid[row * Columns + column];

    public TileSides OpenSides(int column, int row)
    {
        var open = TileSides.None;
        if (!IsSolid(column, row - 1)) open |= TileSides.North;
        if (!IsSolid(column + 1, row)) open |= TileSides.East;
        if (!IsSolid(column, row + 1)) open |= TileSides.South;
        if (!IsSolid(column - 1, row)) open |= TileSides.West;
        return open;
    }
}
