namespace Veldroon.Platform.Devices;

public readonly record struct SoundHandle(int Id);
public readonly record struct VoiceHandle(int Id);

/// <summary>
/// What the engine needs from a sound device: sounds made once from 16-bit mono PCM at load time,
/// one-shot voices that overlap and can be stopped. A device without sound output accepts every call
/// and stays silent.
/// </summary>
public interface IAudioDevice
{
    SoundHandle CreateSound(ReadOnlySpan<short> samples, int sampleRate);
    VoiceHandle Play(SoundHandle sound, float volume);
    void Stop(VoiceHandle voice);
    bool IsPlaying(VoiceHandle voice);
}
