using Xunit.Abstractions;

namespace Veldroon.Desktop.Tests.Sound;

/// <summary>
/// The hero's death stops whatever his audio source still sounds, then plays the death sound: a jump
/// two frames before the fatal bite is cut short. The first 93 ms after the death sound starts must
/// be nearer the death sound alone, in spectrum, than the death sound with the rest of the jump over
/// it (both rendered from their files and mixed as the device mixes them).
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class DeathCutTests(ITestOutputHelper output) : IDisposable
{
    private const int Window = 4096;

    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-death-cut-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SoundFact]
    public void The_death_cuts_the_jump_still_sounding_and_plays_the_death_sound()
    {
        using var server = SoundServer.Start();
        var data = CapturedRun.DataFolder(_folder, "data", soundVolume: 100, musicVolume: 0);
        var (result, sound) = CapturedRun.Run(server, "jump-then-death", ["--data-dir", data,
            "--scene-file", CapturedRun.RepositoryFile("tests/Veldroon.Desktop.Tests/Scenes/beetle-death.json"), "--store", "canKapasite=1",
            "--replay", CapturedRun.RepositoryFile("tests/Veldroon.Desktop.Tests/Scenes/jump-then-death.txt"),
            "--screenshot", Path.Combine(_folder, "end.png"), "--at-frame", "150"]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}");

        var jump = sound.FirstRise(0, sound.Seconds, 100);
        Assert.True(jump is not null, "the jump was not heard");
        // The death comes two frames later, or a little more on a busy machine.
        var death = sound.FirstRise(jump.Value + 0.015, jump.Value + 0.5, 100);
        Assert.True(death is not null, "the death sound was not heard after the jump");

        var deathClip = CapturedRun.Clip("death");
        var jumpClip = CapturedRun.Clip("jump");
        var rate = deathClip.SampleRate;
        var length = Window * rate / sound.SampleRate;
        var alone = deathClip.Samples.AsSpan(0, length).ToArray();
        var gap = (int)((death.Value - jump.Value) * rate);
        var withJump = alone.Select((sample, i) => (short)Math.Clamp(sample + (i + gap < jumpClip.Samples.Length ? jumpClip.Samples[i + gap] : 0), short.MinValue, short.MaxValue)).ToArray();
        var heard = Measures.SemitoneProfile(sound.Between(death.Value, death.Value + (double)Window / sound.SampleRate), sound.SampleRate, Window);
        var likeAlone = Measures.Similarity(heard, Measures.SemitoneProfile(alone, rate, length));
        var likeWithJump = Measures.Similarity(heard, Measures.SemitoneProfile(withJump, rate, length));
        output.WriteLine($"jump at {jump:0.000} s, death sound at {death:0.000} s; the sound after it is like the death sound alone {likeAlone:0.000}, with the jump's rest {likeWithJump:0.000}");

        Assert.True(likeAlone > likeWithJump, $"the jump sounds on over the death sound ({likeWithJump:0.000} against {likeAlone:0.000} alone)");
    }
}
