using System.Numerics;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.Physics;

/// <summary>
/// Builds level ground from a tile grid: one box per merged rectangle, tagged and layered as ground, all
/// of them fixtures of one static body, so a large map at rest costs the physics nothing per step.
/// </summary>
public static class TileGround
{
    public const string Tag = "Ground";

    /// <summary>
    /// Adds under <paramref name="parent"/> a child object per merged rectangle of the solid cells
    /// ([column, row], row 0 at the bottom; cell (c, r) spans [c, c+1) × [r, r+1) times the cell size in the
    /// parent's space), each named and tagged "Ground", on the given layer, with a box collider. The boxes
    /// join the body of the parent or its nearest ancestor; with none, the parent gets a static body.
    /// </summary>
    public static IReadOnlyList<SceneObject> Build(SceneObject parent, bool[,] solid, int layer, float cellSize = 1f)
    {
        if (parent.GetComponentInParent<PhysicsBody>() is null) parent.AddComponent(new PhysicsBody { BodyType = BodyType.Static });
        var rectangles = TileMerger.Merge(solid);
        var created = new List<SceneObject>(rectangles.Count);
        foreach (var cells in rectangles)
        {
            var piece = new SceneObject(Tag) { Tag = Tag, Layer = layer };
            piece.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
            piece.Transform.LocalPosition = new Vector3(
                (cells.Column + cells.Columns * 0.5f) * cellSize,
                (cells.Row + cells.Rows * 0.5f) * cellSize,
                0f);
            piece.AddComponent(new BoxCollider { Size = new Vector2(cells.Columns, cells.Rows) * cellSize });
            created.Add(piece);
        }
        return created;
    }
}
