namespace Veldroon.Platform.Audio;

/// <summary>A synthesised sound, played as a one-shot.</summary>
public sealed class SoundClip : AudioClip
{
    public SoundClip(string name, short[] samples, int sampleRate)
        : base(name, new LazySamples(samples), sampleRate)
    {
    }

    internal SoundClip(string name, LazySamples samples, int sampleRate)
        : base(name, samples, sampleRate)
    {
    }

    /// <summary>A clip that renders <paramref name="recipe"/> when its samples are first needed.</summary>
    public static SoundClip Synthesise(string name, SoundRecipe recipe) =>
        new(name, new LazySamples(SoundSynth.SampleCount(recipe), () => SoundSynth.Render(recipe)), recipe.SampleRate);
}
