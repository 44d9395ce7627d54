using Veldroon.Game.Flow;
using Veldroon.Platform.Hosting;

namespace Veldroon.Game.Tests;

/// <summary>
/// Every level in the build list ships with an input script, replays/levelNN.txt, that plays it to
/// its finish gate headless. A change to a level's layout that breaks its script shows up here.
/// </summary>
public class ShippedLevelReplayTests
{
    private const int MaxFrames = 60 * 120;

    public static TheoryData<int> ShippedLevels()
    {
        using var game = new GameFixture();
        var levels = new TheoryData<int>();
        foreach (var entry in game.Engine.Scenes.BuildList)
            if (LevelIndex.IsLevel(entry.BuildIndex)) levels.Add(LevelIndex.LevelOf(entry.BuildIndex));
        return levels;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_level_script_reaches_the_finish_gate(int level)
    {
        using var game = new GameFixture();
        game.Store.Set(StoreKeys.CanKapasite, 3);
        game.Store.Set(StoreKeys.BicakKapasite, 12);
        var script = $"replays/level{level:00}.txt";
        Assert.True(File.Exists(Path.Combine(game.Host.Content.Root, script)), $"level {level} has no input script {script}");

        game.OpenLevel(level);
        game.Replay(script);
        for (var frame = 0; frame < MaxFrames && !(game.Engine.Find("FinishScreen")?.ActiveInHierarchy ?? false); frame++) game.Step();

        Assert.True(game.Engine.Find("FinishScreen")?.ActiveInHierarchy ?? false, $"the script of level {level} does not reach the finish gate");
    }
}
