using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Audio;

/// <summary>
/// Plays one-shot clips from its object. One-shots overlap freely and play to their end even when the
/// source or its object goes away; <see cref="Stop"/> cuts every one of them still sounding. A source
/// that is switched off, or whose object is inactive, plays nothing and says so in the debug log.
/// </summary>
public sealed class AudioSource : Component
{
    public float Volume = 1f;

    private readonly List<VoiceHandle> _voices = new();
    private AudioSystem? _system;

    public void PlayOneShot(SoundClip? clip, float volume = 1f)
    {
        if (clip is null)
        {
            Object.Engine?.Log.Warn($"audio source on '{Object.Path}' was given no clip to play");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Object.Engine?.Log.Warn($"audio source on '{Object.Path}' is switched off; '{clip.Name}' not played");
            return;
        }
        _system ??= Engine.GetSystem<AudioSystem>();
        if (_system is null) return;
        ForgetFinishedVoices();
        var voice = _system.Play(this, clip, Volume * volume);
        if (voice != default) _voices.Add(voice);
    }

    public void Stop()
    {
        if (_system is null) return;
        foreach (var voice in _voices) _system.Stop(voice);
        _voices.Clear();
    }

    private void ForgetFinishedVoices()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (!_system!.IsPlaying(_voices[i])) _voices.RemoveAt(i);
    }
}
