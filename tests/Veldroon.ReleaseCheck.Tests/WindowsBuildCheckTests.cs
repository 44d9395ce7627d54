/*
 * Checks WindowsBuildCheck against fake builds in a temporary folder. SoundBuild takes the
 * program's bytes and adds sound libraries and content, so a test of a faulty program differs from
 * a passing build in that one file. The programs and libraries come from TinyPe, which can leave
 * out or change one property at a time.
 */
using Veldroon.Tools.ReleaseCheck;

namespace Veldroon.ReleaseCheck.Tests;

public class WindowsBuildCheckTests
{
    private const string Version = "0.9.0";
    private static readonly Platform Windows = Platform.Find("win-x64")!;
    private static readonly int[] AllResources = [PeImage.ResourceIcon, PeImage.ResourceIconGroup, PeImage.ResourceVersion];

    private static BuildFolder SoundBuild(byte[] program)
    {
        var build = new BuildFolder();
        build.Write(WindowsBuildCheck.Program, program);
        // Libraries are built without resources, so the sound build passes only if icon and
        // version are asked of the program alone.
        foreach (var library in Windows.NativeLibraries) build.Write(library, TinyPe.Build(PeImage.SubsystemWindows, []));
        build.Write("content/build.json", "[]");
        return build;
    }

    [Fact]
    public void A_windowed_program_with_icon_version_libraries_and_content_passes()
    {
        using var build = SoundBuild(TinyPe.Build(PeImage.SubsystemWindows, AllResources));

        Assert.Empty(WindowsBuildCheck.Run(build.Root, Windows, Version));
    }

    /// <summary>
    /// With no resources at all the missing icon must be named, though other problems may be too.
    /// The "cut short" program keeps 0x40 bytes of its section, while the headers still give the
    /// full size, so reading on would run past the end.
    /// </summary>
    public static TheoryData<string, byte[], string> FaultyPrograms => new()
    {
        { "console", TinyPe.Build(PeImage.SubsystemConsole, AllResources), "veldroon.exe is a console program" },
        { "no icon", TinyPe.Build(PeImage.SubsystemWindows, [PeImage.ResourceVersion]), "veldroon.exe has no icon" },
        { "no version", TinyPe.Build(PeImage.SubsystemWindows, [PeImage.ResourceIcon, PeImage.ResourceIconGroup]), "veldroon.exe has no version information" },
        { "old version", TinyPe.Build(PeImage.SubsystemWindows, AllResources, version: "0.8.0"), "does not name version 0.9.0" },
        { "32-bit arm", TinyPe.Build(PeImage.SubsystemWindows, AllResources, machine: 0x1C4), "not a 64-bit x86 program" },
        { "no resources at all", TinyPe.Build(PeImage.SubsystemWindows, []), "veldroon.exe has no icon" },
        { "not a program", "#!/bin/sh\n"u8.ToArray(), "not a Windows executable (no MZ header)" },
        { "cut short", TinyPe.Build(PeImage.SubsystemWindows, AllResources)[..0x240], "past the end of the file" },
    };

    [Theory]
    [MemberData(nameof(FaultyPrograms))]
    public void A_wrong_program_is_named_with_its_fault(string fault, byte[] program, string expected)
    {
        using var build = SoundBuild(program);

        var problems = WindowsBuildCheck.Run(build.Root, Windows, Version);

        Assert.True(problems.Any(p => p.Contains(expected)), $"{fault}: {string.Join("; ", problems)}");
    }

    [Fact]
    public void A_missing_native_library_or_content_fails()
    {
        using var build = SoundBuild(TinyPe.Build(PeImage.SubsystemWindows, AllResources));
        build.Delete("raylib.dll");
        build.Delete("content/build.json");

        var problems = WindowsBuildCheck.Run(build.Root, Windows, Version);

        // Two faults must give two messages: the check has to go on after the first. The index
        // below also fixes their order, library before content.
        Assert.Equal(2, problems.Count);
        Assert.Contains("the native library raylib.dll is missing", problems);
        Assert.Contains("holds no build.json", problems[1]);
    }
}
