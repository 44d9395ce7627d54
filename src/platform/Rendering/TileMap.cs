using System.Numerics;
using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// Level ground written as rows of characters (<see cref="TileGrid"/>): cells of one world unit
/// whose top-left corner is the object's position, row 0 at the top. Each solid cell is drawn with
/// the frame of <see cref="Tiles"/> named after its open sides (<see cref="TileSides"/>), so tops
/// grow grass and edges get their rims. Only the object's position is used: tile maps neither turn
/// nor scale. The ground's colliders are made as children when the map first comes to life.
/// </summary>
public sealed class TileMap : WorldDrawable, IContentValidation
{
    public string[] Rows = [];

    /// <summary>A sheet with the sixteen frames "inner", "n", "e", "ne", ... "nesw".</summary>
    public SpriteSheet? Tiles;

    public Color Color = Color.White;

    private TileGrid? _grid;
    private Sprite?[] _cells = [];

    public TileGrid Grid => _grid ?? Build();

    /// <summary>The frame drawn for a cell; null for empty cells and cells outside the grid.</summary>
    public Sprite? TileAt(int column, int row)
    {
        var grid = Grid;
        return (uint)column < (uint)grid.Columns && (uint)row < (uint)grid.Rows ? _cells[row * grid.Columns + column] : null;
    }

    public string? Validate()
    {
        TileGrid.Parse(Rows, out var problem);
        if (problem is not null) return problem;
        if (Tiles is null) return "Tiles names no tile sheet";
        for (var mask = 0; mask < TileSideNames.Count; mask++)
        {
            var name = TileSideNames.FrameName((TileSides)mask);
            if (Tiles.FindSprite(name) is null) return $"the tile sheet {Tiles.Name} has no frame \"{name}\"";
        }
        return null;
    }

    protected override void OnEnable()
    {
        Build();
        base.OnEnable();
    }

    internal override void Draw(in CameraView view, IRenderDevice device)
    {
        var grid = Grid;
        if (grid.Columns == 0 || Tiles is null) return;
        var origin = Transform.Position;
        var half = view.HalfExtent;
        var firstColumn = Math.Max(0, (int)MathF.Floor(view.Centre.X - half.X - origin.X));
        var lastColumn = Math.Min(grid.Columns - 1, (int)MathF.Floor(view.Centre.X + half.X - origin.X));
        var firstRow = Math.Max(0, (int)MathF.Floor(origin.Y - (view.Centre.Y + half.Y)));
        var lastRow = Math.Min(grid.Rows - 1, (int)MathF.Floor(origin.Y - (view.Centre.Y - half.Y)));
        var texture = Tiles.Upload(device);

        for (var row = firstRow; row <= lastRow; row++)
        {
            for (var column = firstColumn; column <= lastColumn; column++)
            {
                var tile = _cells[row * grid.Columns + column];
                if (tile is null) continue;
                var frame = tile.Frame;
                var corner = view.WorldToCanvas(new Vector2(origin.X + column, origin.Y - row));
                var scale = new Vector2(view.PixelsPerUnit / frame.Width, view.PixelsPerUnit / frame.Height);
                device.DrawTexture(texture, frame.Source, corner, Vector2.Zero, scale, 0f, false, false, Color);
            }
        }
    }

    private TileGrid Build()
    {
        var problem = Validate();
        if (problem is not null) throw new InvalidOperationException($"{this}: {problem}");
        var grid = TileGrid.Parse(Rows, out _);
        var cells = new Sprite?[grid.Columns * grid.Rows];
        for (var row = 0; row < grid.Rows; row++)
            for (var column = 0; column < grid.Columns; column++)
                if (grid.IsSolid(column, row))
                    cells[row * grid.Columns + column] = Tiles!.FindSprite(TileSideNames.FrameName(grid.OpenSides(column, row)));
        _cells = cells;
        _grid = grid;
        return grid;
    }
}
