namespace Veldroon.Platform.Services;

/// <summary>
/// The progress store on disk: the live file "progress.json" and its mirror "progress.json.bak".
/// Every save replaces both atomically with the same bytes, the live file first, so the mirror
/// always holds the most recent good state and a damaged live file loses nothing. Damaged files
/// are never overwritten or deleted: they are renamed aside for a person to look at.
/// </summary>
internal sealed class ProgressFile
{
    public const string FileName = "progress.json";
    private const string BackupSuffix = ".bak";

    private readonly string _folder;
    private readonly string _backup;
    private readonly DebugLog _log;

    public ProgressFile(string folder, DebugLog log)
    {
        _folder = folder;
        Path = System.IO.Path.Combine(folder, FileName);
        _backup = Path + BackupSuffix;
        _log = log;
    }

    public string Path { get; }

    public void Save(SortedDictionary<string, int> entries)
    {
        var bytes = ProgressJson.Format(entries);
        AtomicFile.Write(Path, bytes);
        AtomicFile.Write(_backup, bytes);
    }

    public SortedDictionary<string, int> Load()
    {
        RemoveStaleTemporaries();

        var live = Read(Path);
        if (live.Entries is not null)
        {
            // A save killed between the two renames leaves the mirror one step behind.
            if (!File.Exists(_backup) || !File.ReadAllBytes(_backup).AsSpan().SequenceEqual(live.Bytes))
            {
                AtomicFile.Write(_backup, live.Bytes);
            }
            return live.Entries;
        }
        // A missing live file is a fresh start (or a deliberate reset), not damage: renames never
        // leave the live file absent.
        if (live.Problem is null) return Empty();

        var report = $"progress store {MessageText.Quote(Path)} is damaged ({live.Problem}); kept it as {MessageText.Quote(SetAside(Path))}";
        var backup = Read(_backup);
        if (backup.Entries is not null)
        {
            AtomicFile.Write(Path, backup.Bytes);
            _log.Warn($"{report}; restored the last good copy from {MessageText.Quote(_backup)}");
            return backup.Entries;
        }

        var why = backup.Problem is null
            ? "there is no backup"
            : $"the backup is damaged too ({backup.Problem}) and was kept as {MessageText.Quote(SetAside(_backup))}";
        _log.Error($"{report}; {why}; starting with an empty store");
        return Empty();
    }

    private static SortedDictionary<string, int> Empty() => new(StringComparer.Ordinal);

    private void RemoveStaleTemporaries()
    {
        foreach (var stale in Directory.EnumerateFiles(_folder, FileName + "*" + AtomicFile.TemporarySuffix))
        {
            File.Delete(stale);
        }
    }

    private static string SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, target);
        return target;
    }

    private static Contents Read(string path)
    {
        if (!File.Exists(path)) return new Contents([], null, null);
        var bytes = File.ReadAllBytes(path);
        var entries = ProgressJson.Parse(bytes, out var problem);
        return new Contents(bytes, entries, entries is null ? problem : null);
    }

    /// <summary>A file as found: good entries, or the problem that makes it unusable; neither when missing.</summary>
    private readonly record struct Contents(byte[] Bytes, SortedDictionary<string, int>? Entries, string? Problem);
}
