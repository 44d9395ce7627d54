/*
 * Collects the faults of a Windows build folder as lines of text, empty when none is found. Run
 * parses the executable's headers with PeImage and passes them to ProgramProblems only if they
 * could be read. The libraries and the content are checked whatever came of that, so one run can
 * name several faults.
 */
using System.Text;

namespace Veldroon.Tools.ReleaseCheck;

/// <summary>
/// A Windows build: veldroon.exe a windowed 64-bit program (no console behind the game) with an icon
/// and version information naming the version, the native libraries beside it, and the content.
/// </summary>
internal static class WindowsBuildCheck
{
    public const string Program = "veldroon.exe";

    public static List<string> Run(string folder, Platform platform, string version)
    {
        var problems = new List<string>();
        var exe = Path.Combine(folder, Program);
        if (!File.Exists(exe))
        {
            problems.Add($"{Program} is missing");
        }
        else
        {
            var image = PeImage.Read(File.ReadAllBytes(exe), out var error);
            if (error is not null) problems.Add($"{Program}: {error}");
            else problems.AddRange(ProgramProblems(image, version));
        }
        foreach (var library in platform.NativeLibraries)
        {
            var path = Path.Combine(folder, library);
            // The error text can be dropped here: an unreadable library comes back with machine 0,
            // which differs from the platform's processor and is reported as the wrong kind.
            if (!File.Exists(path)) problems.Add($"the native library {library} is missing");
            else if (PeImage.Read(File.ReadAllBytes(path), out _).Machine != platform.Processor) problems.Add($"{library} is not a library for {platform.Rid}");
        }
        problems.AddRange(ContentCheck.Run(folder));
        return problems;
    }

    private static IEnumerable<string> ProgramProblems(PeImage image, string version)
    {
        if (image.Machine != PeImage.MachineX64) yield return $"{Program} is not a 64-bit x86 program (machine 0x{image.Machine:X})";
        if (image.Subsystem != PeImage.SubsystemWindows)
            yield return image.Subsystem == PeImage.SubsystemConsole
                ? $"{Program} is a console program: a console window would open behind the game"
                : $"{Program} has subsystem {image.Subsystem}, not a windowed program (2)";
        // Both types are needed: the group only lists the sizes, and the icon entries hold the
        // pictures.
        if (!image.Resources.ContainsKey(PeImage.ResourceIconGroup) || !image.Resources.ContainsKey(PeImage.ResourceIcon))
            yield return $"{Program} has no icon";
        // Version resources keep their text as UTF-16, so the version is searched for in that
        // encoding among the raw bytes, without parsing the structure around it.
        if (!image.Resources.TryGetValue(PeImage.ResourceVersion, out var info))
            yield return $"{Program} has no version information";
        else if (info.AsSpan().IndexOf(Encoding.Unicode.GetBytes(version)) < 0)
            yield return $"{Program}'s version information does not name version {version}";
    }
}
