using System.Text.Json;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Audio;

/// <summary>
/// Sends one-shots to the sound device and keeps a record of every clip started, for tests and the
/// headless report. Device sounds are made from a clip's samples the first time it plays. Sound runs
/// on unscaled time: a frozen game still plays its sounds. <see cref="Mute"/> keeps everything from
/// the device but still records what would have played. One tune plays at a time, looping, at
/// <see cref="MusicVolume"/>; a scene asking for the tune already playing lets it play on.
/// </summary>
public sealed class AudioSystem : EngineSystem, IReportSource
{
    private readonly IAudioDevice _device;
    private readonly Dictionary<SoundClip, SoundHandle> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlayedSound> _played = new();
    private readonly Dictionary<MusicClip, MusicHandle> _tunes = new(ReferenceEqualityComparer.Instance);
    private float _musicVolume = 1f;

    public AudioSystem(IAudioDevice? device = null)
    {
        _device = device ?? new SilentAudioDevice();
    }

    public bool Mute { get; set; }

    /// <summary>The player's sound volume, 0 to 1: scales every one-shot.</summary>
    public float SoundVolume { get; set; } = 1f;

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            _device.SetMusicVolume(_musicVolume);
        }
    }

    /// <summary>The tune playing (or that would play when muted), null for none.</summary>
    public MusicClip? Music { get; private set; }

    /// <summary>Loops <paramref name="tune"/> from its start, unless it is already playing; null stops the music.</summary>
    public void PlayMusic(MusicClip? tune)
    {
        if (ReferenceEquals(tune, Music)) return;
        Music = tune;
        if (tune is null)
        {
            _device.StopMusic();
            return;
        }
        if (Mute) return;
        if (!_tunes.TryGetValue(tune, out var music))
        {
            music = _device.CreateMusic(tune.Samples, tune.SampleRate);
            _tunes.Add(tune, music);
        }
        _device.PlayMusic(music, _musicVolume);
    }

    protected internal override void EndFrame() => _device.Update();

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
        return _device.Play(sound, Math.Clamp(volume * SoundVolume, 0f, 1f));
    }

    internal void Stop(VoiceHandle voice) => _device.Stop(voice);

    internal bool IsPlaying(VoiceHandle voice) => _device.IsPlaying(voice);
}
