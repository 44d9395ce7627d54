using System.Diagnostics;

namespace Veldroon.Desktop.Tests;

/// <summary>Runs the built <c>veldroon</c> program (copied beside the tests) as its own process.</summary>
internal static class VeldroonProgram
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static Result Run(IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = StartInfo();
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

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

    private static ProcessStartInfo StartInfo()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "veldroon.dll");
        var host = Environment.ProcessPath;
        // The tests run inside the dotnet host; running the program through the same one needs no install.
        if (host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            var info = new ProcessStartInfo(host);
            info.ArgumentList.Add(program);
            return info;
        }
        return new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "veldroon"));
    }
}
