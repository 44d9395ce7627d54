/*
 * Compares the levels UnbuiltLevels.Find reports with those from 1 to 48 that the engine's build
 * list lacks, in ascending order.
 */
using Veldroon.Game.Flow;

namespace Veldroon.Game.Tests.Flow;

public class UnbuiltLevelsTests
{
    [Fact]
    public void The_check_lists_the_offered_levels_that_have_no_scene_and_leaves_out_the_built_ones()
    {
        using var game = new GameFixture();
        var built = game.Engine.Scenes.BuildList
            .Where(e => LevelIndex.IsLevel(e.BuildIndex))
            .Select(e => LevelIndex.LevelOf(e.BuildIndex))
            .ToHashSet();

        var missing = UnbuiltLevels.Find(game.Engine);

        Assert.Equal(Enumerable.Range(1, 48).Where(level => !built.Contains(level)), missing);
        // Without a built level the comparison would not show that any are left out.
        Assert.Contains(1, built);
    }
}
