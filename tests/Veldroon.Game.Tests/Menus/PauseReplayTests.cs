/*
 * Replays the shipped pause script through the headless runner three times, stopping each run at a
 * later frame, and compares the JSON reports. Each run starts the game anew but shares one
 * temporary data folder, so what a run saves is there for the next. Dispose deletes that folder
 * and all in it.
 */
using System.Text.Json;
using Veldroon.Game.Tests.Flow;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Preferences;

namespace Veldroon.Game.Tests.Menus;

/// <summary>The shipped script that pauses a level, changes a setting and resumes, run as the command line runs it.</summary>
public sealed class PauseReplayTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("veldroon-pause-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private JsonElement Run(int frames)
    {
        var options = new HostOptions
        {
            Headless = true, Level = 1, DataDir = _data, Report = true, Frames = frames,
            ReplayFile = FlowStage.RepositoryFile("content", "replays", "pause01.txt"),
        };
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Run(options, VeldroonGame.Description, output, errors));
        // The element reads from its JsonDocument, so disposing the document here would make later
        // property reads throw.
        return JsonDocument.Parse(output.ToString()).RootElement;
    }

    private static float HeroX(JsonElement report) => report.GetProperty("hero").GetProperty("position")[0].GetSingle();

    [Fact]
    public void The_script_pauses_turns_the_sound_down_and_resumes()
    {
        var paused = Run(40);
        var stillPaused = Run(84);
        Assert.Equal([0f, 0f], [paused.GetProperty("timeScale").GetSingle(), stillPaused.GetProperty("timeScale").GetSingle()]);
        Assert.Equal(HeroX(paused), HeroX(stillPaused));
        // Read before the third run, which replays the script over the same folder and could write
        // the file again.
        var settings = SettingsFile.Parse(File.ReadAllBytes(Path.Combine(_data, SettingsFile.FileName)), SettingsFile.FileName);
        Assert.Equal(90, settings.SoundVolume);

        var resumed = Run(130);
        Assert.Equal(1f, resumed.GetProperty("timeScale").GetSingle());
        // The margin of half a unit makes the check ask for real running after the resume, not a
        // rounding difference.
        Assert.True(HeroX(resumed) > HeroX(paused) + 0.5f);
        Assert.Empty(resumed.GetProperty("log").EnumerateArray());
    }
}
