using Veldroon.Platform.Audio;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Tests.Core;

namespace Veldroon.Platform.Tests.Audio;

/// <summary>
/// Only the thread that opened the sound device calls it. A scene opened on a worker (the window's
/// first, built while the window opens) asks for its tune, its volume and its sounds there; they reach
/// the device at the end of the first frame on the device's own thread.
/// </summary>
public class DeviceThreadTests
{
    private readonly FakeAudioDevice _device = new();
    private readonly Engine _engine = TestEngine.Create();

    [Fact]
    public void What_a_worker_asks_for_waits_for_the_first_frame_on_the_device_thread()
    {
        var audio = _engine.AddSystem(new AudioSystem(_device));
        var tune = new MusicClip("music/menu.json", new short[50], 22050);
        var jump = new SoundClip("sounds/jump.json", new short[10], 22050);
        var source = _engine.CreateObject("Player").AddComponent<AudioSource>();

        OnWorker(() =>
        {
            audio.PlayMusic(tune);
            audio.MusicVolume = 0.5f;
            source.PlayOneShot(jump, 0.8f);
        });
        Assert.Empty(_device.Callers);
        Assert.Same(tune, audio.Music);
        _engine.Run(1);

        Assert.Equal((new MusicHandle(1), 0.5f), _device.Music);
        Assert.Equal([(new SoundHandle(1), 0.8f)], _device.Plays);
        Assert.All(_device.Callers, caller => Assert.Equal(Environment.CurrentManagedThreadId, caller));
    }

    [Fact]
    public void A_tune_the_device_thread_asks_for_after_the_worker_replaces_it_without_a_second_start()
    {
        var audio = _engine.AddSystem(new AudioSystem(_device));
        var title = new MusicClip("music/menu.json", new short[50], 22050);
        var level = new MusicClip("music/world1.json", new short[70], 22050);

        OnWorker(() => audio.PlayMusic(title));
        audio.PlayMusic(level);
        _engine.Run(2);

        Assert.Equal([70], _device.CreatedMusicSampleCounts);
        Assert.Equal((new MusicHandle(1), 1f), _device.Music);
    }

    [Fact]
    public void A_device_opened_on_another_thread_is_not_called_from_this_one()
    {
        var audio = _engine.AddSystem(new AudioSystem(_device, OnWorker(() => { })));
        var source = _engine.CreateObject("Player").AddComponent<AudioSource>();

        audio.PlayMusic(new MusicClip("music/menu.json", new short[50], 22050));
        source.PlayOneShot(new SoundClip("sounds/jump.json", new short[10], 22050));
        _engine.Run(3);

        Assert.Empty(_device.Callers);
        Assert.Single(audio.Played);
    }

    /// <summary>Runs the action on a thread of its own, waits for it and returns that thread's managed id.</summary>
    private static int OnWorker(Action action)
    {
        var worker = new Thread(() => action());
        worker.Start();
        worker.Join();
        return worker.ManagedThreadId;
    }
}
