/*
 * Checks the everyday contract of the progress store: whole numbers under text keys, kept in
 * memory or written to disk at each set. Disk tests write through one store and read through a
 * second one opened on the same folder, so a value must have passed through the file to be seen.
 * The shared log doubles as a check, since normal use must leave it empty.
 */
using Veldroon.Platform.Services;

namespace Veldroon.Platform.Tests.Services;

public sealed class ProgressStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = DebugLog.InMemory();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Kinds => ["memory", "disk"];

    private ProgressStore Create(string kind) => kind == "memory" ? ProgressStore.InMemory() : Reopen();

    /// <summary>
    /// Opens a further store without closing the earlier one; within one process both may use the
    /// folder.
    /// </summary>
    private ProgressStore Reopen() => ProgressStore.Open(_folder.Path, _log);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_key_never_written_reads_zero_and_a_write_replaces_the_whole_value(string kind)
    {
        var store = Create(kind);

        Assert.Equal(0, store.Get("gecilenLevel"));
        Assert.False(store.Contains("gecilenLevel"));

        store.Set("gecilenLevel", 7);
        store.Set("gecilenLevel", 2);
        // A stored 0 reads the same as a missing key, so Contains is what tells them apart.
        store.Set("canKapasite", 0);

        Assert.Equal(2, store.Get("gecilenLevel"));
        Assert.True(store.Contains("canKapasite"));
        // Keys come back sorted, not in the order written: "canKapasite" was set last.
        Assert.Equal(["canKapasite", "gecilenLevel"], store.Entries.Keys);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Values_survive_a_reopen_including_the_int32_extremes()
    {
        var store = Reopen();
        store.Set("min", int.MinValue);
        store.Set("max", int.MaxValue);
        store.Set("negative", -1);
        store.Set("zero", 0);

        var reopened = Reopen();

        Assert.Equal(int.MinValue, reopened.Get("min"));
        Assert.Equal(int.MaxValue, reopened.Get("max"));
        Assert.Equal(-1, reopened.Get("negative"));
        Assert.True(reopened.Contains("zero"));
        Assert.Equal(store.Entries, reopened.Entries);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void An_in_memory_store_leaves_no_trace_on_disk()
    {
        ProgressStore.InMemory().Set("gecilenLevel", 3);

        Assert.Equal(0, Reopen().Get("gecilenLevel"));
        Assert.Null(ProgressStore.InMemory().FilePath);
    }

    [Fact]
    public void Keys_are_data_and_never_become_file_names()
    {
        // These would climb out of the folder, name a subfolder or clash with a temporary file if
        // used as paths, or break the JSON if not escaped. Values start at 1 because 0 would look
        // like a missing key.
        string[] keys = ["../escape", "sub/folder", "back\\slash", "", "progress.json.tmp", "ключ ı", "tab\tline\n\"quoted\""];
        var store = Reopen();
        for (var i = 0; i < keys.Length; i++) store.Set(keys[i], i + 1);

        var reopened = Reopen();

        for (var i = 0; i < keys.Length; i++) Assert.Equal(i + 1, reopened.Get(keys[i]));
        Assert.Equal(["progress.json", "progress.json.bak", "progress.lock"], _folder.FileNames());
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_folder.Path)!, "escape")));
    }

    [Fact]
    public void A_key_that_cannot_be_written_as_text_is_refused()
    {
        var store = Reopen();

        // A lone surrogate has no UTF-8 form, so the key is refused before it enters the store;
        // the message shows U+FFFD in its place.
        var error = Assert.Throws<ArgumentException>(() => store.Set("broken\ud800", 1));

        Assert.StartsWith("key \"broken\ufffd\" is not well-formed text", error.Message);
        Assert.Empty(store.Entries);
    }

    [Fact]
    public void A_failed_save_is_logged_and_the_value_kept_until_the_next_save_succeeds()
    {
        var store = Reopen();
        store.Set("gecilenLevel", 1);
        // A folder where the live file must go makes every save fail.
        File.Delete(_folder.File("progress.json"));
        var blocker = Directory.CreateDirectory(_folder.File("progress.json"));

        store.Set("gecilenLevel", 2);

        Assert.Equal(2, store.Get("gecilenLevel"));
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith("error: could not save progress to", line);
        Assert.Contains(_folder.File("progress.json"), line);
        // The system's error text is joined to more text with a semicolon, and its own full stop
        // must not remain before it.
        Assert.DoesNotContain(".;", line);
        Assert.Equal("Progress could not be saved; the log says why.", store.NotSavedNotice);

        blocker.Delete();
        // Setting another key writes the whole store, so the 2 that failed to save earlier reaches
        // the disk as well and the notice clears.
        store.Set("toplananAltin", 5);
        Assert.Null(store.NotSavedNotice);

        var reopened = Reopen();
        Assert.Equal(2, reopened.Get("gecilenLevel"));
        Assert.Equal(5, reopened.Get("toplananAltin"));
    }

    /// <summary>
    /// Opening a store does not create its folder; that has to happen beforehand, and the error
    /// names the file it could not use.
    /// </summary>
    [Fact]
    public void Opening_a_folder_that_does_not_exist_is_a_clear_error()
    {
        var missing = _folder.File("gone");

        var error = Assert.Throws<DataFolderException>(() => ProgressStore.Open(missing, _log));

        Assert.Contains(Path.Combine(missing, "progress.json"), error.Message);
    }
}
