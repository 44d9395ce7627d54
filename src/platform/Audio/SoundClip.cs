namespace Veldroon.Platform.Audio;

/// <summary>A synthesised sound, ready to play: 16-bit mono samples made once when its file is loaded.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, short[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public static SoundClip Synthesise(string name, SoundRecipe recipe) => new(name, SoundSynth.Render(recipe), recipe.SampleRate);

    /// <summary>The content name it was loaded as; the record of played sounds uses it.</summary>
    public string Name { get; }

    public short[] Samples { get; }
    public int SampleRate { get; }
    public float Duration => (float)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
