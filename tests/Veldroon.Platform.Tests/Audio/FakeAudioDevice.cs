/*
 * Takes the place of a sound device by writing each request into a list for the test to read. A
 * handle is the one-based position of its entry in the matching list, so tests can state ids in
 * advance. Voices that still sound are kept apart in a set of ids, which Play fills and Stop or
 * FinishAll empties.
 */
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Tests.Audio;

/// <summary>A sound device that remembers what it was asked: voices play until they are stopped or <see cref="FinishAll"/>.</summary>
internal sealed class FakeAudioDevice : IAudioDevice
{
    private readonly HashSet<int> _playing = new();

    public bool IsAudible => true;

    public List<int> CreatedSampleCounts { get; } = new();
    public List<(SoundHandle Sound, float Volume)> Plays { get; } = new();
    public List<VoiceHandle> Stopped { get; } = new();

    public int PlayingCount => _playing.Count;

    /// <summary>The managed id of the thread of every call, in order.</summary>
    public List<int> Callers { get; } = new();

    /// <summary>
    /// Requests that create, start, change or stop something come through here first; IsPlaying and
    /// Update leave no entry.
    /// </summary>
    private void Called() => Callers.Add(Environment.CurrentManagedThreadId);

    public SoundHandle CreateSound(ReadOnlySpan<short> samples, int sampleRate)
    {
        Called();
        CreatedSampleCounts.Add(samples.Length);
        // The count is taken after the entry is added, so the first sound gets id 1 and id 0 is
        // never handed out.
        return new SoundHandle(CreatedSampleCounts.Count);
    }

    public VoiceHandle Play(SoundHandle sound, float volume)
    {
        Called();
        Plays.Add((sound, volume));
        // Plays is never cleared here, so a voice id is not reused even after its voice has
        // finished.
        _playing.Add(Plays.Count);
        return new VoiceHandle(Plays.Count);
    }

    public void Stop(VoiceHandle voice)
    {
        Called();
        // The request is logged even if the voice has already ended, which lets a test detect a
        // needless stop; removing an absent id does nothing.
        Stopped.Add(voice);
        _playing.Remove(voice.Id);
    }

    public bool IsPlaying(VoiceHandle voice) => _playing.Contains(voice.Id);

    /// <summary>
    /// Ends the voices as if they had run out: Stopped stays as it was.
    /// </summary>
    public void FinishAll() => _playing.Clear();

    public List<int> CreatedMusicSampleCounts { get; } = new();

    /// <summary>The tune playing and its volume; none when stopped.</summary>
    public (MusicHandle Music, float Volume)? Music { get; private set; }

    public MusicHandle CreateMusic(ReadOnlySpan<short> samples, int sampleRate)
    {
        Called();
        CreatedMusicSampleCounts.Add(samples.Length);
        return new MusicHandle(CreatedMusicSampleCounts.Count);
    }

    /// <summary>
    /// A new tune simply replaces the one playing; no StopMusic is needed in between.
    /// </summary>
    public void PlayMusic(MusicHandle music, float volume)
    {
        Called();
        Music = (music, volume);
    }

    public void SetMusicVolume(float volume)
    {
        Called();
        // With no tune playing, the volume is dropped and Music stays null.
        if (Music is { } playing) Music = (playing.Music, volume);
    }

    public void StopMusic()
    {
        Called();
        Music = null;
    }

    public void Update() { }
}
