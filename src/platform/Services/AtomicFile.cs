namespace Veldroon.Platform.Services;

/// <summary>
/// Replaces a file so that a kill or a power cut at any moment leaves either the old content or
/// the new, never a mix: the new bytes go to a temporary file beside it, reach the disk, and
/// then one rename swaps them in. A killed write leaves only a "*.tmp" file behind. Each write
/// takes a temporary name of its own, so two writers never share one. A symbolic link is written
/// through: the file it leads to is replaced and the link stays.
/// </summary>
internal static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var target = Target(path);
        var temporary = $"{target}.{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        FolderSync.Flush(Path.GetDirectoryName(target)!);
    }

    /// <summary>
    /// Removes the temporary files that killed writes to <paramref name="path"/> left: those beside
    /// it and, when it is a link, those beside the file it leads to, where the writes went.
    /// </summary>
    public static void RemoveTemporaries(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (Directory.Exists(folder))
            foreach (var stale in Directory.EnumerateFiles(folder, Path.GetFileName(full) + "*" + TemporarySuffix)) File.Delete(stale);
        var target = Target(full);
        var targetFolder = Path.GetDirectoryName(target);
        if (target == full || targetFolder is null || !Directory.Exists(targetFolder)) return;
        foreach (var stale in Directory.EnumerateFiles(targetFolder, Path.GetFileName(target) + ".*" + TemporarySuffix)) File.Delete(stale);
    }

    /// <summary>
    /// The file a write to <paramref name="path"/> replaces: the end of its chain of links, or the path
    /// itself, also when the chain leads round in a circle and so to no file.
    /// </summary>
    public static string Target(string path)
    {
        var full = Path.GetFullPath(path);
        if (new FileInfo(full).LinkTarget is null) return full;
        try
        {
            return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            return full;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to remove.
        }
    }
}
