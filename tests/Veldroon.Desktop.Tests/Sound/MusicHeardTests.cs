/*
 * Each test has Play run the game against a sound server of its own, finds where the returned
 * recording first gets loud, and hands the stretch after that to AssertNearest. There the stretch
 * becomes a semitone profile, which is correlated with the profiles of the listed tunes. Those
 * reference profiles are the only state the tests share.
 */
using System.Globalization;
using Xunit.Abstractions;

namespace Veldroon.Desktop.Tests.Sound;

/// <summary>
/// The window game opens the sound device through its usual path and plays its tunes: what the sound
/// server receives is loud, and its spectrum is nearer the tune the scene names, rendered from its
/// file, than any other of the game's tunes.
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class MusicHeardTests(ITestOutputHelper output) : IDisposable
{
    private static readonly string[] Tunes = ["menu", "world1", "world2", "world3", "world4"];
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case; the first
    /// comparison pays for the transforms and later ones reuse them.
    /// </summary>
    private static readonly Lazy<Dictionary<string, double[]>> TuneProfiles = new(() =>
        Tunes.ToDictionary(name => name, name =>
        {
            var tune = CapturedRun.Tune(name);
            return Measures.SemitoneProfile(tune.Samples, tune.SampleRate);
        }));

    // Well above the null sink's silence (0) and the noise of a tune's quiet steps.
    private const double Heard = 800;

    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-music-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SoundFact]
    public void The_title_plays_its_tune_after_the_logo()
    {
        var sound = Play("title", ["--frames", CapturedRun.Frames(6)]);

        var start = sound.FirstLouderThan(Heard);
        Assert.True(start is not null, "nothing was heard in " + sound.Seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        // The margins leave out the tune's onset and the end of the recording: a start at 1.2 s in
        // 7 s of sound compares 1.7 to 6.5 s. What remains must hold one 8192-sample window, about
        // 0.19 s, or SemitoneProfile throws.
        AssertNearest("menu", sound, start.Value + 0.5, sound.Seconds - 0.5);
    }

    [SoundTheory]
    [InlineData(1, "world1")]
    [InlineData(13, "world2")]
    [InlineData(25, "world3")]
    [InlineData(37, "world4")]
    public void Each_world_plays_its_own_tune(int level, string tune)
    {
        var sound = Play($"level{level:00}", ["--level", level.ToString(CultureInfo.InvariantCulture), "--frames", CapturedRun.Frames(5)]);

        var start = sound.FirstLouderThan(Heard);
        Assert.True(start is not null, $"level {level}: nothing was heard");
        AssertNearest(tune, sound, start.Value + 0.3, sound.Seconds - 0.5);
    }

    private Recording Play(string name, IReadOnlyList<string> arguments)
    {
        using var server = SoundServer.Start();
        var (result, sound) = CapturedRun.Run(server, name, ["--data-dir", Path.Combine(_folder, name), .. arguments]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}");
        // Exit code 0 does not prove there was sound, since the game can play on silent and still
        // end normally.
        Assert.DoesNotContain("no sound device", result.Errors, StringComparison.Ordinal);
        return sound;
    }

    private void AssertNearest(string expected, Recording sound, double from, double to)
    {
        var heard = Measures.SemitoneProfile(sound.Between(from, to), sound.SampleRate);
        var likeness = TuneProfiles.Value.ToDictionary(pair => pair.Key, pair => Measures.Similarity(heard, pair.Value));
        var rms = sound.Rms(from, to);
        output.WriteLine($"{from:0.00}-{to:0.00} s: RMS {rms:0}; likeness " + string.Join(", ", likeness.Select(pair => $"{pair.Key} {pair.Value:0.000}")));
        // Checked before the ranking because correlation ignores level, and pure silence has a
        // flat profile whose likeness is NaN.
        Assert.True(rms > Heard, $"RMS {rms:0} from {from:0.00} s");
        // Only the order counts: 0.62 against 0.58 passes.
        var nearest = likeness.MaxBy(pair => pair.Value).Key;
        Assert.True(nearest == expected, $"the sound is nearest {nearest}, not {expected}");
    }
}
