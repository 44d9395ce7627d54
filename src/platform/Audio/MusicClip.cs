namespace Veldroon.Platform.Audio;

/// <summary>A synthesised tune that loops: its samples' end runs on into their start.</summary>
public sealed class MusicClip : AudioClip
{
    public MusicClip(string name, short[] samples, int sampleRate)
        : base(name, new LazySamples(samples), sampleRate)
    {
    }

    internal MusicClip(string name, LazySamples samples, int sampleRate)
        : base(name, samples, sampleRate)
    {
    }
}
