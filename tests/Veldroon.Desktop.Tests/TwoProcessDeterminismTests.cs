using System.Text.Json;

namespace Veldroon.Desktop.Tests;

/// <summary>
/// The same replay in two processes at once gives the same run hash, frame by frame folded into one
/// number, and the one pinned for it: nothing of a run depends on the process it runs in.
/// </summary>
public sealed class TwoProcessDeterminismTests
{
    [Fact]
    public async Task Two_processes_playing_the_first_level_replay_give_the_same_pinned_run_hash()
    {
        var root = RepositoryRoot();
        var pinned = File.ReadAllLines(Path.Combine(root, "tests", "Veldroon.Game.Tests", "Determinism", "replay-hashes.txt"))
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .First(words => words.Length >= 2 && words[0] == "replays/level01.txt");
        string[] arguments = ["--headless", .. pinned[2..], "--replay", Path.Combine(root, "content", pinned[0]), "--report"];

        var runs = await Task.WhenAll(Task.Run(() => VeldroonProgram.Run(arguments)), Task.Run(() => VeldroonProgram.Run(arguments)));

        var hashes = runs.Select(run =>
        {
            Assert.True(run.ExitCode == 0, run.Errors);
            using var report = JsonDocument.Parse(run.Output);
            return (Run: report.RootElement.GetProperty("runHash").GetString(), State: report.RootElement.GetProperty("stateHash").GetString());
        }).ToArray();
        Assert.Equal(hashes[0], hashes[1]);
        Assert.Equal(pinned[1], hashes[0].Run);
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Veldroon.slnx"))) return folder.FullName;
        throw new DirectoryNotFoundException("no Veldroon.slnx above " + AppContext.BaseDirectory);
    }
}
