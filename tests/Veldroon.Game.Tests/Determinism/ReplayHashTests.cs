/*
 * Compares the run hash of each shipped replay with the one pinned for it, and guards the pins
 * themselves. PinnedReplays reads the list and plays an entry headless; the tests here look only
 * at the "runHash" of its report. One test looks for shipped replays without a pin, and another
 * shows that the hash does react to a changed input.
 */
using Veldroon.Game.Tests.Flow;

namespace Veldroon.Game.Tests.Determinism;

/// <summary>
/// A headless run is a pure function of its content, script and seed. Each shipped replay's run
/// hash (every frame's state folded in) is pinned, so any change to how a replay plays, meant or
/// not, is seen here first.
/// </summary>
public class ReplayHashTests
{
    public static TheoryData<string> Pinned()
    {
        var data = new TheoryData<string>();
        foreach (var entry in PinnedReplays.Read()) data.Add(entry.Replay);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pinned))]
    public void A_shipped_replay_plays_to_its_pinned_run_hash(string replay)
    {
        // Single also fails when a replay is listed twice, so two pins cannot compete.
        var entry = PinnedReplays.Read().Single(e => e.Replay == replay);

        var report = PinnedReplays.Play(entry);

        var hash = report.GetProperty("runHash").GetString();
        Assert.True(hash == entry.Hash,
            $"{replay} plays differently now: run hash {hash}, pinned {entry.Hash} in {PinnedReplays.File}. " +
            $"If the change is meant, pin the new hash: {PinnedReplays.Regenerate}.");
    }

    [Fact]
    public void Every_shipped_replay_has_a_pinned_hash()
    {
        var content = FlowStage.RepositoryFile("content");
        // Made relative to the content folder with forward slashes, the form in which the pinned
        // names are compared.
        var shipped = Directory.EnumerateFiles(Path.Combine(content, "replays"), "*.txt", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(content, file).Replace('\\', '/'));
        var pinned = PinnedReplays.Read().Select(e => e.Replay).ToHashSet();

        var missing = shipped.Where(r => !pinned.Contains(r)).Order(StringComparer.Ordinal).ToArray();

        Assert.True(missing.Length == 0,
            $"no pinned run hash for {string.Join(", ", missing)} in {PinnedReplays.File}; {PinnedReplays.Regenerate}.");
    }

    [Fact]
    public void One_input_line_less_gives_another_run_hash()
    {
        var entry = PinnedReplays.Read().First(e => e.Replay.StartsWith("replays/level", StringComparison.Ordinal));
        var lines = File.ReadAllLines(FlowStage.RepositoryFile("content", entry.Replay));
        // The first line that starts with a digit is taken as a command, which passes over blank
        // lines and comments. If none were found the index would be -1, nothing would be removed
        // and the hashes would match, failing the test.
        var firstCommand = Array.FindIndex(lines, line => line.Length > 0 && char.IsDigit(line[0]));
        var shortened = Path.Combine(Path.GetTempPath(), $"veldroon-replay-{Guid.NewGuid():N}.txt");
        File.WriteAllLines(shortened, lines.Where((_, i) => i != firstCommand));
        try
        {
            // Play looks for replays under the content folder, so the temporary file is given
            // relative to it.
            var report = PinnedReplays.Play(entry with { Replay = Path.GetRelativePath(FlowStage.RepositoryFile("content"), shortened) });

            Assert.NotEqual(entry.Hash, report.GetProperty("runHash").GetString());
        }
        finally
        {
            File.Delete(shortened);
        }
    }
}
