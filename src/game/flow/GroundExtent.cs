using Veldroon.Game.Flow.Checks;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Flow;

/// <summary>
/// How far a level's ground reaches: the leftmost and rightmost edges and the lowest bottom of all
/// the scene's tile maps. What the flow template lays around a level (the fall zone, the bounds) is
/// measured from it, so it fits whatever ground the level maker drew.
/// </summary>
public readonly record struct GroundExtent(float Left, float Right, float Bottom)
{
    /// <summary>The extent of the active scene's tile maps; false in a scene without any.</summary>
    // Tile maps stand where their top-left corner is and never turn or scale.
    public static bool TryMeasure(SceneManager scenes, out GroundExtent extent)
    {
        var (left, right, bottom) = (float.MaxValue, float.MinValue, float.MaxValue);
        foreach (var map in SceneParts.FindAll<TileMap>(scenes.Active))
        {
            var grid = map.Grid;
            if (grid.Columns == 0) continue;
            var corner = map.Transform.Position;
            left = MathF.Min(left, corner.X);
            right = MathF.Max(right, corner.X + grid.Columns);
            bottom = MathF.Min(bottom, corner.Y - grid.Rows);
        }
        extent = new GroundExtent(left, right, bottom);
        return left <= right;
    }
}
