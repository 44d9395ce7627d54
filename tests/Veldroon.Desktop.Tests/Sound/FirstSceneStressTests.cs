using System.Globalization;
using Xunit.Abstractions;

namespace Veldroon.Desktop.Tests.Sound;

/// <summary>
/// The window builds the game and opens level 1, whose tune starts at once, on a worker while the
/// window opens, and the sound device stays with the window's thread. Opened and closed again and
/// again, after one frame, two, and on to a few seconds, so the close falls before, during and after
/// the tune's start, each run ends cleanly with the device found. <c>tools/sound-soak</c> runs many
/// more (VELDROON_SOUND_STRESS_RUNS).
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class FirstSceneStressTests(ITestOutputHelper output) : IDisposable
{
    private const int SuiteRuns = 12;

    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-stress-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SoundFact]
    public void The_first_scene_opens_and_closes_many_times_with_its_tune_starting()
    {
        var runs = int.TryParse(Environment.GetEnvironmentVariable("VELDROON_SOUND_STRESS_RUNS"), CultureInfo.InvariantCulture, out var asked) ? asked : SuiteRuns;
        using var server = SoundServer.Start();
        using var capture = SoundCapture.Start(server);

        for (var run = 0; run < runs; run++)
        {
            // 1, 2, 3, 5, 8 ... frames, then round again, so short and longer runs mix.
            var frames = 1 + (int)Math.Round(Math.Pow(1.6, run % 12));
            var result = VeldroonProgram.Run(["--data-dir", Path.Combine(_folder, "data"), "--level", "1", "--frames", frames.ToString(CultureInfo.InvariantCulture)],
                server.Environment);
            Assert.True(result.ExitCode == 0, $"run {run + 1} of {frames} frames: exit code {result.ExitCode}: {result.Errors}");
            Assert.True(result.Errors.Length == 0, $"run {run + 1} of {frames} frames wrote: {result.Errors}\n{server.Log}");
        }
        var sound = capture.Stop();
        CapturedRun.Keep(sound, "first-scene-stress");

        output.WriteLine($"{runs} runs in {sound.Seconds:0.0} s; loudest second RMS {Loudest(sound):0}");
        Assert.True(Loudest(sound) > 800, "no run was heard");
    }

    private static double Loudest(Recording sound) =>
        Enumerable.Range(0, (int)sound.Seconds).Max(second => sound.Rms(second, second + 1));
}
