/*
 * Checks an unpacked app folder and, separately, the zip made from it, and returns the problems as
 * lines of text; an empty list means none was found. Run reads the plist first and stops there if
 * it is missing or unreadable, because the executable, the icon and the oldest system are looked
 * up through the values it holds. The later checks do not depend on each other's results, so one
 * run can report several faults. RunArchive opens only the zip and needs no earlier call to Run.
 */
using System.IO.Compression;
using System.Text.RegularExpressions;

namespace Veldroon.Tools.ReleaseCheck;

/// <summary>
/// A macOS build: Veldroon.app with an Info.plist that names the game, its identifier, version and
/// oldest system; the executable it names in Contents/MacOS, built for the platform's processor and
/// executable; the icon in Contents/Resources; the native libraries beside the executable; the content
/// in Contents/Resources. The zip a player downloads must keep the executable's mode.
/// </summary>
internal static partial class MacBundleCheck
{
    /// <summary>
    /// A key that is absent or empty gets one "has no" problem in Run. The later checks there pass
    /// over an empty value, so the same key is not reported twice.
    /// </summary>
    private static readonly string[] RequiredKeys =
        ["CFBundleName", "CFBundleDisplayName", "CFBundleIdentifier", "CFBundleExecutable", "CFBundlePackageType",
         "CFBundleShortVersionString", "CFBundleVersion", "CFBundleIconFile", "LSMinimumSystemVersion"];

    public static List<string> Run(string app, Platform platform, string version)
    {
        var problems = new List<string>();
        var contents = Path.Combine(app, "Contents");
        var plistPath = Path.Combine(contents, "Info.plist");
        if (!File.Exists(plistPath)) return [$"{plistPath} is missing"];
        var plist = InfoPlist.Read(plistPath, out var error);
        if (error is not null) return [$"Info.plist {error}"];

        problems.AddRange(RequiredKeys.Where(key => !plist.TryGetValue(key, out var value) || value.Length == 0)
            .Select(key => $"Info.plist has no {key}"));
        // Both are compared with the release version as text, so 1.2 does not match 1.2.0.
        foreach (var key in (string[])["CFBundleShortVersionString", "CFBundleVersion"])
            if (plist.TryGetValue(key, out var value) && value.Length > 0 && value != version)
                problems.Add($"Info.plist's {key} is {value}, not {version}");
        if (plist.TryGetValue("CFBundlePackageType", out var type) && type.Length > 0 && type != "APPL")
            problems.Add($"Info.plist's CFBundlePackageType is {type}, not APPL");
        if (plist.TryGetValue("LSMinimumSystemVersion", out var system) && system.Length > 0 && !SystemVersion().IsMatch(system))
            problems.Add($"Info.plist's LSMinimumSystemVersion '{system}' is not a version");

        var macOS = Path.Combine(contents, "MacOS");
        if (plist.TryGetValue("CFBundleExecutable", out var executable) && executable.Length > 0)
            problems.AddRange(ExecutableProblems(Path.Combine(macOS, executable), platform));
        if (plist.TryGetValue("CFBundleIconFile", out var icon) && icon.Length > 0)
        {
            // The plist may name the icon with or without its extension: "Game" is looked up as
            // Game.icns, "Game.icns" as it stands.
            var iconPath = Path.Combine(contents, "Resources", Path.HasExtension(icon) ? icon : icon + ".icns");
            if (!File.Exists(iconPath)) problems.Add($"the icon {iconPath} is missing");
            else if (!File.ReadAllBytes(iconPath).AsSpan().StartsWith("icns"u8)) problems.Add($"{iconPath} is not an icns file");
        }
        // Version.TryParse needs at least two numbers, so "11" is read as 11.0. A value that does
        // not parse skips this step.
        if (plist.TryGetValue("LSMinimumSystemVersion", out var oldest) && Version.TryParse(oldest.Contains('.') ? oldest : oldest + ".0", out var declared))
            problems.AddRange(TooNew(macOS, declared));
        foreach (var library in platform.NativeLibraries)
        {
            var path = Path.Combine(macOS, library);
            if (!File.Exists(path)) problems.Add($"the native library Contents/MacOS/{library} is missing");
            else if (!NativeBinary.IsMachOFor(File.ReadAllBytes(path), platform.Processor)) problems.Add($"Contents/MacOS/{library} is not a library for {platform.Rid}");
        }
        problems.AddRange(ContentCheck.Run(Path.Combine(contents, "Resources")));
        return problems;
    }

    /// <summary>The executable inside the zip must keep its executable mode, or macOS will not start the app.</summary>
    public static List<string> RunArchive(string zip, string executableEntry)
    {
        using var archive = ZipFile.OpenRead(zip);
        var entry = archive.GetEntry(executableEntry);
        if (entry is null) return [$"{zip} holds no {executableEntry}"];
        // The Unix mode sits in the upper 16 bits of the attributes, and 0x1FF keeps its nine
        // permission bits. A regular file of mode 755 is stored as 0x81ED there, which leaves
        // 0x1ED, with the owner's execute bit (0x40) set. The mask also drops the sign bits that
        // the shift brings in.
        var mode = (UnixFileMode)((entry.ExternalAttributes >> 16) & 0x1FF);
        return (mode & UnixFileMode.UserExecute) == 0 ? [$"{zip}: {executableEntry} is not executable in the archive"] : [];
    }

    // A binary built for a newer macOS than the plist admits could fail to load on the oldest it names.
    private static IEnumerable<string> TooNew(string macOS, Version declared)
    {
        // Enumerating a missing folder would throw; Run reports its absence through the libraries
        // it cannot find there.
        if (!Directory.Exists(macOS)) yield break;
        // The file system promises no order, so sorting keeps the report the same from run to run.
        foreach (var path in Directory.EnumerateFiles(macOS).Order(StringComparer.Ordinal))
        {
            if (path.EndsWith(".dll", StringComparison.Ordinal)) continue;
            var needs = NativeBinary.MinimumMacOS(File.ReadAllBytes(path));
            // A null means the file states no minimum that could be read, and it is passed over.
            // The minimum holds only major and minor: 12.0 is reported against a declared 11.0,
            // while 11.0 passes against 11.0.1.
            if (needs is not null && needs > declared)
                yield return $"Contents/MacOS/{Path.GetFileName(path)} needs macOS {needs}, but LSMinimumSystemVersion says {declared}";
        }
    }

    private static IEnumerable<string> ExecutableProblems(string path, Platform platform)
    {
        // The checks below read the file and would throw without it, so a missing one ends the
        // sequence here.
        if (!File.Exists(path))
        {
            yield return $"the executable {path} is missing";
            yield break;
        }
        if (!NativeBinary.IsMachOFor(File.ReadAllBytes(path), platform.Processor)) yield return $"{path} is not a program for {platform.Rid}";
        // Windows keeps no Unix modes and the call throws there, so this test runs only on other
        // systems.
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & UnixFileMode.UserExecute) == 0) yield return $"{path} is not executable";
    }

    [GeneratedRegex(@"^\d+(\.\d+){0,2}$")]
    private static partial Regex SystemVersion();
}
