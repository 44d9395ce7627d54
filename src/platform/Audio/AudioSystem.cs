using System.Text.Json;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Audio;

/// <summary>
/// Sends one-shots to the sound device and keeps a record of every clip started, for tests and the
/// headless report. Sound runs on unscaled time: a frozen game still plays its sounds. <see cref="Mute"/>
/// keeps everything from the device but still records what would have played. One tune plays at a
/// time, looping, at <see cref="MusicVolume"/>; a scene asking for the tune already playing lets it
/// play on.
///
/// Samples are rendered only for a device that is heard (<see cref="IAudioDevice.IsAudible"/>, not
/// muted): a headless or silent run renders none. Rendering runs on the thread pool so a frame never
/// waits for it: clips loading for a heard device start rendering at once (<see cref="RenderAhead"/>,
/// which the asset loader calls from whichever thread builds the scene), and a tune asked for before
/// its samples are ready starts in the first <see cref="EndFrame"/> that finds them ready, unless
/// another tune (or none) was asked for meanwhile. A one-shot played while its clip is still rendering
/// waits for that render. Workers only render.
///
/// The device is called only from <see cref="DeviceThread"/>. A host may build the game and open its
/// first scene on a worker while its window opens; what that scene asks for (its tune, the music
/// volume, a one-shot) waits for the end of the first frame on the device's thread.
/// </summary>
public sealed class AudioSystem : EngineSystem, IReportSource
{
    private readonly IAudioDevice _device;
    private readonly Dictionary<SoundClip, SoundHandle> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlayedSound> _played = new();
    private readonly Dictionary<MusicClip, MusicHandle> _tunes = new(ReferenceEqualityComparer.Instance);
    private readonly List<(SoundClip Clip, float Volume)> _waitingSounds = new();
    private MusicClip? _waitingTune;
    private bool _tuneAskedElsewhere;
    private bool _volumeSetElsewhere;
    private float _musicVolume = 1f;

    /// <param name="deviceThread">The managed id of the thread that opened the device; by default this one.</param>
    public AudioSystem(IAudioDevice? device = null, int? deviceThread = null)
    {
        _device = device ?? new SilentAudioDevice();
        DeviceThread = deviceThread ?? Environment.CurrentManagedThreadId;
    }

    public bool Mute { get; set; }

    /// <summary>The managed id of the only thread that calls the device.</summary>
    public int DeviceThread { get; }

    private bool OnDeviceThread => Environment.CurrentManagedThreadId == DeviceThread;

    /// <summary>Whether anything reaches the device: it is audible and the system is not muted.</summary>
    public bool IsHeard => _device.IsAudible && !Mute;

    /// <summary>The player's sound volume, 0 to 1: scales every one-shot.</summary>
    public float SoundVolume { get; set; } = 1f;

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            if (OnDeviceThread) _device.SetMusicVolume(_musicVolume);
            else _volumeSetElsewhere = true;
        }
    }

    /// <summary>The tune playing (or that would play when muted, or once its samples are ready), null for none.</summary>
    public MusicClip? Music { get; private set; }

    /// <summary>Loops <paramref name="tune"/> from its start, unless it is already playing; null stops the music.</summary>
    public void PlayMusic(MusicClip? tune)
    {
        if (ReferenceEquals(tune, Music)) return;
        Music = tune;
        _waitingTune = null;
        if (!OnDeviceThread)
        {
            if (tune is not null) RenderAhead(tune);
            _tuneAskedElsewhere = true;
            return;
        }
        _tuneAskedElsewhere = false;
        Switch(tune);
    }

    private void Switch(MusicClip? tune)
    {
        if (tune is null)
        {
            _device.StopMusic();
            return;
        }
        if (!IsHeard) return;
        if (_tunes.ContainsKey(tune) || tune.IsRendered)
        {
            Start(tune);
            return;
        }
        // The tune asked for before is no longer wanted; silence until this one is ready.
        _device.StopMusic();
        tune.RenderAhead();
        _waitingTune = tune;
    }

    /// <summary>
    /// Starts rendering a clip's samples on a worker when they will be heard, so its first play finds
    /// them ready; does nothing for a silent device or when muted. Safe from any thread.
    /// </summary>
    public void RenderAhead(AudioClip clip)
    {
        if (IsHeard) clip.RenderAhead();
    }

    protected internal override void EndFrame()
    {
        if (!OnDeviceThread) return;
        if (_tuneAskedElsewhere)
        {
            _tuneAskedElsewhere = false;
            Switch(Music);
        }
        if (_volumeSetElsewhere)
        {
            _volumeSetElsewhere = false;
            _device.SetMusicVolume(_musicVolume);
        }
        foreach (var (clip, volume) in _waitingSounds) Start(clip, volume);
        _waitingSounds.Clear();
        if (_waitingTune is { IsRendered: true } ready)
        {
            _waitingTune = null;
            Start(ready);
        }
        _device.Update();
    }

    private void Start(MusicClip tune)
    {
        if (!_tunes.TryGetValue(tune, out var music))
        {
            music = _device.CreateMusic(tune.Samples, tune.SampleRate);
            _tunes.Add(tune, music);
        }
        _device.PlayMusic(music, _musicVolume);
    }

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

    /// <summary>Starts a one-shot; a default handle when nothing is heard.</summary>
    internal VoiceHandle Play(AudioSource source, SoundClip clip, float volume)
    {
        if (RecordsPlays) _played.Add(new PlayedSound(Engine.Time.FrameCount, clip.Name, source.Object.Path));
        if (!IsHeard) return default;
        if (OnDeviceThread) return Start(clip, volume);
        _waitingSounds.Add((clip, volume));
        return default;
    }

    private VoiceHandle Start(SoundClip clip, float volume)
    {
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
