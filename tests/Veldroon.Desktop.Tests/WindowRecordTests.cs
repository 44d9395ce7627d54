namespace Veldroon.Desktop.Tests;

/// <summary>
/// <c>--record</c> in a real window: the script names the command line that replays it and ends
/// with the last frame run, and the window runs on fixed 1/60 s frames, so half a second is 30 frames.
/// </summary>
public sealed class WindowRecordTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-record-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void The_window_writes_a_script_that_names_its_replay_and_its_last_frame()
    {
        var script = Path.Combine(_folder, "rec.txt");

        var result = VeldroonProgram.Run(["--level", "1", "--record", script, "--screenshot", Path.Combine(_folder, "shot.png"), "--after", "0.5",
            "--mute", "--data-dir", Path.Combine(_folder, "data"), "--store", "canKapasite=3"]);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}{result.Output}");
        var lines = File.ReadAllLines(script);
        // A start straight in level 1 writes the first-run values before the --store ones.
        Assert.Equal($"#   veldroon --headless --level 1 --store bicakKapasite=12 --store canKapasite=3 --store gecilenLevel=1 --store toplamAltin=0 --store toplananAltin=0 --replay {script} --report", lines[1]);
        Assert.Equal("30 end", lines[^1]);
    }

    [DisplayFact]
    public void A_script_that_cannot_be_written_is_a_one_line_error()
    {
        var result = VeldroonProgram.Run(["--level", "1", "--record", Path.Combine(_folder, "no", "such", "rec.txt"), "--mute", "--data-dir", Path.Combine(_folder, "data")]);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal($"veldroon: --record \"{Path.Combine(_folder, "no", "such", "rec.txt")}\": cannot write it: a folder on the way does not exist", result.Errors.Trim());
    }

    [Fact]
    public void A_named_pipe_as_the_script_is_refused_before_anything_opens()
    {
        var pipe = Path.Combine(_folder, "rec.fifo");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();

        // Opening the pipe would wait for a reader for ever; the refusal comes before the display is even looked for.
        var result = VeldroonProgram.Run(["--level", "1", "--record", pipe, "--mute", "--data-dir", Path.Combine(_folder, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(2, result.ExitCode);
        Assert.Equal($"veldroon: --record \"{pipe}\": it is a named pipe, not a plain file", result.Errors.Trim());
    }
}
