using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Flow;

/// <summary>
/// The solid edges that keep the hero in the view: a ceiling along the camera's upper edge and a wall
/// at each end of the ground, brought by the level's flow template so that no level is without them.
/// At its creation it lays its three colliders out from the scene's tile maps and the camera's view and
/// switches them on. They stand on the "Bounds" layer, which only the hero meets, and are not ground:
/// touching them never lets him jump, so mashing jump against a wall no longer climbs out of the view.
/// In a scene without tile maps or a camera they stay as authored.
/// </summary>
public sealed class LevelBounds : Behaviour
{
    /// <summary>How thick the ceiling and the walls are, outside the level.</summary>
    public float thickness = 1f;

    /// <summary>How far below the lowest ground the end walls reach, past the fall zone.</summary>
    public float below = 10f;

    public BoxCollider? top;
    public BoxCollider? left;
    public BoxCollider? right;

    protected override void Start()
    {
        if (top is null || left is null || right is null || !GroundExtent.TryMeasure(Scenes, out var ground) || FirstCamera() is not { } camera) return;
        var view = camera.View;
        var ceiling = view.Centre.Y + view.HalfExtent.Y;
        var floor = ground.Bottom - below;
        Place(top, ground.Left - thickness, ground.Right + thickness, ceiling, ceiling + thickness);
        Place(left, ground.Left - thickness, ground.Left, floor, ceiling + thickness);
        Place(right, ground.Right, ground.Right + thickness, floor, ceiling + thickness);
    }

    private static void Place(BoxCollider box, float left, float right, float bottom, float top)
    {
        var own = box.Transform.Position;
        box.Size = new Vector2(right - left, top - bottom);
        box.Offset = new Vector2((left + right) / 2f - own.X, (bottom + top) / 2f - own.Y);
        box.Enabled = true;
    }

    private Camera? FirstCamera()
    {
        foreach (var root in Scenes.Active.Roots)
            if (root.GetComponentInChildren<Camera>() is { } camera) return camera;
        return null;
    }
}
