namespace Veldroon.Tools.ReleaseCheck;

/// <summary>The game's content folder, with its build list, where the program looks for it.</summary>
internal static class ContentCheck
{
    public static IEnumerable<string> Run(string folder)
    {
        if (!File.Exists(Path.Combine(folder, "content", "build.json")))
            yield return $"{Path.Combine(folder, "content")} holds no build.json: the game would not find its content";
    }
}
