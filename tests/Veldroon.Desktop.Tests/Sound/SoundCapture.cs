using System.Diagnostics;

namespace Veldroon.Desktop.Tests.Sound;

/// <summary>
/// Records the sound server's sink as it plays, through the monitor source that PulseAudio gives every
/// sink: 16-bit mono at <see cref="SampleRate"/>. The null sink runs on the wall clock whether anything
/// plays or not, so a second of recording is a second of time since the capture started.
/// </summary>
internal sealed class SoundCapture : IDisposable
{
    public const int SampleRate = 44100;
    public const string RecorderProgram = "/usr/bin/parec";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(10);

    private readonly Process _recorder;
    private readonly MemoryStream _bytes = new();
    private readonly Task _reading;

    private SoundCapture(Process recorder)
    {
        _recorder = recorder;
        _reading = recorder.StandardOutput.BaseStream.CopyToAsync(_bytes);
    }

    /// <summary>Starts recording and returns once the first samples have arrived.</summary>
    public static SoundCapture Start(SoundServer server)
    {
        var start = new ProcessStartInfo(RecorderProgram)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var argument in new[]
        {
            "--raw", "-d", SoundServer.SinkName + ".monitor", "--format=s16le", $"--rate={SampleRate}", "--channels=1", "--latency-msec=10",
        })
        {
            start.ArgumentList.Add(argument);
        }
        foreach (var (name, value) in server.Environment) start.Environment[name] = value;
        var recorder = Process.Start(start) ?? throw new InvalidOperationException("parec did not start");
        recorder.StandardInput.Close();
        _ = recorder.StandardError.ReadToEndAsync();
        var capture = new SoundCapture(recorder);
        var until = DateTime.UtcNow + StartLimit;
        while (capture.Length == 0)
        {
            if (recorder.HasExited) throw new InvalidOperationException($"parec ended with code {recorder.ExitCode}:\n{server.Log}");
            if (DateTime.UtcNow > until) throw new TimeoutException($"parec recorded nothing within {StartLimit.TotalSeconds} s");
            Thread.Sleep(10);
        }
        return capture;
    }

    // Read while the copy writes: a length a few bytes old is good enough for a wait.
    private long Length => _bytes.Length;

    /// <summary>Seconds recorded so far.</summary>
    public double Seconds => Length / 2.0 / SampleRate;

    /// <summary>Ends the recording and returns everything recorded.</summary>
    public Recording Stop()
    {
        if (!_recorder.HasExited) _recorder.Kill();
        _recorder.WaitForExit();
        _reading.Wait(TimeSpan.FromSeconds(10));
        var bytes = _bytes.ToArray();
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
        return new Recording(samples, SampleRate);
    }

    public void Dispose()
    {
        if (!_recorder.HasExited) _recorder.Kill();
        _recorder.Dispose();
    }
}
