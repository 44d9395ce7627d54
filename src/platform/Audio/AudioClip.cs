namespace Veldroon.Platform.Audio;

/// <summary>
/// What sounds and tunes share: 16-bit mono samples made the first time they are needed (see
/// <see cref="LazySamples"/>), so a run that is never heard never renders them. Their number, and so
/// the clip's length, is known from the start.
/// </summary>
public abstract class AudioClip
{
    private readonly LazySamples _samples;

    private protected AudioClip(string name, LazySamples samples, int sampleRate)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The content name it was loaded as ("sounds/jump.json"); the record of played sounds uses it.</summary>
    public string Name { get; }

    /// <summary>Renders on first use; a caller on another thread meanwhile waits for that render and gets the same samples.</summary>
    public short[] Samples => _samples.Value;

    public bool IsRendered => _samples.IsRendered;
    public int SampleRate { get; }
    public float Duration => (float)_samples.Count / SampleRate;

    /// <summary>Starts rendering on a worker, so a first use later finds the samples ready; safe from any thread.</summary>
    internal void RenderAhead() => _samples.RenderAhead();

    public override string ToString() => Name;
}
