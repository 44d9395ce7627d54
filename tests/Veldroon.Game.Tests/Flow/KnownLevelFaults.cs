using System.Globalization;

namespace Veldroon.Game.Tests.Flow;

/// <summary>
/// known-level-faults.txt: the faults shipped levels are allowed to show until their world is rebuilt,
/// one "NN ID" a line ("31 script"), "#" comments. A level showing a fault not listed fails its test,
/// and so does a listed fault that is gone, so the list can only shrink.
/// </summary>
public static class KnownLevelFaults
{
    private static readonly Lazy<HashSet<(int Level, string Id)>> Listed = new(Read);

    public static bool Has(int level, string id) => Listed.Value.Contains((level, id));

    /// <summary>Holds the level to the list: the fault shows exactly when it is listed.</summary>
    public static void Expect(int level, string id, bool shows, string fault)
    {
        if (Has(level, id))
            Assert.True(shows, $"level {level} no longer shows its listed fault '{id}': delete the line \"{level:00} {id}\" from known-level-faults.txt");
        else
            Assert.False(shows, fault);
    }

    private static HashSet<(int, string)> Read()
    {
        var file = FlowStage.RepositoryFile("tests", "Veldroon.Game.Tests", "Flow", "known-level-faults.txt");
        var faults = new HashSet<(int, string)>();
        if (!File.Exists(file)) return faults;
        var number = 0;
        foreach (var raw in File.ReadLines(file))
        {
            number++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level))
                throw new FormatException($"{file}: line {number}: expected \"NN ID\", found \"{raw}\"");
            faults.Add((level, parts[1]));
        }
        return faults;
    }
}
