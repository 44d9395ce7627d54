namespace Veldroon.Platform.Hosting;

/// <summary>
/// Finds the game's content folder: an explicit folder, else VELDROON_CONTENT, else the nearest
/// "content" folder holding a build list, looking upwards from the program and from the working folder.
/// At each level a "Resources/content" counts too: a macOS app keeps its program in Contents/MacOS and
/// its data in Contents/Resources.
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

    public static string? SearchUpwards(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            foreach (var candidate in (string[])[Path.Combine(folder.FullName, "content"), Path.Combine(folder.FullName, "Resources", "content")])
                if (File.Exists(Path.Combine(candidate, BuildListFile))) return candidate;
        }
        return null;
    }
}
