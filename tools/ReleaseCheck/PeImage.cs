/*
 * Reads a Windows binary from its bytes by following the offsets its headers give: the MZ header
 * leads to the PE header, that to the optional header, and its directory list to the resource
 * tree. Read is the way in and turns a malformed file into an error text. Parse collects the
 * fields, ReadResources and FirstData walk the tree, and SectionTable translates addresses in the
 * loaded image into positions in the file. Check the error before relying on the values, since a
 * failed read returns a blank image.
 */
using System.Buffers.Binary;

namespace Veldroon.Tools.ReleaseCheck;

/// <summary>
/// What a Windows executable's headers say: its processor, its subsystem (2 a windowed program, 3 a
/// console one) and the types of resource it carries (an icon group, version information), each with
/// the bytes of its first entry.
/// </summary>
internal sealed class PeImage
{
    public const ushort MachineX64 = 0x8664;
    public const ushort SubsystemWindows = 2;
    public const ushort SubsystemConsole = 3;
    public const int ResourceIcon = 3;
    public const int ResourceIconGroup = 14;
    public const int ResourceVersion = 16;

    private const int ResourceTable = 2;

    public ushort Machine { get; private init; }
    public ushort Subsystem { get; private init; }
    public IReadOnlyDictionary<int, byte[]> Resources { get; private init; } = new Dictionary<int, byte[]>();

    /// <summary>The image's headers, or an error that says what is wrong with them.</summary>
    public static PeImage Read(byte[] file, out string? error)
    {
        error = null;
        // Parse follows offsets without testing each against the file's length: a slice outside
        // the array throws ArgumentOutOfRangeException, which becomes an error text below.
        try
        {
            return Parse(file);
        }
        catch (FormatException problem)
        {
            error = problem.Message;
        }
        catch (ArgumentOutOfRangeException)
        {
            error = "its headers point past the end of the file";
        }
        // Blank after a failure: machine 0, subsystem 0 and no resources, so it matches no known
        // processor.
        return new PeImage();
    }

    private static PeImage Parse(byte[] file)
    {
        // 64 bytes cover the four read at 0x3C below, which give the position of the PE header.
        if (file.Length < 64 || file[0] != 'M' || file[1] != 'Z') throw new FormatException("not a Windows executable (no MZ header)");
        var pe = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));
        if (pe < 0 || !file.AsSpan(pe, 4).SequenceEqual("PE\0\0"u8)) throw new FormatException("not a Windows executable (no PE header)");
        var machine = U16(file, pe + 4);
        var sections = U16(file, pe + 6);
        var optionalSize = U16(file, pe + 20);
        var optional = pe + 24;
        var magic = U16(file, optional);
        // The data directories follow the fields of a 32-bit or 64-bit optional header.
        var directories = magic switch
        {
            0x10B => optional + 96,
            0x20B => optional + 112,
            _ => throw new FormatException($"unknown optional header 0x{magic:X}"),
        };
        // The count is the last field before the directories in both forms, at offset 92 or 108 of
        // the optional header.
        var directoryCount = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(directories - 4));
        var resources = new Dictionary<int, byte[]>();
        // The resource directory is the third entry, so a count of 2 or less means the file has
        // none. That leaves the dictionary empty and is no error, as does an address of 0.
        if (directoryCount > ResourceTable)
        {
            var resourceRva = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(directories + ResourceTable * 8));
            if (resourceRva != 0)
            {
                // The section headers start where the optional header ends, by the size the file
                // states for it.
                var table = new SectionTable(file, optional + optionalSize, sections);
                ReadResources(file, table, table.ToFileOffset(resourceRva), resources);
            }
        }
        return new PeImage { Machine = machine, Subsystem = U16(file, optional + 68), Resources = resources };
    }

    // The root directory lists resource types; under each, names, then languages, then the data.
    private static void ReadResources(byte[] file, SectionTable table, int root, Dictionary<int, byte[]> resources)
    {
        // A directory counts its named entries at 12 and its numbered ones at 14; the entries
        // follow from 16, 8 bytes each.
        var entries = U16(file, root + 12) + U16(file, root + 14);
        for (var i = 0; i < entries; i++)
        {
            var entry = root + 16 + i * 8;
            var name = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(entry));
            if ((name & 0x80000000) != 0) continue; // a type named by a string: none of ours
            var data = FirstData(file, root, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(entry + 4)), depth: 0);
            // Offsets inside the tree count from its root, but the data's own address is one in
            // the loaded image and has to go through the section table.
            var rva = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(data));
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(data + 4));
            resources[(int)name] = file.AsSpan(table.ToFileOffset(rva), size).ToArray();
        }
    }

    /// <summary>
    /// Returns the file position of the first data entry below a pointer. A set top bit marks a
    /// further directory, whose first entry is followed; a clear one marks data. The usual path is
    /// a name directory at depth 0, a language directory at depth 1, then data. The depth limit
    /// stops a directory that points back to itself from recursing without end.
    /// </summary>
    private static int FirstData(byte[] file, int root, uint pointer, int depth)
    {
        if ((pointer & 0x80000000) == 0) return root + (int)pointer;
        if (depth > 3) throw new FormatException("its resource directories nest too deep");
        var directory = root + (int)(pointer & 0x7FFFFFFF);
        if (U16(file, directory + 12) + U16(file, directory + 14) == 0) throw new FormatException("an empty resource directory");
        return FirstData(file, root, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(directory + 16 + 4)), depth + 1);
    }

    private static ushort U16(byte[] file, int at) => BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at));

    private sealed class SectionTable(byte[] file, int start, int count)
    {
        /// <summary>
        /// Finds the section that holds the address and moves it by the distance between memory and
        /// file. With a section at 0x5000 whose bytes start at 0x3000 in the file, 0x5120 becomes
        /// 0x3120. Section headers are 40 bytes each.
        /// </summary>
        public int ToFileOffset(int rva)
        {
            for (var i = 0; i < count; i++)
            {
                var section = start + i * 40;
                var virtualSize = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(section + 8));
                var virtualAddress = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(section + 12));
                var rawSize = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(section + 16));
                var rawPointer = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(section + 20));
                if (rva >= virtualAddress && rva < virtualAddress + Math.Max(virtualSize, rawSize))
                    return rawPointer + rva - virtualAddress;
            }
            throw new FormatException($"address 0x{rva:X} lies in no section");
        }
    }
}
