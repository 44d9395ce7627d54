using Xunit.Abstractions;

namespace Veldroon.Desktop.Tests.Sound;

/// <summary>
/// The pause freezes the game's time, and sound runs on unscaled time: the tune plays on through the
/// pause at its own level, neither stopped nor ducked, and goes on after the resume.
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class PauseMusicTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-pause-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SoundFact]
    public void The_tune_plays_on_at_its_level_through_the_pause()
    {
        using var server = SoundServer.Start();
        var data = CapturedRun.DataFolder(_folder, "data", soundVolume: 100, musicVolume: 100);
        // Paused from frame 100 to frame 400 (docs of the script in the file).
        var (result, sound) = CapturedRun.Run(server, "level01-pause", ["--data-dir", data, "--level", "1",
            "--replay", CapturedRun.RepositoryFile("tests/Veldroon.Desktop.Tests/Scenes/level01-pause.txt"),
            "--screenshot", Path.Combine(_folder, "end.png"), "--at-frame", "520"]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}");

        var start = sound.FirstLouderThan(100);
        Assert.True(start is not null, "nothing was heard");
        var before = sound.Rms(start.Value + 0.2, start.Value + 1.5);
        var paused = sound.Rms(start.Value + 2.0, start.Value + 6.4);
        var after = sound.Rms(start.Value + 7.0, start.Value + 8.4);
        output.WriteLine($"tune RMS before the pause {before:0}, during it {paused:0} ({paused / before:0.00} of before), after it {after:0}");

        Assert.True(before > 800, $"the tune was not heard before the pause (RMS {before:0})");
        Assert.InRange(paused / before, 0.7, 1.4);
        Assert.InRange(after / before, 0.7, 1.4);
    }
}
