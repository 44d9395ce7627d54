/*
 * Checks MacBundleCheck against a fake app bundle in a temporary folder, and its archive check
 * against a one-entry zip. SoundBundle writes a bundle that passes, from the keys in SoundPlist
 * and the headers MachO makes. Tests then drop a plist key, or replace or delete one file, and
 * look for the message that names the fault. The version the check is given and the one in the
 * plist come from the same constant, so they differ only where a test changes the plist.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Veldroon.Tools.ReleaseCheck;

namespace Veldroon.ReleaseCheck.Tests;

public class MacBundleCheckTests
{
    private const string Version = "0.9.0";
    private static readonly Platform Arm = Platform.Find("osx-arm64")!;

    /// <summary>
    /// Shared by the tests, so it is copied before a key is changed or removed; changing it in
    /// place would spoil the bundles of later tests.
    /// </summary>
    private static readonly Dictionary<string, string> SoundPlist = new()
    {
        ["CFBundleName"] = "Veldroon",
        ["CFBundleDisplayName"] = "Veldroon",
        ["CFBundleIdentifier"] = "com.veldroon.game",
        ["CFBundleExecutable"] = "veldroon",
        ["CFBundlePackageType"] = "APPL",
        ["CFBundleShortVersionString"] = Version,
        ["CFBundleVersion"] = Version,
        ["CFBundleIconFile"] = "veldroon.icns",
        ["LSMinimumSystemVersion"] = "15.0",
    };

    /// <summary>The first bytes of a thin 64-bit Mach-O file for a processor, with one build-version command naming its oldest macOS.</summary>
    private static byte[] MachO(int cpu, int oldestMajor = 15)
    {
        // A 64-bit Mach-O header takes 32 bytes and the build-version command after it 24, so the
        // command's fields start at offset 32.
        var file = new byte[32 + 24];
        // Written big-endian to put the bytes CF FA ED FE in the file in that order, which marks a
        // 64-bit little-endian file. The fields after it are therefore little-endian.
        BinaryPrimitives.WriteUInt32BigEndian(file, 0xCFFAEDFE);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), cpu);
        // The number of load commands; with 0 here a reader would never come to the oldest macOS
        // below.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 1);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(32), 0x32);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(36), 24);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), 1); // macOS
        // The version is packed with the major number in the upper 16 bits and minor and patch
        // below, so 15 becomes 0x000F0000, read as 15.0.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(44), oldestMajor << 16);
        return file;
    }

    /// <summary>
    /// Keys and values go in unescaped, so they must hold no XML markup. The document type line is
    /// there as in real plists, so a reader that refuses such declarations would fail the sound
    /// bundle.
    /// </summary>
    private static string Plist(IReadOnlyDictionary<string, string> keys) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0"><dict>
        {string.Concat(keys.Select(k => $"<key>{k.Key}</key><string>{k.Value}</string>\n"))}<key>NSHighResolutionCapable</key><true/>
        </dict></plist>
        """;

    private static BuildFolder SoundBundle(Action<Dictionary<string, string>>? changePlist = null)
    {
        var keys = new Dictionary<string, string>(SoundPlist);
        // The change is made on the copy and before the file is written, so the bundle on disk
        // holds the altered keys from the start.
        changePlist?.Invoke(keys);
        var build = new BuildFolder();
        build.Write("Veldroon.app/Contents/Info.plist", Plist(keys));
        build.Write("Veldroon.app/Contents/MacOS/veldroon", MachO(NativeBinary.MachArm64), executable: true);
        foreach (var library in Arm.NativeLibraries) build.Write($"Veldroon.app/Contents/MacOS/{library}", MachO(NativeBinary.MachArm64));
        // The four letters are followed by a big-endian length of 8, which is just this header.
        // All the characters are below 0x80, so UTF-8 writes one byte for each.
        build.Write("Veldroon.app/Contents/Resources/veldroon.icns", "icns\0\0\0\x08");
        build.Write("Veldroon.app/Contents/Resources/content/build.json", "[]");
        return build;
    }

    /// <summary>
    /// The check is given the .app folder itself, not the folder around it.
    /// </summary>
    private static List<string> Check(BuildFolder build) => MacBundleCheck.Run(build.PathOf("Veldroon.app"), Arm, Version);

    [Fact]
    public void A_bundle_with_its_keys_program_icon_libraries_and_content_passes()
    {
        using var build = SoundBundle();

        Assert.Empty(Check(build));
    }

    [Theory]
    [InlineData("CFBundleIdentifier")]
    [InlineData("CFBundleShortVersionString")]
    [InlineData("LSMinimumSystemVersion")]
    [InlineData("CFBundleExecutable")]
    public void A_plist_without_a_key_fails_naming_it(string key)
    {
        using var build = SoundBundle(keys => keys.Remove(key));

        Assert.Contains($"Info.plist has no {key}", Check(build));
    }

    /// <summary>
    /// Each row spoils one file of a sound bundle. Rewriting the program without the executable
    /// flag is enough for "not executable", because Write deletes the old file and its mode first.
    /// The last row raises only the library's oldest macOS to 26, above the 15.0 the plist
    /// promises.
    /// </summary>
    public static TheoryData<string, Action<BuildFolder>, string> Faults => new()
    {
        { "old version", b => b.Write("Veldroon.app/Contents/Info.plist", Plist(new Dictionary<string, string>(SoundPlist) { ["CFBundleVersion"] = "0.8.0" })), "CFBundleVersion is 0.8.0, not 0.9.0" },
        { "not a plist", b => b.Write("Veldroon.app/Contents/Info.plist", "<plist><dict><key>A</key>"), "Info.plist is not well-formed XML" },
        { "Intel program", b => b.Write("Veldroon.app/Contents/MacOS/veldroon", MachO(NativeBinary.MachX64), executable: true), "is not a program for osx-arm64" },
        { "not executable", b => b.Write("Veldroon.app/Contents/MacOS/veldroon", MachO(NativeBinary.MachArm64)), "is not executable" },
        { "no raylib", b => b.Delete("Veldroon.app/Contents/MacOS/libraylib.dylib"), "Contents/MacOS/libraylib.dylib is missing" },
        { "no icon", b => b.Delete("Veldroon.app/Contents/Resources/veldroon.icns"), "veldroon.icns is missing" },
        { "icon not icns", b => b.Write("Veldroon.app/Contents/Resources/veldroon.icns", "\x89PNG"), "is not an icns file" },
        { "content beside the program", b => b.Delete("Veldroon.app/Contents/Resources/content/build.json"), "Resources/content holds no build.json" },
        { "library for a newer macOS", b => b.Write("Veldroon.app/Contents/MacOS/libraylib.dylib", MachO(NativeBinary.MachArm64, oldestMajor: 26)), "libraylib.dylib needs macOS 26.0, but LSMinimumSystemVersion says 15.0" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_wrong_bundle_is_named_with_its_fault(string fault, Action<BuildFolder> breakIt, string expected)
    {
        using var build = SoundBundle();
        breakIt(build);

        var problems = Check(build);

        // The expected text is only part of a message, so the paths or reasons around it may
        // change without breaking the test.
        Assert.True(problems.Any(p => p.Contains(expected)), $"{fault}: {string.Join("; ", problems)}");
    }

    [Theory]
    [InlineData(new[] { NativeBinary.MachX64, NativeBinary.MachArm64 }, true)]
    [InlineData(new[] { NativeBinary.MachX64 }, false)]
    public void A_universal_library_passes_when_it_holds_the_platforms_slice(int[] slices, bool sound)
    {
        using var build = SoundBundle();
        // A universal file starts with an 8-byte header, magic and slice count, then has 20 bytes
        // for each slice, all big-endian. Two slices make 48 bytes, with their processor types at
        // offsets 8 and 28. The other slice fields stay zero, so the processor type is all that
        // tells the two cases apart.
        var universal = new byte[8 + slices.Length * 20];
        BinaryPrimitives.WriteUInt32BigEndian(universal, 0xCAFEBABE);
        BinaryPrimitives.WriteInt32BigEndian(universal.AsSpan(4), slices.Length);
        for (var i = 0; i < slices.Length; i++) BinaryPrimitives.WriteInt32BigEndian(universal.AsSpan(8 + i * 20), slices[i]);
        build.Write("Veldroon.app/Contents/MacOS/libraylib.dylib", universal);

        Assert.Equal(sound ? [] : ["Contents/MacOS/libraylib.dylib is not a library for osx-arm64"], Check(build));
    }

    [Theory]
    [InlineData(0b111_101_101, true)]
    [InlineData(0b110_100_100, false)]
    public void The_zip_must_keep_the_programs_executable_mode(int mode, bool sound)
    {
        using var build = new BuildFolder();
        var zip = build.PathOf("veldroon-osx-arm64.zip");
        // The archive must be closed before the check opens it, since disposing it writes the
        // zip's directory, where the attributes are kept.
        using (var archive = ZipFile.Open(zip, ZipArchiveMode.Create))
        {
            var entry = archive.CreateEntry("Veldroon.app/Contents/MacOS/veldroon");
            // The upper 16 bits of the attributes hold the Unix mode. The two cases are 755, which
            // lets the program run, and 644, which does not.
            entry.ExternalAttributes = (0x8000 | mode) << 16; // a regular file with these permissions
        }

        var problems = MacBundleCheck.RunArchive(zip, "Veldroon.app/Contents/MacOS/veldroon");

        // Only whether a problem is found matters here, not its wording.
        Assert.Equal(sound, problems.Count == 0);
    }
}
