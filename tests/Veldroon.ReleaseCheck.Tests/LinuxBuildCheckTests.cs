/*
 * Checks LinuxBuildCheck against small fake builds laid in a temporary folder. SoundBuild writes a
 * build that passes; each fault then spoils one thing in it, so the expected message can be traced
 * to that change. The binaries are bare ELF headers, made by Elf, that carry little more than a
 * processor number.
 */
using System.Buffers.Binary;
using Veldroon.Tools.ReleaseCheck;

namespace Veldroon.ReleaseCheck.Tests;

public class LinuxBuildCheckTests
{
    private static readonly Platform Linux = Platform.Find("linux-x64")!;

    private static byte[] Elf(int machine)
    {
        // 64 bytes is the size of a 64-bit ELF header. Only the magic number and the machine field
        // at offset 18 are filled in; a different machine number is what makes the "arm program"
        // fault.
        var file = new byte[64];
        file[0] = 0x7F;
        "ELF"u8.CopyTo(file.AsSpan(1));
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(18), (ushort)machine);
        return file;
    }

    private static BuildFolder SoundBuild()
    {
        var build = new BuildFolder();
        build.Write("veldroon", Elf(NativeBinary.ElfX64), executable: true);
        // The names come from the platform itself, so a library added there is in the sound build
        // too.
        foreach (var library in Linux.NativeLibraries) build.Write(library, Elf(NativeBinary.ElfX64));
        foreach (var file in (string[])["veldroon.png", "veldroon.desktop", "install.sh"]) build.Write(file, "x");
        build.Write("content/build.json", "[]");
        return build;
    }

    [Fact]
    public void A_build_with_its_program_libraries_entry_and_content_passes()
    {
        using var build = SoundBuild();

        Assert.Empty(LinuxBuildCheck.Run(build.Root, Linux));
    }

    public static TheoryData<string, Action<BuildFolder>, string> Faults => new()
    {
        { "arm program", b => b.Write("veldroon", Elf(183), executable: true), "veldroon is not a program for linux-x64" },
        { "not executable", b => b.Write("veldroon", Elf(NativeBinary.ElfX64)), "veldroon is not executable" },
        { "no raylib", b => b.Delete("libraylib.so"), "the native library libraylib.so is missing" },
        { "raylib not ELF", b => b.Write("libraylib.so", "MZ"), "libraylib.so is not a library for linux-x64" },
        { "no desktop entry", b => b.Delete("veldroon.desktop"), "veldroon.desktop is missing" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_wrong_build_is_named_with_its_fault(string fault, Action<BuildFolder> breakIt, string expected)
    {
        using var build = SoundBuild();
        breakIt(build);

        var problems = LinuxBuildCheck.Run(build.Root, Linux);

        // The message must match a whole entry, but other problems may stand beside it; a failure
        // prints them all with the fault's label.
        Assert.True(problems.Contains(expected), $"{fault}: {string.Join("; ", problems)}");
    }
}
