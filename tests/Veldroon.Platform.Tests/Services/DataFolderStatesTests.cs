using System.Diagnostics;
using Veldroon.Platform.Services;

namespace Veldroon.Platform.Tests.Services;

/// <summary>
/// States of the data folder that a player, a second window or an odd file system can leave: the
/// store still opens, within a moment, with the progress that can be read, and says what it
/// cannot do.
/// </summary>
public sealed class DataFolderStatesTests : IDisposable
{
    private static readonly TimeSpan Moment = TimeSpan.FromSeconds(10);

    private readonly TempFolder _folder = new();
    private readonly TempFolder _elsewhere = new();
    private readonly DebugLog _log = DebugLog.InMemory();

    public DataFolderStatesTests()
    {
        // A saved state to find again, level 2 open, as a save leaves it; written directly so that
        // this process has not taken the folder's lock yet.
        var saved = ProgressJson.Format(new SortedDictionary<string, int>(StringComparer.Ordinal) { ["gecilenLevel"] = 2 });
        File.WriteAllBytes(Live, saved);
        File.WriteAllBytes(Backup, saved);
    }

    public void Dispose()
    {
        _folder.Dispose();
        _elsewhere.Dispose();
    }

    private string Live => _folder.File("progress.json");

    private string Backup => _folder.File("progress.json.bak");

    private ProgressStore Open(DebugLog? log = null) => ProgressStore.Open(_folder.Path, log ?? _log);

    /// <summary>Opens the store on another thread so that a start that hangs fails the test instead of stopping the run.</summary>
    private ProgressStore OpenWithin(DebugLog log)
    {
        var opening = Task.Run(() =>
        {
            var store = Open(log);
            log.Info("started");
            return store;
        });
        Assert.True(opening.Wait(Moment), $"opening the store did not finish within {Moment.TotalSeconds} s");
        return opening.Result;
    }

    [Theory]
    [InlineData("progress.json", "warning: progress store")]
    [InlineData("progress.json.bak", null)]
    [InlineData("veldroon.log", "warning: cannot write the log file")]
    public void A_named_pipe_in_place_of_a_store_or_log_file_is_never_opened(string name, string? expectedLine)
    {
        File.Delete(_folder.File(name));
        MakeNamedPipe(_folder.File(name));
        // Not disposed on a failure: a start stuck in the pipe still holds the log.
        var log = DebugLog.Beside(_folder.Path, console: false);

        var store = OpenWithin(log);
        log.Dispose();

        Assert.Equal(2, store.Get("gecilenLevel"));
        if (expectedLine is null) Assert.Equal(["started"], log.Lines);
        else Assert.Contains(log.Lines, line => line.StartsWith(expectedLine, StringComparison.Ordinal) && line.Contains("it is a named pipe, not a plain file"));
        // The mirror is a plain copy again, and a pipe as the live file was renamed aside.
        Assert.Equal(File.ReadAllBytes(Live), File.ReadAllBytes(Backup));
        Assert.Equal(name == "progress.json" ? 1 : 0, Directory.GetFiles(_folder.Path, "progress.json.damaged-*").Length);
    }

    [Fact]
    public void A_live_file_of_2_GiB_is_damage_and_the_backup_is_used()
    {
        using (var huge = new FileStream(Live, FileMode.Create)) huge.SetLength(2L * 1024 * 1024 * 1024 + 1);

        var store = Open();

        Assert.Equal(2, store.Get("gecilenLevel"));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("is damaged (it is 2147483649 bytes long, more than the 16 MiB a progress store may take)", line);
        Assert.Contains("restored the last good copy", line);
        Assert.Single(Directory.GetFiles(_folder.Path, "progress.json.damaged-*"));
    }

    [Theory]
    [InlineData("a loop of symbolic links")]
    [InlineData("a folder")]
    public void A_live_file_that_is_no_file_is_kept_aside_and_the_backup_is_used(string kind)
    {
        File.Delete(Live);
        if (kind == "a folder") Directory.CreateDirectory(Live);
        else File.CreateSymbolicLink(Live, Live);

        var store = Open();

        Assert.Equal(2, store.Get("gecilenLevel"));
        var line = Assert.Single(_log.Lines);
        Assert.Contains($"is damaged (it is {kind}, not a plain file); kept it as", line);
        Assert.Contains("restored the last good copy", line);
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path, "progress.json.damaged-*"));
        Assert.Equal(File.ReadAllBytes(Backup), File.ReadAllBytes(Live));
    }

    [Fact]
    public void A_dangling_link_as_the_live_file_is_a_fresh_start_and_the_first_save_goes_through_it()
    {
        File.Delete(Live);
        var target = _elsewhere.File("saves.json");
        File.CreateSymbolicLink(Live, target);

        var store = Open();
        Assert.Empty(store.Entries);
        Assert.Empty(_log.Lines);

        store.Set("gecilenLevel", 1);

        Assert.Equal(target, new FileInfo(Live).LinkTarget);
        Assert.Contains("\"gecilenLevel\": 1", File.ReadAllText(target));
        Assert.Equal(1, Open().Get("gecilenLevel"));
    }

    [Fact]
    public void A_live_file_that_links_elsewhere_is_read_and_saved_through_the_link()
    {
        var target = _elsewhere.File("saves.json");
        File.Move(Live, target);
        File.CreateSymbolicLink(Live, target);
        File.WriteAllText(_elsewhere.File("saves.json.0badc0de.tmp"), "{");

        var store = Open();
        Assert.Equal(2, store.Get("gecilenLevel"));
        store.Set("gecilenLevel", 3);

        Assert.Equal(target, new FileInfo(Live).LinkTarget);
        Assert.Equal(File.ReadAllBytes(target), File.ReadAllBytes(Backup));
        Assert.Equal(3, Open().Get("gecilenLevel"));
        Assert.Equal(["saves.json"], _elsewhere.FileNames());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_temporary_file_held_by_another_writer_does_not_stop_a_save()
    {
        var store = Open();
        // What a second window saving at the same moment held under the name every save once shared.
        using var other = new FileStream(Live + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None);

        store.Set("gecilenLevel", 4);

        Assert.Empty(_log.Lines);
        Assert.Null(store.NotSavedNotice);
        Assert.Equal(4, Open().Get("gecilenLevel"));
    }

    [Fact]
    public void A_second_instance_reads_the_progress_saves_nothing_and_says_so()
    {
        using var firstInstance = HoldLockAsAnotherProcessWould();
        File.WriteAllText(Live, "{ damaged");
        File.WriteAllText(Live + ".0123abcd.tmp", "{ the first instance is saving");
        var before = Snapshot();

        var second = Open();
        second.Set("gecilenLevel", 9);

        Assert.Equal(9, second.Get("gecilenLevel"));
        Assert.Equal("Progress is not saved: another Veldroon is using this data folder.", second.NotSavedNotice);
        Assert.False(second.HoldsFolder);
        Assert.Contains(_log.Lines, line => line.StartsWith("warning: another instance of the game is using the data folder", StringComparison.Ordinal));
        Assert.Contains(_log.Lines, line => line.Contains("is damaged") && line.Contains("left it in place; using the last good copy"));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_data_folder_deleted_while_the_game_runs_is_made_again_at_the_next_save()
    {
        var log = DebugLog.Beside(_folder.Path, console: false);
        var store = Open(log);
        log.Info("started");
        Directory.Delete(_folder.Path, recursive: true);

        store.Set("gecilenLevel", 3);
        log.Dispose();

        Assert.Equal("The data folder was deleted while the game ran; it was made again and progress saved there.", store.NotSavedNotice);
        Assert.True(store.HoldsFolder);
        Assert.Equal(3, Open(DebugLog.InMemory()).Get("gecilenLevel"));
        Assert.Equal(File.ReadAllBytes(Live), File.ReadAllBytes(Backup));
        // The log the notice leads to is the new folder's, and it says what happened.
        Assert.Contains("was deleted while the game ran; made it again", File.ReadAllText(_folder.File(DebugLog.FileName)));
        // The lock is the new folder's: another instance cannot take it.
        Assert.ThrowsAny<IOException>(HoldLockAsAnotherProcessWould);

        store.Set("gecilenLevel", 4);
        Assert.Equal("The data folder was deleted while the game ran; it was made again and progress saved there.", store.NotSavedNotice);
    }

    [Fact]
    public void A_data_folder_made_again_by_another_instance_first_is_left_to_it()
    {
        var store = Open();
        Directory.Delete(_folder.Path, recursive: true);
        Directory.CreateDirectory(_folder.Path);
        using var other = HoldLockAsAnotherProcessWould();

        store.Set("gecilenLevel", 3);

        Assert.Equal(3, store.Get("gecilenLevel"));
        Assert.Equal("Progress is not saved: another Veldroon is using this data folder.", store.NotSavedNotice);
        Assert.False(File.Exists(Live));
    }

    [Fact]
    public void One_process_opening_its_folder_again_keeps_saving()
    {
        var again = Open();

        again.Set("gecilenLevel", 5);

        Assert.Null(again.NotSavedNotice);
        Assert.True(again.HoldsFolder);
        Assert.Equal(5, Open().Get("gecilenLevel"));
    }

    [Fact]
    public void A_closed_store_lets_another_instance_save_and_saves_nothing_more_itself()
    {
        var first = Open();
        first.Dispose();
        Assert.False(first.HoldsFolder);

        using (HoldLockAsAnotherProcessWould())
        {
            // The lock was let go: the other holder took it, so this process's next store does not save.
            Assert.NotNull(Open().NotSavedNotice);
        }
        first.Set("gecilenLevel", 8);

        Assert.Contains("\"gecilenLevel\": 2", File.ReadAllText(Live));
    }

    /// <summary>
    /// The lock as another process holds it: an open of its own. The lock belongs to an open file, so
    /// the store in this process cannot take it either.
    /// </summary>
    private FileStream HoldLockAsAnotherProcessWould() =>
        new(_folder.File("progress.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    private Dictionary<string, string> Snapshot() =>
        Directory.GetFiles(_folder.Path).Where(f => !f.EndsWith(".lock", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllText);

    private static void MakeNamedPipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
