// Checks a players' build as ./release wrote it, and fails on a wrong one, naming each fault:
//   release-check RID FOLDER VERSION [ZIP]
// FOLDER is dist/RID/veldroon for Windows and Linux, the Veldroon.app for macOS; ZIP, for macOS,
// the archive a player downloads.
//   release-check play PROGRAM HASHES
// runs a build made for this machine: its content check, and every replay of HASHES (the pinned run
// hashes) to its pinned hash, paths taken from the working folder.
using Veldroon.Tools.ReleaseCheck;

if (args is ["play", var program, var hashes])
{
    var faults = PlayCheck.Run(program, hashes, Directory.GetCurrentDirectory());
    foreach (var fault in faults) Console.Error.WriteLine($"release-check: {program}: {fault}");
    if (faults.Count > 0) return 1;
    Console.WriteLine($"release-check: {program} checks its content and plays every replay as pinned");
    return 0;
}

if (args.Length is < 3 or > 4 || Platform.Find(args[0]) is not { } platform)
{
    Console.Error.WriteLine($"usage: release-check RID FOLDER VERSION [ZIP]   (RID: {string.Join(", ", Platform.Known.Select(p => p.Rid))})");
    Console.Error.WriteLine("       release-check play PROGRAM HASHES");
    return 2;
}
var (folder, version) = (args[1], args[2]);
if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"release-check: {folder} does not exist");
    return 1;
}
var problems = platform.Rid switch
{
    "win-x64" => WindowsBuildCheck.Run(folder, platform, version),
    "linux-x64" => LinuxBuildCheck.Run(folder, platform),
    _ => MacBundleCheck.Run(folder, platform, version),
};
if (args.Length == 4 && platform.Rid.StartsWith("osx", StringComparison.Ordinal))
    problems.AddRange(MacBundleCheck.RunArchive(args[3], $"{Path.GetFileName(Path.TrimEndingDirectorySeparator(folder))}/Contents/MacOS/veldroon"));
foreach (var problem in problems) Console.Error.WriteLine($"release-check: {platform.Rid}: {problem}");
if (problems.Count > 0) return 1;
Console.WriteLine($"release-check: {platform.Rid}: {folder} is sound");
return 0;
