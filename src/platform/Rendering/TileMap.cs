using System.Numerics;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// Level ground written as rows of characters (<see cref="TileGrid"/>): cells of one world unit
/// whose top-left corner is the object's position, row 0 at the top. Each solid cell is drawn with
/// the frame of <see cref="Tiles"/> named after its open sides (<see cref="TileSides"/>), so tops
/// grow grass and edges get their rims. Only the object's position is used: tile maps neither turn
/// nor scale. When the map first comes to life it makes its ground: a child "Colliders" holding
/// one box per merged rectangle of solid cells, named and tagged "Ground", on the "Ground" layer,
/// grouped into static bodies of bounded size (see <see cref="TileGround"/>).
/// </summary>
public sealed class TileMap : WorldDrawable, IContentValidation
{
    public string[] Rows = [];

    /// <summary>A sheet with the sixteen frames "inner", "n", "e", "ne", ... "nesw".</summary>
    public SpriteSheet? Tiles;

    public Color Color = Color.White;

    public const string CollidersName = "Colliders";

    private TileGrid? _grid;
    private Sprite?[] _cells = [];
    private bool _groundBuilt;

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
        if (!_groundBuilt)
        {
            _groundBuilt = true;
            BuildGround();
        }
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

    // The physics counts rows upward from the bottom-left corner; the map counts them downward from
    // the top-left, so the boxes hang under a holder placed at the map's bottom edge.
    private void BuildGround()
    {
        var physics = Engine.GetSystem<PhysicsWorld>();
        var grid = Grid;
        if (physics is null || grid.Columns == 0) return;
        var layer = physics.Layers.NameToLayer(LayerSettings.GroundName);
        if (layer < 0) throw new InvalidOperationException($"{this}: the layer settings have no \"{LayerSettings.GroundName}\" layer for the ground.");
        var solid = new bool[grid.Columns, grid.Rows];
        for (var row = 0; row < grid.Rows; row++)
            for (var column = 0; column < grid.Columns; column++)
                solid[column, grid.Rows - 1 - row] = grid.IsSolid(column, row);
        var holder = new SceneObject(CollidersName) { Layer = layer };
        holder.Transform.SetParent(Transform, keepWorldPlacement: false);
        holder.Transform.LocalPosition = new Vector3(0f, -grid.Rows, 0f);
        TileGround.Build(holder, solid, layer);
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
