namespace Veldroon.Platform.Audio;

/// <summary>
/// The parameters a sound is synthesised from (see docs/animation-audio.md). Times are seconds,
/// pitches Hz. The note is held for <see cref="Duration"/> and then fades over <see cref="Release"/>.
/// </summary>
public sealed record SoundRecipe
{
    public const int DefaultSampleRate = 22050;

    public WaveShape Wave { get; init; } = WaveShape.Square;

    /// <summary>Part of a square wave's period spent high.</summary>
    public float Duty { get; init; } = 0.5f;

    public float Pitch { get; init; } = 440f;

    /// <summary>The pitch reached at the very end, null for a steady pitch; the slide is even in octaves per second.</summary>
    public float? PitchEnd { get; init; }

    public float Duration { get; init; } = 0.1f;
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; }
    public float Sustain { get; init; } = 1f;
    public float Release { get; init; } = 0.02f;
    public float Volume { get; init; } = 0.5f;

    /// <summary>Share of white noise mixed into the wave, 0–1.</summary>
    public float Noise { get; init; }

    /// <summary>Pitch wobble as a fraction of the pitch, and its rate in Hz.</summary>
    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; }

    /// <summary>Semitone offsets played one after another, each for <see cref="ArpeggioInterval"/>; the last one holds.</summary>
    public int[] ArpeggioSteps { get; init; } = [];
    public float ArpeggioInterval { get; init; }

    /// <summary>Cut-off of a gentle low-pass filter that softens the edges of the wave; 0 for none.</summary>
    public float Lowpass { get; init; }

    public int SampleRate { get; init; } = DefaultSampleRate;

    public float Length => Duration + Release;
}
