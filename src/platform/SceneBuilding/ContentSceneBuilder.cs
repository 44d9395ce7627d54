using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>
/// Builds a scene file ({"objects": [...], "info": {...}}) into a scene that is not running yet.
/// The steps report real progress: a tenth once the file is parsed, half for making the top-level
/// objects a batch at a time, the rest for filling component fields. Batches have fixed sizes, so an
/// asynchronous load takes the same frames on every run. A content error stops the build; the
/// half-built scene is simply dropped by the scene manager.
/// </summary>
public sealed class ContentSceneBuilder(ContentLoader loader) : ISceneBuilder
{
    private const float ParsedShare = 0.1f;
    private const float ObjectsShare = 0.5f;
    private const int ObjectsPerStep = 16;
    private const int FieldsPerStep = 64;
    private static readonly HashSet<string> SceneKeys = ["objects", "info"];

    public IEnumerator<float> Build(SceneEntry entry, Scene target)
    {
        var shown = loader.Folder.Describe(entry.File);
        using var document = JsonFile.Read(entry.File, shown);
        var top = Location.Top(shown);
        var json = document.RootElement;
        Json.RequireObject(json, top);
        Json.CheckKeys(json, top, SceneKeys, "a scene file");
        var objectsAt = top.Property("objects");
        var objects = Json.Required(json, "objects", top);
        Json.RequireArray(objects, objectsAt);
        yield return ParsedShare;

        var scope = new BuildScope(shown, isTemplate: false, new BuildBudget(shown));
        var count = objects.GetArrayLength();
        var made = 0;
        // Walked, not indexed: JSON's index into a list of objects scans from the start, which made
        // loading quadratic in the number of objects.
        foreach (var item in objects.EnumerateArray())
        {
            var root = loader.Objects.Build(item, objectsAt.Item(made), null, scope);
            target.Add(root);
            scope.TopLevel.Add(root);
            made++;
            if (made % ObjectsPerStep == 0 && made < count) yield return ParsedShare + ObjectsShare * made / count;
        }
        yield return ParsedShare + ObjectsShare;

        var fields = scope.PendingCount;
        for (var i = 0; i < fields; i++)
        {
            scope.FillFields(loader, i);
            if ((i + 1) % FieldsPerStep == 0 && i + 1 < fields) yield return ParsedShare + ObjectsShare + (1f - ParsedShare - ObjectsShare) * (i + 1) / fields;
        }
        CrowdedBodies.Check(scope.TopLevel, shown);
        yield return 1f;
    }
}
