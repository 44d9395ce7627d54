/*
 * Runs the replay scripts from the content folder through the headless runner and reads the JSON
 * report it writes, so scenes, store, ads and log are judged together at the end of a run. Run
 * does the work for each test and hands back the report's root element.
 */
using System.Text.Json;
using Veldroon.Platform.Hosting;

namespace Veldroon.Game.Tests.Flow;

/// <summary>The shipped flow scripts, run as `veldroon --headless --replay FILE --report` runs them.</summary>
public class FlowReplayTests
{
    private static JsonElement Run(string script, int? frames = null)
    {
        var file = FlowStage.RepositoryFile("content", "replays", script);
        var options = new HostOptions { Headless = true, ReplayFile = file, Report = true, Frames = frames };
        var output = new StringWriter();
        var errors = new StringWriter();
        // The exit code is checked before parsing, so a failed run stops here. The output must be
        // a single JSON document.
        Assert.Equal(0, HeadlessRunner.Run(options, VeldroonGame.Description, output, errors));
        return JsonDocument.Parse(output.ToString()).RootElement;
    }

    [Theory]
    [InlineData("flow01.txt")]
    [InlineData("flow02.txt")]
    public void From_the_logo_to_level_1_finished_opens_level_2(string script)
    {
        var report = Run(script);

        Assert.Equal("WorldSahnesi", report.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(2, report.GetProperty("store").GetProperty("gecilenLevel").GetInt32());
        Assert.Equal(1, report.GetProperty("ads").GetProperty("interstitialsShown").GetInt32());
        Assert.Empty(report.GetProperty("log").EnumerateArray());
    }

    [Fact]
    public void The_tap_on_the_locked_level_2_opens_nothing()
    {
        // Played whole, flow02 ends with gecilenLevel at 2. Stopping at 299 frames shows the store
        // while it is still 1.
        var report = Run("flow02.txt", frames: 299);

        Assert.Equal("WorldSahnesi", report.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(1, report.GetProperty("store").GetProperty("gecilenLevel").GetInt32());
    }
}
