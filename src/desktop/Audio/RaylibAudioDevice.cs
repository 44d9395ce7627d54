using System.Runtime.InteropServices;
using Raylib_cs;
using Veldroon.Platform.Devices;

namespace Veldroon.Desktop.Audio;

/// <summary>
/// Plays sounds through raylib. Each sound keeps a few copies loaded from the same wave so one-shots
/// can overlap; raylib's sound aliases would do the same with less memory but crash when there is no
/// sound device. Without a device (or muted) every call is accepted and nothing is heard.
/// A voice handle carries the slot it plays in and that slot's play count, so stopping an old voice
/// never cuts off a newer sound that reused its slot.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const int CopiesPerSound = 4;
    private const int SlotBits = 14;
    private const int SlotMask = (1 << SlotBits) - 1;

    private readonly List<Slot> _slots = new();
    private readonly List<Tune> _tunes = new();
    private Tune? _playing;
    private readonly List<int> _firstSlotOfSound = new();
    private int _playCount;

    public RaylibAudioDevice(bool mute)
    {
        OwnerThread = Environment.CurrentManagedThreadId;
        if (mute) return;
        // raylib's own warning and the sound system's complaints are replaced by the one line of
        // NoDeviceMessage, which the host prints.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        QuietStandardError.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
    }

    public const string NoDeviceMessage = "veldroon: no sound device found; the game plays without sound";

    /// <summary>The managed id of the thread that opened the device, the only one that may call it.</summary>
    public int OwnerThread { get; }

    /// <summary>False when muted or when the machine has no sound device.</summary>
    public bool IsReady { get; }

    public bool IsAudible => IsReady;

    public SoundHandle CreateSound(ReadOnlySpan<short> samples, int sampleRate)
    {
        _firstSlotOfSound.Add(_slots.Count);
        var handle = new SoundHandle(_firstSlotOfSound.Count);
        if (!IsReady || samples.Length == 0) return handle;
        if (_slots.Count + CopiesPerSound > SlotMask) throw new InvalidOperationException($"more than {SlotMask / CopiesPerSound} sounds");

        var wave = Raylib.LoadWaveFromMemory(".wav", WavBytes.FromPcm(samples, sampleRate));
        try
        {
            for (var i = 0; i < CopiesPerSound; i++)
            {
                var sound = Raylib.LoadSoundFromWave(wave);
                if (!Raylib.IsSoundValid(sound)) break;
                _slots.Add(new Slot(handle.Id, sound));
            }
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
        return handle;
    }

    public VoiceHandle Play(SoundHandle sound, float volume)
    {
        if (!IsReady || sound.Id <= 0 || sound.Id > _firstSlotOfSound.Count) return default;
        var first = _firstSlotOfSound[sound.Id - 1];
        var chosen = -1;
        var oldest = int.MaxValue;
        for (var i = first; i < _slots.Count && _slots[i].Sound == sound.Id; i++)
        {
            var slot = _slots[i];
            if (!Raylib.IsSoundPlaying(slot.Clip)) { chosen = i; break; }
            if (slot.StartedAt < oldest) { oldest = slot.StartedAt; chosen = i; }
        }
        if (chosen < 0) return default;

        var picked = _slots[chosen];
        picked.Plays++;
        picked.StartedAt = ++_playCount;
        Raylib.StopSound(picked.Clip);
        Raylib.SetSoundVolume(picked.Clip, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(picked.Clip);
        return new VoiceHandle(VoiceId(chosen, picked.Plays));
    }

    public void Stop(VoiceHandle voice)
    {
        if (Find(voice) is { } slot) Raylib.StopSound(slot.Clip);
    }

    public bool IsPlaying(VoiceHandle voice) => Find(voice) is { } slot && Raylib.IsSoundPlaying(slot.Clip);

    /// <summary>
    /// A tune streams from an in-memory WAV. The stream reads from that memory for as long as it plays,
    /// so the bytes stay pinned until the device is disposed.
    /// </summary>
    public MusicHandle CreateMusic(ReadOnlySpan<short> samples, int sampleRate)
    {
        var handle = new MusicHandle(_tunes.Count + 1);
        if (!IsReady || samples.Length == 0)
        {
            _tunes.Add(new Tune(default, default, false));
            return handle;
        }
        var bytes = WavBytes.FromPcm(samples, sampleRate);
        var pin = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        var music = Raylib.LoadMusicStreamFromMemory(".wav", bytes);
        music.Looping = true;
        _tunes.Add(new Tune(music, pin, Raylib.IsMusicValid(music)));
        return handle;
    }

    public void PlayMusic(MusicHandle music, float volume)
    {
        StopMusic();
        if (music.Id <= 0 || music.Id > _tunes.Count || !_tunes[music.Id - 1].Valid) return;
        _playing = _tunes[music.Id - 1];
        Raylib.SetMusicVolume(_playing.Music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(_playing.Music);
    }

    public void SetMusicVolume(float volume)
    {
        if (_playing is not null) Raylib.SetMusicVolume(_playing.Music, Math.Clamp(volume, 0f, 1f));
    }

    public void StopMusic()
    {
        if (_playing is not null) Raylib.StopMusicStream(_playing.Music);
        _playing = null;
    }

    public void Update()
    {
        if (_playing is not null) Raylib.UpdateMusicStream(_playing.Music);
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var tune in _tunes)
        {
            if (tune.Valid) Raylib.UnloadMusicStream(tune.Music);
            if (tune.Pin.IsAllocated) tune.Pin.Free();
        }
        _tunes.Clear();
        foreach (var slot in _slots) Raylib.UnloadSound(slot.Clip);
        _slots.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }

    private static int VoiceId(int slotIndex, int plays) => ((plays & (int.MaxValue >> SlotBits)) << SlotBits) | (slotIndex + 1);

    private Slot? Find(VoiceHandle voice)
    {
        var index = (voice.Id & SlotMask) - 1;
        if (index < 0 || index >= _slots.Count) return null;
        var slot = _slots[index];
        return VoiceId(index, slot.Plays) == voice.Id ? slot : null;
    }

    private sealed record Tune(Music Music, GCHandle Pin, bool Valid);

    private sealed class Slot(int sound, Sound clip)
    {
        public int Sound { get; } = sound;
        public Sound Clip { get; } = clip;
        public int Plays { get; set; }
        public int StartedAt { get; set; }
    }
}
