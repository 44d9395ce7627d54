using Veldroon.Platform.Core;

namespace Veldroon.Platform.UI;

/// <summary>
/// Lays the children of its object out in cells, in child order: left to right in rows of
/// <see cref="Columns"/>, rows from the top of the parent's rectangle down, the full row width centred.
/// A child's own <see cref="UiRect"/> is then placed inside its cell as it would be inside a parent.
/// </summary>
public sealed class UiGridLayout : Component
{
    public int Columns = 5;
    public float CellWidth = 32f;
    public float CellHeight = 24f;
    public float SpacingX = 4f;
    public float SpacingY = 4f;

    internal CanvasRect CellOf(SceneObject child, CanvasRect area)
    {
        var index = 0;
        while (index < Object.ChildCount && Object.GetChild(index) != child) index++;
        var columns = Math.Max(1, Columns);
        var rowWidth = columns * CellWidth + (columns - 1) * SpacingX;
        var left = area.X + (area.Width - rowWidth) * 0.5f;
        return new CanvasRect(
            left + index % columns * (CellWidth + SpacingX),
            area.Y + index / columns * (CellHeight + SpacingY),
            CellWidth,
            CellHeight);
    }
}
