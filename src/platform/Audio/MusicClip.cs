namespace Veldroon.Platform.Audio;

/// <summary>A synthesised tune that loops: 16-bit mono samples whose end runs on into their start.</summary>
public sealed class MusicClip
{
    public MusicClip(string name, short[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The content name it was loaded as ("music/menu.json").</summary>
    public string Name { get; }

    public short[] Samples { get; }
    public int SampleRate { get; }
    public float Duration => (float)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
