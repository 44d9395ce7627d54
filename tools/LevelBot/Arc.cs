using Veldroon.Platform.Rendering;

namespace Veldroon.Tools.LevelBot;

/// <summary>
/// The hero's jump worked out over the tile maps alone, so that the bot can take off in the middle of
/// the stretch from which a jump carries him safely over what lies ahead: then a press a few frames
/// early or late still makes it. Chests and bricks overhead count as solid: a jump under one stops short.
/// </summary>
public sealed class Arc(List<TileMap> maps, float speed, float jump, float gravity, IReadOnlyList<System.Numerics.Vector2>? blocks = null)
{
    private const float HalfWidth = 0.27f;
    private const float Height = 1.2f;
    private const float Step = 1f / 60f;

    /// <summary>Where a jump from (x, feet) at a run lands, or null when he falls off the level.</summary>
    public (float X, float Feet)? Land(float x, float feet)
    {
        var vy = jump;
        for (var i = 0; i < 240; i++)
        {
            var ahead = x + speed * Step;
            if (!Blocked(ahead + HalfWidth, feet + 0.05f, feet + Height - 0.05f)) x = ahead;
            vy -= gravity * Step;
            var next = feet + vy * Step;
            if (vy < 0f && (Solid(x - HalfWidth, next) || Solid(x + HalfWidth, next)))
                return (x, MathF.Ceiling(next));
            if (vy > 0f && (Solid(x - HalfWidth, next + Height) || Solid(x + HalfWidth, next + Height))) vy = 0f;
            else feet = next;
        }
        return null;
    }

    /// <summary>
    /// The stretch of this floor (as distances from x, behind him too, so that it stays put as he runs)
    /// from which a jump lands beyond <paramref name="beyond"/> no lower than <paramref name="lowest"/>,
    /// the last one before <paramref name="reach"/>; null when there is none.
    /// </summary>
    public (float From, float To)? Window(float x, float feet, float reach, float beyond, float lowest)
    {
        float? from = null, to = null;
        for (var d = -5f; d <= reach; d += 0.1f)
        {
            if (!Solid(x + d - HalfWidth, feet - 0.1f) && !Solid(x + d + HalfWidth, feet - 0.1f)) { from = null; to = null; continue; }
            var landing = Land(x + d, feet);
            var safe = landing is { } l && l.X > beyond && l.Feet >= lowest && Room(l.X, l.Feet);
            if (safe) { from ??= d; to = d; }
            else if (from is not null) { from = null; to = null; }
        }
        return from is { } f && to is { } t ? (f, t) : null;
    }

    /// <summary>
    /// Whether a landing here leaves floor enough ahead to settle and take the next jump from the
    /// middle of its stretch, not from its last frame.
    /// </summary>
    private bool Room(float x, float feet)
    {
        for (var r = 0f; r <= 1.8f; r += 0.1f)
            if (!Solid(x + r, feet - 0.1f) || Blocked(x + r + HalfWidth, feet + 0.05f, feet + Height - 0.05f)) return false;
        return true;
    }

    /// <summary>The top of the highest ground at x below <paramref name="below"/>; far down when there is none.</summary>
    public float Surface(float x, float below)
    {
        for (var y = MathF.Floor(below); y > below - 14f; y -= 1f)
            if (Solid(x, y - 0.5f)) return y;
        return float.MinValue;
    }

    private bool Blocked(float x, float low, float high)
    {
        for (var y = low; y < high; y += 0.25f)
            if (Solid(x, y)) return true;
        return Solid(x, high);
    }

    /// <summary>Ground, or one of the blocks (chests, bricks: a unit square about each centre).</summary>
    public bool Solid(float x, float y)
    {
        if (Solid(maps, x, y)) return true;
        if (blocks is null) return false;
        foreach (var block in blocks)
            if (MathF.Abs(x - block.X) < 0.5f && MathF.Abs(y - block.Y) < 0.5f) return true;
        return false;
    }

    /// <summary>Whether a cell of any of the maps is solid at this point.</summary>
    public static bool Solid(List<TileMap> maps, float x, float y)
    {
        foreach (var map in maps)
        {
            var origin = map.Transform.Position;
            var column = (int)MathF.Floor(x - origin.X);
            var row = (int)MathF.Floor(origin.Y - y);
            var grid = map.Grid;
            if (column >= 0 && row >= 0 && column < grid.Columns && row < grid.Rows && grid.IsSolid(column, row)) return true;
        }
        return false;
    }
}
