using System.Text.Json;
using Veldroon.Game.Tests.Flow;
using Veldroon.Platform.Hosting;

namespace Veldroon.Game.Tests.Determinism;

/// <summary>
/// replay-hashes.txt: each shipped replay, the run hash its headless report gives, and the command
/// line that plays it. Lines: "REPLAY HASH ARGUMENTS...", '#' comments.
/// </summary>
public static class PinnedReplays
{
    public const string Regenerate = "tools/pin-replay-hashes prints the current lines (--write puts them in the file)";

    public static string File => FlowStage.RepositoryFile("tests", "Veldroon.Game.Tests", "Determinism", "replay-hashes.txt");

    public sealed record Entry(string Replay, string Hash, string[] Arguments)
    {
        public override string ToString() => Replay;
    }

    public static IReadOnlyList<Entry> Read() =>
        System.IO.File.ReadAllLines(File)
            .Select(line => line.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(words => words.Length > 0)
            .Select(words => new Entry(words[0], words[1], words[2..]))
            .ToArray();

    /// <summary>Plays an entry as <c>veldroon --headless ARGUMENTS --replay REPLAY --report</c> does and returns the report.</summary>
    public static JsonElement Play(Entry entry)
    {
        var replay = FlowStage.RepositoryFile("content", entry.Replay);
        // Paths in the file are from the repository's root, as the script that pins them runs there.
        var arguments = entry.Arguments.Select(a => a.StartsWith("content/", StringComparison.Ordinal) ? FlowStage.RepositoryFile(a.Split('/')) : a);
        var options = CommandLine.Parse(["--headless", .. arguments, "--replay", replay, "--report"], out var error)
            ?? throw new InvalidOperationException($"{File}: {entry.Replay}: {error}");
        var output = new StringWriter();
        var errors = new StringWriter();
        var exit = HeadlessRunner.Run(options, VeldroonGame.Description, output, errors);
        Assert.True(exit == 0, $"{entry.Replay} did not play: {errors}");
        return JsonDocument.Parse(output.ToString()).RootElement.Clone();
    }
}
