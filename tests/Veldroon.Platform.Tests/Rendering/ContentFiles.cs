/*
 * Climbs from the folder of the test binaries to the nearest one holding Veldroon.slnx, so tests
 * read the shipped content at whatever depth the build puts them.
 */
namespace Veldroon.Platform.Tests.Rendering;

/// <summary>Finds the repository's content folder from the test binaries.</summary>
internal static class ContentFiles
{
    /// <summary>
    /// Searched once; a failure surfaces as a TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Veldroon.slnx"))) return Path.Combine(folder.FullName, "content");
        throw new DirectoryNotFoundException("No Veldroon.slnx above " + AppContext.BaseDirectory);
    }
}
