using Veldroon.Game.Tests.Flow;
using Veldroon.Platform.Input;

namespace Veldroon.Game.Tests;

/// <summary>
/// A script that needs frame-perfect input shows a level a person could not play. Every level's script
/// must still finish it with all its presses moved together by any shift from -6 to +6 frames, and with
/// each press moved on its own by up to 3 frames either way (five fixed seeds). A level whose
/// known-level-faults.txt lists "jitter" must still fail. The variants of a level play side by side,
/// and the worlds beside each other.
/// </summary>
public static class ShippedLevelJitter
{
    public const int MostShift = 6;
    public const int MostJitter = 3;
    private static readonly int[] Seeds = [1, 2, 3, 4, 5];

    public static void FinishesUnderJitter(int level)
    {
        var script = ScriptJitter.Load(ShippedLevelReplay.ScriptFile(level), $"replays/level{level:00}.txt");
        var variants = script.Variants(MostShift, MostJitter, Seeds);

        var finished = new bool[variants.Count];
        Parallel.For(0, variants.Count, i => finished[i] = ShippedLevelReplay.Finishes(level, variants[i]));

        var missed = variants.Where((_, i) => !finished[i]).Select(v => v.File).ToList();
        KnownLevelFaults.Expect(level, "jitter", missed.Count > 0,
            $"the script of level {level} misses the finish when played {missed.Count} of {variants.Count} ways off its frames: {string.Join("; ", missed)}");
    }
}

public class World1JitterTests
{
    [Theory]
    [MemberData(nameof(ShippedLevelReplay.Levels), 1, MemberType = typeof(ShippedLevelReplay))]
    public void The_level_script_finishes_when_played_a_little_early_or_late(int level) => ShippedLevelJitter.FinishesUnderJitter(level);
}

public class World2JitterTests
{
    [Theory]
    [MemberData(nameof(ShippedLevelReplay.Levels), 2, MemberType = typeof(ShippedLevelReplay))]
    public void The_level_script_finishes_when_played_a_little_early_or_late(int level) => ShippedLevelJitter.FinishesUnderJitter(level);
}

public class World3JitterTests
{
    [Theory]
    [MemberData(nameof(ShippedLevelReplay.Levels), 3, MemberType = typeof(ShippedLevelReplay))]
    public void The_level_script_finishes_when_played_a_little_early_or_late(int level) => ShippedLevelJitter.FinishesUnderJitter(level);
}

public class World4JitterTests
{
    [Theory]
    [MemberData(nameof(ShippedLevelReplay.Levels), 4, MemberType = typeof(ShippedLevelReplay))]
    public void The_level_script_finishes_when_played_a_little_early_or_late(int level) => ShippedLevelJitter.FinishesUnderJitter(level);
}
