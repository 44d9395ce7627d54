using Veldroon.Desktop.Audio;
using Xunit.Abstractions;

namespace Veldroon.Desktop.Tests.Sound;

/// <summary>
/// The sound server ends while level 1 plays in the window: the game plays on without sound, says so
/// once, and ends normally when its frames are done, even with its server back meanwhile.
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class LostServerTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-lost-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SoundFact]
    public void The_game_plays_on_silent_when_its_sound_server_ends()
    {
        using var server = SoundServer.Start();
        using var capture = SoundCapture.Start(server);
        // 12 s of frames: about 4 with sound, then the server ends, and comes back a few seconds later.
        using var game = VeldroonProgram.Start(["--data-dir", Path.Combine(_folder, "data"), "--level", "1", "--frames", "720"], server.Environment);
        Assert.True(SpinWait.SpinUntil(() => capture.Seconds > 4, Limit), "the capture stopped");
        var before = capture.Stop();
        server.Kill();
        Thread.Sleep(TimeSpan.FromSeconds(3));
        server.Restart();

        var result = game.WaitForExit(Limit);
        Assert.NotNull(result);
        output.WriteLine($"heard before the end: RMS {before.Rms(before.Seconds - 2, before.Seconds):0}; the game wrote: {result.Errors.Trim()}");
        Assert.True(before.Rms(before.Seconds - 2, before.Seconds) > 800, "the tune was not heard before the server ended");
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}");
        Assert.Equal(RaylibAudioDevice.LostMessage, result.Errors.Trim());
    }
}
