using Veldroon.Platform.Devices;

namespace Veldroon.Game.Tests;

/// <summary>
/// The game fixture's sound device: every voice sounds until it is stopped, so a test can tell the
/// sounds that were cut from those left to play. Voices are numbered in the order they were played;
/// tunes are silent, but the device knows which one plays.
/// </summary>
internal sealed class HeldVoices : IAudioDevice
{
    private readonly HashSet<int> _stopped = new();
    private readonly List<int> _tuneLengths = new();
    private int _sounds;
    private int _voices;

    public bool IsAudible => true;

    public SoundHandle CreateSound(ReadOnlySpan<short> samples, int sampleRate) => new(++_sounds);

    public VoiceHandle Play(SoundHandle sound, float volume) => new(++_voices);

    public void Stop(VoiceHandle voice) => _stopped.Add(voice.Id);

    public bool IsPlaying(VoiceHandle voice) => voice.Id >= 1 && voice.Id <= _voices && !_stopped.Contains(voice.Id);

    public MusicHandle CreateMusic(ReadOnlySpan<short> samples, int sampleRate)
    {
        _tuneLengths.Add(samples.Length);
        return new(_tuneLengths.Count);
    }

    public void PlayMusic(MusicHandle music, float volume) => TunePlaying = _tuneLengths[music.Id - 1];

    public void SetMusicVolume(float volume) { }

    public void StopMusic() => TunePlaying = 0;

    /// <summary>How many samples the tune playing has; 0 for none.</summary>
    public int TunePlaying { get; private set; }

    public void Update() { }

    /// <summary>Whether the n-th voice played (from 1) was stopped.</summary>
    public bool WasStopped(int voice) => _stopped.Contains(voice);
}
