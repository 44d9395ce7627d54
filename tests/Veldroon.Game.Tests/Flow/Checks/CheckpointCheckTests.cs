/*
 * Places one checkpoint per case, most with a threat or a pit near it, and runs CheckpointCheck
 * over the level the fixture builds. A null fault means the rule must stay silent; otherwise
 * exactly one fault must start with the given text.
 */
using Veldroon.Game.Flow.Checks;
using static Veldroon.Game.Tests.Flow.Checks.LevelFixture;

namespace Veldroon.Game.Tests.Flow.Checks;

/// <summary>A hero brought back to a checkpoint is neither hurt at once nor dropped into a pit.</summary>
public class CheckpointCheckTests
{
    /// <summary>The flat ground with a pit from x = 12 to 14.</summary>
    private static readonly string[] Pit = [.. Flat[..9], .. Enumerable.Repeat("##############..##################", 3)];

    /// <summary>
    /// On the flat ground a crab 3 units across is far enough, while threats 0 and 1 units across
    /// are faults. Height counts too: the archer straight above at y = 5 is allowed. Over the pit,
    /// x = 13 is inside the gap and x = 11 still has floor.
    /// </summary>
    public static TheoryData<string, string[]?, string?> Cases() => new()
    {
        { Place("checkpoint", "Clear", 5, 0.6f) + "," + Place("enemies/crab", "Crab", 8, 0), null, null },
        { Place("checkpoint", "OnACrab", 8, 0.6f) + "," + Place("enemies/crab", "Crab", 8, 0), null, "OnACrab: checkpoint: it stands 0 units across from where the walker 'Crab' starts" },
        { Place("checkpoint", "UnderAnAxe", 8, 0.6f) + "," + Place("traps/axe", "Axe", 9, 2.4f), null, "UnderAnAxe: checkpoint: it stands 1 units across from where the axe 'Axe' starts" },
        { Place("checkpoint", "BelowAHighArcher", 8, 0.6f) + "," + Place("shooters/okcu", "Archer", 8, 5), null, null },
        { Place("checkpoint", "OverThePit", 13, 0.6f), Pit, "OverThePit: checkpoint: it stands over a pit at x = 13" },
        { Place("checkpoint", "BesideThePit", 11, 0.6f), Pit, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_checkpoint_keeps_clear_of_threats_and_pits(string objects, string[]? rows, string? fault)
    {
        AssertFault(fault, Faults(new CheckpointCheck(), objects, rows));
    }
}
