/*
 * Meets the audio device contract without output: creating or playing something only raises the
 * counter for that kind of handle, so the first handle of each kind is made from 1, and samples
 * and volumes are ignored.
 */
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Audio;

/// <summary>A sound device that accepts everything and plays nothing: headless runs and machines without sound.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private int _sounds;
    private int _voices;
    private int _tunes;

    public bool IsAudible => false;

    public SoundHandle CreateSound(ReadOnlySpan<short> samples, int sampleRate) => new(++_sounds);
    public VoiceHandle Play(SoundHandle sound, float volume) => new(++_voices);
    public void Stop(VoiceHandle voice) { }
    /// <summary>
    /// False even right after Play, so a voice counts as finished at once.
    /// </summary>
    public bool IsPlaying(VoiceHandle voice) => false;
    public MusicHandle CreateMusic(ReadOnlySpan<short> samples, int sampleRate) => new(++_tunes);
    public void PlayMusic(MusicHandle music, float volume) { }
    public void SetMusicVolume(float volume) { }
    public void StopMusic() { }
    public void Update() { }
}
