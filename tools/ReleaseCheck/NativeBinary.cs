using System.Buffers.Binary;

namespace Veldroon.Tools.ReleaseCheck;

/// <summary>Which processor a Linux (ELF) or macOS (Mach-O, thin or universal) binary runs on, from its first bytes.</summary>
internal static class NativeBinary
{
    public const int ElfX64 = 62;
    public const int MachArm64 = 0x0100000C;
    public const int MachX64 = 0x01000007;

    private static readonly byte[] ElfMagic = [0x7F, (byte)'E', (byte)'L', (byte)'F'];

    public static bool IsElfFor(byte[] file, int machine) =>
        file.Length >= 20 && file.AsSpan(0, 4).SequenceEqual(ElfMagic)
        && BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(18)) == machine;

    public static bool IsMachOFor(byte[] file, int cpu)
    {
        if (file.Length < 8) return false;
        var magic = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (magic == 0xCFFAEDFE) return BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)) == cpu;
        if (magic is not (0xCAFEBABE or 0xCAFEBABF)) return false;
        // A universal binary lists its slices, 20 bytes each (32 for the 64-bit form), big-endian.
        var entrySize = magic == 0xCAFEBABE ? 20 : 32;
        var count = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4));
        for (var i = 0; i < count && 8 + (i + 1) * entrySize <= file.Length; i++)
            if (BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(8 + i * entrySize)) == cpu) return true;
        return false;
    }

    /// <summary>The oldest macOS a thin Mach-O binary says it runs on (its build-version load command), or null.</summary>
    public static Version? MinimumMacOS(byte[] file)
    {
        if (file.Length < 32 || BinaryPrimitives.ReadUInt32BigEndian(file) != 0xCFFAEDFE) return null;
        var commands = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(16));
        var at = 32;
        for (var i = 0; i < commands && at + 16 <= file.Length; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
            if (command == 0x32) // LC_BUILD_VERSION: platform, then the minimum as xxxx.yy.zz
            {
                var minimum = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 12));
                return new Version((int)(minimum >> 16), (int)((minimum >> 8) & 0xFF));
            }
            if (size <= 0) return null;
            at += size;
        }
        return null;
    }
}
