/*
 * Gathers component names from all JSON files under the content folder and checks them against a
 * registry filled from two assemblies. The test finds the folder, parses each file and hands its
 * root to CollectNames, which walks the tree and adds each name, with the place it stands, to one
 * shared list. The registry is asked only after the last file, so one failure covers unresolved
 * names from the whole folder.
 */
using System.Reflection;
using System.Text.Json;
using Veldroon.Platform.Core;
using Veldroon.Platform.SceneBuilding;

namespace Veldroon.Game.Tests;

/// <summary>
/// Every component class named anywhere in the real content folder exists under that name in the
/// registry the game builds from the platform's and the game's assemblies.
/// </summary>
public class ContentNamesTests
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    [Fact]
    public void Every_component_name_used_in_content_resolves_in_the_registry()
    {
        var registry = new ComponentRegistry();
        registry.AddAssembly(typeof(Engine).Assembly);
        registry.AddAssembly(Assembly.Load(new AssemblyName("Veldroon.Game")));
        var content = FindContentFolder();

        var used = new List<(string Where, string Name)>();
        foreach (var file in Directory.EnumerateFiles(content, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // The document is disposed at the end of each pass, so the list keeps strings taken
            // out of it and no JsonElement.
            using var document = JsonDocument.Parse(File.ReadAllBytes(file), Options);
            CollectNames(document.RootElement, Path.GetRelativePath(content, file) + ": $", used);
        }

        // Without this, a walk that found no names would pass the next check.
        Assert.NotEmpty(used);
        Assert.Empty(used.Where(u => registry.Find(u.Name) is null).Select(u => $"{u.Where}: \"{u.Name}\""));
    }

    /// <summary>Names in "components" and "addComponents" lists ("type"), and keys of override "components" maps ("Name" or "Name#1").</summary>
    private static void CollectNames(JsonElement element, string path, List<(string, string)> used)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in element.EnumerateArray()) CollectNames(item, $"{path}[{i++}]", used);
            return;
        }
        if (element.ValueKind != JsonValueKind.Object) return;
        foreach (var property in element.EnumerateObject())
        {
            var inner = $"{path}.{property.Name}";
            // Both names belong to one pattern, so the array test applies to either.
            if (property.Name is "components" or "addComponents" && property.Value.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var entry in property.Value.EnumerateArray())
                {
                    // Entries without a string "type" are passed over but still counted, so the
                    // reported index is the entry's position in the list.
                    if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String)
                        used.Add(($"{inner}[{i}].type", type.GetString()!));
                    i++;
                }
            }
            else if (property.Name == "components" && property.Value.ValueKind == JsonValueKind.Object)
            {
                // A key such as "Coin#1" is looked up as "Coin"; one without '#' stays whole.
                foreach (var entry in property.Value.EnumerateObject())
                    used.Add(($"{inner}.{entry.Name}", entry.Name.Split('#')[0]));
            }
            // The walk also enters the lists just read, so names nested deeper are found.
            CollectNames(property.Value, inner, used);
        }
    }

    private static string FindContentFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Veldroon.slnx"))) return Path.Combine(folder.FullName, "content");
        throw new DirectoryNotFoundException("no Veldroon.slnx above " + AppContext.BaseDirectory);
    }
}
