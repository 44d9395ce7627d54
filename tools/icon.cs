#:project ../src/platform/Veldroon.Platform.csproj
// Writes the game's icon from a frame of a sprite file, as each platform wants it: a PNG for a
// desktop entry, an ICO for Windows (16 to 256 pixels), an ICNS for macOS (128 to 1024 pixels),
// chosen by the file's extension. Each picture is a square; the art is drawn at the largest whole
// scale that fits it and centred, so pixel art stays sharp. Used by ./release:
//   dotnet run tools/icon.cs -- CONTENT_FOLDER SPRITE_FILE#FRAME SIZE OUT.png
//   dotnet run tools/icon.cs -- CONTENT_FOLDER SPRITE_FILE#FRAME OUT.ico|OUT.icns
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Veldroon.Platform.Rendering;

const string Usage = "usage: icon.cs CONTENT_FOLDER SPRITE_FILE#FRAME (SIZE(16-1024) OUT.png | OUT.ico | OUT.icns)";
var output = args.Length > 0 ? args[^1] : "";
var extension = Path.GetExtension(output).ToLowerInvariant();
var pngSize = 0;
var valid = extension switch
{
    ".png" => args.Length == 4 && int.TryParse(args[2], out pngSize) && pngSize is >= 16 and <= 1024,
    ".ico" or ".icns" => args.Length == 3,
    _ => false,
};
if (!valid)
{
    Console.Error.WriteLine(Usage);
    return 2;
}
var (file, frameName) = args[1].Split('#') is [var f, var n] ? (f, n) : (args[1], "");
var sheet = SpriteFileParser.Load(Path.Combine(args[0], file), file);
var sprite = frameName.Length == 0 ? sheet.GetSprite(0) : sheet.FindSprite(frameName);
if (sprite is null)
{
    Console.Error.WriteLine($"{file} has no frame \"{frameName}\"");
    return 2;
}
var frame = sprite.Frame;

var bytes = extension switch
{
    ".png" => Png(pngSize),
    ".ico" => Ico([16, 32, 48, 64, 128, 256]),
    _ => Icns([("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)]),
};
File.WriteAllBytes(output, bytes);
return 0;

// Windows reads PNG pictures inside an icon file (since Vista); 256 is written as 0 in its one-byte size.
byte[] Ico(int[] sizes)
{
    var pictures = sizes.Select(Png).ToArray();
    using var ico = new MemoryStream();
    using var writer = new BinaryWriter(ico);
    writer.Write((ushort)0);
    writer.Write((ushort)1); // an icon, not a cursor
    writer.Write((ushort)sizes.Length);
    var offset = 6 + 16 * sizes.Length;
    for (var i = 0; i < sizes.Length; i++)
    {
        writer.Write((byte)(sizes[i] % 256));
        writer.Write((byte)(sizes[i] % 256));
        writer.Write((byte)0); // no palette
        writer.Write((byte)0);
        writer.Write((ushort)1); // colour planes
        writer.Write((ushort)32); // bits per pixel
        writer.Write(pictures[i].Length);
        writer.Write(offset);
        offset += pictures[i].Length;
    }
    foreach (var picture in pictures) writer.Write(picture);
    return ico.ToArray();
}

// An icon family: a big-endian length after "icns", then one entry per size, each a type, its own
// length (header included) and a PNG.
byte[] Icns((string Type, int Size)[] entries)
{
    using var icns = new MemoryStream();
    var pictures = entries.Select(e => (e.Type, Picture: Png(e.Size))).ToArray();
    icns.Write(Encoding.ASCII.GetBytes("icns"));
    WriteBigEndian(icns, 8 + pictures.Sum(p => 8 + p.Picture.Length));
    foreach (var (type, picture) in pictures)
    {
        icns.Write(Encoding.ASCII.GetBytes(type));
        WriteBigEndian(icns, 8 + picture.Length);
        icns.Write(picture);
    }
    return icns.ToArray();
}

byte[] Png(int size)
{
    // A frame larger than the square is sampled down; a smaller one is scaled up by a whole number.
    var longest = Math.Max(frame.Width, frame.Height);
    var scale = size >= longest ? (double)(size / longest) : (double)size / longest;
    int drawnWidth = (int)(frame.Width * scale), drawnHeight = (int)(frame.Height * scale);
    int left = (size - drawnWidth) / 2, top = (size - drawnHeight) / 2;

    // Rows of RGBA pixels, each row led by filter byte 0 (none); outside the art stays transparent.
    var raw = new byte[size * (size * 4 + 1)];
    for (var y = 0; y < drawnHeight; y++)
    {
        var row = (top + y) * (size * 4 + 1);
        for (var x = 0; x < drawnWidth; x++)
        {
            var pixel = sheet.GetPixel(frame, (int)(x / scale), (int)(y / scale));
            var at = row + 1 + (left + x) * 4;
            (raw[at], raw[at + 1], raw[at + 2], raw[at + 3]) = (pixel.R, pixel.G, pixel.B, pixel.A);
        }
    }
    using var compressed = new MemoryStream();
    using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true)) zlib.Write(raw);

    using var png = new MemoryStream();
    png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
    var header = new byte[13];
    BinaryPrimitives.WriteInt32BigEndian(header, size);
    BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
    header[8] = 8; // bits per channel
    header[9] = 6; // RGBA
    Chunk(png, "IHDR", header);
    Chunk(png, "IDAT", compressed.ToArray());
    Chunk(png, "IEND", []);
    return png.ToArray();
}

static void WriteBigEndian(Stream stream, int value)
{
    Span<byte> number = stackalloc byte[4];
    BinaryPrimitives.WriteInt32BigEndian(number, value);
    stream.Write(number);
}

static void Chunk(Stream png, string type, byte[] data)
{
    WriteBigEndian(png, data.Length);
    var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
    png.Write(typed);
    Span<byte> number = stackalloc byte[4];
    BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
    png.Write(number);
}

static uint Crc32(byte[] bytes)
{
    var crc = 0xFFFFFFFFu;
    foreach (var b in bytes)
    {
        crc ^= b;
        for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
    }
    return ~crc;
}
