/*
 * Checks the samples SoundSynth renders from a recipe: that they repeat exactly, and their length,
 * loudness and pitch. Pitch is measured by Crossings, which counts sign changes: a sine changes
 * sign twice a cycle, so the count in a known stretch of time gives its frequency.
 */
using Veldroon.Platform.Audio;

namespace Veldroon.Platform.Tests.Audio;

public class SynthesisTests
{
    private static readonly SoundRecipe Blip = new()
    {
        Wave = WaveShape.Square, Pitch = 440, PitchEnd = 880, Duration = 0.1f, Release = 0.05f, Volume = 0.5f,
        Noise = 0.2f, VibratoDepth = 0.05f, VibratoRate = 8, ArpeggioSteps = [0, 7], ArpeggioInterval = 0.04f, Lowpass = 3000,
    };

    [Fact]
    public void The_same_recipe_always_gives_the_same_samples()
    {
        Assert.Equal(SoundSynth.Render(Blip), SoundSynth.Render(Blip));
        // Noise must repeat exactly too, so a render may not draw on chance or on what an earlier
        // one left behind.
        Assert.Equal(SoundSynth.Render(Blip with { Wave = WaveShape.Noise }), SoundSynth.Render(Blip with { Wave = WaveShape.Noise }));
    }

    [Theory]
    [InlineData(22050, 0.1f, 0.05f, 3308)]
    [InlineData(44100, 0.1f, 0.05f, 6615)]
    [InlineData(22050, 0.5f, 0f, 11025)]
    public void A_sound_lasts_its_duration_plus_its_release(int rate, float duration, float release, int samples)
    {
        // (0.1 + 0.05) × 22050 is 3307.5 and must give 3308, so the half sample is not cut off.
        var clip = SoundClip.Synthesise("sounds/blip.json", Blip with { SampleRate = rate, Duration = duration, Release = release });

        Assert.Equal(samples, clip.Samples.Length);
        Assert.Equal(rate, clip.SampleRate);
    }

    [Theory]
    [InlineData(WaveShape.Square)]
    [InlineData(WaveShape.Triangle)]
    [InlineData(WaveShape.Sine)]
    [InlineData(WaveShape.Saw)]
    [InlineData(WaveShape.Noise)]
    public void Every_wave_stays_within_its_volume_and_fades_to_silence(WaveShape wave)
    {
        var samples = SoundSynth.Render(new SoundRecipe { Wave = wave, Pitch = 300, Duration = 0.2f, Release = 0.05f, Volume = 0.4f });

        // 0.4 × 32767 is about 13107; the 1 leaves room for rounding.
        var limit = 0.4f * short.MaxValue + 1;
        Assert.All(samples, s => Assert.InRange(s, -limit, limit));
        Assert.True(samples.Max(s => Math.Abs((int)s)) > 0.3f * short.MaxValue, "the wave reaches near its volume");
        Assert.True(Math.Abs((int)samples[^1]) < 0.01f * short.MaxValue, "the release ends in silence");
    }

    [Fact]
    public void The_pitch_follows_the_slide_from_start_to_end()
    {
        var rising = SoundSynth.Render(new SoundRecipe { Wave = WaveShape.Sine, Pitch = 200, PitchEnd = 800, Duration = 1f, Release = 0f, Attack = 0f });

        // Zero crossings in the first and last tenth: about 2 × 200 × 0.1 × 1.15 and 2 × 800 × 0.1 × 0.87.
        Assert.InRange(Crossings(rising.AsSpan(0, 2205)), 40, 52);
        // A pitch stuck at 200 Hz would cross zero only about 40 times here, well short of 130.
        Assert.InRange(Crossings(rising.AsSpan(rising.Length - 2205)), 130, 162);
    }

    [Fact]
    public void An_arpeggio_steps_the_pitch_by_semitones()
    {
        var arpeggio = SoundSynth.Render(new SoundRecipe
        {
            Wave = WaveShape.Sine, Pitch = 220, Duration = 0.4f, Release = 0f, Attack = 0f, ArpeggioSteps = [0, 12], ArpeggioInterval = 0.2f,
        });

        // Each step lasts 0.2 s, 4410 samples. 220 Hz gives about 88 crossings; 12 semitones up is
        // 440 Hz and about 176, a ratio of 2.
        var first = Crossings(arpeggio.AsSpan(0, 4410));
        var second = Crossings(arpeggio.AsSpan(4410, 4410));
        Assert.InRange(second / (float)first, 1.9f, 2.1f);
    }

    private static int Crossings(ReadOnlySpan<short> samples)
    {
        var count = 0;
        // Zero counts as not negative, so -5, 0, 5 is one crossing and 5, 0, 5 is none. Fewer than
        // two samples give 0.
        for (var i = 1; i < samples.Length; i++)
            if ((samples[i - 1] < 0) != (samples[i] < 0)) count++;
        return count;
    }
}
