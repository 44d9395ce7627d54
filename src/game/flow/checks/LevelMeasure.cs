namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// How hard and how rich one level is, in numbers a level maker can compare across a world: see
/// <see cref="Of"/> for what each counts.
/// </summary>
public sealed record LevelMeasure(
    int Level, float Length, float ThreatsPerTen, float WidestPit, float? NarrowestLanding,
    float ShotsPerSecond, float LongestStretch, int Coins, int Secrets)
{
    // Rewards closer than this to each other make one secret.
    private const float SecretGroup = 2f;

    /// <summary>
    /// Length: from where the hero starts to the finish gate. Threats per 10 units: walkers, sharks,
    /// flyers, shooters, axes, chestnuts and release crates over the length. Widest pit: the widest run
    /// of columns on the way with nothing to stand on (no floor, block, plank, platform path or swim
    /// water; deadly water is pit). Narrowest landing: the narrowest run of standing columns between two
    /// pits. Shots per second: at the place a hero stands that the most shots cross, the shots a second
    /// that reach him there. Longest stretch: the longest way between return points (the start, each
    /// checkpoint, the finish). Coins: coins and lazy coins. Secrets: groups of hidden rewards — lazy
    /// coins, and coins, pickups and chests behind the start — those within 2 units of each other
    /// counted once.
    /// </summary>
    public static LevelMeasure Of(CheckedLevel level)
    {
        var geometry = level.Geometry;
        var cast = level.Cast;
        var length = geometry.FinishX - geometry.Start.X;
        var (widest, narrowest) = Gaps(geometry);
        return new LevelMeasure(
            level.Number,
            length,
            length > 0f ? cast.Threats.Count() * 10f / length : 0f,
            widest,
            narrowest,
            ShotsMet(level),
            StretchBetweenReturns(level),
            cast.Coins.Count + cast.LazyCoins.Count,
            SecretsOf(level));
    }

    private static (float Widest, float? Narrowest) Gaps(LevelGeometry geometry)
    {
        var (first, last) = geometry.WayColumns();
        var runs = new List<(bool Standing, int Width)>();
        for (var column = first; column < last; column++)
        {
            var standing = Standing(geometry, column + 0.5f);
            if (runs.Count > 0 && runs[^1].Standing == standing) runs[^1] = runs[^1] with { Width = runs[^1].Width + 1 };
            else runs.Add((standing, 1));
        }
        var widest = runs.Where(run => !run.Standing).Select(run => run.Width).DefaultIfEmpty(0).Max();
        int? narrowest = null;
        for (var i = 1; i < runs.Count - 1; i++)
            if (runs[i].Standing && (narrowest is null || runs[i].Width < narrowest)) narrowest = runs[i].Width;
        return (widest, narrowest);
    }

    private static bool Standing(LevelGeometry geometry, float x)
    {
        foreach (var surface in geometry.Surfaces)
            if (surface.Covers(x) && (surface.Kind == SurfaceKind.Water || geometry.DeadlyBetween(x, surface.Top + 0.5f, surface.Top - 0.5f) is null))
                return true;
        return false;
    }

    private static float ShotsMet(CheckedLevel level)
    {
        var geometry = level.Geometry;
        var hero = geometry.Hero;
        var shots = level.Cast.Shooters.Select(s => (Box: geometry.ShotBox(s.Line), s.Line.Period)).ToList();
        var most = 0f;
        var (first, last) = geometry.WayColumns();
        foreach (var surface in geometry.Reached)
            for (var x = MathF.Max(surface.Left, first); x <= MathF.Min(surface.Right, last); x += 0.5f)
            {
                var box = new Box(x - hero.Width / 2f, surface.Top, x + hero.Width / 2f, surface.Top + hero.Height);
                most = MathF.Max(most, shots.Where(shot => shot.Box.Overlaps(box)).Sum(shot => 1f / shot.Period));
            }
        return most;
    }

    private static float StretchBetweenReturns(CheckedLevel level)
    {
        var geometry = level.Geometry;
        var points = level.Cast.Checkpoints.Select(c => c.Position.X)
            .Where(x => x > geometry.Start.X && x < geometry.FinishX)
            .Append(geometry.Start.X).Append(geometry.FinishX).Order().ToList();
        return points.Zip(points.Skip(1), (a, b) => b - a).DefaultIfEmpty(0f).Max();
    }

    private static int SecretsOf(CheckedLevel level)
    {
        var start = level.Geometry.Start.X;
        var behind = level.Cast.Coins.Concat(level.Cast.Pickups).Concat(level.Cast.Chests.Select(c => c.Place)).Where(p => p.Position.X < start);
        var hidden = level.Cast.LazyCoins.Concat(behind).Select(p => p.Position).Distinct().OrderBy(p => p.X).ToList();
        var groups = new List<List<System.Numerics.Vector2>>();
        foreach (var reward in hidden)
        {
            var group = groups.FirstOrDefault(g => g.Any(other => System.Numerics.Vector2.Distance(other, reward) < SecretGroup));
            if (group is null) groups.Add([reward]);
            else group.Add(reward);
        }
        return groups.Count;
    }
}
