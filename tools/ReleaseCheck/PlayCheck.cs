using System.Diagnostics;
using System.Text.Json;

namespace Veldroon.Tools.ReleaseCheck;

/// <summary>
/// Runs a built program on this machine, as a player's copy would run: it must pass its own content
/// check (every scene and template built, every sprite, animation, sound and settings file read) and
/// play every pinned replay headless to the run hash the tests pinned. A trimmed build that lost a
/// class, a field or a method content names fails here, naming the replay or the content error.
/// </summary>
internal static class PlayCheck
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>
    /// <paramref name="hashes"/> is the pinned file: a replay (under content/), its run hash, and the
    /// options that play it, one a line; paths in the options are taken from <paramref name="workingFolder"/>.
    /// </summary>
    public static List<string> Run(string program, string hashes, string workingFolder)
    {
        var problems = new List<string>();
        var check = Start(program, ["--check-content"], workingFolder);
        if (check.Problem is { } failed) problems.Add($"--check-content: {failed}");

        var pinned = File.ReadLines(hashes)
            .Select(line => line.Trim())
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .ToArray();
        var found = new string?[pinned.Length];
        Parallel.For(0, pinned.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
        {
            var (replay, hash, options) = (pinned[i][0], pinned[i].ElementAtOrDefault(1), pinned[i][2..]);
            found[i] = Replay(program, replay, hash, options, workingFolder);
        });
        problems.AddRange(found.OfType<string>());
        return problems;
    }

    private static string? Replay(string program, string replay, string? hash, string[] options, string workingFolder)
    {
        if (hash is null) return $"{replay}: the pinned line has no run hash";
        var run = Start(program, ["--headless", .. options, "--replay", Path.Combine("content", replay), "--report"], workingFolder);
        if (run.Problem is { } failed) return $"{replay}: {failed}";
        string? played;
        try
        {
            using var report = JsonDocument.Parse(run.Output);
            played = report.RootElement.TryGetProperty("runHash", out var value) ? value.GetString() : null;
        }
        catch (JsonException)
        {
            return $"{replay}: the report is not JSON";
        }
        return played == hash ? null : $"{replay}: played to run hash {played ?? "(none)"}, pinned {hash}";
    }

    private static (string Output, string? Problem) Start(string program, string[] arguments, string workingFolder)
    {
        var start = new ProcessStartInfo(program) { WorkingDirectory = workingFolder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            return ("", $"still running after {Patience.TotalMinutes} minutes");
        }
        var said = error.Result.Trim().Split('\n').FirstOrDefault(line => line.Length > 0);
        return process.ExitCode == 0
            ? (output.Result, null)
            : (output.Result, $"exit code {process.ExitCode}{(said is null ? "" : ": " + said)}");
    }
}
