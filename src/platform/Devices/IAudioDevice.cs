namespace Veldroon.Platform.Devices;

public readonly record struct SoundHandle(int Id);
public readonly record struct VoiceHandle(int Id);
public readonly record struct MusicHandle(int Id);

/// <summary>
/// What the engine needs from a sound device: sounds made once from 16-bit mono PCM, one-shot voices
/// that overlap and can be stopped, and one looping tune at a time. A device without sound output
/// accepts every call and stays silent.
/// </summary>
public interface IAudioDevice
{
    /// <summary>
    /// False for a device that plays nothing (no sound output, or muted): the audio system then sends
    /// it no sounds or tunes at all, so their samples are never rendered.
    /// </summary>
    bool IsAudible { get; }

    SoundHandle CreateSound(ReadOnlySpan<short> samples, int sampleRate);
    VoiceHandle Play(SoundHandle sound, float volume);
    void Stop(VoiceHandle voice);
    bool IsPlaying(VoiceHandle voice);

    MusicHandle CreateMusic(ReadOnlySpan<short> samples, int sampleRate);

    /// <summary>Plays the tune over and over in place of the one playing, until <see cref="StopMusic"/>.</summary>
    void PlayMusic(MusicHandle music, float volume);

    void SetMusicVolume(float volume);
    void StopMusic();

    /// <summary>Once a frame: a streaming device refills its buffers here.</summary>
    void Update();
}
