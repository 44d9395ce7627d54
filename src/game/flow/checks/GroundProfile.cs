namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// A level's ground along the hero's way, one entry a column from where he starts to the finish: the
/// height of the column's highest tile floor, or pit (no floor, or deadly water over it), or pool
/// (swim water over the floor). Two profiles are laid over each other at the shift where most columns
/// agree; their <see cref="Likeness"/> is the share of agreeing columns in the longer one. Flat stretches
/// at the same height agree, so it is the steps, pits, ledges and pools, their sizes and their spacing,
/// that tell two levels apart.
/// </summary>
public sealed class GroundProfile
{
    // Heights are tile tops; a pit and a pool are told apart from any height by these.
    private const float Pit = float.NegativeInfinity;
    private const float PoolMark = 10_000f;

    private readonly float[] columns;

    private GroundProfile(float[] columns) => this.columns = columns;

    public static GroundProfile Of(LevelGeometry geometry)
    {
        var (first, last) = geometry.WayColumns();
        var columns = new float[last - first];
        for (var i = 0; i < columns.Length; i++) columns[i] = Column(geometry, first + i + 0.5f);
        return new GroundProfile(columns);
    }

    /// <summary>The share of agreeing columns, 0 to 1, at the shift where most agree.</summary>
    public double Likeness(GroundProfile other)
    {
        var a = columns;
        var b = other.columns;
        var longer = Math.Max(a.Length, b.Length);
        if (longer == 0) return 1;
        var best = 0;
        for (var shift = -a.Length + 1; shift < b.Length; shift++)
        {
            var agreeing = 0;
            for (var i = Math.Max(0, -shift); i < a.Length && i + shift < b.Length; i++)
                if (a[i] == b[i + shift]) agreeing++;
            best = Math.Max(best, agreeing);
        }
        return (double)best / longer;
    }

    private static float Column(LevelGeometry geometry, float x)
    {
        Surface? top = null;
        foreach (var surface in geometry.Surfaces)
            if (surface.Kind == SurfaceKind.Ground && surface.Covers(x) && (top is null || surface.Top > top.Top)) top = surface;
        if (top is null || geometry.DeadlyBetween(x, top.Top + 1f, top.Top - 1f) is not null) return Pit;
        return geometry.InWater(new Box(x - 0.1f, top.Top, x + 0.1f, top.Top + 0.5f)) ? PoolMark + top.Top : top.Top;
    }
}
