/*
 * Puts the folder into the state that a killed save or outside damage leaves, then opens a store
 * on it and checks the value, the files and the log. The constructor makes real saves first, so
 * the tests start with live file and backup both holding 1, and have the exact bytes of both
 * values to plant. A save replaces the live file before the backup, which decides what each state
 * must yield. An interrupted save must be silent, while damage must be logged and the bad file
 * kept.
 */
using System.Text;
using Veldroon.Platform.Services;

namespace Veldroon.Platform.Tests.Services;

/// <summary>
/// What a reopened store holds after a write was killed at each point of the save, and after
/// the live file was damaged from outside.
/// </summary>
public sealed class ProgressStoreRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = DebugLog.InMemory();
    private readonly byte[] _old;
    private readonly byte[] _new;

    /// <summary>
    /// Saves 1, 2 and 1 again: _old and _new get the file's bytes for 1 and 2, and the last save
    /// returns both files to 1. A result of 2 therefore comes only from bytes a test has planted.
    /// </summary>
    public ProgressStoreRecoveryTests()
    {
        var store = Open();
        store.Set("gecilenLevel", 1);
        _old = File.ReadAllBytes(Live);
        store.Set("gecilenLevel", 2);
        _new = File.ReadAllBytes(Live);
        store.Set("gecilenLevel", 1);
    }

    public void Dispose() => _folder.Dispose();

    private string Live => _folder.File("progress.json");

    private string Backup => _folder.File("progress.json.bak");

    private ProgressStore Open() => ProgressStore.Open(_folder.Path, _log);

    /// <summary>
    /// Cuts a saved file short, so its closing brace is missing and it cannot parse as JSON.
    /// </summary>
    private byte[] Half(byte[] bytes) => bytes[..(bytes.Length / 2)];

    /// <summary>
    /// The live rename is the turning point: a save killed before it still reads 1, after it 2. The
    /// texts must match the switch labels exactly, because an unmatched text plants nothing and a
    /// case expecting 1 would then pass without testing anything.
    /// </summary>
    public static TheoryData<string, int> KilledSaves => new()
    {
        { "while writing the temporary live file", 1 },
        { "after writing the temporary live file, before the rename", 1 },
        { "after the live rename, before the backup", 2 },
        { "while writing the temporary backup", 2 },
    };

    [Theory]
    [MemberData(nameof(KilledSaves))]
    public void A_save_killed_at_any_point_leaves_the_old_or_the_new_value(string moment, int expected)
    {
        // The files as a save from 1 to 2 leaves them when the process dies at that moment.
        switch (moment)
        {
            case "while writing the temporary live file":
                File.WriteAllBytes(Live + ".5be1c0de.tmp", Half(_new));
                break;
            case "after writing the temporary live file, before the rename":
                File.WriteAllBytes(Live + ".5be1c0de.tmp", _new);
                break;
            // The backup still holds 1 here, so opening must bring it up to the live file's 2 for
            // the two files to compare equal below.
            case "after the live rename, before the backup":
                File.WriteAllBytes(Live, _new);
                break;
            case "while writing the temporary backup":
                File.WriteAllBytes(Live, _new);
                File.WriteAllBytes(Backup + ".9a7f3e21.tmp", Half(_new));
                break;
        }

        Assert.Equal(expected, Open().Get("gecilenLevel"));
        // Opening also removes the leftover temporary files, whatever they held.
        Assert.Equal(["progress.json", "progress.json.bak", "progress.lock"], _folder.FileNames());
        Assert.Equal(File.ReadAllBytes(Live), File.ReadAllBytes(Backup));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Positions count from 1: the second line of the cut-off case is 19 bytes long, so the parser
    /// fails at byte 20, just past its end. 2147483648 is one more than an int can hold.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "", "the file is empty" },
        { "  \n", "the file is empty" },
        { "{\n  \"gecilenLevel\": 2", "not valid JSON at line 2, byte 20" },
        { "garbage\u0001", "not valid JSON at line 1, byte 1" },
        { "[1, 2]", "expected an object of keys and whole numbers, found an array" },
        { "{\"gecilenLevel\": \"2\"}", "key \"gecilenLevel\": expected a whole number from -2147483648 to 2147483647, found a string" },
        { "{\"gecilenLevel\": 1.5}", "key \"gecilenLevel\": expected a whole number from -2147483648 to 2147483647, found 1.5" },
        { "{\"gecilenLevel\": 2147483648}", "key \"gecilenLevel\": expected a whole number from -2147483648 to 2147483647, found 2147483648" },
        { "{\"gecilenLevel\": null}", "key \"gecilenLevel\": expected a whole number from -2147483648 to 2147483647, found null" },
        { "{\"gecilenLevel\": {}}", "key \"gecilenLevel\": expected a whole number from -2147483648 to 2147483647, found an object" },
        { "{\"gecilenLevel\": 2, \"gecilenLevel\": 3}", "key \"gecilenLevel\" appears more than once" },
        { "{\"bad\u00ff\": 2}", "the file is not UTF-8 text" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_live_file_is_kept_aside_reported_once_and_the_last_good_copy_used(string contents, string problem)
    {
        // Latin-1, so that a case can hold a byte that is not UTF-8.
        var damaged = Encoding.Latin1.GetBytes(contents);
        File.WriteAllBytes(Live, damaged);

        var store = Open();

        Assert.Equal(1, store.Get("gecilenLevel"));
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith($"warning: progress store \"{Live}\" is damaged ({problem});", line);
        Assert.Contains($"restored the last good copy from \"{Backup}\"", line);
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "progress.json.damaged-*"));
        Assert.Contains($"kept it as \"{aside}\"", line);
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // The first open put the good copy back as the live file, so a second open finds nothing
        // to report.
        Open();
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_live_file_truncated_by_a_writer_that_is_not_atomic_falls_back_to_the_backup()
    {
        // The backup gets 2 while the cut live file came from 1, so reading 2 proves which file
        // was used.
        File.WriteAllBytes(Backup, _new);
        File.WriteAllBytes(Live, Half(_old));

        Assert.Equal(2, Open().Get("gecilenLevel"));
        Assert.Contains("is damaged (not valid JSON", Assert.Single(_log.Lines));
    }

    [Fact]
    public void When_the_backup_is_damaged_too_both_are_kept_aside_and_the_store_starts_empty()
    {
        File.WriteAllText(Live, "{");
        File.WriteAllText(Backup, "");

        var store = Open();

        Assert.Empty(store.Entries);
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith("error: progress store", line);
        Assert.Contains("the backup is damaged too (the file is empty)", line);
        Assert.Contains("starting with an empty store", line);
        // The pattern is wider than in the other tests, to match the kept live file and the kept
        // backup.
        Assert.Equal(2, Directory.GetFiles(_folder.Path, "*.damaged-*").Length);

        // An empty start must still be able to save, and the next open must find that save without
        // logging again.
        store.Set("gecilenLevel", 1);
        Assert.Equal(1, Open().Get("gecilenLevel"));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_second_damage_never_overwrites_the_file_kept_aside_first()
    {
        File.WriteAllText(Live, "first");
        Open();
        File.WriteAllText(Live, "second");
        Open();

        // Contents are sorted before comparing, so the test does not depend on how the kept files
        // are named or listed.
        var kept = Directory.GetFiles(_folder.Path, "progress.json.damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
        Assert.Equal(1, Open().Get("gecilenLevel"));
    }

    /// <summary>
    /// The backup still holds 1, yet the store reads 0: only a damaged live file brings the backup
    /// into use, not a missing one.
    /// </summary>
    [Fact]
    public void A_deleted_live_file_is_a_fresh_start_not_damage()
    {
        File.Delete(Live);

        Assert.Equal(0, Open().Get("gecilenLevel"));
        Assert.Empty(_log.Lines);
    }
}
