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
    private readonly List<int> _firstSlotOfSound = new();
    private int _playCount;

    public RaylibAudioDevice(bool mute)
    {
        if (mute) return;
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
    }

    /// <summary>False when muted or when the machine has no sound device.</summary>
    public bool IsReady { get; }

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

    public void Dispose()
    {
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

    private sealed class Slot(int sound, Sound clip)
    {
        public int Sound { get; } = sound;
        public Sound Clip { get; } = clip;
        public int Plays { get; set; }
        public int StartedAt { get; set; }
    }
}
