using Veldroon.Game.Flow.Checks;
using static Veldroon.Game.Tests.Flow.Checks.LevelFixture;

namespace Veldroon.Game.Tests.Flow.Checks;

/// <summary>The measures of one small level whose numbers can be counted by eye.</summary>
public class LevelMeasureTests
{
    /// <summary>From x = 0 (the start) to 24 (the finish): a pit from 6 to 9, a ledge 9 to 10, a pit 10 to 12, the rest floor; a checkpoint at 14.</summary>
    private static readonly string[] Rows = [.. Flat[..9], .. Enumerable.Repeat("########...#..####################", 3)];

    [Fact]
    public void Each_measure_counts_what_the_doc_says()
    {
        var objects = string.Join(",\n",
            Place("enemies/crab", "Crab", 16, 0),
            Place("traps/axe", "Axe", 20, 2.4f),
            Place("shooters/okcu", "Archer", 22, 0, "\"facing\": \"left\""),
            Place("shooters/okcu", "OtherArcher", 14, 0),
            Place("checkpoint", "Checkpoint", 14, 0.6f),
            Place("pickups/coin", "Coin1", 2, 1),
            Place("pickups/coin", "Coin2", 3, 1),
            Place("pickups/coin", "BehindTheStart", -1, 1),
            Place("pickups/lazy-coin", "Hidden1", 13, 1),
            Place("pickups/lazy-coin", "Hidden2", 14, 1));

        var measure = LevelMeasure.Of(Read(objects, Rows));

        Assert.Equal(new LevelMeasure(7, FinishX, 4 * 10f / FinishX, 3, 1, 2f / 3f, 14, 5, 2), measure with { ShotsPerSecond = MathF.Round(measure.ShotsPerSecond * 3) / 3 });
    }
}
