using System.Diagnostics;

namespace Veldroon.Desktop.Tests;

/// <summary>Runs the built <c>veldroon</c> program (copied beside the tests) as its own process.</summary>
internal static class VeldroonProgram
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    /// <param name="unprivileged">
    /// Run as a user that file permissions hold back: the tests' own user, or "nobody" when they run
    /// as root, whom a read-only folder does not stop.
    /// </param>
    public static Result Run(IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, bool unprivileged = false)
    {
        var start = StartInfo(unprivileged && Environment.IsPrivilegedProcess);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        SetEnvironment(start, environment);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("veldroon did not start");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"veldroon {string.Join(' ', arguments)} ran longer than {Limit.TotalSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the program and leaves it running, for a test that plays it through its window.</summary>
    /// <param name="environment">Variables to set, as for <see cref="Run"/>.</param>
    public static Running Start(IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = StartInfo(asNobody: false);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        SetEnvironment(start, environment);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        var process = Process.Start(start) ?? throw new InvalidOperationException("veldroon did not start");
        process.StandardInput.Close();
        return new Running(process, process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
    }

    /// <summary>A program started by <see cref="Start"/>; disposing it ends it if it still runs.</summary>
    public sealed class Running(Process process, Task<string> output, Task<string> errors) : IDisposable
    {
        public bool HasExited => process.HasExited;

        public int Id => process.Id;

        /// <summary>The result once it has ended, or null if it still runs after <paramref name="limit"/>.</summary>
        public Result? WaitForExit(TimeSpan limit) =>
            process.WaitForExit(limit) ? new Result(process.ExitCode, output.Result, errors.Result) : null;

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    private static void SetEnvironment(ProcessStartInfo start, IReadOnlyDictionary<string, string?>? environment)
    {
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
    }

    private static ProcessStartInfo StartInfo(bool asNobody)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "veldroon.dll");
        var host = Environment.ProcessPath;
        // The tests run inside the dotnet host; running the program through the same one needs no install.
        var command = host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet"
            ? new[] { host, program }
            : [Path.Combine(AppContext.BaseDirectory, "veldroon")];
        if (asNobody) command = [Setpriv, "--reuid=65534", "--regid=65534", "--clear-groups", .. command];
        var info = new ProcessStartInfo(command[0]);
        foreach (var argument in command[1..]) info.ArgumentList.Add(argument);
        if (asNobody) info.Environment["HOME"] = Path.GetTempPath();
        return info;
    }

    /// <summary>util-linux's setpriv, which drops root for one program; null where it is missing.</summary>
    public static string? SetprivIfNeeded =>
        !Environment.IsPrivilegedProcess ? "" : File.Exists(Setpriv) ? Setpriv : null;

    private const string Setpriv = "/usr/bin/setpriv";
}
