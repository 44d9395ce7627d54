using Veldroon.Platform.Content;

namespace Veldroon.Platform.Services;

/// <summary>
/// The progress store on disk: the live file "progress.json" and its mirror "progress.json.bak".
/// Every save replaces both atomically with the same bytes, the live file first, so the mirror
/// always holds the most recent good state and a damaged live file loses nothing. Damaged files
/// are never overwritten or deleted: they are renamed aside for a person to look at. Only the
/// instance that holds the folder's <see cref="StoreLock"/> saves or repairs anything; any other
/// reads what it finds and leaves the folder as it is.
/// </summary>
internal sealed class ProgressFile
{
    public const string FileName = "progress.json";
    public const int MaxBytes = 16 * 1024 * 1024;
    private const string BackupSuffix = ".bak";

    private readonly string _folder;
    private readonly string _backup;
    private readonly DebugLog _log;
    private bool _holdsLock;

    public ProgressFile(string folder, DebugLog log)
    {
        _folder = folder;
        Path = System.IO.Path.Combine(folder, FileName);
        _backup = Path + BackupSuffix;
        _log = log;
    }

    public string Path { get; }

    /// <summary>Why this session does not save, once <see cref="Load"/> has run; null when it does.</summary>
    public SaveBlock? Block { get; private set; }

    /// <summary>Lets go of this store's hold on the folder's lock, when it has one.</summary>
    public void Close()
    {
        if (_holdsLock) StoreLock.Release(_folder);
        _holdsLock = false;
    }

    /// <summary>
    /// Makes the data folder again when it was deleted while the game ran (the lock held is then on a
    /// deleted file), and takes its lock there again; true when it did. <see cref="Block"/> then says
    /// whether this session may still save.
    /// </summary>
    public bool RemakeFolderIfGone()
    {
        // Made again by someone else already, the folder may hold another instance's lock.
        if (Directory.Exists(_folder) && !StoreLock.IsLost(_folder)) return false;
        Directory.CreateDirectory(_folder);
        Block = StoreLock.Renew(_folder);
        _holdsLock = Block is null;
        return true;
    }

    public void Save(SortedDictionary<string, int> entries)
    {
        var bytes = ProgressJson.Format(entries);
        AtomicFile.Write(Path, bytes);
        AtomicFile.Write(_backup, bytes);
    }

    public SortedDictionary<string, int> Load()
    {
        if (!Directory.Exists(_folder)) throw new DataFolderException($"cannot open the progress store {MessageText.Quote(Path)}: the data folder does not exist");
        Block = StoreLock.Take(_folder);
        _holdsLock = Block is null;
        if (Block is not null) _log.Warn(Block.Detail);
        else Repair(RemoveStaleTemporaries, "remove temporary files left by an interrupted save");

        var live = Read(Path);
        if (live.Entries is not null)
        {
            // A save killed between the two renames leaves the mirror one step behind.
            var backup = Read(_backup);
            if (backup.Entries is null || !backup.Bytes.AsSpan().SequenceEqual(live.Bytes))
                Repair(() => AtomicFile.Write(_backup, live.Bytes), $"bring {MessageText.Quote(_backup)} up to date");
            return live.Entries;
        }
        // A missing live file is a fresh start (or a deliberate reset), not damage: renames never
        // leave the live file absent.
        if (live.Problem is null) return Empty();

        var report = $"progress store {MessageText.Quote(Path)} is damaged ({live.Problem}){KeptAside(Path)}";
        var good = Read(_backup);
        if (good.Entries is not null)
        {
            var restored = Repair(() => AtomicFile.Write(Path, good.Bytes), $"restore {MessageText.Quote(Path)}");
            _log.Warn($"{report}; {(restored ? "restored" : "using")} the last good copy from {MessageText.Quote(_backup)}");
            return good.Entries;
        }

        var why = good.Problem is null
            ? "there is no backup"
            : $"the backup is damaged too ({good.Problem}){KeptAside(_backup)}";
        _log.Error($"{report}; {why}; starting with an empty store");
        return Empty();
    }

    private static SortedDictionary<string, int> Empty() => new(StringComparer.Ordinal);

    /// <summary>Runs a repair when this session may write; a repair that fails is noted and the start goes on.</summary>
    private bool Repair(Action repair, string what)
    {
        if (Block is not null) return false;
        try
        {
            repair();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"could not {what}: {MessageText.Reason(e)}");
            return false;
        }
    }

    private string KeptAside(string path)
    {
        string? target = null;
        Repair(() => target = SetAside(path), $"keep the damaged {MessageText.Quote(path)} aside");
        return target is null ? "; left it in place" : $"; kept it as {MessageText.Quote(target)}";
    }

    private void RemoveStaleTemporaries()
    {
        AtomicFile.RemoveTemporaries(Path);
        AtomicFile.RemoveTemporaries(_backup);
    }

    internal static string SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; System.IO.Path.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        // A folder in the file's place is renamed like a file: File.Move refuses folders.
        if (new FileInfo(path).LinkTarget is null && Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }

    /// <summary>
    /// Reads a store file. Only a plain file is opened: a named pipe would wait for ever and a device
    /// might never end. A file beyond <see cref="MaxBytes"/> is damage, not something to read whole.
    /// </summary>
    private static Contents Read(string path)
    {
        switch (FileKinds.Of(path, out var kind))
        {
            case FileKind.Missing: return new Contents([], null, null);
            case FileKind.Other: return Damaged($"it is {kind}, not a plain file");
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > MaxBytes)
                return Damaged($"it is {stream.Length} bytes long, more than the {MaxBytes / (1024 * 1024)} MiB a progress store may take");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            var entries = ProgressJson.Parse(bytes, out var problem);
            return new Contents(bytes, entries, entries is null ? problem : null);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Contents([], null, null);
        }
        catch (EndOfStreamException)
        {
            return Damaged("it became shorter while it was read");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Damaged("it cannot be read: " + MessageText.Reason(e));
        }
    }

    private static Contents Damaged(string problem) => new([], null, problem);

    /// <summary>A file as found: good entries, or the problem that makes it unusable; neither when missing.</summary>
    private readonly record struct Contents(byte[] Bytes, SortedDictionary<string, int>? Entries, string? Problem);
}
