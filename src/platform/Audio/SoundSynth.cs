/*
 * Renders a recipe sample by sample. For each sample Render asks FrequencyAt for the pitch,
 * advances the phase by it, takes a wave value from Shape or from held noise, mixes in extra
 * noise, filters, and scales by Envelope and volume. Phase, filter and noise state carry over from
 * one sample to the next, so samples can't be computed out of order.
 */
namespace Veldroon.Platform.Audio;

/// <summary>
/// Turns a recipe into 16-bit mono samples. The noise comes from a fixed seed, so a recipe always
/// gives the same samples.
/// </summary>
public static class SoundSynth
{
    private const uint NoiseSeed = 0x9E3779B9u;
    private const int NoiseStepsPerPeriod = 16;

    public static short[] Render(SoundRecipe recipe)
    {
        var rate = recipe.SampleRate;
        var count = SampleCount(recipe);
        var samples = new short[count];
        var random = NoiseSeed;
        var phase = 0.0;
        var heldNoise = 0f;
        var noiseStep = 0;
        var filtered = 0f;
        // The share of the gap to the new wave value closed per sample: 1 passes the wave
        // unchanged, and a 1000 Hz cut-off at 22050 samples a second gives about 0.25.
        var smoothing = recipe.Lowpass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * recipe.Lowpass / rate) : 1f;

        for (var i = 0; i < count; i++)
        {
            var t = (float)i / rate;
            var frequency = FrequencyAt(recipe, t);
            // Summing small steps, instead of multiplying time by frequency, keeps the wave
            // unbroken while the pitch changes.
            phase += frequency / rate;
            phase -= Math.Floor(phase);

            float wave;
            if (recipe.Wave == WaveShape.Noise)
            {
                var step = (int)(phase * NoiseStepsPerPeriod);
                // Both start at 0, so the noise wave is silent until the phase first leaves the
                // first sixteenth.
                if (step != noiseStep) { noiseStep = step; heldNoise = NextNoise(ref random); }
                wave = heldNoise;
            }
            else wave = Shape(recipe, (float)phase);

            // This noise is drawn afresh for each sample, from the same generator as the held
            // noise.
            if (recipe.Noise > 0f) wave = wave * (1f - recipe.Noise) + NextNoise(ref random) * recipe.Noise;
            filtered += (wave - filtered) * smoothing;

            var value = filtered * Envelope(recipe, t) * recipe.Volume;
            // Clamping comes before the cast so that a value beyond full scale can't wrap round to
            // the opposite sign.
            samples[i] = (short)Math.Round(Math.Clamp(value, -1f, 1f) * short.MaxValue);
        }
        return samples;
    }

    /// <summary>How many samples <see cref="Render"/> gives for the recipe, without rendering.</summary>
    public static int SampleCount(SoundRecipe recipe) => (int)Math.Round(recipe.Length * recipe.SampleRate);

    private static float FrequencyAt(SoundRecipe recipe, float t)
    {
        var progress = recipe.Length > 0f ? t / recipe.Length : 0f;
        // Equal times give equal ratios: from 440 to 880 Hz, the halfway point is about 622 Hz,
        // not 660.
        var frequency = recipe.PitchEnd is { } end ? recipe.Pitch * MathF.Pow(end / recipe.Pitch, progress) : recipe.Pitch;
        if (recipe.ArpeggioSteps.Length > 0 && recipe.ArpeggioInterval > 0f)
        {
            // With steps 0, 4, 7 and an interval of 0.05 s, t = 0.12 gives index 2; later times
            // are capped there.
            var index = Math.Min((int)(t / recipe.ArpeggioInterval), recipe.ArpeggioSteps.Length - 1);
            frequency *= MathF.Pow(2f, recipe.ArpeggioSteps[index] / 12f);
        }
        if (recipe.VibratoDepth > 0f) frequency *= 1f + recipe.VibratoDepth * MathF.Sin(2f * MathF.PI * recipe.VibratoRate * t);
        return frequency;
    }

    private static float Shape(SoundRecipe recipe, float phase) => recipe.Wave switch
    {
        WaveShape.Square => phase < recipe.Duty ? 1f : -1f,
        WaveShape.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        WaveShape.Sine => MathF.Sin(2f * MathF.PI * phase),
        _ => 2f * phase - 1f,
    };

    /// <summary>Attack to full, decay to the sustain level, held to the end of the note, then a linear release.</summary>
    private static float Envelope(SoundRecipe recipe, float t)
    {
        if (t < recipe.Duration) return Level(recipe, t);
        if (recipe.Release <= 0f) return 0f;
        var fading = 1f - (t - recipe.Duration) / recipe.Release;
        // The fade starts from the level reached, so a note that ends halfway through its attack
        // fades from 0.5 without a jump.
        return Level(recipe, recipe.Duration) * Math.Max(fading, 0f);
    }

    private static float Level(SoundRecipe recipe, float t)
    {
        // A zero attack or decay fails its comparison, so neither division can be by zero.
        if (t < recipe.Attack) return t / recipe.Attack;
        var intoDecay = t - recipe.Attack;
        if (intoDecay < recipe.Decay) return 1f - (1f - recipe.Sustain) * intoDecay / recipe.Decay;
        return recipe.Sustain;
    }

    private static float NextNoise(ref uint state)
    {
        // The state must not be zero, because these shifts would then give zero for ever.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
