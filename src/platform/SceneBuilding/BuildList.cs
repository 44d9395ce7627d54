/*
 * Reads the game's list of loadable scenes from the content folder and checks it entry by entry in
 * a single pass. The first entry that breaks a rule ends the load with a content error placed at
 * the offending property, so a caller gets the whole list or nothing. Scene files are only checked
 * for existence here; their contents are not read.
 */
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>
/// The build list, content/build.json: which scene files the game can load, by build index and name.
/// <code>[ { "index": 0, "name": "Logo", "file": "scenes/logo.json" }, ... ]</code>
/// Indices and names are unique, every file exists; indices may have gaps.
/// </summary>
public static class BuildList
{
    public const string FileName = "build.json";

    private static readonly HashSet<string> EntryKeys = ["index", "name", "file"];

    /// <summary>
    /// Entries come back in the order written, not sorted by index, so a position in the list is
    /// not a build index. An empty array gives an empty list.
    /// </summary>
    public static IReadOnlyList<SceneEntry> Load(ContentFolder folder)
    {
        var fullPath = Path.Combine(folder.Root, FileName);
        var shown = folder.Describe(fullPath);
        using var document = JsonFile.Read(fullPath, shown);
        var top = Location.Top(shown);
        Json.RequireArray(document.RootElement, top);

        var entries = new List<SceneEntry>();
        // Both maps lead to the entry's position in the array, not its build index, so a clash can
        // name the earlier entry: indices 0, 2, 0 fail at $[2] and point to $[0].
        var indexUsedAt = new Dictionary<int, int>();
        var nameUsedAt = new Dictionary<string, int>(StringComparer.Ordinal);
        var i = 0;
        foreach (var json in document.RootElement.EnumerateArray())
        {
            var at = top.Item(i);
            Json.RequireObject(json, at);
            Json.CheckKeys(json, at, EntryKeys, "a build list entry");

            var index = Json.Int(Json.Required(json, "index", at), at.Property("index"));
            if (index < 0) throw at.Property("index").Error("a build index cannot be negative");
            if (!indexUsedAt.TryAdd(index, i)) throw at.Property("index").Error($"build index {index} is already used by $[{indexUsedAt[index]}]");

            var name = Json.NonEmptyString(Json.Required(json, "name", at), at.Property("name"));
            if (!nameUsedAt.TryAdd(name, i)) throw at.Property("name").Error($"the name {ContentText.Quote(name)} is already used by $[{nameUsedAt[name]}]");

            var fileAt = at.Property("file");
            var file = Json.NonEmptyString(Json.Required(json, "file", at), fileAt);
            if (!folder.TryResolve(file, out var sceneFile, out var problem)) throw fileAt.Error(problem);
            if (!File.Exists(sceneFile)) throw fileAt.Error($"no scene file {ContentText.Quote(file)}");

            // Keeps the resolved path, not the text written in the list.
            entries.Add(new SceneEntry(index, name, sceneFile));
            i++;
        }
        return entries;
    }
}
