using Xunit.Abstractions;

namespace Veldroon.Platform.Tests.Services;

/// <summary>
/// The store under kill -9: a writer process saves continuously and is killed at a random moment,
/// over and over, on the same folder. The next start must always find a complete state, the last
/// one reported saved or the one being written when the kill came, and report no damage. The suite
/// runs a short loop; tools/kill-loop runs a long one through the same tests
/// (VELDROON_KILL_ROUNDS, VELDROON_TWO_INSTANCE_ROUNDS).
/// </summary>
public sealed class StoreKillTests(ITestOutputHelper output)
{
    private const int Workers = 4;
    private const int MaxWaitMilliseconds = 120;

    private static int Rounds(string variable, int inSuite) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), out var rounds) && rounds > 0 ? rounds : inSuite;

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_complete_earlier_or_later_state()
    {
        var rounds = Rounds("VELDROON_KILL_ROUNDS", 100);
        // Each worker kills its own writer on its own folder, so the loop takes a few seconds.
        Parallel.For(0, Workers, worker =>
        {
            using var folder = new TempFolder();
            var random = new Random(worker);
            var saved = 0;
            for (var round = worker; round < rounds; round += Workers)
            {
                using var writer = StoreWriterProcess.Start(folder.Path);
                AssertFoundAfter(writer.Found, saved, $"round {round}");
                Thread.Sleep(random.Next(MaxWaitMilliseconds));
                saved = writer.Kill(writer.Found.Counter);
            }
            CheckLastStart(folder, saved, "after the last kill");
        });
        output.WriteLine($"{rounds} kills on {Workers} folders: every start found a complete state; {_saves} saves in all");
    }

    private int _saves;

    [Fact]
    public void Two_instances_on_one_folder_both_start_one_saves_and_its_saves_are_never_lost()
    {
        var rounds = Rounds("VELDROON_TWO_INSTANCE_ROUNDS", 12);
        Parallel.For(0, Workers, worker =>
        {
            using var folder = new TempFolder();
            var random = new Random(100 + worker);
            var saved = 0;
            for (var round = worker; round < rounds; round += Workers)
            {
                var starting = new[] { Task.Run(() => StoreWriterProcess.Start(folder.Path)), Task.Run(() => StoreWriterProcess.Start(folder.Path)) };
                Task.WaitAll(starting);
                using var first = starting[0].Result;
                using var second = starting[1].Result;
                var saver = first.Found.Saves ? first : second;
                var other = saver == first ? second : first;
                Assert.True(first.Found.Saves != second.Found.Saves, $"round {round}: exactly one instance saves ({first.Found}, {second.Found})");
                AssertFoundAfter(saver.Found, saved, $"round {round}");
                // The one that does not save read a complete state too, and logged only that it does not save.
                Assert.True(other.Found.Complete, $"round {round}: the second instance found a torn state");
                Assert.Equal(1, other.Found.LogLines);
                Thread.Sleep(random.Next(MaxWaitMilliseconds));
                other.Kill(0);
                saved = saver.Kill(saver.Found.Counter);
            }
            CheckLastStart(folder, saved, "after the last round");
        });
        output.WriteLine($"{rounds} rounds of two instances on {Workers} folders: both always started, one saved, none of its {_saves} saves lost");
    }

    // One more start after the loop shows the final kill left a complete state, then counts the worker's saves.
    private void CheckLastStart(TempFolder folder, int saved, string when)
    {
        using var last = StoreWriterProcess.Start(folder.Path);
        AssertFoundAfter(last.Found, saved, when);
        last.Kill(0);
        Interlocked.Add(ref _saves, saved);
    }

    private static void AssertFoundAfter(StoreWriterProcess.Opened found, int lastReportedSaved, string when)
    {
        Assert.True(found.Saves, $"{when}: the writer could not save");
        Assert.True(found.Complete, $"{when}: the store read back a torn state");
        Assert.True(found.LogLines == 0, $"{when}: opening the store logged {found.LogLines} lines (damage?)");
        Assert.True(found.Counter == lastReportedSaved || found.Counter == lastReportedSaved + 1,
            $"{when}: the store holds n = {found.Counter}, but the last save reported was n = {lastReportedSaved}");
    }
}
