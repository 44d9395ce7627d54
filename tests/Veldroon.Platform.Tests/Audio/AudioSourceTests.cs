/*
 * Plays short synthesised clips through audio sources and compares two records: what reached the
 * fake device, and what the audio system lists in Played. They part ways when sound is muted or
 * there is no device, where a play is recorded but not heard; a switched-off source leaves both
 * empty. The constructor adds the audio system to the engine before any test creates a source.
 */
using Veldroon.Platform.Audio;
using Veldroon.Platform.Core;
using Veldroon.Platform.Tests.Core;

namespace Veldroon.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The clips are static and outlive a test, while the device is new for each one, so a device
    /// handle kept on the clip itself would leak into the next test. Their durations differ so that
    /// sample counts tell them apart.
    /// </summary>
    private static readonly SoundClip Jump = SoundClip.Synthesise("sounds/jump.json", new SoundRecipe { Duration = 0.05f });
    private static readonly SoundClip Coin = SoundClip.Synthesise("sounds/coin.json", new SoundRecipe { Duration = 0.08f, Wave = WaveShape.Triangle });

    private readonly FakeAudioDevice _device = new();
    private readonly Engine _engine = TestEngine.Create();
    private readonly AudioSystem _audio;

    public AudioSourceTests() => _audio = _engine.AddSystem(new AudioSystem(_device));

    /// <summary>
    /// An object without a parent is added to the active scene here; a child needs no such step
    /// because it belongs to the scene through its parent.
    /// </summary>
    private AudioSource Source(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        if (parent is null) _engine.Scenes.Active.Add(o);
        return o.AddComponent<AudioSource>();
    }

    [Fact]
    public void One_shots_overlap_and_every_start_is_recorded_with_frame_clip_and_object()
    {
        var hero = Source("Player");
        var chest = Source("Lid", _engine.CreateObject("Chest"));
        // Running two frames first makes the expected frame number 2, which a counter left at zero
        // could not match.
        _engine.Run(2);

        // The source's volume multiplies that of the single play: 0.5 times 0.5 reaches the device
        // as 0.25, while the hero's source at 1 passes 0.5 on unchanged.
        chest.Volume = 0.5f;

        hero.PlayOneShot(Jump);
        hero.PlayOneShot(Coin, 0.5f);
        hero.PlayOneShot(Coin);
        chest.PlayOneShot(Coin, 0.5f);

        Assert.Equal(4, _device.PlayingCount);
        Assert.Equal([1f, 0.5f, 1f, 0.25f], _device.Plays.Select(p => p.Volume));
        Assert.Equal(
            [new PlayedSound(2, "sounds/jump.json", "Player"), new PlayedSound(2, "sounds/coin.json", "Player"),
             new PlayedSound(2, "sounds/coin.json", "Player"), new PlayedSound(2, "sounds/coin.json", "Chest/Lid")],
            _audio.Played);
    }

    [Fact]
    public void A_clip_becomes_a_device_sound_once_on_its_first_play()
    {
        var hero = Source("Player");
        Assert.Empty(_device.CreatedSampleCounts);

        hero.PlayOneShot(Coin);
        hero.PlayOneShot(Coin);
        hero.PlayOneShot(Jump);

        Assert.Equal([Coin.Samples.Length, Jump.Samples.Length], _device.CreatedSampleCounts);
        // Coin is played first and becomes sound 1, its second play reuses that handle, and Jump
        // becomes sound 2.
        Assert.Equal([1, 1, 2], _device.Plays.Select(p => p.Sound.Id));
    }

    [Fact]
    public void Stop_cuts_every_voice_of_its_source_and_no_other()
    {
        var hero = Source("Player");
        var chest = Source("Chest");
        hero.PlayOneShot(Jump);
        hero.PlayOneShot(Coin);
        chest.PlayOneShot(Coin);

        hero.Stop();

        // The hero started voices 1 and 2 and the chest voice 3, so only voice 3 may go on
        // playing.
        Assert.Equal([1, 2], _device.Stopped.Select(v => v.Id));
        Assert.Equal(1, _device.PlayingCount);

        // A source forgets its voices once stopped, so a second Stop sends nothing to the device.
        hero.Stop();
        Assert.Equal(2, _device.Stopped.Count);
    }

    [Fact]
    public void Finished_voices_are_not_stopped_again()
    {
        var hero = Source("Player");
        hero.PlayOneShot(Jump);
        // Voice 1 ends by itself, without a Stop. The later Stop must reach only voice 2.
        _device.FinishAll();
        hero.PlayOneShot(Coin);

        hero.Stop();

        Assert.Equal([2], _device.Stopped.Select(v => v.Id));
    }

    [Fact]
    public void Sounds_play_while_the_game_is_frozen()
    {
        var hero = Source("Player");
        _engine.Time.TimeScale = 0f;
        _engine.Run(1);

        hero.PlayOneShot(Coin);

        Assert.Equal(1, _device.PlayingCount);
    }

    [Fact]
    public void Muted_sound_reaches_no_device_but_is_still_recorded()
    {
        var hero = Source("Player");
        _audio.Mute = true;

        // Muting has to act before the clip is turned into a device sound, yet after the play is
        // recorded. The Stop that follows finds no voice to cut and must cope with that.
        hero.PlayOneShot(Coin);
        hero.Stop();

        Assert.Empty(_device.Plays);
        Assert.Empty(_device.CreatedSampleCounts);
        Assert.Single(_audio.Played);
    }

    [Fact]
    public void A_switched_off_source_plays_nothing_and_says_so()
    {
        var hero = Source("Player");
        hero.Enabled = false;

        hero.PlayOneShot(Coin);

        Assert.Empty(_device.Plays);
        Assert.Empty(_audio.Played);
        Assert.Contains("audio source on 'Player' is switched off; 'sounds/coin.json' not played", _engine.Log.Lines.Single());
    }

    [Fact]
    public void Without_a_sound_device_everything_is_silent_and_recorded()
    {
        // This test needs an engine of its own, because the shared one already has an audio system
        // with the fake device.
        var engine = TestEngine.Create();
        var audio = engine.AddSystem(new AudioSystem());
        var hero = engine.CreateObject("Player").AddComponent<AudioSource>();

        hero.PlayOneShot(Jump);
        hero.PlayOneShot(Jump);
        hero.Stop();
        engine.Run(3);

        Assert.Equal(2, audio.Played.Count);
    }

    [Fact]
    public void The_report_lists_every_sound_played()
    {
        var hero = Source("Player");
        _engine.Run(1);
        hero.PlayOneShot(Jump);

        // The report receives only the engine, so the list of sounds has to be reached through the
        // audio system added to it.
        Assert.Contains("\"soundsPlayed\"", Veldroon.Platform.Hosting.RunReport.Write(_engine, "Hero"));
        Assert.Contains("\"clip\": \"sounds/jump.json\"", Veldroon.Platform.Hosting.RunReport.Write(_engine, "Hero"));
    }
}
