using System.Diagnostics;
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
///
/// The device can stop while the game runs: the sound server behind it ends. Raylib does not say so;
/// the tune standing still does (<see cref="StallWatch"/>). The game then plays on silent and says so
/// once. The device is not closed or opened again: after its server has gone, raylib's PulseAudio
/// backend waits for ever on a connection that is dead, and closing the device waits on that thread
/// (the window would hang), while opening another over it would share its state.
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
    private readonly StallWatch _stall = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly TextWriter _messages;

    /// <param name="messages">Where the device says it has stopped; standard error by default.</param>
    public RaylibAudioDevice(bool mute, TextWriter? messages = null)
    {
        OwnerThread = Environment.CurrentManagedThreadId;
        _messages = messages ?? Console.Error;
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

    public const string LostMessage = "veldroon: the sound device stopped; the game plays on without sound until it is started again";

    /// <summary>False when muted or when the machine has no sound device.</summary>
    public bool IsReady { get; }

    /// <summary>True once the device has stopped under the game; from then on nothing reaches raylib.</summary>
    public bool IsLost { get; private set; }

    public bool IsAudible => IsReady;

    private bool Working => IsReady && !IsLost;

    public SoundHandle CreateSound(ReadOnlySpan<short> samples, int sampleRate)
    {
        _firstSlotOfSound.Add(_slots.Count);
        var handle = new SoundHandle(_firstSlotOfSound.Count);
        if (!Working || samples.Length == 0) return handle;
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
        if (!Working || sound.Id <= 0 || sound.Id > _firstSlotOfSound.Count) return default;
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
        if (Working && Find(voice) is { } slot) Raylib.StopSound(slot.Clip);
    }

    public bool IsPlaying(VoiceHandle voice) => Working && Find(voice) is { } slot && Raylib.IsSoundPlaying(slot.Clip);

    /// <summary>
    /// A tune streams from an in-memory WAV. The stream reads from that memory for as long as it plays,
    /// so the bytes stay pinned until the device is disposed.
    /// </summary>
    public MusicHandle CreateMusic(ReadOnlySpan<short> samples, int sampleRate)
    {
        var handle = new MusicHandle(_tunes.Count + 1);
        if (!Working || samples.Length == 0)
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
        if (!Working || music.Id <= 0 || music.Id > _tunes.Count || !_tunes[music.Id - 1].Valid) return;
        _playing = _tunes[music.Id - 1];
        _stall.Reset();
        Raylib.SetMusicVolume(_playing.Music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(_playing.Music);
    }

    public void SetMusicVolume(float volume)
    {
        if (Working && _playing is not null) Raylib.SetMusicVolume(_playing.Music, Math.Clamp(volume, 0f, 1f));
    }

    public void StopMusic()
    {
        if (Working && _playing is not null) Raylib.StopMusicStream(_playing.Music);
        _playing = null;
    }

    /// <summary>Refills the tune's stream, and watches it for a device that has stopped taking samples.</summary>
    public void Update()
    {
        if (!Working || _playing is null) return;
        Raylib.UpdateMusicStream(_playing.Music);
        if (!_stall.Stalled(Raylib.GetMusicTimePlayed(_playing.Music), _clock.ElapsedMilliseconds)) return;
        IsLost = true;
        _playing = null;
        _messages.WriteLine(LostMessage);
    }

    public void Dispose()
    {
        // A lost device's thread never ends: its sounds and the device itself are left to the process's end.
        if (IsLost) return;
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
