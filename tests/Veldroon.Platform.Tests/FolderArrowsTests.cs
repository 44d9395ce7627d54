namespace Veldroon.Platform.Tests;

/// <summary>
/// The engine's folders refer down only (docs/engine.md, "Folders and their arrows"), and the engine
/// holds none of the game's conventions: the game hands them to the host. Read from the sources, so a
/// stray using or a hard-coded hero name fails here with the file that holds it.
/// </summary>
public class FolderArrowsTests
{
    private static readonly string Platform = FindPlatform();

    [Theory]
    [InlineData("Veldroon.Platform.Hosting", new[] { "Hosting" })]
    [InlineData("Veldroon.Platform.SceneBuilding", new[] { "Hosting", "SceneBuilding" })]
    public void Only_the_folders_above_refer_to_a_folder(string ns, string[] allowed)
    {
        var offenders = Sources().Where(f => !allowed.Contains(f.Folder) && f.Text.Contains(ns, StringComparison.Ordinal));
        Assert.Empty(offenders.Select(f => f.Path));
    }

    [Fact]
    public void The_engine_names_no_hero() =>
        Assert.Empty(Sources().Where(f => f.Text.Contains("\"Player\"", StringComparison.Ordinal)).Select(f => f.Path));

    private static IEnumerable<(string Path, string Folder, string Text)> Sources() =>
        Directory.EnumerateFiles(Platform, "*.cs", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(Platform, p).Replace('\\', '/'))
            .Where(p => !p.StartsWith("bin/", StringComparison.Ordinal) && !p.StartsWith("obj/", StringComparison.Ordinal))
            .Select(p => (p, p.Split('/')[0], File.ReadAllText(Path.Combine(Platform, p))));

    private static string FindPlatform()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Veldroon.slnx"))) return Path.Combine(folder.FullName, "src", "platform");
        throw new DirectoryNotFoundException("No Veldroon.slnx above " + AppContext.BaseDirectory);
    }
}
