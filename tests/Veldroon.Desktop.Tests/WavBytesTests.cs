/*
 * Checks the output of WavBytes.FromPcm byte by byte: first the header fields at their fixed
 * offsets, then the samples from byte 44 on.
 */
using System.Buffers.Binary;
using Veldroon.Desktop.Audio;

namespace Veldroon.Desktop.Tests;

public class WavBytesTests
{
    [Fact]
    public void Pcm_is_wrapped_in_a_mono_16_bit_wave_header()
    {
        // Zero, both signs and both 16-bit limits make a lost sign or swapped bytes visible.
        short[] samples = [0, 1000, -1000, short.MaxValue, short.MinValue];

        var bytes = WavBytes.FromPcm(samples, 22050);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the tag and itself, 8 bytes: a 54-byte file stores 46.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));   // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));   // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // 22050 samples of 2 bytes on one channel make 44100.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28))); // bytes per second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        for (var i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)));
    }
}
