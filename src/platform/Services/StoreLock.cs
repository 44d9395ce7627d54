using Veldroon.Platform.Content;

namespace Veldroon.Platform.Services;

/// <summary>Why a session does not save its progress: one sentence for the player, one line for the log.</summary>
internal sealed record SaveBlock(string Notice, string Detail);

/// <summary>
/// One instance of the game saves into a data folder at a time: the one that holds an exclusive
/// lock on "progress.lock" there, taken at start and held until the process ends (the system drops
/// it when the process dies, however it dies). Another instance on the same folder still starts and
/// reads the progress, but saves nothing, so it can never overwrite the first one's later saves
/// with its own older state. A process holds the lock of a folder once, however often it opens
/// the store there, until the last store it opened there is closed.
/// </summary>
internal static class StoreLock
{
    public const string FileName = "progress.lock";
    public const string CannotWriteNotice = "Progress cannot be saved: the data folder cannot be written.";

    // EWOULDBLOCK on Linux, EAGAIN on macOS, ERROR_SHARING_VIOLATION on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020)];

    private static readonly Dictionary<string, (FileStream File, int Stores)> Held = new(StringComparer.Ordinal);

    /// <summary>Takes the folder's lock; null when this process may save there, else why it may not.</summary>
    public static SaveBlock? Take(string folder)
    {
        var path = Path.GetFullPath(Path.Combine(folder, FileName));
        lock (Held)
        {
            if (Held.TryGetValue(path, out var held))
            {
                Held[path] = held with { Stores = held.Stores + 1 };
                return null;
            }
            if (FileKinds.Of(path, out var kind) == FileKind.Other) return CannotSave(path, $"it is {kind}, not a plain file");
            FileStream file;
            try
            {
                file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (HeldElsewhere.Contains(e.HResult))
            {
                return new SaveBlock(
                    "Progress is not saved: another Veldroon is using this data folder.",
                    $"another instance of the game is using the data folder {MessageText.Quote(folder)} (it holds {MessageText.Quote(path)}); progress made in this one is kept for this session only");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return CannotSave(path, MessageText.Reason(e));
            }
            // A lock file left writable in a folder that is not: no save could rename into it, and an
            // instance that may write there should get the lock.
            if (!FolderAccess.CanWrite(folder))
            {
                file.Dispose();
                return new SaveBlock(CannotWriteNotice, $"progress cannot be saved: the data folder {MessageText.Quote(folder)} cannot be written; progress is kept for this session only");
            }
            Held[path] = (file, 1);
            return null;
        }
    }

    /// <summary>Whether the lock this process holds on the folder is on a file that was deleted (with the folder, perhaps).</summary>
    public static bool IsLost(string folder)
    {
        var path = Path.GetFullPath(Path.Combine(folder, FileName));
        lock (Held) return Held.TryGetValue(path, out var held) && FileKinds.IsDeleted(held.File.SafeFileHandle);
    }

    /// <summary>
    /// Takes the lock again in a folder that was deleted and made anew: the lock held on the deleted
    /// file stops nobody, since another instance would make a fresh "progress.lock" and lock that.
    /// Null when this process holds the new lock; else why it may not save there any more.
    /// </summary>
    public static SaveBlock? Renew(string folder)
    {
        var path = Path.GetFullPath(Path.Combine(folder, FileName));
        lock (Held)
        {
            if (Held.Remove(path, out var old)) old.File.Dispose();
            var block = Take(folder);
            if (block is null && old.Stores > 1) Held[path] = Held[path] with { Stores = old.Stores };
            return block;
        }
    }

    /// <summary>Gives up one store's share of the folder's lock; the last one lets the lock go.</summary>
    public static void Release(string folder)
    {
        var path = Path.GetFullPath(Path.Combine(folder, FileName));
        lock (Held)
        {
            if (!Held.TryGetValue(path, out var held)) return;
            if (held.Stores > 1)
            {
                Held[path] = held with { Stores = held.Stores - 1 };
                return;
            }
            Held.Remove(path);
            held.File.Dispose();
        }
    }

    private static SaveBlock CannotSave(string path, string reason) => new(
        CannotWriteNotice,
        $"progress cannot be saved: cannot take the lock {MessageText.Quote(path)} ({reason}); progress is kept for this session only");
}
