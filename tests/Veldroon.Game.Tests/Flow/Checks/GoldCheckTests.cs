/*
 * Builds levels with a chosen number of coins, lazy coins and gold in one chest, and runs
 * GoldCheck on both sides of the limit of twenty.
 */
using Veldroon.Game.Flow.Checks;
using static Veldroon.Game.Tests.Flow.Checks.LevelFixture;

namespace Veldroon.Game.Tests.Flow.Checks;

/// <summary>A level holds at least twenty gold, counted from coins, lazy coins and gold in chests.</summary>
public class GoldCheckTests
{
    /// <summary>
    /// Both coin kinds are added into the message's coin count: 12 + 3 + 5 makes 20 and passes,
    /// while 12 + 3 + 4 makes 19 and is reported as 15 coins and 4 from chests.
    /// </summary>
    public static TheoryData<int, int, int, string?> Cases() => new()
    {
        { 10, 0, 0, "level: gold: the level holds 10 gold (10 coins, 0 from chests); it needs at least 20" },
        { 19, 0, 0, "level: gold: the level holds 19 gold" },
        { 20, 0, 0, null },
        { 12, 3, 5, null },
        { 12, 3, 4, "level: gold: the level holds 19 gold (15 coins, 4 from chests)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_needs_twenty_gold(int coins, int lazyCoins, int inGoldChest, string? fault)
    {
        // The chest is placed even for 0 gold, with its count overridden, so the template's own
        // number never enters the sum.
        var objects = Enumerable.Range(0, coins).Select(i => Place("pickups/coin", $"Coin{i}", 1 + i * 0.8f, 1))
            .Concat(Enumerable.Range(0, lazyCoins).Select(i => Place("pickups/lazy-coin", $"Lazy{i}", 2 + i, 2.5f)))
            .Append(Place("pickups/gold-chest", "Chest", 20, 1.8f, $$"""
                "overrides": { "": { "components": { "AltinliSandik": { "altinSayisi": {{inGoldChest}} } } } }
                """));

        AssertFault(fault, Faults(new GoldCheck(), string.Join(",\n", objects)));
    }
}
