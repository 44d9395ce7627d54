using System.Globalization;
using System.Text;
using System.Text.Json;
using Veldroon.Platform.PlayerLevels;
using Veldroon.Platform.Services;

/// <summary>
/// The made levels' side of the kill tests: opens the store and the made levels in the data folder,
/// says what it found of the level "my-level-1" in the store writer's words, then saves that level
/// over and over until it is killed. Each saved scene holds its counter in "info" and the same padding
/// objects, so a reader can tell a complete file from a torn one; a torn one would be set aside (and
/// logged) by the listing.
/// </summary>
internal static class LevelWriter
{
    private const int PaddingObjects = 100;
    private const string Name = "my-level-1";

    public static int Run(string dataFolder)
    {
        var log = DebugLog.InMemory();
        using var store = ProgressStore.Open(dataFolder, log);
        var levels = new MadeLevels(Path.Combine(dataFolder, MadeLevels.FolderName), log, store);
        var listed = levels.List();
        var level = listed.FirstOrDefault(l => l.Name == Name);
        var (n, complete) = level is null ? (0, listed.Count == 0) : Counter(levels.Read(level));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"open {(levels.CanSave ? "saves" : "blocked")} {n} {(complete ? "complete" : "torn")} {log.Lines.Count}"));
        foreach (var line in log.Lines) Console.Error.WriteLine(line);

        level ??= levels.Create(Scene(0));
        while (true)
        {
            levels.Save(level, Scene(++n));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {n}"));
        }
    }

    private static byte[] Scene(int n)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{\n  \"info\": {{ \"about\": \"n {n}\" }},\n  \"objects\": [\n");
        for (var k = 0; k < PaddingObjects; k++)
            text.Append(CultureInfo.InvariantCulture, $"    {{ \"name\": \"padding{k:D3}\", \"position\": [{k * 7919}, 0] }}{(k + 1 < PaddingObjects ? "," : "")}\n");
        text.Append("  ]\n}\n");
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private static (int N, bool Complete) Counter(byte[] scene)
    {
        using var document = JsonDocument.Parse(scene);
        var about = document.RootElement.GetProperty("info").GetProperty("about").GetString()!;
        var n = int.Parse(about["n ".Length..], CultureInfo.InvariantCulture);
        return (n, document.RootElement.GetProperty("objects").GetArrayLength() == PaddingObjects && Scene(n).AsSpan().SequenceEqual(scene));
    }
}
