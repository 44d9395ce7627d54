namespace Veldroon.Platform.Content;

/// <summary>
/// The content root. Paths inside content files are relative to it, with '/' between folders, and
/// may not leave it. Messages show files relative to it; files opened from elsewhere keep their full path.
/// </summary>
public sealed class ContentFolder
{
    public ContentFolder(string root) => Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));

    public string Root { get; }

    /// <summary>How a file is named in messages: "scenes/level1.json" inside the folder, the full path outside.</summary>
    public string Describe(string fullPath)
    {
        var relative = Path.GetRelativePath(Root, fullPath);
        var outside = relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) || Path.IsPathRooted(relative);
        return ContentText.Escape(outside ? fullPath : relative.Replace(Path.DirectorySeparatorChar, '/'));
    }

    /// <summary>Turns a path written in content ("templates/hero.json") into a full path, refusing ones that leave the folder.</summary>
    public bool TryResolve(string relative, out string fullPath, out string problem)
    {
        fullPath = "";
        problem = "";
        if (relative.Length == 0) { problem = "the path is empty"; return false; }
        if (relative.Contains('\\') || relative.Contains(':') || relative.Any(char.IsControl))
        {
            problem = $"the path {ContentText.Quote(relative)} must use '/' between folders and no special characters";
            return false;
        }
        if (relative.StartsWith('/'))
        {
            problem = $"the path {ContentText.Quote(relative)} must be relative to the content folder";
            return false;
        }
        var combined = Path.GetFullPath(Path.Combine(Root, relative));
        if (!combined.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problem = $"the path {ContentText.Quote(relative)} leads outside the content folder";
            return false;
        }
        fullPath = combined;
        return true;
    }

    /// <summary>Every file below the root as a relative path, in ordinal order; hidden files and folders are skipped.</summary>
    public IReadOnlyList<string> Files()
    {
        var found = new List<string>();
        if (!Directory.Exists(Root)) return found;
        foreach (var path in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Root, path).Replace(Path.DirectorySeparatorChar, '/');
            if (relative.Split('/').Any(part => part.StartsWith('.'))) continue;
            found.Add(relative);
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }
}
