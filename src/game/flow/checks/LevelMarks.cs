using System.Text.Json;

namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// What a level maker declares in the scene's <c>info</c> for the checks:
/// <c>"jumpHazards": ["Axe2", "Balloon1"]</c> names the hazards (axes, flyers, chestnuts, shooters, by their
/// object path) that a level means to meet only a hero who jumps, such as an axe over a pit. The
/// hazard check then lets them be, and refuses a name that is no such hazard of the level or one a
/// walking hero meets anyway.
/// </summary>
public sealed class LevelMarks
{
    public const string JumpHazardsKey = "jumpHazards";

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private LevelMarks(IReadOnlyList<string> jumpHazards, IReadOnlyList<string> problems)
    {
        JumpHazards = jumpHazards;
        Problems = problems;
    }

    public IReadOnlyList<string> JumpHazards { get; }

    /// <summary>Faults of the marks themselves, each naming the place in the file.</summary>
    public IReadOnlyList<string> Problems { get; }

    public static LevelMarks None { get; } = new([], []);

    public static LevelMarks Unreadable(string problem) => new([], [problem]);

    /// <summary>The marks of a scene file the builder has just read; a file that cannot be read again is a problem of the marks.</summary>
    public static LevelMarks ReadFile(string fullPath)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(fullPath), Lenient);
            return Read(document.RootElement);
        }
        catch (Exception problem) when (problem is IOException or JsonException or UnauthorizedAccessException)
        {
            return Unreadable($"the scene file could not be read again for its info: {problem.Message}");
        }
    }

    public static LevelMarks Read(JsonElement scene)
    {
        if (scene.ValueKind != JsonValueKind.Object || !scene.TryGetProperty("info", out var info)) return None;
        if (info.ValueKind != JsonValueKind.Object) return new([], [$"$.info must be an object, found {Kind(info)}"]);
        if (!info.TryGetProperty(JumpHazardsKey, out var list)) return None;
        if (list.ValueKind != JsonValueKind.Array)
            return new([], [$"$.info.{JumpHazardsKey} must be a list of object names, found {Kind(list)}"]);
        var names = new List<string>();
        var problems = new List<string>();
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.String && item.GetString() is { Length: > 0 } name) names.Add(name);
            else problems.Add($"$.info.{JumpHazardsKey}[{index}] must be an object's name, found {Kind(item)}");
            index++;
        }
        return new(names, problems);
    }

    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "an empty text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true or false",
        _ => "null",
    };
}
