using Veldroon.Game.Flow;
using Veldroon.Game.Flow.Checks;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.SceneBuilding;
using Veldroon.Platform.Services;

namespace Veldroon.Game.Tests.Flow;

/// <summary>
/// The level rules over every shipped level, held to the known-faults list: a fault the list does not
/// hold fails, and so does a listed fault that is gone, so the list only shrinks as levels are mended.
/// Lines of the list for rules this check does not judge (a script's, the jitter test's) are theirs.
/// </summary>
public class ShippedLevelFaultsTests
{
    private static readonly string KnownFile = FlowStage.RepositoryFile("tests", "Veldroon.Game.Tests", "Flow", "known-level-faults.txt");

    [Fact]
    public void The_shipped_levels_show_the_known_faults_and_no_others()
    {
        using var host = GameHost.Create(new HostOptions { Headless = true }, VeldroonGame.Description, store: ProgressStore.InMemory(), log: DebugLog.InMemory());
        Assert.Empty(ContentCheck.Run(host.Loader).Select(error => error.Message));

        var inspection = LevelChecks.Inspect(host);

        Assert.Empty(inspection.Errors.Select(error => error.Message));
        var rules = LevelRules.Ids.ToHashSet();
        var known = KnownFaults().Where(line => rules.Contains(line.Split(' ')[1])).ToHashSet();
        var found = inspection.Faults.ToLookup(fault => $"{fault.Level:00} {fault.Check}");
        var unlisted = found.Where(group => !known.Contains(group.Key)).SelectMany(group => group).Select(fault => fault.ToError().Message);
        Assert.Empty(unlisted);
        Assert.Empty(known.Where(line => !found.Contains(line)).Select(line => $"{line}: listed in known-level-faults.txt, but the level no longer shows it; delete the line"));
    }

    /// <summary>The list's lines "NN ID", without comments and blank lines.</summary>
    private static IEnumerable<string> KnownFaults() =>
        File.ReadLines(KnownFile)
            .Select(line => (line.IndexOf('#') is var hash and >= 0 ? line[..hash] : line).Trim())
            .Where(line => line.Length > 0)
            .Select(line => string.Join(' ', line.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
}
