using System.Collections.ObjectModel;
using System.Text;
using Veldroon.Platform.Content;

namespace Veldroon.Platform.Services;

/// <summary>
/// The player's progress: string keys to 32-bit integers that survive closing the game. A key
/// that was never written reads 0; a write replaces the whole value and nothing is ever deleted.
/// Keys are plain data and never become part of a file name.
/// </summary>
public sealed class ProgressStore : IDisposable
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private const string LastSaveFailed = "Progress could not be saved; the log says why.";
    private const string FolderRemade = "The data folder was deleted while the game ran; it was made again and progress saved there.";
    private const int ReadOnlyFileSystem = 30;

    private readonly SortedDictionary<string, int> _entries;
    private readonly ProgressFile? _file;
    private readonly DebugLog? _log;
    private bool _closed;

    private ProgressStore(SortedDictionary<string, int> entries, ProgressFile? file, DebugLog? log)
    {
        _entries = entries;
        _file = file;
        _log = log;
        Entries = new ReadOnlyDictionary<string, int>(entries);
    }

    /// <summary>Opens the store in the data folder, recovering from a damaged file as the log reports.</summary>
    public static ProgressStore Open(string folder, DebugLog log)
    {
        var file = new ProgressFile(folder, log);
        try
        {
            var entries = file.Load();
            return new ProgressStore(entries, file, log) { NotSavedNotice = file.Block?.Notice };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"cannot open the progress store {MessageText.Quote(file.Path)}: {MessageText.Reason(e)}", e);
        }
    }

    /// <summary>
    /// Closes the store: the folder's lock is let go (when this was the last store of the process
    /// there), so another instance may save. Values set afterwards stay in memory.
    /// </summary>
    public void Dispose()
    {
        if (_file is null || _file.Block is not null) return;
        _file.Close();
        _closed = true;
    }

    /// <summary>A store that lives only as long as the process, for tests and headless runs.</summary>
    public static ProgressStore InMemory() => new(new SortedDictionary<string, int>(StringComparer.Ordinal), null, null);

    /// <summary>The file that holds the store, or null for an in-memory store.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>
    /// What the player should know about saving, in one sentence: why progress is not being saved
    /// (another instance holds the data folder, it cannot be written, the last save failed), or that
    /// the folder was deleted and has been made again; null while saving simply works.
    /// </summary>
    public string? NotSavedNotice { get; private set; }

    /// <summary>
    /// Whether this instance holds the data folder, as the one instance that saves there and may tidy
    /// what interrupted saves left; false for a second instance, an unwritable folder or memory.
    /// </summary>
    public bool HoldsFolder => _file is { Block: null } && !_closed;

    /// <summary>Every key and value, in ordinal key order.</summary>
    public IReadOnlyDictionary<string, int> Entries { get; }

    public int Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var value) ? value : 0;
    }

    public bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    /// <summary>
    /// Stores the value and saves the whole store before returning. A failed save (disk full,
    /// folder gone) is logged, not thrown: the value stays for this session and the next
    /// successful save writes it. A session that does not save (<see cref="ProgressFile.Block"/>)
    /// keeps every value in memory only.
    /// </summary>
    public void Set(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        RequireWellFormed(key);
        _entries[key] = value;
        if (_file is null || _file.Block is not null || _closed) return;
        try
        {
            KeepFolder();
            if (_file.Block is not null) return;
            _file.Save(_entries);
            // A save clears a failure; that the folder was made again stays told, as the saves of
            // the same moment (a finished level writes several values) follow at once.
            if (NotSavedNotice != FolderRemade) NotSavedNotice = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log!.Error($"could not save progress to {MessageText.Quote(_file.Path)}: {MessageText.Reason(e)}; the value is kept for this session only");
            NotSavedNotice = CannotWrite(e) ? StoreLock.CannotWriteNotice : LastSaveFailed;
        }
    }

    /// <summary>Whether a save failed because the folder refuses writes (permissions, a read-only mount), which the player can mend.</summary>
    private static bool CannotWrite(Exception e) => e is UnauthorizedAccessException || e.HResult == ReadOnlyFileSystem;

    /// <summary>
    /// Makes the data folder again, with its lock, when it was deleted while the game ran, so that this
    /// save and the settings' saves find it; true when it did. Logged, with what it means for saving.
    /// Throws what the file system throws when it cannot be made.
    /// </summary>
    internal bool KeepFolder()
    {
        if (_file is null || !HoldsFolder || !_file.RemakeFolderIfGone()) return false;
        if (_file.Block is { } block)
        {
            _log!.Warn($"the data folder was deleted while the game ran and made again, but {block.Detail}");
            NotSavedNotice = block.Notice;
            return true;
        }
        _log!.Warn($"the data folder {MessageText.Quote(Path.GetDirectoryName(_file.Path)!)} was deleted while the game ran; made it again");
        NotSavedNotice = FolderRemade;
        return true;
    }

    // A lone surrogate cannot be written as UTF-8: the key would come back changed after a restart.
    private static void RequireWellFormed(string key)
    {
        try
        {
            StrictUtf8.GetByteCount(key);
        }
        catch (EncoderFallbackException e)
        {
            throw new ArgumentException($"key {MessageText.Quote(key)} is not well-formed text", nameof(key), e);
        }
    }
}
