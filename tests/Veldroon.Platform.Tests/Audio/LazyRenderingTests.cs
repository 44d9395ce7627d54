/*
 * Checks when sound and music samples are rendered, on which thread, and how often. Clips can
 * state their duration before any samples exist; the samples come on first use or from a render
 * started ahead on a worker. HeldRender lets a test keep such a render unfinished for as long as
 * it needs, so the states "still rendering" and "ready" are reached by signals and not by timing.
 * Sound effects may wait for their samples, whereas a tune starts in a later frame once it is
 * ready.
 */
using System.Text.Json;
using Veldroon.Platform.Audio;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Tests.Core;
using Veldroon.Platform.Tests.Rendering;

namespace Veldroon.Platform.Tests.Audio;

/// <summary>Samples are rendered once, when something will be heard, and never hold up a frame for a tune.</summary>
public class LazyRenderingTests
{
    /// <summary>
    /// Holds a pitched and a noise voice, so two separate renders agree only if the noise comes out
    /// the same each time.
    /// </summary>
    private const string Tune = """
        { "tempo": 120, "voices": [
          { "wave": "square", "notes": "C5 - E5 . G5 . | C6 - - . . ." },
          { "wave": "noise", "volume": 0.1, "notes": "C4 . C4 ." } ] }
        """;

    private readonly FakeAudioDevice _device = new();
    private readonly Engine _engine = TestEngine.Create();

    /// <summary>
    /// Mute is set before the system joins the engine, so no sound can slip out first. A null
    /// device gives the silent one.
    /// </summary>
    private AudioSystem AddAudio(IAudioDevice? device, bool mute = false) => _engine.AddSystem(new AudioSystem(device) { Mute = mute });

    /// <summary>
    /// The JSON document is disposed on return, while the samples are rendered later. The clip must
    /// therefore hold all it needs and not read the document again.
    /// </summary>
    private static MusicClip ReadTune(string json)
    {
        using var document = JsonDocument.Parse(json);
        return MusicReader.Read(document.RootElement, "music/test.json");
    }

    [Theory]
    [InlineData(false, false)]  // headless: the silent device
    [InlineData(true, true)]    // a device that could be heard, muted
    public void A_run_nobody_hears_renders_no_samples(bool audibleDevice, bool mute)
    {
        var audio = AddAudio(audibleDevice ? _device : null, mute);
        var assets = new AssetCatalog(new ContentFolder(ContentFiles.Root));
        AudioContent.Register(assets, audio);
        var jump = assets.Load<SoundClip>("sounds/jump.json");
        var tune = assets.Load<MusicClip>("music/world1.json");

        // Rendering ahead is asked for outright, in addition to the loading above, and must still
        // do nothing when nobody will hear the result.
        audio.RenderAhead(jump);
        _engine.CreateObject("Player").AddComponent<AudioSource>().PlayOneShot(jump);
        audio.PlayMusic(tune);
        _engine.Run(3);

        Assert.False(jump.IsRendered);
        Assert.False(tune.IsRendered);
        Assert.Same(tune, audio.Music);
        Assert.Single(audio.Played);
        Assert.Empty(_device.CreatedSampleCounts);
    }

    [Fact]
    public void Clips_loaded_for_a_heard_device_render_ahead_on_a_worker()
    {
        var audio = AddAudio(_device);
        var assets = new AssetCatalog(new ContentFolder(ContentFiles.Root));
        // Registering with the audio system is what lets a plain Load start the render; this test
        // plays nothing and never asks for Samples.
        AudioContent.Register(assets, audio);

        var coin = assets.Load<SoundClip>("sounds/coin.json");
        var tune = assets.Load<MusicClip>("music/menu.json");

        // A liveness bound, not a speed check: without the render ahead nothing ever renders them.
        Assert.True(SpinWait.SpinUntil(() => coin.IsRendered && tune.IsRendered, TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public async Task Lazy_samples_are_the_samples_the_synthesiser_renders_and_as_many_as_promised()
    {
        // A pitch slide, vibrato, arpeggio, added noise and a low-pass are combined so that the
        // lazy path is compared on a rich sound, not a plain tone.
        var recipe = new SoundRecipe
        {
            Wave = WaveShape.Noise, Pitch = 300, PitchEnd = 900, Duration = 0.2f, Release = 0.07f, Noise = 0.3f,
            VibratoDepth = 0.05f, VibratoRate = 8, ArpeggioSteps = [0, 4, 7], ArpeggioInterval = 0.05f, Lowpass = 4000, SampleRate = 44100,
        };
        var sound = SoundClip.Synthesise("sounds/test.json", recipe);
        var sentUp = ReadTune(Tune);
        var onHand = ReadTune(Tune);
        // The durations are read before any render and compared at the end with the real sample
        // counts, so a promise that is off by one sample fails. The next check shows that reading
        // them rendered nothing.
        var promised = (sound.Duration, sentUp.Duration);

        Assert.False(sound.IsRendered || sentUp.IsRendered);
        Assert.Equal(SoundSynth.Render(recipe), await Task.Run(() => sound.Samples));
        // One clip renders on a pool thread and its twin on the test's side, so the result may not
        // depend on the thread that does the work.
        Assert.Equal(onHand.Samples, await Task.Run(() => sentUp.Samples));
        Assert.Equal(promised, ((float)sound.Samples.Length / sound.SampleRate, (float)sentUp.Samples.Length / sentUp.SampleRate));
        Assert.True(sound.IsRendered && sentUp.IsRendered);
    }

    [Fact]
    public void Threads_asking_at_once_for_samples_still_rendering_wait_for_the_one_render()
    {
        var render = new HeldRender(256);
        var clip = new SoundClip("sounds/held.json", render.Samples, 22050);
        // The render starts on a worker and is held there while eight threads ask for the same
        // samples. Some may ask only after Finish; the result must be the same in either case.
        clip.RenderAhead();
        var got = new short[8][];
        var threads = Enumerable.Range(0, got.Length).Select(i => new Thread(() => got[i] = clip.Samples)).ToList();
        threads.ForEach(t => t.Start());

        render.Finish();
        threads.ForEach(t => t.Join());

        Assert.Equal(1, render.Renders);
        // Same instance, not merely equal contents: the threads share one array from one render.
        Assert.All(got, samples => Assert.Same(got[0], samples));
    }

    [Fact]
    public void A_first_play_of_a_clip_still_rendering_waits_for_it()
    {
        var audio = AddAudio(_device);
        var render = new HeldRender(300);
        var clip = new SoundClip("sounds/held.json", render.Samples, 22050);
        audio.RenderAhead(clip);
        var source = _engine.CreateObject("Player").AddComponent<AudioSource>();
        // PlayOneShot blocks this thread until the samples exist, so another thread has to release
        // the render. It waits for Started first, so the release comes only once the render is
        // under way.
        Task.Run(() =>
        {
            render.Started.Wait();
            render.Finish();
        });

        source.PlayOneShot(clip);

        Assert.Equal([300], _device.CreatedSampleCounts);
        Assert.Single(_device.Plays);
        Assert.Equal(1, render.Renders);
    }

    /// <summary>
    /// What the test asks of the audio system while the first tune is still rendering.
    /// </summary>
    public enum AskedNext { Nothing, TheSameTune, AnotherTune, NoTune }

    [Theory]
    [InlineData(AskedNext.Nothing, 100)]
    [InlineData(AskedNext.TheSameTune, 100)]   // asking again neither restarts nor renders it twice
    [InlineData(AskedNext.AnotherTune, 200)]   // the tune asked for last wins, even while the first still renders
    [InlineData(AskedNext.NoTune, null)]        // null stops the music, even one not started yet
    public void A_tune_asked_for_before_its_samples_are_ready_starts_in_the_first_frame_they_are(AskedNext next, int? playing)
    {
        var audio = AddAudio(_device);
        var title = new MusicClip("music/title.json", new short[50], 22050);
        var level = new HeldRender(100);
        var other = new HeldRender(200);
        var levelTune = new MusicClip("music/level.json", level.Samples, 22050);
        var otherTune = new MusicClip("music/other.json", other.Samples, 22050);
        // This tune is given its samples ready-made, so it starts at once and becomes music 1.
        audio.PlayMusic(title);
        Assert.NotNull(_device.Music);

        audio.PlayMusic(levelTune);
        _engine.Run(2);
        Assert.Null(_device.Music);                    // the old tune stopped; the frames went on without waiting
        switch (next)
        {
            case AskedNext.TheSameTune: audio.PlayMusic(levelTune); break;
            case AskedNext.AnotherTune: audio.PlayMusic(otherTune); break;
            case AskedNext.NoTune: audio.PlayMusic(null); break;
        }
        level.Finish();
        // Reading Samples waits until the render is complete, so the next frame is certain to find
        // the tune ready.
        _ = levelTune.Samples;
        // Set before the waiting tune starts, so it must start at 0.5 and not at the volume in
        // force when it was asked for.
        audio.MusicVolume = 0.5f;
        // When another tune was asked for, this frame has the first one ready and the second still
        // held; the first must not start in its place.
        _engine.Run(1);
        other.Finish();
        if (next == AskedNext.AnotherTune) _ = otherTune.Samples;
        _engine.Run(2);

        // For AnotherTune the device is given 50 and 200 samples: the 100 of the dropped tune were
        // rendered but never handed over. For NoTune only the first 50 arrive.
        int[] created = playing is { } count ? [50, count] : [50];
        Assert.Equal(created, _device.CreatedMusicSampleCounts);
        Assert.Equal(playing is null ? null : ((MusicHandle, float)?)(new MusicHandle(2), 0.5f), _device.Music);
        Assert.Equal(1, level.Renders);
        // The other clip exists in each case but is rendered only when asked for, so creating a
        // clip costs no render.
        Assert.Equal(next == AskedNext.AnotherTune ? 1 : 0, other.Renders);
    }

    /// <summary>A render that holds on until the test lets it finish, counting how often it ran.</summary>
    private sealed class HeldRender
    {
        private readonly ManualResetEventSlim _finish = new();
        private int _renders;

        /// <summary>
        /// The length is given up front, apart from the function that makes the samples. That
        /// function signals its start, waits for the release and only then counts itself, so a held
        /// render still counts as 0. The count is raised on a worker and read by the test, hence
        /// Interlocked and Volatile.
        /// </summary>
        public HeldRender(int count) => Samples = new LazySamples(count, () =>
        {
            Started.Set();
            _finish.Wait();
            Interlocked.Increment(ref _renders);
            return new short[count];
        });

        public LazySamples Samples { get; }
        public ManualResetEventSlim Started { get; } = new();
        public int Renders => Volatile.Read(ref _renders);

        public void Finish() => _finish.Set();
    }
}
