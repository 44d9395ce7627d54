namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// The rules every level keeps, beyond having what it needs to run: each judged per level, and the
/// ground profiles' variety across all of them (a fault of the later level of a look-alike pair).
/// </summary>
public static class LevelRules
{
    private static readonly ILevelCheck[] PerLevel =
    [
        new ReachCheck(), new HazardCheck(), new CheckpointCheck(), new HabitatCheck(), new ShooterCheck(), new GoldCheck(), new BoundsCheck(),
    ];

    /// <summary>Every rule id, as fault lines and the known-faults list name them.</summary>
    public static IEnumerable<string> Ids => PerLevel.Select(check => check.Id).Append(VarietyCheck.Id);

    public static IReadOnlyList<LevelFault> Judge(IReadOnlyList<CheckedLevel> levels)
    {
        var faults = new List<LevelFault>();
        foreach (var level in levels)
            foreach (var check in PerLevel)
                faults.AddRange(check.Check(level));
        faults.AddRange(VarietyCheck.Check(levels));
        return [.. faults.OrderBy(fault => fault.Level)];
    }
}
