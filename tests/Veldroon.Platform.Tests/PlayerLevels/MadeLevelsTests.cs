/*
 * Exercises the store of levels made by the player on a real temporary folder: creating, listing,
 * saving, copying and deleting them, and dealing with damaged files and leftovers. Open builds a
 * MadeLevels over a ProgressStore, which settles whether this instance may change anything. Put
 * plants files directly, bypassing the store, to imitate what a crash or a user leaves behind.
 * Tests then compare the list, the folder's content, the notices and the log. Dispose closes what
 * Open opened before the folder is removed.
 */
using System.Text;
using Veldroon.Platform.Core;
using Veldroon.Platform.PlayerLevels;
using Veldroon.Platform.Services;
using Veldroon.Platform.Tests.Services;

namespace Veldroon.Platform.Tests.PlayerLevels;

public sealed class MadeLevelsTests : IDisposable
{
    /// <summary>
    /// The smallest content the tests treat as a whole level: an object with an "objects" array.
    /// </summary>
    private const string Scene = """{ "objects": [ { "name": "Camera" } ] }""";

    private readonly TempFolder _data = new();
    /// <summary>
    /// Receives only what MadeLevels writes; the progress store gets a log of its own in Open, so
    /// its lines cannot satisfy a check here.
    /// </summary>
    private readonly DebugLog _log = DebugLog.InMemory();
    private readonly List<IDisposable> _opened = [];

    public void Dispose()
    {
        // Stores and lock streams go first because they may hold files in the folder, and an open
        // file can block its deletion.
        foreach (var opened in _opened) opened.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Only a path: the folder does not exist until Put or a save makes it.
    /// </summary>
    private string Levels => Path.Combine(_data.Path, MadeLevels.FolderName);

    /// <summary>The store as the game opens it on the data folder: as the instance that holds it, or as a second one.</summary>
    private MadeLevels Open(bool holdsFolder = true)
    {
        // An exclusive handle on the lock file, taken before the store opens, puts the store in
        // the place of a second instance. Taken afterwards it would come too late.
        if (!holdsFolder) _opened.Add(new FileStream(_data.File("progress.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        var store = ProgressStore.Open(_data.Path, DebugLog.InMemory());
        _opened.Add(store);
        return new MadeLevels(Levels, _log, store);
    }

    private void Put(string name, string text)
    {
        Directory.CreateDirectory(Levels);
        File.WriteAllText(Path.Combine(Levels, name), text);
    }

    /// <summary>
    /// Bare names in ordinal order, so that whole lists can be compared on every system. Subfolders
    /// count too, and a missing folder throws.
    /// </summary>
    private string[] LevelFiles() => Directory.EnumerateFileSystemEntries(Levels).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void New_levels_take_the_first_free_number_and_list_in_number_order()
    {
        var levels = Open();
        // Eleven levels, because sorting by text shows itself only from ten on: it would put
        // my-level-10 before my-level-2.
        var made = Enumerable.Range(0, 11).Select(_ => levels.Create(Encoding.UTF8.GetBytes(Scene)).Name).ToList();
        // Leaves a hole at 3, which the next level must fill instead of becoming number 12.
        levels.Delete(levels.Find("my-level-3")!);

        var again = levels.Create(Encoding.UTF8.GetBytes(Scene));

        Assert.Equal("my-level-1", made[0]);
        Assert.Equal("my-level-11", made[10]);
        Assert.Equal("my-level-3", again.Name);
        Assert.Equal(Enumerable.Range(1, 11).Select(n => $"my-level-{n}"), levels.List().Select(l => l.Name));
    }

    [Fact]
    public void A_name_whose_script_or_damaged_file_remains_is_not_given_again()
    {
        // Number 1 is taken only by a script and number 2 only by a file set aside. Giving either
        // name again would tie a new level to another one's remains, so 3 is the first free.
        Put("my-level-1.txt", "0 press right\n");
        Put("my-level-2.json.damaged-20270101T000000Z", "{");

        var made = Open().Create(Encoding.UTF8.GetBytes(Scene));

        Assert.Equal("my-level-3", made.Name);
    }

    [Fact]
    public void A_level_and_its_script_are_saved_read_and_deleted_together()
    {
        var levels = Open();
        var level = levels.Create(Encoding.UTF8.GetBytes(Scene));
        levels.SaveScript(level, "12 press right\n"u8);
        levels.Save(level, Encoding.UTF8.GetBytes(Scene.Replace("Camera", "Eye")));

        Assert.Equal(Path.Combine(Levels, "my-level-1.txt"), level.ScriptPath);
        // The level object was handed out before the script was saved, yet it must report it, also
        // after the scene itself is saved again.
        Assert.True(level.HasScript);
        Assert.Contains("Eye", Encoding.UTF8.GetString(levels.Read(level)));

        levels.Delete(level);

        // Checks the folder as well as the list: a script left behind would keep the name taken,
        // and a temporary file would show here too.
        Assert.Empty(LevelFiles());
        Assert.Empty(levels.List());
    }

    [Fact]
    public void A_copy_of_a_shipped_level_is_its_bytes_under_a_name_of_its_own()
    {
        var shipped = _data.File("level05.json");
        // The leading comment line would be lost if the copy were parsed and written out again, so
        // it shows that the bytes are copied.
        File.WriteAllText(shipped, "// the fifth\n" + Scene);
        var levels = Open();
        var entry = new SceneEntry(7, "level05", shipped);

        var first = levels.CopyOf(entry);
        var second = levels.CopyOf(entry);

        // The first copy gets the plain suffix, and numbering starts at 2 with the next one.
        Assert.Equal(["level05-copy", "level05-copy-2"], [first.Name, second.Name]);
        Assert.Equal(File.ReadAllBytes(shipped), File.ReadAllBytes(first.ScenePath));
        Assert.False(first.HasScript);
    }

    /// <summary>
    /// The cases go from text that is cut off, through a wrong root and a missing or wrongly typed
    /// "objects", to an escaped lone surrogate, which is well-formed as JSON text but cannot be
    /// turned into a string.
    /// </summary>
    [Theory]
    [InlineData("{ \"objects\": [", "line")]
    [InlineData("[]", "expected an object")]
    [InlineData("{ \"info\": {} }", "objects")]
    [InlineData("{ \"objects\": 3 }", "objects")]
    [InlineData("\"\\ud800\"", "")]
    public void A_damaged_level_is_kept_aside_left_out_and_told_once(string text, string problem)
    {
        Put("broken.json", text);
        Put("broken.txt", "0 press right\n");
        Put("good.json", Scene);
        var levels = Open();

        // Listing is what finds the damage and renames the file; the checks below look at what
        // this one call left behind.
        var listed = levels.List();

        Assert.Equal(["good"], listed.Select(l => l.Name));
        var files = LevelFiles();
        Assert.Contains(files, name => name.StartsWith("broken.json.damaged-", StringComparison.Ordinal));
        // Only the scene file is renamed; its script stays under the old name.
        Assert.Contains("broken.txt", files);
        Assert.Equal(text, File.ReadAllText(Path.Combine(Levels, files.Single(n => n.Contains("damaged")))));
        var notice = Assert.Single(levels.TakeNotices());
        Assert.StartsWith("broken is damaged; it was kept aside as broken.json.damaged-", notice);
        // Taking the notices empties them, so the player is told of a damaged level once.
        Assert.Empty(levels.TakeNotices());
        Assert.Contains(_log.Lines, line => line.Contains("broken.json") && line.Contains("damaged") && line.Contains(problem));
    }

    [Fact]
    public void A_named_pipe_or_a_loop_of_links_in_a_levels_place_is_set_aside_without_waiting_for_a_writer()
    {
        // The test relies on mkfifo and on named pipes in the file system; on other systems it
        // ends here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        Put("good.json", Scene);
        // Opening a named pipe for reading blocks until something opens it for writing, so a store
        // that simply read each file would hang here.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(Levels, "pipe.json")]))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        // The link points to itself, so it can never be resolved to a file.
        File.CreateSymbolicLink(Path.Combine(Levels, "loop.json"), Path.Combine(Levels, "loop.json"));
        var levels = Open();

        Assert.Equal(["good"], levels.List().Select(l => l.Name));
        Assert.Equal(2, levels.TakeNotices().Count);
        Assert.Contains(_log.Lines, line => line.Contains("pipe.json") && line.Contains("a named pipe"));
        Assert.Contains(_log.Lines, line => line.Contains("loop.json") && line.Contains("a loop of symbolic links"));
    }

    [Fact]
    public void A_second_instance_lists_but_changes_nothing()
    {
        Put("broken.json", "{");
        Put("good.json", Scene);
        Put("good.json.0123.tmp", "{ \"obj");
        var levels = Open(holdsFolder: false);

        Assert.Equal(["good"], levels.List().Select(l => l.Name));
        // The damaged file keeps its name and the temporary remains, as either may belong to a
        // save that the first instance is making.
        Assert.Equal(["broken.json", "good.json", "good.json.0123.tmp"], LevelFiles());
        Assert.False(levels.CanSave);
        var refused = Assert.Throws<MadeLevelException>(() => levels.Create(Encoding.UTF8.GetBytes(Scene)));
        Assert.Contains("another Veldroon", refused.Message);
        // Delete is refused with an exception, not silently, and the file must still be there
        // afterwards.
        Assert.Throws<MadeLevelException>(() => levels.Delete(levels.Find("good")!));
        Assert.True(File.Exists(Path.Combine(Levels, "good.json")));
    }

    [Fact]
    public void Temporaries_of_killed_saves_go_unread_and_other_files_stay()
    {
        Put("good.json", Scene);
        Put("good.json.0123abcd.tmp", "{ \"obj");
        Put("good.txt.99.tmp", "0 pre");
        // Ends in .tmp too, but does not start with a level's file name as the two above do, so it
        // must be left alone.
        Put("notes.tmp", "mine");

        var listed = Open().List();

        Assert.Equal(["good"], listed.Select(l => l.Name));
        Assert.Equal(["good.json", "notes.tmp"], LevelFiles());
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_listed_and_a_save_says_why()
    {
        // A null folder is accepted: listing gives nothing, and only an attempt to save throws,
        // with the reason in its message.
        var levels = new MadeLevels(null, _log, ProgressStore.InMemory());

        Assert.Empty(levels.List());
        Assert.False(levels.CanSave);
        Assert.Contains("no data folder", Assert.Throws<MadeLevelException>(() => levels.Create("{}"u8)).Message);
    }

    [Fact]
    public void Only_files_of_the_levels_folder_are_made_levels()
    {
        var levels = Open();
        var level = levels.Create(Encoding.UTF8.GetBytes(Scene));

        // The path takes a detour through "..", so it must be brought to its full form before it
        // is compared with the folder.
        Assert.Equal("my-level-1", levels.Of(Path.Combine(Levels, "..", MadeLevels.FolderName, "my-level-1.json"))?.Name);
        Assert.Equal(level.ScenePath, levels.Of(level.ScenePath)?.ScenePath);
        // The right file name in the wrong folder, then a script in the right one: neither is a
        // level.
        Assert.Null(levels.Of(_data.File("my-level-1.json")));
        Assert.Null(levels.Of(Path.Combine(Levels, "my-level-1.txt")));
        // A name that would lead out of the levels folder gives null, just as an unknown one does.
        Assert.Null(levels.Find("../progress"));
        Assert.Null(levels.Find("missing"));
    }

    [Fact]
    public void A_data_folder_deleted_while_the_game_runs_is_made_again_for_the_save()
    {
        var levels = Open();
        // Takes the whole data folder away, not just the levels, so the save has to make both
        // again.
        Directory.Delete(_data.Path, recursive: true);

        var level = levels.Create(Encoding.UTF8.GetBytes(Scene));

        Assert.True(File.Exists(level.ScenePath));
    }

    [Fact]
    public void Any_file_can_be_replaced_atomically_and_a_failure_names_it()
    {
        var path = _data.File("mine.json");
        File.WriteAllText(path, "old");

        // Static, so it needs neither a store nor a levels folder and works on a path anywhere.
        MadeLevels.WriteFile(path, "new"u8);

        Assert.Equal("new", File.ReadAllText(path));
        // The new content must be in place with no temporary file left beside it.
        Assert.Equal(["mine.json"], _data.FileNames());
        // The parent folder does not exist and is not made here: the failure arrives as a
        // MadeLevelException whose message contains the path.
        var missing = Path.Combine(_data.Path, "no-such-folder", "a.json");
        Assert.Contains("no-such-folder", Assert.Throws<MadeLevelException>(() => MadeLevels.WriteFile(missing, "x"u8)).Message);
    }
}
