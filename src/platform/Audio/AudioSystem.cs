using System.Text.Json;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Audio;

/// <summary>
/// Sends one-shots to the sound device and keeps a record of every clip started, for tests and the
/// headless report. Device sounds are made from a clip's samples the first time it plays. Sound runs
/// on unscaled time: a frozen game still plays its sounds. <see cref="Mute"/> keeps everything from
/// the device but still records what would have played.
/// </summary>
public sealed class AudioSystem : EngineSystem, IReportSource
{
    private readonly IAudioDevice _device;
    private readonly Dictionary<SoundClip, SoundHandle> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlayedSound> _played = new();

    public AudioSystem(IAudioDevice? device = null)
    {
        _device = device ?? new SilentAudioDevice();
    }

    public bool Mute { get; set; }

    /// <summary>Off in long interactive sessions, where nobody reads the record.</summary>
    public bool RecordsPlays { get; set; } = true;

    public IReadOnlyList<PlayedSound> Played => _played;

    public string ReportSection => "soundsPlayed";

    public void WriteReport(Utf8JsonWriter writer)
    {
        writer.WriteStartArray();
        foreach (var sound in _played)
        {
            writer.WriteStartObject();
            writer.WriteNumber("frame", sound.Frame);
            writer.WriteString("clip", sound.Clip);
            writer.WriteString("object", sound.ObjectPath);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    /// <summary>Starts a one-shot; a default handle when muted.</summary>
    internal VoiceHandle Play(AudioSource source, SoundClip clip, float volume)
    {
        if (RecordsPlays) _played.Add(new PlayedSound(Engine.Time.FrameCount, clip.Name, source.Object.Path));
        if (Mute) return default;
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = _device.CreateSound(clip.Samples, clip.SampleRate);
            _sounds.Add(clip, sound);
        }
        return _device.Play(sound, Math.Clamp(volume, 0f, 1f));
    }

    internal void Stop(VoiceHandle voice) => _device.Stop(voice);

    internal bool IsPlaying(VoiceHandle voice) => _device.IsPlaying(voice);
}
