using System.Numerics;
using Veldroon.Game.Enemies.Flyers;
using Veldroon.Game.Enemies.Walkers;
using Veldroon.Game.Mechanics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Flow;

/// <summary>
/// How things move, on a level's map: a moving platform's travel and its plank at the far end, a
/// shuttling flyer's path between its points (a chasing one is only marked: it goes where the hero
/// goes), and the stretch a bounded walker keeps to.
/// </summary>
internal static class PathMarks
{
    private static readonly Color Travel = new(0x40, 0x90, 0xff, 230);
    private static readonly Color FarEnd = new(0x40, 0x90, 0xff, 40);
    private static readonly Color FlightPath = new(0x20, 0xf0, 0xf0, 230);
    private static readonly Color Chaser = new(0x20, 0xf0, 0xf0);
    private static readonly Color Bounds = new(0xff, 0xf0, 0x40, 230);

    private const float EndRing = 0.3f;
    private const float BoundTick = 0.8f;

    public static void Draw(Scene scene, MapPainter painter)
    {
        foreach (var platform in LevelMapOverlay.Live<MovingPlatform>(scene)) Platform(platform, painter);
        foreach (var flyer in LevelMapOverlay.Live<FlyerMovement>(scene)) Flyer(flyer, painter);
        foreach (var walker in LevelMapOverlay.Live<BoundedWalker>(scene)) Walker(walker, painter);
    }

    private static void Platform(MovingPlatform platform, MapPainter painter)
    {
        if (platform.pointA is not { } a || platform.pointB is not { } b) return;
        var from = Flat(a.Position);
        var to = Flat(b.Position);
        painter.Line(from, to, Travel, dashed: true, artPixels: 2);
        // The plank stands on pointA after its creation: moved by the travel, its colliders show the far end.
        var colliders = new List<Collider>();
        platform.Object.GetComponentsInChildren(colliders);
        foreach (var collider in colliders)
            if (collider.IsActiveAndEnabled) painter.FillCollider(collider, FarEnd, Travel, to - Flat(platform.Transform.Position));
        painter.AddToLegend("moving platform's travel and its far end", Travel);
    }

    private static void Flyer(FlyerMovement flyer, MapPainter painter)
    {
        if (flyer.menzillihareket)
        {
            var place = Flat(flyer.Transform.Position);
            painter.Marker(place, Chaser);
            painter.AddToLegend("flyer that chases the hero", Chaser);
            return;
        }
        if (flyer.pointA is not { } a || flyer.pointB is not { } b) return;
        var from = Flat(a.Position);
        var to = Flat(b.Position);
        painter.Line(from, to, FlightPath, artPixels: 2);
        painter.Ring(from, EndRing, FlightPath);
        painter.Ring(to, EndRing, FlightPath);
        painter.AddToLegend("flyer's path between its points", FlightPath);
    }

    private static void Walker(BoundedWalker walker, MapPainter painter)
    {
        if (walker.PatrolBounds is not var (left, right)) return;
        var feet = walker.Transform.Position.Y;
        painter.Line(new Vector2(left, feet), new Vector2(right, feet), Bounds, artPixels: 2);
        painter.Line(new Vector2(left, feet), new Vector2(left, feet + BoundTick), Bounds, artPixels: 2);
        painter.Line(new Vector2(right, feet), new Vector2(right, feet + BoundTick), Bounds, artPixels: 2);
        painter.AddToLegend("walker's bounds", Bounds);
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
