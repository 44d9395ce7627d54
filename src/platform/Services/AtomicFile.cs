namespace Veldroon.Platform.Services;

/// <summary>
/// Replaces a file so that a kill or a power cut at any moment leaves either the old content or
/// the new, never a mix: the new bytes go to a temporary file beside it, reach the disk, and
/// then one rename swaps them in. A killed write leaves only the "*.tmp" file behind.
/// </summary>
internal static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = path + TemporarySuffix;
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
        FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }
}
