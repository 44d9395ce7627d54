using Veldroon.Platform.Audio;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Services;

namespace Veldroon.Game.Tests.Flow;

/// <summary>
/// A run nobody hears (headless, or muted) opens and plays level 1 without rendering a sample; one
/// that is heard gets its tune once rendered, without the frames waiting for it.
/// </summary>
public class HeadlessSoundTests
{
    [Theory]
    [InlineData(false)]  // headless: no sound device
    [InlineData(true)]   // a device that could be heard, with --mute
    public void Level_1_renders_no_sound_or_tune(bool mutedDevice)
    {
        var options = new HostOptions { Headless = true, Level = 1, Mute = mutedDevice };
        using var host = GameHost.Create(options, VeldroonGame.Description, mutedDevice ? new HeldVoices() : null, ProgressStore.InMemory(), DebugLog.InMemory());
        Assert.True(host.OpenStartScene(options));
        var hero = host.Engine.Find("Player")!;
        var jump = hero.GetComponent<Veldroon.Game.Player.PlayerHareket>()!.jumpClip!;

        hero.GetComponent<AudioSource>()!.PlayOneShot(jump);
        for (var i = 0; i < 10; i++) host.Engine.Frame(1f / 60f);

        var tune = host.Audio.Music!;
        Assert.Equal("music/world1.json", tune.Name);
        Assert.False(tune.IsRendered);
        Assert.False(jump.IsRendered);
        Assert.Contains(host.Audio.Played, p => p.Clip == jump.Name);
    }

    [Fact]
    public void A_heard_level_starts_its_tune_once_it_is_rendered()
    {
        var device = new HeldVoices();
        var options = new HostOptions { Headless = true, Level = 1 };
        using var host = GameHost.Create(options, VeldroonGame.Description, device, ProgressStore.InMemory(), DebugLog.InMemory());
        Assert.True(host.OpenStartScene(options));
        var tune = host.Audio.Music!;

        // A liveness bound, not a speed check: the frames run on while the tune renders on a worker.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            host.Engine.Frame(1f / 60f);
            return device.TunePlaying != 0;
        }, TimeSpan.FromSeconds(30)));
        Assert.True(tune.IsRendered);
        Assert.Equal(tune.Samples.Length, device.TunePlaying);
        Assert.Equal(tune.SampleRate * tune.Duration, tune.Samples.Length, 0.5f);
    }
}
