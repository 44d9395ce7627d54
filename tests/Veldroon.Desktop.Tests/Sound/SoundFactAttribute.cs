namespace Veldroon.Desktop.Tests.Sound;

/// <summary>
/// A test that plays the window game into a sound server of its own and records what comes out;
/// skipped, saying why, without a display or without PulseAudio's server and recorder (.ci/run
/// installs both).
/// </summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        Skip = SoundTestSkip.Reason;
    }
}

/// <summary>The same for a table of cases.</summary>
public sealed class SoundTheoryAttribute : TheoryAttribute
{
    public SoundTheoryAttribute()
    {
        Skip = SoundTestSkip.Reason;
    }
}

internal static class SoundTestSkip
{
    public static string? Reason =>
        string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")) ? "needs a display: DISPLAY is not set (run the tests under xvfb-run -a)"
        : !File.Exists(SoundServer.ServerProgram) || !File.Exists(SoundCapture.RecorderProgram) ? "needs PulseAudio: apt-get install pulseaudio pulseaudio-utils"
        : null;
}
