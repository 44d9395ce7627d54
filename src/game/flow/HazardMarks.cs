using System.Numerics;
using Veldroon.Game.Enemies.Shark;
using Veldroon.Game.Enemies.Shooters;
using Veldroon.Game.Flow.Checks;
using Veldroon.Game.Mechanics;
using Veldroon.Game.Traps;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Flow;

/// <summary>
/// Where a level hurts, on its map: the ring an axe's blade sweeps and the zone that sets it turning,
/// deadly water and the fall zone, what hurts on touch (chestnuts, sharks), the release triggers, swim
/// water, and each shooter's line of fire as far as its shot flies or up to the first ground in its way
/// (a tile, a block or a plank: whatever is tagged "Ground" ends a shot).
/// </summary>
internal static class HazardMarks
{
    private static readonly Color AxeReach = new(0xff, 0x30, 0x30, 72);
    private static readonly Color AxeRim = new(0xff, 0x30, 0x30, 220);
    private static readonly Color AxeZone = new(0xff, 0x90, 0x20, 40);
    private static readonly Color AxeZoneRim = new(0xff, 0x90, 0x20, 200);
    private static readonly Color Deadly = new(0xc0, 0x20, 0x90, 80);
    private static readonly Color DeadlyRim = new(0xc0, 0x20, 0x90, 220);
    private static readonly Color Touch = new(0xff, 0x30, 0x30, 90);
    private static readonly Color TouchRim = new(0xff, 0x30, 0x30, 230);
    private static readonly Color Release = new(0xa0, 0x60, 0xff, 50);
    private static readonly Color ReleaseRim = new(0xa0, 0x60, 0xff, 220);
    private static readonly Color Swim = new(0x30, 0x70, 0xff, 50);
    private static readonly Color SwimRim = new(0x30, 0x70, 0xff, 200);
    private static readonly Color Fire = new(0xff, 0x20, 0xe0, 230);
    private static readonly Color JumpOnlyText = new(0xff, 0xff, 0xff);
    private static readonly Vector2 JumpOnlyAt = new(0.4f, 1.2f);

    public static void Draw(Scene scene, MapPainter painter)
    {
        foreach (var water in LevelMapOverlay.Live<DenizAltı>(scene))
            LevelMapOverlay.Colliders(painter, water.Object, Swim, SwimRim, "swim water");
        foreach (var water in LevelMapOverlay.Live<SuOlum>(scene))
            LevelMapOverlay.Colliders(painter, water.Object, Deadly, DeadlyRim, "deadly water, the fall zone");
        foreach (var trigger in LevelMapOverlay.Live<DüsmanUretici>(scene))
            LevelMapOverlay.Colliders(painter, trigger.Object, Release, ReleaseRim, "enemy release trigger");
        foreach (var zone in LevelMapOverlay.Live<BaltaOptimizer>(scene))
            LevelMapOverlay.Colliders(painter, zone.Object, AxeZone, AxeZoneRim, "axe's zone (it turns while the hero is inside)");
        // The zone switches its axe off at creation: an axe is drawn whether it turns or not.
        foreach (var axe in LevelMapOverlay.Live<BaltaOlaylar>(scene, includeDisabled: true)) Axe(axe, painter);
        foreach (var chestnut in LevelMapOverlay.Live<KestaneAttack>(scene))
            LevelMapOverlay.Colliders(painter, chestnut.Object, Touch, TouchRim, "hurts on touch");
        foreach (var shark in LevelMapOverlay.Live<SharkAttack>(scene))
            LevelMapOverlay.Colliders(painter, shark.Object, Touch, TouchRim, "hurts on touch");
        foreach (var shooter in LevelMapOverlay.Live<ILineOfFire>(scene)) LineOfFire(scene, shooter, painter);
        JumpOnly(scene, painter);
    }

    /// <summary>The hazards the level's info names as met only by a jumping hero, labelled so.</summary>
    private static void JumpOnly(Scene scene, MapPainter painter)
    {
        if (scene.Engine?.Scenes.ActiveEntry is not { } entry || !File.Exists(entry.File)) return;
        foreach (var name in LevelMarks.ReadFile(entry.File).JumpHazards)
        {
            if (AtPath(scene, name) is not { } hazard) continue;
            var place = hazard.Transform.Position;
            painter.Label(new Vector2(place.X, place.Y) + JumpOnlyAt, "jump only", JumpOnlyText);
            painter.AddToLegend($"\"jump only\": named in info.{LevelMarks.JumpHazardsKey}, met only by a jumping hero", JumpOnlyText);
        }
    }

    /// <summary>The object at a path from the scene's roots ("Balloon2", "Castle/Axe1").</summary>
    private static SceneObject? AtPath(Scene scene, string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in scene.Roots)
        {
            if (root.Name != first) continue;
            if ((slash < 0 ? root : root.FindByPath(path[(slash + 1)..])) is { } found) return found;
        }
        return null;
    }

    /// <summary>The ring the blade's trigger sweeps about the bolt, between its nearest and farthest points.</summary>
    private static void Axe(BaltaOlaylar axe, MapPainter painter)
    {
        var colliders = new List<Collider>();
        axe.Object.GetComponents(colliders);
        var place = axe.Transform.Position;
        var bolt = new Vector2(place.X, place.Y);
        foreach (var collider in colliders)
        {
            if (collider is not BoxCollider box || !box.IsActiveAndEnabled) continue;
            var (near, far) = Distances(box, bolt);
            painter.FillDisc(bolt, far, AxeReach, hole: near);
            painter.Ring(bolt, far, AxeRim);
            painter.FillCollider(box, AxeReach, AxeRim);
            painter.AddToLegend("axe's blade and the ring it sweeps", AxeRim);
        }
    }

    /// <summary>The nearest and the farthest points of a box from a point outside it.</summary>
    private static (float Near, float Far) Distances(BoxCollider box, Vector2 from)
    {
        var world = box.Transform.WorldMatrix;
        var half = box.Size / 2f;
        Span<Vector2> corners =
        [
            Vector2.Transform(box.Offset + new Vector2(-half.X, -half.Y), world), Vector2.Transform(box.Offset + new Vector2(half.X, -half.Y), world),
            Vector2.Transform(box.Offset + new Vector2(half.X, half.Y), world), Vector2.Transform(box.Offset + new Vector2(-half.X, half.Y), world),
        ];
        var near = float.MaxValue;
        var far = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            far = MathF.Max(far, Vector2.Distance(from, corners[i]));
            near = MathF.Min(near, DistanceToSegment(from, corners[i], corners[(i + 1) % corners.Length]));
        }
        return (near, far);
    }

    private static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var along = b - a;
        var t = along.LengthSquared() == 0f ? 0f : Math.Clamp(Vector2.Dot(point - a, along) / along.LengthSquared(), 0f, 1f);
        return Vector2.Distance(point, a + t * along);
    }

    private static void LineOfFire(Scene scene, ILineOfFire shooter, MapPainter painter)
    {
        var reach = shooter.Reach;
        if (reach == 0f) return;
        var muzzle = new Vector2(shooter.FirePoint.X, shooter.FirePoint.Y);
        var map = painter.Map;
        var edge = reach > 0f ? map.Right - muzzle.X : muzzle.X - map.Left;
        var length = MathF.Min(MathF.Min(MathF.Abs(reach), edge), GroundAhead(scene, muzzle, MathF.Sign(reach)));
        var end = muzzle + new Vector2(MathF.Sign(reach) * length, 0f);
        painter.Line(muzzle, end, Fire, dashed: true, artPixels: 2);
        painter.Line(end + new Vector2(0f, 0.3f), end - new Vector2(0f, 0.3f), Fire, artPixels: 2);
        painter.AddToLegend("line of fire, as far as a shot flies", Fire);
    }

    /// <summary>
    /// How far along x from the point the first collider tagged "Ground" lies, which ends a shot: the tile
    /// maps' cells, blocks and planks alike. Infinity when none does.
    /// </summary>
    private static float GroundAhead(Scene scene, Vector2 from, float direction)
    {
        var nearest = float.PositiveInfinity;
        foreach (var collider in LevelMapOverlay.Live<Collider>(scene))
        {
            if (collider.Object.Tag != Tags.Ground || Box.Of(collider) is not { } box || from.Y < box.Bottom || from.Y > box.Top) continue;
            var ahead = box.Contains(from.X, from.Y) ? 0f : direction > 0f ? box.Left - from.X : from.X - box.Right;
            if (ahead >= 0f) nearest = MathF.Min(nearest, ahead);
        }
        return nearest;
    }
}
