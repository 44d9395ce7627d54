/*
 * Paints a level's marks onto a map picture in four passes that Draw runs in a fixed order, each
 * pass going over what the earlier ones left. Every pass gathers its objects through Live, which
 * PathMarks calls too, and hands shapes and legend lines to the painter. Colliders does the same
 * job for objects whose area is their own colliders. Nothing is kept between calls: the only
 * fields are fixed colours, so the result depends on the scene and the painter alone.
 */
using System.Globalization;
using System.Numerics;
using Veldroon.Game.Player;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Flow;

/// <summary>
/// The game's marks over the picture of a level (<c>veldroon --map</c>): the camera's view band (the
/// follower keeps the camera's height, so what lies outside it is never seen), the reach of every
/// hazard (<see cref="HazardMarks"/>), the ways things move (<see cref="PathMarks"/>), and on top the
/// level's bounds, the start, the checkpoints and the finish gate.
/// </summary>
public sealed class LevelMapOverlay : IMapOverlay
{
    /// <summary>
    /// Area fills have a low alpha so the level's picture stays readable beneath them; rims, lines
    /// and markers are strong or opaque.
    /// </summary>
    private static readonly Color OutOfView = new(0, 0, 0, 56);
    private static readonly Color ViewEdge = new(255, 255, 255, 200);
    private static readonly Color Start = new(0x40, 0xe0, 0xff);
    private static readonly Color CheckPointMark = new(0x30, 0xe0, 0x60);
    private static readonly Color CheckPointArea = new(0x30, 0xe0, 0x60, 48);
    private static readonly Color FinishMark = new(0xff, 0xd0, 0x20);
    private static readonly Color FinishArea = new(0xff, 0xd0, 0x20, 64);
    private static readonly Color Bound = new(0xf0, 0xf0, 0xf0, 72);
    private static readonly Color BoundRim = new(0xf0, 0xf0, 0xf0, 200);

    public void Draw(Scene scene, MapPainter painter)
    {
        // The shading must come first: painted later, it would darken the hazards, paths and
        // markers that lie outside the view.
        ViewBand(scene, painter);
        HazardMarks.Draw(scene, painter);
        PathMarks.Draw(scene, painter);
        FlowMarks(scene, painter);
    }

    /// <summary>The components of a kind on active objects, in scene order; only enabled ones unless asked.</summary>
    internal static List<T> Live<T>(Scene scene, bool includeDisabled = false) where T : class
    {
        var found = new List<T>();
        // One list collects from all roots in turn, which is what keeps the result in scene order.
        foreach (var root in scene.Roots) root.GetComponentsInChildren(found);
        // Asking for disabled components waives only their own enabled flag: the object must still
        // be active in the hierarchy. T may be an interface, so anything that is not a Component
        // is dropped.
        found.RemoveAll(item => item is not Component component || !(includeDisabled ? component.Object.ActiveInHierarchy : component.IsActiveAndEnabled));
        return found;
    }

    /// <summary>Every live collider on the object, filled, and the legend's word for them.</summary>
    internal static void Colliders(MapPainter painter, SceneObject owner, Color fill, Color rim, string legend)
    {
        var colliders = new List<Collider>();
        // Only the owner's own colliders count here, not its children's, unlike the plank in
        // PathMarks.
        owner.GetComponents(colliders);
        foreach (var collider in colliders)
        {
            if (!collider.IsActiveAndEnabled) continue;
            painter.FillCollider(collider, fill, rim);
            painter.AddToLegend(legend, rim);
        }
    }

    private static void ViewBand(Scene scene, MapPainter painter)
    {
        // The first live camera decides the band; without one, nothing is shaded.
        if (Live<Camera>(scene) is not [var camera, ..]) return;
        var view = camera.View;
        // With y up, a view centred at y 2 with a half height of 5 spans -3 to 7, so the strips
        // run from 7 to the map's top and from -3 to its bottom.
        var top = view.Centre.Y + view.HalfExtent.Y;
        var bottom = view.Centre.Y - view.HalfExtent.Y;
        var map = painter.Map;
        painter.FillBox(new Vector2(map.Left, map.Top), new Vector2(map.Right, top), OutOfView);
        painter.FillBox(new Vector2(map.Left, bottom), new Vector2(map.Right, map.Bottom), OutOfView);
        painter.Line(new Vector2(map.Left, top), new Vector2(map.Right, top), ViewEdge, dashed: true);
        painter.Line(new Vector2(map.Left, bottom), new Vector2(map.Right, bottom), ViewEdge, dashed: true);
        // The invariant culture keeps the decimal point on every machine, and 0.## drops idle
        // zeros: 7.50 reads 7.5.
        painter.AddToLegend(string.Create(CultureInfo.InvariantCulture, $"the camera's view, y {bottom:0.##} to {top:0.##} (shaded: never seen)"), ViewEdge);
    }

    private static void FlowMarks(Scene scene, MapPainter painter)
    {
        foreach (var bounds in Live<LevelBounds>(scene))
        {
            foreach (var edge in (ReadOnlySpan<BoxCollider?>)[bounds.top, bounds.left, bounds.right])
            {
                // The pattern fails on null too, so an unset edge is skipped like a disabled one.
                if (edge is not { IsActiveAndEnabled: true }) continue;
                painter.FillCollider(edge, Bound, BoundRim);
                painter.AddToLegend("level bounds (solid to the hero, not ground)", BoundRim);
            }
        }
        foreach (var start in Live<StartPointPlayer>(scene))
        {
            var place = start.Transform.Position;
            painter.Marker(new Vector2(place.X, place.Y), Start);
            painter.AddToLegend("start", Start);
        }
        foreach (var checkPoint in Live<CheckPoint>(scene))
        {
            // The area goes down before the marker, which would otherwise be tinted by it. The
            // legend line comes with the area, not with the marker.
            Colliders(painter, checkPoint.Object, CheckPointArea, CheckPointMark, "checkpoint (its trigger; the mark is where the hero comes back)");
            var place = checkPoint.Transform.Position;
            painter.Marker(new Vector2(place.X, place.Y), CheckPointMark);
        }
        foreach (var finish in Live<Finish>(scene))
        {
            Colliders(painter, finish.Object, FinishArea, FinishMark, "finish gate");
            var place = finish.Transform.Position;
            painter.Marker(new Vector2(place.X, place.Y), FinishMark);
        }
    }
}
