using Xunit.Abstractions;

namespace Veldroon.Desktop.Tests.Sound;

/// <summary>
/// The settings' volumes scale what the sound server receives: half the volume is half the level,
/// 0 is silence, and so is <c>--mute</c> whatever the settings say.
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class MusicVolumeTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-music-volume-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SoundFact]
    public void The_music_volume_scales_the_tune_and_0_or_mute_is_silence()
    {
        var full = Level(musicVolume: 100);
        var half = Level(musicVolume: 50);
        var none = Level(musicVolume: 0);
        var muted = Level(musicVolume: 100, "--mute");

        output.WriteLine($"tune RMS at 100 %: {full:0}; at 50 %: {half:0} ({half / full:0.00} of it); at 0 %: {none:0.0}; muted: {muted:0.0}");
        Assert.True(full > 800, $"the tune at full volume was not heard (RMS {full:0})");
        Assert.InRange(half / full, 0.4, 0.6);
        Assert.Equal(0, none);
        Assert.Equal(0, muted);
    }

    /// <summary>The level of level 1's tune, standing still for 4 s (no sound but the tune), from its first note.</summary>
    private double Level(int musicVolume, params string[] more)
    {
        using var server = SoundServer.Start();
        var name = $"music-{musicVolume}{string.Concat(more)}";
        var data = CapturedRun.DataFolder(_folder, name, soundVolume: 100, musicVolume);
        var (result, sound) = CapturedRun.Run(server, name, ["--data-dir", data, "--level", "1", "--frames", CapturedRun.Frames(4), .. more]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}");
        return sound.FirstLouderThan(0) is { } start ? sound.Rms(start + 0.3, sound.Seconds - 0.5) : 0;
    }
}

/// <summary>The sound volume scales the one-shots of a scripted run of level 1, with the music off.</summary>
[Collection(SoundCollection.Name)]
public sealed class SoundVolumeTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-sound-volume-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SoundFact]
    public void The_sound_volume_scales_the_sounds_and_0_is_silence()
    {
        var full = Level(soundVolume: 100);
        var half = Level(soundVolume: 50);
        var none = Level(soundVolume: 0);

        output.WriteLine($"sounds' energy at 100 %: {full:0}; at 50 %: {half:0} ({half / full:0.00} of it); at 0 %: {none:0}");
        Assert.True(full > 100_000, $"the sounds at full volume were not heard (energy {full:0})");
        Assert.InRange(half / full, 0.4, 0.6);
        Assert.Equal(0, none);
    }

    /// <summary>
    /// The energy of the whole recording of the first 300 frames of level 1's script, its jumps and
    /// coins: on fixed frames the same sounds play every time, whatever the pace of the window, and the
    /// silence before them, longer on a busy machine, adds nothing.
    /// </summary>
    private double Level(int soundVolume)
    {
        using var server = SoundServer.Start();
        var name = $"sounds-{soundVolume}";
        var data = CapturedRun.DataFolder(_folder, name, soundVolume, musicVolume: 0);
        var (result, sound) = CapturedRun.Run(server, name, ["--data-dir", data, "--level", "1", "--store", "canKapasite=3",
            "--replay", CapturedRun.RepositoryFile("content/replays/level01.txt"), "--screenshot", Path.Combine(data, "end.png"), "--at-frame", "300"]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}");
        return sound.Energy;
    }
}
