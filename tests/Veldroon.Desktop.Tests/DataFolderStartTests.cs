using System.Text.Json;

namespace Veldroon.Desktop.Tests;

/// <summary>
/// The program started on a data folder it cannot write, or one that another instance holds: it
/// starts, plays and says that progress is not saved, and leaves the folder as it found it.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderStartTests : IDisposable
{
    private const string Saved = "{\n  \"gecilenLevel\": 2\n}";
    private const string OneBehind = "{\n  \"gecilenLevel\": 1\n}";
    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-data-").FullName;

    public void Dispose()
    {
        // Deleting the files needs write permission on the folder, which the read-only test took
        // away.
        File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_folder, recursive: true);
    }

    private string Data(string name) => Path.Combine(_folder, name);

    public static TheoryData<string, int> ReadOnlyStates => new()
    {
        // What a kill during a save leaves, and what an outside writer leaves: each once made the start repair.
        { "backup one save behind", 2 },
        { "stale temporary file", 2 },
        { "damaged live file", 1 },
        // Renaming them aside failed and stopped the start.
        { "damaged settings", 2 },
        // The lock could be taken, so only the first save found out that nothing can be written.
        { "writable lock file", 2 },
    };

    [UnprivilegedTheory]
    [MemberData(nameof(ReadOnlyStates))]
    public void A_read_only_data_folder_starts_plays_and_says_progress_cannot_be_saved(string state, int expected)
    {
        File.WriteAllText(Data("progress.json"), state == "damaged live file" ? "{ \"gecilenLevel\": " : Saved);
        File.WriteAllText(Data("progress.json.bak"), state == "stale temporary file" ? Saved : OneBehind);
        if (state == "stale temporary file") File.WriteAllText(Data("progress.json.1f2e3d4c.tmp"), "{");
        if (state == "damaged settings") File.WriteAllText(Data("settings.json"), "{\"soundVolume\":500}");
        if (state == "writable lock file")
        {
            File.WriteAllText(Data("progress.lock"), "");
            File.SetUnixFileMode(Data("progress.lock"), (UnixFileMode)0b110_110_110);
        }
        var before = Snapshot();
        File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        var result = VeldroonProgram.Run(["--headless", "--data-dir", _folder, "--frames", "30", "--report", "--store", "canKapasite=4"], unprivileged: true);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}");
        using var report = JsonDocument.Parse(result.Output);
        var store = report.RootElement.GetProperty("store");
        Assert.Equal(expected, store.GetProperty("gecilenLevel").GetInt32());
        Assert.Equal(4, store.GetProperty("canKapasite").GetInt32());
        Assert.Contains("progress cannot be saved", result.Errors);
        Assert.DoesNotContain(".;", result.Errors);
        Assert.Equal(before, Snapshot());
    }

    [UnprivilegedTheory]
    [InlineData(UnixFileMode.None)]
    [InlineData(UnixFileMode.UserWrite)]
    public void A_live_file_that_cannot_be_read_is_kept_aside_and_the_backup_is_used(UnixFileMode mode)
    {
        File.WriteAllText(Data("progress.json"), Saved);
        File.WriteAllText(Data("progress.json.bak"), Saved);
        File.SetUnixFileMode(Data("progress.json"), mode);
        GiveToTheUnprivilegedUser();

        var result = VeldroonProgram.Run(["--headless", "--data-dir", _folder, "--frames", "10", "--report"], unprivileged: true);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}");
        using var report = JsonDocument.Parse(result.Output);
        Assert.Equal(2, report.RootElement.GetProperty("store").GetProperty("gecilenLevel").GetInt32());
        Assert.Contains("is damaged (it cannot be read: permission denied); kept it as", result.Errors);
        Assert.Equal(Saved, File.ReadAllText(Data("progress.json")));
        var kept = Assert.Single(Directory.GetFiles(_folder, "progress.json.damaged-*"));
        File.SetUnixFileMode(kept, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(Saved, File.ReadAllText(kept));
    }

    [Fact]
    public void An_instance_started_while_another_holds_the_folder_runs_without_saving()
    {
        File.WriteAllText(Data("progress.json"), Saved);
        File.WriteAllText(Data("progress.json.bak"), Saved);
        // Opened with no sharing and held until the method ends, so the program meets a taken lock
        // for its whole run.
        using var first = new FileStream(Data("progress.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        var result = VeldroonProgram.Run(["--headless", "--data-dir", _folder, "--frames", "30", "--report", "--store", "gecilenLevel=7"]);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}");
        using var report = JsonDocument.Parse(result.Output);
        Assert.Equal(7, report.RootElement.GetProperty("store").GetProperty("gecilenLevel").GetInt32());
        Assert.Contains("another instance of the game is using the data folder", result.Errors);
        // The run reported level 7, yet the file must still hold level 2.
        Assert.Equal(Saved, File.ReadAllText(Data("progress.json")));
    }

    /// <summary>Hands the folder and its files to the user the program runs as, who may then write there.</summary>
    private void GiveToTheUnprivilegedUser()
    {
        if (!Environment.IsPrivilegedProcess) return;
        foreach (var path in Directory.GetFiles(_folder).Append(_folder))
        {
            using var chown = System.Diagnostics.Process.Start("chown", ["65534:65534", path]);
            chown.WaitForExit();
        }
    }

    /// <summary>
    /// Maps file names to contents, so a leftover temporary file shows up as an extra entry and a
    /// rewritten one as a changed value; timestamps and permissions are not compared.
    /// </summary>
    private Dictionary<string, string> Snapshot() =>
        Directory.GetFiles(_folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllText);
}

/// <summary>A test that needs file permissions to hold the program back; skipped as root when setpriv is missing.</summary>
public sealed class UnprivilegedTheoryAttribute : TheoryAttribute
{
    public UnprivilegedTheoryAttribute()
    {
        // A non-null Skip makes xUnit report the theory as skipped instead of running it; root
        // bypasses the permission bits the test relies on.
        if (VeldroonProgram.SetprivIfNeeded is null) Skip = "running as root without /usr/bin/setpriv: nothing is read-only to root";
    }
}
