#:project ../src/platform/Veldroon.Platform.csproj
// Writes the game's icon for a desktop entry: a frame of a sprite file, each art pixel a square
// of SCALE screen pixels, as a PNG. Used by ./release:
//   dotnet run tools/icon.cs -- CONTENT_FOLDER SPRITE_FILE#FRAME SCALE OUT.png
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Veldroon.Platform.Rendering;

if (args.Length != 4 || !int.TryParse(args[2], out var scale) || scale is < 1 or > 64)
{
    Console.Error.WriteLine("usage: icon.cs CONTENT_FOLDER SPRITE_FILE#FRAME SCALE(1-64) OUT.png");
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
int width = frame.Width * scale, height = frame.Height * scale;

// Rows of RGBA pixels, each row led by filter byte 0 (none).
var raw = new byte[height * (width * 4 + 1)];
for (var y = 0; y < height; y++)
{
    var row = y * (width * 4 + 1);
    for (var x = 0; x < width; x++)
    {
        var pixel = sheet.GetPixel(frame, x / scale, y / scale);
        var at = row + 1 + x * 4;
        (raw[at], raw[at + 1], raw[at + 2], raw[at + 3]) = (pixel.R, pixel.G, pixel.B, pixel.A);
    }
}
using var compressed = new MemoryStream();
using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true)) zlib.Write(raw);

using var png = File.Create(args[3]);
png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
var header = new byte[13];
BinaryPrimitives.WriteInt32BigEndian(header, width);
BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
header[8] = 8; // bits per channel
header[9] = 6; // RGBA
Chunk(png, "IHDR", header);
Chunk(png, "IDAT", compressed.ToArray());
Chunk(png, "IEND", []);
return 0;

static void Chunk(Stream png, string type, byte[] data)
{
    Span<byte> number = stackalloc byte[4];
    BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
    png.Write(number);
    var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
    png.Write(typed);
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
