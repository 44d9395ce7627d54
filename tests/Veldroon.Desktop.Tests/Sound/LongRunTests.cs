using System.Globalization;
using Xunit.Abstractions;

namespace Veldroon.Desktop.Tests.Sound;

/// <summary>
/// Level 1's tune heard for a long window run (25 s in the suite; <c>tools/sound-soak</c> sets
/// VELDROON_SOUND_SOAK_SECONDS, 600 for ten minutes): every second is loud, every silence heard falls
/// where the tune itself rests (else it is an underrun: the server got no samples in time), the steepest
/// step between samples at the loop's seams no steeper than in the rest of the tune (no click where
/// the stream starts over), and the program's resident memory flat from the first half to the last
/// quarter.
///
/// Underruns fail the soak only. While the whole suite runs, the machine is busy enough that the
/// device's own buffer (raylib opens it with miniaudio's low-latency period, a few tens of ms) runs
/// dry now and then, which a player's machine under such load would hear too; the suite prints how
/// many, and the soak, on a machine left to it, must have none.
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class LongRunTests(ITestOutputHelper output) : IDisposable
{
    private const int SuiteSeconds = 25;
    private const double SeamWindow = 0.03;
    private const long FlatBytes = 8L << 20;

    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-long-run-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SoundFact]
    public void The_tune_plays_without_gaps_or_seam_clicks_and_memory_stays_flat()
    {
        var soak = int.TryParse(Environment.GetEnvironmentVariable("VELDROON_SOUND_SOAK_SECONDS"), CultureInfo.InvariantCulture, out var asked);
        var seconds = soak ? asked : SuiteSeconds;
        var tune = CapturedRun.Tune("world1");
        using var server = SoundServer.Start();
        var data = CapturedRun.DataFolder(_folder, "data", soundVolume: 0, musicVolume: 100);

        var memory = new List<long>();
        Recording sound;
        VeldroonProgram.Result? result;
        using (var capture = SoundCapture.Start(server))
        {
            using var game = VeldroonProgram.Start(["--data-dir", data, "--level", "1", "--frames", (seconds * 60).ToString(CultureInfo.InvariantCulture)], server.Environment);
            while ((result = game.WaitForExit(TimeSpan.FromSeconds(1))) is null)
            {
                if (ResidentBytes(game.Id) is { } bytes) memory.Add(bytes);
            }
            Thread.Sleep(300);
            sound = capture.Stop();
        }
        CapturedRun.Keep(sound, "long-run");
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}");
        Assert.True(result.Errors.Length == 0, result.Errors);

        // The tune's first step sounds from its first sample, so the first sample heard is the loop's start.
        var start = Array.FindIndex(sound.Samples, sample => sample != 0) / (double)sound.SampleRate;
        var end = sound.Seconds - 0.5;
        var quietest = Enumerable.Range(0, (int)(end - start - 1)).Min(second => sound.Rms(start + second, start + second + 1));
        var gaps = Silences(sound, start, end);
        var underruns = gaps.Where(gap => !TuneRests(tune, gap.From - start, gap.To - start)).ToList();
        var seams = Enumerable.Range(1, (int)((end - start) / tune.Duration)).Select(loop => start + loop * tune.Duration).Where(seam => seam + SeamWindow < end).ToList();
        var seamStep = seams.Count == 0 ? 0 : seams.Max(seam => SteepestStep(sound.Between(seam - SeamWindow, seam + SeamWindow)));
        var bodyStep = SteepestStep(sound.Between(start + SeamWindow, start + tune.Duration - SeamWindow));
        var firstHalf = memory.Take(memory.Count / 2).DefaultIfEmpty().Max();
        var lastQuarter = memory.Skip(memory.Count * 3 / 4).DefaultIfEmpty().Max();

        output.WriteLine($"{end - start:0.0} s of tune from {start:0.000} s: quietest second RMS {quietest:0}; {gaps.Count} silences, {underruns.Count} where the tune does not rest; " +
            $"{seams.Count} seams, steepest step there {seamStep:0} against {bodyStep:0} in the tune; resident memory {firstHalf >> 20} MiB at most in the first half, {lastQuarter >> 20} MiB in the last quarter ({memory.Count} readings)");
        Assert.True(quietest > 800, $"a second of the tune was quiet (RMS {quietest:0})");
        if (soak) Assert.True(underruns.Count == 0, "underruns: " + string.Join(", ", underruns.Select(gap => $"{gap.From:0.000}-{gap.To:0.000} s")));
        Assert.True(seamStep <= bodyStep * 1.1, $"a step of {seamStep:0} at a seam against {bodyStep:0} in the tune: a click");
        Assert.True(lastQuarter - firstHalf < FlatBytes, $"resident memory grew from {firstHalf >> 20} MiB to {lastQuarter >> 20} MiB");
    }

    /// <summary>Every run of exact zeros at least 2 ms long between two times, in seconds of the recording.</summary>
    private static List<(double From, double To)> Silences(Recording sound, double from, double to)
    {
        var silences = new List<(double, double)>();
        var first = (int)(from * sound.SampleRate);
        var last = Math.Min(sound.Samples.Length, (int)(to * sound.SampleRate));
        var runStart = -1;
        for (var i = first; i <= last; i++)
        {
            var silent = i < last && sound.Samples[i] == 0;
            if (silent && runStart < 0) runStart = i;
            if (!silent && runStart >= 0)
            {
                if (i - runStart >= sound.SampleRate / 500) silences.Add(((double)runStart / sound.SampleRate, (double)i / sound.SampleRate));
                runStart = -1;
            }
        }
        return silences;
    }

    /// <summary>
    /// Whether the tune itself is silent in the middle of that stretch, given in seconds from its start
    /// and looping: its own rests heard are no fault. The edges are left out, where the recording's
    /// start is known only to a sample or two and a fading note meets the silence.
    /// </summary>
    private static bool TuneRests(Platform.Audio.MusicClip tune, double from, double to)
    {
        const double Edge = 0.004;
        var middle = (from + to) / 2;
        var half = Math.Max((to - from) / 2 - Edge, 0.001);
        var samples = tune.Samples;
        for (var at = middle - half; at <= middle + half; at += 1.0 / tune.SampleRate)
        {
            var index = (int)(at % tune.Duration * tune.SampleRate) % samples.Length;
            if (samples[index] != 0) return false;
        }
        return true;
    }

    private static int SteepestStep(ReadOnlySpan<short> samples)
    {
        var steepest = 0;
        for (var i = 1; i < samples.Length; i++) steepest = Math.Max(steepest, Math.Abs(samples[i] - samples[i - 1]));
        return steepest;
    }

    private static long? ResidentBytes(int processId)
    {
        try
        {
            var line = File.ReadLines($"/proc/{processId}/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return line is null ? null : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
