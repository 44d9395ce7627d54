using System.Numerics;
using Veldroon.Game.Mechanics;
using Veldroon.Game.Pickups;
using Veldroon.Game.Player;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// The shape of one level as the checks see it, worked out once from the built scene: every surface
/// the hero can stand on (tile floors, block tops, planks, moving platforms' ends and paths, jump pads,
/// water tops), the swim zones and the deadly water, the tile maps' solid cells, and which surfaces
/// the hero can get to from where he starts (<see cref="Reached"/>), by the jump envelope of
/// <see cref="Hero"/>. Walls and ceilings do not cut the envelope short: a surface counts as reached
/// when a jump could get there through open air or not.
/// </summary>
public sealed class LevelGeometry
{
    // A floor counts as under an object standing on it within this much.
    private const float Standing = 0.3f;

    // Far beyond any level: what the measures walk, column by column, never goes further.
    private const int LongestWay = 100_000;
    private const float Far = 1e7f;

    private readonly List<(TileGrid Grid, float Left, float Top)> grids = [];
    private readonly List<Surface> surfaces = [];
    private readonly List<Box> water = [];
    private readonly List<Box> deadlyWater = [];
    private readonly List<Box> blocks = [];
    private readonly HashSet<Surface> reached = [];

    private LevelGeometry(HeroMotion hero, Vector2 start, float finishX, float viewHalfWidth)
    {
        Hero = hero;
        Start = start;
        FinishX = finishX;
        ViewHalfWidth = viewHalfWidth;
    }

    public HeroMotion Hero { get; }

    /// <summary>The hero's feet as the level starts.</summary>
    public Vector2 Start { get; }
    public float FinishX { get; }
    public float ViewHalfWidth { get; }
    public IReadOnlyList<Surface> Surfaces => surfaces;
    public IReadOnlyCollection<Surface> Reached => reached;
    public IReadOnlyList<Box> Water => water;

    public static LevelGeometry Build(Scene scene, PlayerHareket hero, HeroMotion motion, float finishX)
    {
        var box = hero.GetComponent<BoxCollider>()!;
        var heroBox = Box.Of(box)!.Value;
        var view = SceneParts.Find<Camera>(scene)?.View.HalfExtent.X ?? 10f;
        var geometry = new LevelGeometry(motion, new Vector2(hero.Transform.Position.X, heroBox.Bottom), finishX, view);
        geometry.Collect(scene);
        geometry.Reach();
        return geometry;
    }

    /// <summary>
    /// The columns of the hero's way, from where he starts to the finish gate, kept within the tile
    /// maps and to <see cref="LongestWay"/> columns: a start, finish or map placed far off (or not at all
    /// a number) measures only the ground there is.
    /// </summary>
    public (int First, int Last) WayColumns()
    {
        if (grids.Count == 0) return (0, 0);
        var (left, right) = MapsSpan();
        var first = (int)MathF.Floor(Math.Clamp(float.IsFinite(Start.X) ? Start.X : left, left, right));
        var last = (int)MathF.Ceiling(Math.Clamp(float.IsFinite(FinishX) ? FinishX : first, first, right));
        return (first, Math.Min(last, first + LongestWay));
    }

    /// <summary>
    /// Whether level ground stands at a point: a tile map's solid cell, or a block or plank (tagged
    /// "Ground" as the cells are), which turns a walker and ends a shot as a wall does.
    /// </summary>
    public bool IsGround(float x, float y) => IsSolid(x, y) || blocks.Any(block => block.Contains(x, y));

    /// <summary>Whether a block or plank stands across the level at height <paramref name="y"/> anywhere between two x.</summary>
    public bool BlockBetween(float fromX, float toX, float y) =>
        blocks.Any(block => block.Bottom <= y && block.Top >= y && block.Right >= MathF.Min(fromX, toX) && block.Left <= MathF.Max(fromX, toX));

    public bool IsSolid(float x, float y)
    {
        foreach (var (grid, left, top) in grids)
        {
            var column = (int)MathF.Floor(x - left);
            var row = (int)MathF.Floor(top - y);
            if (grid.IsSolid(column, row)) return true;
        }
        return false;
    }

    public bool InWater(Box box) => water.Any(pool => pool.Overlaps(box));

    /// <summary>The highest firm surface under <paramref name="x"/> whose top is at most a little above <paramref name="y"/>.</summary>
    public Surface? FloorUnder(float x, float y)
    {
        Surface? best = null;
        foreach (var surface in surfaces)
            if (surface.IsFirm && surface.Covers(x) && surface.Top <= y + Standing && (best is null || surface.Top > best.Top)) best = surface;
        return best;
    }

    /// <summary>The deadly water (other than the fall zone) a hero dropping at <paramref name="x"/> from <paramref name="y"/> meets before <paramref name="floor"/>.</summary>
    public Box? DeadlyBetween(float x, float y, float floor) =>
        deadlyWater.Where(water => x >= water.Left && x <= water.Right && water.Top <= y + Standing && water.Top > floor).Cast<Box?>().FirstOrDefault();

    /// <summary>
    /// Where a horizontal line from <paramref name="from"/> along <paramref name="direction"/> first meets
    /// ground (<see cref="IsGround"/>), at most <paramref name="length"/> on and never past the tile maps' ends.
    /// </summary>
    public float LineEnd(Vector2 from, float direction, float length)
    {
        const float Step = 0.25f;
        var (left, right) = MapsSpan();
        var limit = direction > 0f ? right - from.X : from.X - left;
        length = MathF.Min(length, MathF.Min(limit, LongestWay));
        for (var travelled = Step; travelled < length; travelled += Step)
            if (IsGround(from.X + direction * travelled, from.Y)) return from.X + direction * (travelled - Step);
        return from.X + direction * MathF.Max(0f, length);
    }

    /// <summary>From the left edge of the leftmost tile map to the right edge of the rightmost, within reason.</summary>
    private (float Left, float Right) MapsSpan() => grids.Count == 0
        ? (0f, 0f)
        : (Math.Clamp(grids.Min(g => g.Left), -Far, Far), Math.Clamp(grids.Max(g => g.Left + g.Grid.Columns), -Far, Far));

    /// <summary>The box a shot sweeps, from the fire point to its range or the first ground on its line.</summary>
    public Box ShotBox(ShotLine line)
    {
        var end = LineEnd(line.From, line.Direction, line.Range);
        var half = line.Size / 2f;
        return new Box(MathF.Min(line.From.X, end) - half.X, line.From.Y - half.Y, MathF.Max(line.From.X, end) + half.X, line.From.Y + half.Y);
    }

    private void Collect(Scene scene)
    {
        foreach (var map in SceneParts.FindAll<TileMap>(scene)) AddGround(map);
        foreach (var solid in SceneParts.FindAll<Behaviour>(scene))
            switch (solid)
            {
                case IChest or TuglaKirma or zipzip:
                    AddTop(solid.Object, SurfaceKind.Block);
                    break;
                case PlatformHareket:
                    AddTop(solid.Object, SurfaceKind.Plank);
                    break;
                case MovingPlatform platform:
                    AddPlatform(platform);
                    break;
                case zipzipZiplat pad when Box.Of(pad.GetComponent<Collider>()!) is { } area:
                    surfaces.Add(new Surface(area.Left, area.Right, pad.Transform.Position.Y, SurfaceKind.Pad, pad.Object.Path, pad.firlatmaGucu));
                    break;
                case DenizAltı pool when Box.Of(pool.GetComponent<Collider>()!) is { } area:
                    water.Add(area);
                    surfaces.Add(new Surface(area.Left, area.Right, area.Top, SurfaceKind.Water, pool.Object.Path));
                    break;
                case SuOlum deadly when deadly.GetComponent<FallZone>() is null && deadly.GetComponent<Collider>() is { } collider && Box.Of(collider) is { } area:
                    deadlyWater.Add(area);
                    break;
            }
    }

    private void AddGround(TileMap map)
    {
        var grid = map.Grid;
        var left = map.Transform.Position.X;
        var top = map.Transform.Position.Y;
        grids.Add((grid, left, top));
        // The top row is a wall or ceiling reaching on upwards, never a floor.
        for (var row = 1; row < grid.Rows; row++)
        {
            var run = -1;
            for (var column = 0; column <= grid.Columns; column++)
            {
                var floor = column < grid.Columns && grid.IsSolid(column, row) && !grid.IsSolid(column, row - 1);
                if (floor && run < 0) run = column;
                if (floor || run < 0) continue;
                surfaces.Add(new Surface(left + run, left + column, top - row, SurfaceKind.Ground, map.Object.Path));
                run = -1;
            }
        }
    }

    private void AddTop(SceneObject solid, SurfaceKind kind)
    {
        foreach (var collider in solid.Components.OfType<Collider>())
            if (!collider.IsTrigger && Box.Of(collider) is { } area)
            {
                surfaces.Add(new Surface(area.Left, area.Right, area.Top, kind, solid.Path));
                if (solid.Tag == Tags.Ground) blocks.Add(area);
            }
    }

    private void AddPlatform(MovingPlatform platform)
    {
        if (platform.GetComponent<BoxCollider>() is not { IsTrigger: false } plank) return;
        var halfWidth = plank.Size.X / 2f;
        var above = plank.Offset.Y + plank.Size.Y / 2f;
        var a = platform.pointA?.Position ?? platform.Transform.Position;
        var b = platform.pointB?.Position ?? a;
        var name = platform.Object.Path;
        if (MathF.Abs(a.Y - b.Y) < 0.01f)
        {
            surfaces.Add(new Surface(MathF.Min(a.X, b.X) - halfWidth, MathF.Max(a.X, b.X) + halfWidth, a.Y + above, SurfaceKind.Platform, name));
            return;
        }
        var group = surfaces.Count;
        surfaces.Add(new Surface(a.X - halfWidth, a.X + halfWidth, a.Y + above, SurfaceKind.Platform, name, Group: group));
        surfaces.Add(new Surface(b.X - halfWidth, b.X + halfWidth, b.Y + above, SurfaceKind.Platform, name, Group: group));
    }

    /// <summary>Every surface the hero can get to from the one he starts on, jump by jump.</summary>
    private void Reach()
    {
        var first = surfaces.Where(s => s.Covers(Start.X) && s.Top <= Start.Y + Standing).OrderByDescending(s => s.Top).FirstOrDefault();
        if (first is null) return;
        var waiting = new Queue<Surface>();
        reached.Add(first);
        waiting.Enqueue(first);
        while (waiting.TryDequeue(out var from))
            foreach (var to in surfaces)
                if (!reached.Contains(to) && Hero.CanLand(from, to))
                {
                    reached.Add(to);
                    waiting.Enqueue(to);
                }
    }
}
