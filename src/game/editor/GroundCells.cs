using System.Numerics;

namespace Veldroon.Game.Editor;

/// <summary>
/// The level's ground as written: the object, its TileMap component and rows, and the map's top-left
/// corner. Cell (column c, row r) covers x from left + c to left + c + 1 and y from top − r − 1 to top − r.
/// </summary>
public sealed record GroundCells(JsonContainer Object, JsonContainer Component, JsonContainer Rows, Vector2 TopLeft)
{
    public int RowCount => Rows.Count;

    public int Columns => Rows.Values.Select(row => (row as JsonScalar)?.Text?.Length ?? 0).DefaultIfEmpty(0).Max();

    public (int Column, int Row) CellAt(Vector2 world) => ((int)MathF.Floor(world.X - TopLeft.X), (int)MathF.Floor(TopLeft.Y - world.Y));

    public bool IsSolid(int column, int row) =>
        row >= 0 && row < Rows.Count && Rows[row] is JsonScalar { Text: { } text } && column >= 0 && column < text.Length && text[column] == '#';

    public string? Sheet => EditedLevel.Text(Component["Tiles"]);
}
