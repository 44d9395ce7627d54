/*
 * Builds the bytes of a very small Windows executable for the build check's tests. Build lays out
 * the headers at fixed offsets and puts the tree from ResourceTree behind them as the only
 * section. The subsystem, processor, resource types and version text are parameters, so a test can
 * make one of them wrong. Put16 and Put32 write the little-endian fields.
 */
using System.Buffers.Binary;
using System.Text;
using Veldroon.Tools.ReleaseCheck;

namespace Veldroon.ReleaseCheck.Tests;

/// <summary>
/// The headers of a 64-bit Windows executable and nothing else: a PE header with the given subsystem,
/// one .rsrc section whose resource tree holds one entry (type, name, language) per resource type.
/// A version entry holds the version text as UTF-16, as real version information does.
/// </summary>
internal static class TinyPe
{
    /// <summary>
    /// The PE signature at 0x40 takes 4 bytes and the file header 20, which leads to 0x58. The
    /// optional header's 240 bytes are 112 of fields and 16 data directories of 8, so the section
    /// table starts at 0x148.
    /// </summary>
    private const int OptionalHeader = 0x58;
    private const int OptionalHeaderSize = 240;
    private const int SectionTable = OptionalHeader + OptionalHeaderSize;
    private const int ResourceFileOffset = 0x200;
    private const int ResourceRva = 0x1000;

    public static byte[] Build(ushort subsystem, int[] resourceTypes, string version = "0.9.0", ushort machine = PeImage.MachineX64)
    {
        var resources = ResourceTree(resourceTypes, version);
        var file = new byte[ResourceFileOffset + resources.Length];
        file[0] = (byte)'M';
        file[1] = (byte)'Z';
        Put32(file, 0x3C, 0x40);
        "PE\0\0"u8.CopyTo(file.AsSpan(0x40));
        Put16(file, 0x44, machine);
        Put16(file, 0x46, 1); // sections
        Put16(file, 0x54, OptionalHeaderSize);
        Put16(file, OptionalHeader, 0x20B); // PE32+
        Put16(file, OptionalHeader + 68, subsystem);
        Put32(file, OptionalHeader + 108, 16); // data directories
        // The resource directory is the third of the data directories, hence 2 * 8. Without
        // resource types it stays zero, which means the program has no resources, though the
        // section is still written.
        if (resourceTypes.Length > 0)
        {
            Put32(file, OptionalHeader + 112 + 2 * 8, ResourceRva);
            Put32(file, OptionalHeader + 112 + 2 * 8 + 4, resources.Length);
        }
        ".rsrc"u8.CopyTo(file.AsSpan(SectionTable));
        Put32(file, SectionTable + 8, resources.Length);
        Put32(file, SectionTable + 12, ResourceRva);
        Put32(file, SectionTable + 16, resources.Length);
        Put32(file, SectionTable + 20, ResourceFileOffset);
        resources.CopyTo(file, ResourceFileOffset);
        return file;
    }

    private static byte[] ResourceTree(int[] types, string version)
    {
        var payloads = types.Select(type => type == PeImage.ResourceVersion ? Encoding.Unicode.GetBytes(version) : new byte[4]).ToArray();
        var rootSize = 16 + 8 * types.Length;
        // A block is two directories of one entry each (16 + 8), a 16-byte data entry and the
        // payload rounded up to 4. The text 0.9.0 takes 10 bytes in UTF-16, padded to 12, so its
        // block is 76 bytes.
        var blockSizes = payloads.Select(p => 24 + 24 + 16 + (p.Length + 3) / 4 * 4).ToArray();
        var tree = new byte[rootSize + blockSizes.Sum()];
        Put16(tree, 14, (ushort)types.Length);
        var block = rootSize;
        for (var i = 0; i < types.Length; i++)
        {
            Put32(tree, 16 + i * 8, types[i]);
            // The top bit says that the offset leads to another directory, not to data. Offsets in
            // the tree count from the start of the section.
            Put32(tree, 16 + i * 8 + 4, unchecked((int)0x80000000) | block);
            var names = block;
            var languages = block + 24;
            var dataEntry = block + 48;
            Put16(tree, names + 14, 1);
            Put32(tree, names + 16, 1);
            Put32(tree, names + 20, unchecked((int)0x80000000) | languages);
            Put16(tree, languages + 14, 1);
            Put32(tree, languages + 16, 0x409);
            Put32(tree, languages + 20, dataEntry);
            // Unlike the tree's offsets, a data entry holds an address in the loaded image, so the
            // section's address is added. The payload follows right after this 16-byte entry.
            Put32(tree, dataEntry, ResourceRva + dataEntry + 16);
            Put32(tree, dataEntry + 4, payloads[i].Length);
            payloads[i].CopyTo(tree, dataEntry + 16);
            block += blockSizes[i];
        }
        return tree;
    }

    private static void Put16(byte[] file, int at, ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(at), value);

    private static void Put32(byte[] file, int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), value);
}
