/*
 * Walks up from the folder the program runs in to the nearest one holding Veldroon.slnx, so
 * content paths do not depend on the working directory.
 */
namespace Veldroon.Bench;

/// <summary>Finds the repository's content folder from wherever the benchmark was built.</summary>
internal static class BenchContent
{
    public static string Root
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
                if (File.Exists(Path.Combine(folder.FullName, "Veldroon.slnx"))) return Path.Combine(folder.FullName, "content");
            throw new DirectoryNotFoundException("No Veldroon.slnx above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>
    /// Does not check that the file exists; BenchLevel does that for scenes and replays.
    /// </summary>
    public static string PathOf(string name) => Path.Combine(Root, name);
}
