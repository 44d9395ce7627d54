using System.Globalization;
using System.Text.Json;
using Veldroon.Platform.Audio;
using Xunit.Abstractions;

namespace Veldroon.Desktop.Tests.Sound;

/// <summary>
/// The one-shots of a scripted run are heard where the headless report of the same script puts them:
/// level 1's jumps, coins and three sword strikes, with the music off. Each sound must be the first to
/// start once the one before it has been heard for the frames between them, no more than 30 ms sooner,
/// and its first tenth of a second must be nearer its own clip's spectrum (rendered from its file)
/// than any other of the run's clips. The window paces its fixed frames on the real clock, which a
/// busy machine stretches (by a second and more while the whole suite runs) but never shrinks, so a
/// sound may come later: by at most three times the frames between and a second. On an idle machine
/// each starts within 15 ms of its frame, which the test output shows.
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class OneShotTests(ITestOutputHelper output) : IDisposable
{
    private const int LastFrame = 560;
    private const double Early = 0.03;
    private const double Stretch = 3;
    private const double Late = 1;
    // A sound's start lifts the level by hundreds; the hiss of a tail fading by a few.
    private const double Start = 100;
    private const int Window = 4096;

    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-one-shots-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SoundFact]
    public void Jumps_strikes_and_coins_sound_at_the_frames_the_report_gives()
    {
        string[] run = ["--level", "1", "--store", "canKapasite=3", "--replay", CapturedRun.RepositoryFile("tests/Veldroon.Desktop.Tests/Scenes/level01-strikes.txt")];
        var played = Report(run);
        using var server = SoundServer.Start();
        var data = CapturedRun.DataFolder(_folder, "data", soundVolume: 100, musicVolume: 0);
        var (result, sound) = CapturedRun.Run(server, "level01-strikes",
            ["--data-dir", data, .. run, "--screenshot", Path.Combine(_folder, "end.png"), "--at-frame", LastFrame.ToString(CultureInfo.InvariantCulture)]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}");

        var spectra = played.Select(p => p.Clip).Distinct().ToDictionary(name => name, name =>
        {
            var clip = SoundReader.Load(CapturedRun.RepositoryFile("content/" + name), name);
            // The same stretch of time as the window heard at the recording's rate.
            return Measures.SemitoneProfile(clip.Samples, clip.SampleRate, Window * clip.SampleRate / sound.SampleRate);
        });
        var first = sound.FirstRise(0, sound.Seconds, Start);
        Assert.True(first is not null, "nothing was heard");

        var faults = new List<string>();
        var (lastAt, lastFrame) = (first.Value, played[0].Frame);
        foreach (var (frame, clip) in played)
        {
            var gap = (frame - lastFrame) / 60.0;
            var expected = lastAt + gap;
            var latest = expected + Stretch * gap + Late;
            var found = sound.FirstRise(expected - Early, latest, Start);
            if (found is not { } at)
            {
                faults.Add($"frame {frame} {clip}: no sound starts from {expected - Early:0.000} s to {latest:0.000} s");
                output.WriteLine($"frame {frame,3} {clip,-18} expected {expected,6:0.000} s: not heard");
                continue;
            }
            (lastAt, lastFrame) = (at, frame);
            var heard = Measures.SemitoneProfile(sound.Between(at, at + (double)Window / sound.SampleRate), sound.SampleRate, Window);
            var likeness = spectra.ToDictionary(pair => pair.Key, pair => Measures.Similarity(heard, pair.Value));
            var nearest = likeness.MaxBy(pair => pair.Value).Key;
            output.WriteLine($"frame {frame,3} {clip,-18} expected {expected,6:0.000} s, starts {at,6:0.000} s ({(at - expected) * 1000,4:0} ms); nearest {nearest} ({likeness[nearest]:0.00}, own {likeness[clip]:0.00})");
            if (nearest != clip) faults.Add($"frame {frame} {clip}: the sound at {at:0.000} s is nearer {nearest}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The sounds the headless run of the same script reports, in order: (frame, clip).</summary>
    private static List<(int Frame, string Clip)> Report(IReadOnlyList<string> run)
    {
        var result = VeldroonProgram.Run(["--headless", .. run, "--frames", LastFrame.ToString(CultureInfo.InvariantCulture), "--report"]);
        Assert.True(result.ExitCode == 0, $"headless: exit code {result.ExitCode}: {result.Errors}");
        using var report = JsonDocument.Parse(result.Output);
        return report.RootElement.GetProperty("soundsPlayed").EnumerateArray()
            .Select(sound => (sound.GetProperty("frame").GetInt32(), sound.GetProperty("clip").GetString()!)).ToList();
    }
}
