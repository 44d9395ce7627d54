namespace Veldroon.Platform.Hosting;

/// <summary>
/// Finds the game's content folder: an explicit folder, else VELDROON_CONTENT, else the nearest
/// "content" folder holding a build list, looking upwards from the program and from the working folder.
/// </summary>
public static class ContentLocator
{
    public const string EnvironmentVariable = "VELDROON_CONTENT";
    private const string BuildListFile = "build.json";

    public static string? Find(string? explicitFolder)
    {
        if (!string.IsNullOrEmpty(explicitFolder)) return Path.GetFullPath(explicitFolder);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return SearchUpwards(AppContext.BaseDirectory) ?? SearchUpwards(Directory.GetCurrentDirectory());
    }

    private static string? SearchUpwards(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(candidate, BuildListFile))) return candidate;
        }
        return null;
    }
}
