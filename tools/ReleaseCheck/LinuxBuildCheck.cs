/*
 * Collects every problem found in a Linux build folder instead of stopping at the first, so an
 * empty list means that all the checks passed.
 */
namespace Veldroon.Tools.ReleaseCheck;

/// <summary>A Linux build: the veldroon program, executable and for the platform's processor, its native libraries, icon, desktop entry and content.</summary>
internal static class LinuxBuildCheck
{
    public const string Program = "veldroon";

    public static List<string> Run(string folder, Platform platform)
    {
        var problems = new List<string>();
        var program = Path.Combine(folder, Program);
        if (!File.Exists(program)) problems.Add($"{Program} is missing");
        else
        {
            // Reached only when the file exists, since reading a missing one would throw.
            if (!NativeBinary.IsElfFor(File.ReadAllBytes(program), platform.Processor)) problems.Add($"{Program} is not a program for {platform.Rid}");
            // GetUnixFileMode throws on Windows, so a check run there skips this test; elsewhere
            // only the owner's execute bit counts.
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(program) & UnixFileMode.UserExecute) == 0) problems.Add($"{Program} is not executable");
        }
        foreach (var library in platform.NativeLibraries)
        {
            var path = Path.Combine(folder, library);
            if (!File.Exists(path)) problems.Add($"the native library {library} is missing");
            else if (!NativeBinary.IsElfFor(File.ReadAllBytes(path), platform.Processor)) problems.Add($"{library} is not a library for {platform.Rid}");
        }
        foreach (var file in (string[])["veldroon.png", "veldroon.desktop", "install.sh"])
            if (!File.Exists(Path.Combine(folder, file))) problems.Add($"{file} is missing");
        // ContentCheck.Run is a lazy iterator: its test runs only as AddRange enumerates it.
        problems.AddRange(ContentCheck.Run(folder));
        return problems;
    }
}
