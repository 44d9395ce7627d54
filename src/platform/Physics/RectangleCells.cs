namespace Veldroon.Platform.Physics;

/// <summary>A rectangle of grid cells: its lower-left cell and how many columns and rows it spans.</summary>
public readonly record struct RectangleCells(int Column, int Row, int Columns, int Rows);
