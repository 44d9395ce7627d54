/*
 * Produces a PNG as its signature followed by an IHDR, one IDAT and an empty IEND chunk, in that
 * order. The path overload only opens the file; the stream overload builds the header, has the
 * pixels compressed and sends each chunk through WriteChunk, which adds length and checksum. The
 * compressed pixels are held whole in memory because a chunk's length goes ahead of its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// Writes a <see cref="PixelImage"/> as a PNG file: 8-bit RGBA, not interlaced, every row unfiltered,
/// the pixels deflated by the framework's own zlib. Enough for pictures a tool makes; nothing reads
/// PNG files back at run time.
/// </summary>
public static class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    private const byte ColourTypeRgba = 6;

    /// <summary>Writes the picture to the path, replacing any file there; the folder must exist.</summary>
    public static void Write(PixelImage image, string path)
    {
        using var file = File.Create(path);
        Write(image, file);
    }

    public static void Write(PixelImage image, Stream output)
    {
        output.Write(Signature);

        // The last three bytes stay zero: deflate compression, the standard filter set, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8;
        header[9] = ColourTypeRgba;
        WriteChunk(output, "IHDR", header);

        WriteChunk(output, "IDAT", Deflate(image));
        WriteChunk(output, "IEND", []);
    }

    private static byte[] Deflate(PixelImage image)
    {
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // One buffer serves every row. Byte 0 is never written and stays 0, the filter type
            // for an unfiltered row, so pixels start at byte 1.
            var line = new byte[1 + image.Width * 4];
            for (var y = 0; y < image.Height; y++)
            {
                var row = image.Row(y);
                for (var x = 0; x < row.Length; x++)
                {
                    var at = 1 + x * 4;
                    line[at] = row[x].R;
                    line[at + 1] = row[x].G;
                    line[at + 2] = row[x].B;
                    line[at + 3] = row[x].A;
                }
                zlib.Write(line);
            }
        }
        // Taken after the inner block, since disposing the zlib stream writes its last data and
        // checksum.
        return compressed.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> name = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, name);
        output.Write(name);
        output.Write(data);
        // The checksum covers the type and the data but not the length; the two calls chain as if
        // over one run of bytes.
        var crc = Crc(Crc(uint.MaxValue, name), data) ^ uint.MaxValue;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Eight steps per byte value: 128 shifts down to 1 in seven, and the eighth makes the
            // entry 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
