using Veldroon.Platform.Content;

namespace Veldroon.Platform.Services;

/// <summary>
/// Where the progress store and the log live. In order: the command line's --data-dir, the
/// environment variable VELDROON_DATA_DIR, $XDG_DATA_HOME/veldroon when XDG_DATA_HOME is an
/// absolute path, and ~/.local/share/veldroon.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "VELDROON_DATA_DIR";
    private const string XdgDataHome = "XDG_DATA_HOME";
    private const string AppFolder = "veldroon";

    /// <summary>Chooses the folder from the real environment and creates it.</summary>
    public static string Resolve(string? explicitFolder)
    {
        var home = Environment.GetFolderPath(
            Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Create(Choose(explicitFolder, Environment.GetEnvironmentVariable, home));
    }

    /// <summary>Chooses the folder without touching the disk; the environment is passed in.</summary>
    public static string Choose(string? explicitFolder, Func<string, string?> environment, string? home)
    {
        if (explicitFolder is not null) return Absolute(explicitFolder, "--data-dir");

        var fromVariable = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromVariable)) return Absolute(fromVariable, EnvironmentVariable);

        // The XDG base directory rules say a relative XDG_DATA_HOME is invalid and is ignored.
        var xdg = environment(XdgDataHome);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolder);

        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            throw new DataFolderException(
                $"cannot find a home folder to keep progress in; set {EnvironmentVariable} or pass --data-dir");
        }
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    public static string Create(string folder)
    {
        try
        {
            if (!Directory.Exists(folder) && NotAFolder(folder) is { } why)
                throw new DataFolderException($"cannot use the data folder {MessageText.Quote(folder)}: {why}");
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new DataFolderException($"cannot use the data folder {MessageText.Quote(folder)}: {MessageText.Reason(e)}", e);
        }
    }

    /// <summary>What stands in the folder's place, when it is something a folder cannot be made over; the system would only say "file exists".</summary>
    private static string? NotAFolder(string folder) => FileKinds.Of(folder, out var kind) switch
    {
        FileKind.Missing when new DirectoryInfo(folder).LinkTarget is { } target => $"it is a symbolic link to {MessageText.Quote(target)}, which does not exist",
        FileKind.Missing => null,
        FileKind.Other => $"it is {kind}, not a folder",
        _ => "it is a file, not a folder",
    };

    private static string Absolute(string folder, string source)
    {
        if (!Path.IsPathFullyQualified(folder))
        {
            throw new DataFolderException(
                $"{source}: {MessageText.Quote(folder)} is not an absolute path; give the full path of the data folder");
        }
        return folder;
    }
}
