#:project ../src/platform/Veldroon.Platform.csproj
// Writes the game's icon from a frame of a sprite file, as each platform wants it: a PNG for a
// desktop entry, an ICO for Windows (16 to 256 pixels), an ICNS for macOS (128 to 1024 pixels),
// chosen by the file's extension. Each picture is a square; the art is drawn at the largest whole
// scale that fits it and centred, so pixel art stays sharp. Used by ./release:
//   dotnet run tools/icon.cs -- CONTENT_FOLDER SPRITE_FILE#FRAME SIZE OUT.png
//   dotnet run tools/icon.cs -- CONTENT_FOLDER SPRITE_FILE#FRAME OUT.ico|OUT.icns
using System.Buffers.Binary;
using System.Text;
using Veldroon.Platform.Devices;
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

    // Outside the art stays transparent; the art's own alpha is kept as it is, not blended.
    var picture = new PixelImage(size, size, new Color(0, 0, 0, 0));
    for (var y = 0; y < drawnHeight; y++)
        for (var x = 0; x < drawnWidth; x++)
            picture.Set(left + x, top + y, sheet.GetPixel(frame, (int)(x / scale), (int)(y / scale)));
    using var png = new MemoryStream();
    PngFile.Write(picture, png);
    return png.ToArray();
}

static void WriteBigEndian(Stream stream, int value)
{
    Span<byte> number = stackalloc byte[4];
    BinaryPrimitives.WriteInt32BigEndian(number, value);
    stream.Write(number);
}
