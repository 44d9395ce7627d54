/*
 * Places a single reward per case, sometimes with a platform, on flat ground, by a pit and a high
 * ledge, or by a pit too wide to cross, and runs ReachCheck over it. Coins are judged where they
 * hang, while hearts, crate drops and what a rum chest throws out are judged by where they come to
 * rest. Cases come in near pairs, one inside the jump envelope and one just beyond it.
 */
using Veldroon.Game.Flow.Checks;
using static Veldroon.Game.Tests.Flow.Checks.LevelFixture;

namespace Veldroon.Game.Tests.Flow.Checks;

/// <summary>Rewards the hero can and cannot get to, for a hero who jumps about 2.55 high and 5.1 along.</summary>
public class ReachCheckTests
{
    /// <summary>A pit from x = 6 to 10 and a ledge from x = 16 to 18 with its top at y = 6.</summary>
    private static readonly string[] PitAndHighLedge =
    [
        "##..............................##",
        "##..............................##",
        "##..............................##",
        "##................##............##",
        "##..............................##",
        "##..............................##",
        "##..............................##",
        "##..............................##",
        "##..............................##",
        "########....######################",
        "########....######################",
        "########....######################",
    ];

    /// <summary>A pit from x = 6 to 13, wider than any jump.</summary>
    private static readonly string[] WidePit = [.. Flat[..9], .. Enumerable.Repeat("########.......###################", 3)];

    /// <summary>
    /// The head reaches 2.55 + 1.2 = 3.75 from the floor. Messages give a coin's height 0.35 under
    /// its placed y, so 3.6 counts as 3.25 and is reached, while 4.3 counts as 3.95 and is not.
    /// Over the wide pit, x = 7.5 is 1.5 from the edge, but 9.5 is 3.5 from either side. The rum
    /// chest's top at 2.8 is above the 2.55 jump until a step stands beside it; the gold chest at
    /// the same height passes without one.
    /// </summary>
    public static TheoryData<string, string[]?, string?> Cases() => new()
    {
        { Place("pickups/coin", "Low", 3, 1), null, null },
        { Place("pickups/coin", "AtTheTopOfAJump", 3, 3.6f), null, null },
        { Place("pickups/coin", "TooHigh", 3, 4.3f), null, "TooHigh: reach: the coin at (3, " },
        { Place("pickups/coin", "OverThePitNearItsEdge", 7, 1.5f), PitAndHighLedge, null },
        { Place("pickups/coin", "DownInThePit", 8, -0.6f), PitAndHighLedge, "DownInThePit: reach: the coin" },
        { Place("pickups/coin", "OnTheHighLedge", 17, 6.6f), PitAndHighLedge, "OnTheHighLedge: reach: the coin at (17, 6.25) is out of reach: the hero's head reaches y = 3.75" },
        { Place("pickups/coin", "OverTheWidePitNearItsEdge", 7.5f, 1.5f), WidePit, null },
        { Place("pickups/coin", "DeepOverTheWidePit", 9.5f, 1.5f), WidePit, "DeepOverTheWidePit: reach: the coin at (9.5, 1.15) is out of reach: no floor, ledge or platform the hero gets to lies under it" },
        { Place("pickups/coin", "BeyondTheWidePit", 16, 1), WidePit, "BeyondTheWidePit: reach: the coin at (16, 0.65) is out of reach: no floor, ledge or platform the hero gets to lies under it" },
        { Place("pickups/coin", "OnAPlankStep", 20, 5f) + "," + Place("mechanics/still-platform", "Plank", 20, 2), null, null },
        { Place("pickups/heart", "OnTheFloor", 3, 0.35f), null, null },
        { Place("pickups/heart", "DropsIntoThePit", 8, 3f), PitAndHighLedge, "DropsIntoThePit: reach: the pickup" },
        { Place("pickups/knife-crate", "CrateOverTheFloor", 3, 3.6f), null, null },
        { Place("pickups/knife-crate", "CrateOverThePit", 8, 3.6f), PitAndHighLedge, "CrateOverThePit: reach: what the crate drops at x = 8 falls into a pit" },
        { Place("pickups/knife-crate", "CrateOverTheHighLedge", 17, 9f), PitAndHighLedge, "CrateOverTheHighLedge: reach: what the crate drops lies at (17, 6), out of reach" },
        { Place("pickups/rum-chest", "ChestAtHeadHeight", 4, 2.3f), null, "ChestAtHeadHeight: reach: what the chest throws out lands on its top at y = 2.8" },
        { Place("pickups/rum-chest", "ChestBesideAStep", 4, 2.3f) + "," + Place("mechanics/still-platform", "Step", 6.5f, 1), null, null },
        { Place("pickups/gold-chest", "GoldChestAtHeadHeight", 4, 2.3f), null, null },
        { Place("pickups/gold-chest", "GoldChestTooHigh", 4, 4.5f), null, "GoldChestTooHigh: reach: the chest's bottom" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_reward_is_out_of_reach_only_beyond_the_jump_envelope(string objects, string[]? rows, string? fault)
    {
        // Expected texts may stop early, as AssertFault compares only the start, but a second
        // fault in the level would fail the case.
        AssertFault(fault, Faults(new ReachCheck(), objects, rows));
    }
}
