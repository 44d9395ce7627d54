using System.Buffers.Binary;

namespace Veldroon.Desktop.Tests.Sound;

/// <summary>16-bit mono samples recorded from the sound server, with the measures the tests compare.</summary>
internal sealed class Recording(short[] samples, int sampleRate)
{
    public short[] Samples { get; } = samples;

    public int SampleRate { get; } = sampleRate;

    public double Seconds => (double)Samples.Length / SampleRate;

    /// <summary>The samples from <paramref name="from"/> to <paramref name="to"/> seconds, cut to what was recorded.</summary>
    public ReadOnlySpan<short> Between(double from, double to)
    {
        var first = Math.Clamp((int)(from * SampleRate), 0, Samples.Length);
        var last = Math.Clamp((int)(to * SampleRate), first, Samples.Length);
        return Samples.AsSpan(first, last - first);
    }

    /// <summary>Root mean square level, in sample units (full scale 32767), 0 for an empty stretch.</summary>
    public double Rms(double from, double to) => Measures.Rms(Between(from, to));

    /// <summary>The first time, from <paramref name="after"/> on, at which a 10 ms window's level passes <paramref name="level"/>; null if none does.</summary>
    public double? FirstLouderThan(double level, double after = 0)
    {
        const double Window = 0.01;
        for (var at = after; at + Window <= Seconds; at += Window)
        {
            if (Rms(at, at + Window) > level) return at;
        }
        return null;
    }

    /// <summary>
    /// Where the first sound between two times starts: the first 5 ms window whose level rises above
    /// the 15 ms before it by more than <paramref name="rise"/>, moved to the sharpest rise within the
    /// next 15 ms (a sound's attack). Found over the tail of another sound too; null if none starts.
    /// </summary>
    public double? FirstRise(double from, double to, double rise)
    {
        const double Window = 0.005;
        double Rise(double at) => Rms(at, at + Window) - Rms(at - 3 * Window, at);
        for (var at = Math.Max(from, 3 * Window); at + Window <= Math.Min(to, Seconds); at += Window / 5)
        {
            if (Rise(at) <= rise) continue;
            var sharpest = at;
            for (var later = at; later <= at + 3 * Window; later += Window / 5)
            {
                if (Rise(later) > Rise(sharpest)) sharpest = later;
            }
            return sharpest;
        }
        return null;
    }

    /// <summary>The square root of the summed squares: a level that silence before or after the sounds leaves as it is.</summary>
    public double Energy => Math.Sqrt(Samples.Sum(sample => (double)sample * sample));

    public void Save(string path) => File.WriteAllBytes(path, Wav(Samples, SampleRate));

    public static byte[] Wav(ReadOnlySpan<short> samples, int sampleRate)
    {
        var bytes = new byte[44 + samples.Length * 2];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + samples.Length * 2);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], samples[i]);
        return bytes;
    }
}
