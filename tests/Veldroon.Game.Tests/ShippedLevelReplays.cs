using Veldroon.Game.Flow;
using Veldroon.Game.Tests.Flow;
using Veldroon.Platform.Input;

namespace Veldroon.Game.Tests;

/// <summary>
/// Every level in the build list ships with an input script, replays/levelNN.txt, that plays it to
/// its finish gate headless from a new game's values (3 lives, no gold, a knife capacity of 12) with
/// the level as the highest open one, so finishing it opens the next. A change to a level's layout
/// or to a behaviour that breaks a script shows up here, unless known-level-faults.txt lists the
/// level's "script" fault (and then the script must still fail). The worlds replay side by side.
/// </summary>
public static class ShippedLevelReplay
{
    private const int MaxFrames = 60 * 150;
    private const int IdleFrames = 60 * 10;
    public const int LevelsPerWorld = 12;

    /// <summary>The built levels of one world (1 to 4).</summary>
    public static TheoryData<int> Levels(int world)
    {
        using var game = new GameFixture();
        var levels = new TheoryData<int>();
        foreach (var entry in game.Engine.Scenes.BuildList)
        {
            var level = LevelIndex.LevelOf(entry.BuildIndex);
            if (LevelIndex.IsLevel(entry.BuildIndex) && (level - 1) / LevelsPerWorld + 1 == world) levels.Add(level);
        }
        return levels;
    }

    public static void ReachesTheFinish(int level)
    {
        var script = ScriptFile(level);
        var finished = Finishes(level, ScriptedInput.Load(script, $"replays/level{level:00}.txt"));
        KnownLevelFaults.Expect(level, "script", !finished, $"the script of level {level} does not reach the finish gate and open the next level");
    }

    /// <summary>The level's script file in the content folder; a level without one fails here.</summary>
    public static string ScriptFile(int level)
    {
        using var game = new GameFixture();
        var script = Path.Combine(game.Host.Content.Root, "replays", $"level{level:00}.txt");
        Assert.True(File.Exists(script), $"level {level} has no input script replays/level{level:00}.txt");
        return script;
    }

    /// <summary>Whether this input, played from a new game's values, reaches the finish gate and opens the next level.</summary>
    public static bool Finishes(int level, ScriptedInput input)
    {
        using var game = new GameFixture();
        game.Store.Set(StoreKeys.CanKapasite, 3);
        game.Store.Set(StoreKeys.ToplananAltin, 0);
        game.Store.Set(StoreKeys.BicakKapasite, 12);
        game.Store.Set(StoreKeys.GecilenLevel, level);
        game.OpenLevel(level);
        game.Host.Input.Script = input;
        // Past the game-over panel, or ten seconds after the script's last line, nothing more happens.
        var idle = 0;
        for (var frame = 0; frame < MaxFrames && !(game.Engine.Find("FinishScreen")?.ActiveInHierarchy ?? false); frame++)
        {
            game.Step();
            if (game.Engine.Find("GameOver")?.ActiveInHierarchy ?? false) break;
            if (input.Finished && ++idle > IdleFrames) break;
        }
        return (game.Engine.Find("FinishScreen")?.ActiveInHierarchy ?? false) && game.Store.Get(StoreKeys.GecilenLevel) == level + 1;
    }
}

public class World1ReplayTests
{
    [Theory]
    [MemberData(nameof(ShippedLevelReplay.Levels), 1, MemberType = typeof(ShippedLevelReplay))]
    public void The_level_script_reaches_the_finish_gate(int level) => ShippedLevelReplay.ReachesTheFinish(level);
}

public class World2ReplayTests
{
    [Theory]
    [MemberData(nameof(ShippedLevelReplay.Levels), 2, MemberType = typeof(ShippedLevelReplay))]
    public void The_level_script_reaches_the_finish_gate(int level) => ShippedLevelReplay.ReachesTheFinish(level);
}

public class World3ReplayTests
{
    [Theory]
    [MemberData(nameof(ShippedLevelReplay.Levels), 3, MemberType = typeof(ShippedLevelReplay))]
    public void The_level_script_reaches_the_finish_gate(int level) => ShippedLevelReplay.ReachesTheFinish(level);
}

public class World4ReplayTests
{
    [Theory]
    [MemberData(nameof(ShippedLevelReplay.Levels), 4, MemberType = typeof(ShippedLevelReplay))]
    public void The_level_script_reaches_the_finish_gate(int level) => ShippedLevelReplay.ReachesTheFinish(level);
}
