using System.Diagnostics;
using System.Globalization;

namespace Veldroon.Platform.Tests.Services;

/// <summary>
/// The store writer (tests/Veldroon.StoreWriter) as a process of its own: it opens the store in a
/// folder, reports what it found, and saves a counter until it is killed.
/// </summary>
internal sealed class StoreWriterProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly Task<string> _rest;

    private StoreWriterProcess(Process process, Opened opened)
    {
        _process = process;
        Found = opened;
        _rest = process.StandardOutput.ReadToEndAsync();
    }

    /// <summary>What the writer found on opening: whether it saves, the counter, whether the state was whole, lines logged.</summary>
    public sealed record Opened(bool Saves, int Counter, bool Complete, int LogLines);

    public Opened Found { get; }

    /// <param name="mode">"levels" for a writer that saves a made level instead of the progress.</param>
    public static StoreWriterProcess Start(string folder, string? mode = null)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Veldroon.StoreWriter.dll"));
        start.ArgumentList.Add(folder);
        if (mode is not null) start.ArgumentList.Add(mode);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var first = process.StandardOutput.ReadLineAsync();
        if (!first.Wait(Limit) || first.Result is not { } line)
        {
            process.Kill();
            throw new TimeoutException($"the store writer did not open the store in {folder} within {Limit.TotalSeconds} s");
        }
        var parts = line.Split(' ');
        Assert.True(parts.Length == 5 && parts[0] == "open", $"unexpected first line from the store writer: {line}");
        return new StoreWriterProcess(process, new Opened(parts[1] == "saves", int.Parse(parts[2], CultureInfo.InvariantCulture), parts[3] == "complete",
            int.Parse(parts[4], CultureInfo.InvariantCulture)));
    }

    /// <summary>Kills the writer (SIGKILL: no clean-up of any kind) and returns the last counter it reported as saved.</summary>
    public int Kill(int openedWith)
    {
        _process.Kill();
        _process.WaitForExit();
        var last = openedWith;
        foreach (var line in _rest.Result.Split('\n'))
        {
            // A line cut by the kill is not a report of a finished save.
            if (line.StartsWith("saved ", StringComparison.Ordinal) && int.TryParse(line.AsSpan(6), CultureInfo.InvariantCulture, out var n)) last = n;
        }
        return last;
    }

    /// <summary>Kills a writer still running, so a failed or aborted test leaves no process saving behind it.</summary>
    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
