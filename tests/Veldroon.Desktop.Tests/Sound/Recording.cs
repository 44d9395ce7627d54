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
