using System.Globalization;

namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// <c>variety</c>: no two levels whose ground profiles (<see cref="GroundProfile"/>) are more than
/// <see cref="MostAlike"/> alike. The fault is the later level's, naming the earlier one most like it.
/// </summary>
public static class VarietyCheck
{
    public const string Id = "variety";
    public const double MostAlike = 0.6;

    public static IEnumerable<LevelFault> Check(IReadOnlyList<CheckedLevel> levels)
    {
        var profiles = levels.Select(level => GroundProfile.Of(level.Geometry)).ToList();
        for (var later = 0; later < levels.Count; later++)
        {
            var (earlier, likeness) = MostLike(profiles, later);
            if (earlier < 0 || likeness <= MostAlike) continue;
            yield return levels[later].Fault(Id, "Ground",
                $"its ground is {Percent(likeness)} like level {levels[earlier].Number}'s (the share of columns of the same height, pit or pool, laid over each other where they agree best); at most {Percent(MostAlike)} is allowed: change the heights, sizes or spacing of its steps, pits, ledges and pools");
        }
    }

    /// <summary>The pair of levels most alike, or null with fewer than two levels.</summary>
    public static (CheckedLevel First, CheckedLevel Second, double Likeness)? MostAlikePair(IReadOnlyList<CheckedLevel> levels)
    {
        var profiles = levels.Select(level => GroundProfile.Of(level.Geometry)).ToList();
        (CheckedLevel, CheckedLevel, double)? best = null;
        for (var later = 1; later < levels.Count; later++)
            if (MostLike(profiles, later) is var (earlier, likeness) && earlier >= 0 && (best is null || likeness > best.Value.Item3))
                best = (levels[earlier], levels[later], likeness);
        return best;
    }

    public static string Percent(double share) => (share * 100).ToString("0.#", CultureInfo.InvariantCulture) + " %";

    private static (int Index, double Likeness) MostLike(List<GroundProfile> profiles, int later)
    {
        var best = (Index: -1, Likeness: 0.0);
        for (var earlier = 0; earlier < later; earlier++)
            if (profiles[later].Likeness(profiles[earlier]) is var likeness && (best.Index < 0 || likeness > best.Likeness)) best = (earlier, likeness);
        return best;
    }
}
