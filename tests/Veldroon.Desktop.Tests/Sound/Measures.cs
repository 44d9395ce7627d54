using System.Numerics;

namespace Veldroon.Desktop.Tests.Sound;

/// <summary>
/// Measures of sound that hold across the sound server's resampling and mixing: levels, and a spectrum
/// folded into semitone bands, so that a tune recorded at 44.1 kHz compares with its own samples
/// rendered at 22.05 kHz and two tunes in different keys and rhythms tell apart.
/// </summary>
internal static class Measures
{
    private const int TuneWindow = 8192;
    private const double LowestBand = 110;
    private const int Bands = 72;

    public static double Rms(ReadOnlySpan<short> samples)
    {
        if (samples.IsEmpty) return 0;
        double sum = 0;
        foreach (var sample in samples) sum += (double)sample * sample;
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Power in semitone bands from A2 up six octaves, averaged over every whole window of the samples
    /// (a power of two; by default 8192, under 0.2 s at 44.1 kHz) and given in decibels.
    /// </summary>
    public static double[] SemitoneProfile(ReadOnlySpan<short> samples, int sampleRate, int window = TuneWindow)
    {
        var power = new double[Bands];
        var windows = 0;
        var buffer = new Complex[window];
        for (var start = 0; start + window <= samples.Length; start += window / 2, windows++)
        {
            for (var i = 0; i < window; i++)
            {
                var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (window - 1));
                buffer[i] = new Complex(samples[start + i] * hann, 0);
            }
            Transform(buffer);
            for (var bin = 1; bin < window / 2; bin++)
            {
                var frequency = (double)bin * sampleRate / window;
                var band = (int)Math.Round(12 * Math.Log2(frequency / LowestBand));
                if (band >= 0 && band < Bands) power[band] += buffer[bin].Magnitude * buffer[bin].Magnitude;
            }
        }
        if (windows == 0) throw new ArgumentException($"{samples.Length} samples are fewer than one window of {window}");
        return power.Select(p => 10 * Math.Log10(p / windows + 1e-3)).ToArray();
    }

    /// <summary>Pearson correlation of two profiles: 1 for the same shape whatever the overall level.</summary>
    public static double Similarity(double[] a, double[] b)
    {
        var meanA = a.Average();
        var meanB = b.Average();
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            ab += (a[i] - meanA) * (b[i] - meanB);
            aa += (a[i] - meanA) * (a[i] - meanA);
            bb += (b[i] - meanB) * (b[i] - meanB);
        }
        return ab / Math.Sqrt(aa * bb);
    }

    /// <summary>In-place radix-2 FFT.</summary>
    private static void Transform(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (data[i], data[j]) = (data[j], data[i]);
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[i + k];
                    var odd = data[i + k + length / 2] * w;
                    data[i + k] = even + odd;
                    data[i + k + length / 2] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
