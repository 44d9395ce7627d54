using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>
/// Validates every file under the content folder, in ordinal path order: the build list, each scene
/// (built into a scene that never runs), each template, and every other file through the asset loader
/// registered for it. A file stops at its first fault; the result lists one error per faulty file,
/// each naming the file and the place inside it.
/// </summary>
public static class ContentCheck
{
    public static IReadOnlyList<ContentError> Run(ContentLoader loader)
    {
        var builder = new ContentSceneBuilder(loader);
        var errors = new List<ContentError>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var relative in loader.Folder.Files())
        {
            var fullPath = Path.Combine(loader.Folder.Root, relative);
            try
            {
                CheckFile(loader, builder, relative, fullPath);
            }
            catch (ContentError error)
            {
                // A faulty template also fails every scene that uses it; one report is enough.
                if (seen.Add(error.Message)) errors.Add(error);
            }
        }
        return errors;
    }

    private static void CheckFile(ContentLoader loader, ContentSceneBuilder builder, string relative, string fullPath)
    {
        if (relative == BuildList.FileName)
        {
            BuildList.Load(loader.Folder);
        }
        else if (IsJsonIn(relative, "scenes/"))
        {
            var steps = builder.Build(SceneManager.EntryForFile(fullPath), new Scene(relative));
            while (steps.MoveNext()) { }
        }
        else if (IsJsonIn(relative, "templates/"))
        {
            loader.LoadTemplate(relative);
        }
        else
        {
            loader.Assets.Check(relative, fullPath);
        }
    }

    private static bool IsJsonIn(string relative, string folder) =>
        relative.StartsWith(folder, StringComparison.Ordinal) && relative.EndsWith(".json", StringComparison.Ordinal);
}
