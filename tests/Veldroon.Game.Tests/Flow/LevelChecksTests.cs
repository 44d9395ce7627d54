using Veldroon.Game.Flow;
using Veldroon.Platform.Hosting;

namespace Veldroon.Game.Tests.Flow;

/// <summary>
/// <c>--check-content</c> over a private copy of the game's content with one fault written into it:
/// what a level must have, and every file a level refers to, named with the scene that is wrong.
/// </summary>
public class LevelChecksTests
{
    private const string Level = "scenes/level01.json";

    public static TheoryData<string, string, string, string> Faults() => new()
    {
        { Level, "sprites/level01_scenery.txt#hill", "sprites/gone.txt#hill", "sprites/gone.txt" },
        { Level, "templates/checkpoint.json", "templates/gone.json", "templates/gone.json" },
        { "templates/flow/level-flow.json", "sounds/win.json", "sounds/gone.json", "sounds/gone.json" },
        { "templates/hero.json", "animations/hero.json", "animations/gone.json", "animations/gone.json" },
        { Level, "\"FinishGate\": { \"position\": [85, 0] }",
            "\"FinishGate\": { \"position\": [85, 0] }, \"FinishScreen/Box/Next\": { \"components\": { \"UiButton\": { \"OnClick\": [ { \"Target\": { \"ref\": \"/LevelFlow/LevelControl\" }, \"Method\": \"LoadLevel\", \"Argument\": 9 } ] } } }",
            "scenes/level01.json: level: the finish screen loads build index 9; the level after this one is build index 4" },
        { "templates/flow/level-flow.json", "{ \"type\": \"FallZone\" }", "{ \"type\": \"CheckPoint\" }", "scenes/level01.json: level: no deadly fall zone" },
        { Level, "{ \"template\": \"templates/flow/level-flow.json\", \"overrides\": { \"FinishGate\": { \"position\": [85, 0] } } },", "",
            "scenes/level01.json: level: no finish gate" },
        { Level, "", "{ \"objects\": [ { \"template\": \"templates/flow/level-flow.json\" } ] }", "scenes/level01.json: level: no start point" },
        { Level, "\"position\": [-10, 9],", "\"position\": [-10, 14],", "has a floor at y = 12" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_check_names_the_level_and_what_it_lacks(string file, string find, string replace, string expected)
    {
        using var content = ContentCopy.Create();
        content.Edit(file, find, replace);

        var (code, output) = content.Check();

        Assert.Equal(HeadlessRunner.ContentErrorExitCode, code);
        if (expected.Length > 0) Assert.Contains(expected, output);
    }

    [Fact]
    public void The_shipped_content_passes_and_the_last_level_may_lead_back_to_the_level_select()
    {
        using var content = ContentCopy.Create();
        Assert.Equal((0, true), (content.Check().Code, content.Check().Output.Contains("content is valid")));

        var lastIndex = LevelIndex.BuildIndexOf(48);
        content.Edit("build.json", "\"index\": 3, \"name\": \"level01\"", $"\"index\": {lastIndex}, \"name\": \"level01\"");
        var (code, output) = content.Check();
        Assert.Equal(HeadlessRunner.ContentErrorExitCode, code);
        Assert.Contains("the level after this one is the level select (WorldSahnesi, build index 2)", output);

        content.Edit(Level, "\"FinishGate\": { \"position\": [85, 0] }",
            "\"FinishGate\": { \"position\": [85, 0] }, \"FinishScreen/Box/Next\": { \"components\": { \"UiButton\": { \"OnClick\": [ { \"Component\": \"LevelYenile\", \"Method\": \"LoadHomeLevel\" } ] }, \"LevelYenile\": { } } }");
        Assert.DoesNotContain("level select", content.Check().Output);
    }
}
