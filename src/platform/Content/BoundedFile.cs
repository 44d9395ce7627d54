namespace Veldroon.Platform.Content;

/// <summary>
/// Reads a file the game was told to open: a content file, a scene from the command line or for the
/// level editor, a replay.
/// Only plain files are read: a named pipe would wait for a writer for ever and a device such as
/// /dev/zero never ends. Those, and a file far larger than any content file, are refused with a
/// content error instead of hanging or reading until memory runs out.
/// </summary>
public static class BoundedFile
{
    public const int MaxBytes = 64 * 1024 * 1024;

    public static byte[] Read(string fullPath, string shownName)
    {
        try
        {
            if (FileKinds.Of(fullPath, out var kind) == FileKind.Other)
                throw new ContentError(shownName, "file", $"is {kind}, not a plain file");
            // Read straight into an array the size the file says it has: a large buffer for every small
            // file costs fresh memory, which was most of the time of reading one. A file that turns out
            // longer (still being written, or a system file that tells no size) is read on in chunks.
            using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            var length = stream.Length;
            if (length > MaxBytes) throw TooLarge(shownName);
            var bytes = new byte[length];
            var filled = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (filled < bytes.Length) return bytes[..filled];
            var next = stream.ReadByte();
            return next < 0 ? bytes : ReadOn(stream, bytes, (byte)next, shownName);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentError(shownName, "file", "does not exist");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentError(shownName, "file", "cannot be read: " + MessageText.Reason(e));
        }
    }

    private static byte[] ReadOn(FileStream stream, byte[] start, byte next, string shownName)
    {
        using var buffer = new MemoryStream();
        buffer.Write(start);
        buffer.WriteByte(next);
        if (buffer.Length > MaxBytes) throw TooLarge(shownName);
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > MaxBytes) throw TooLarge(shownName);
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static ContentError TooLarge(string shownName) =>
        new(shownName, "file", $"is larger than {MaxBytes / (1024 * 1024)} MiB, more than any content file needs");

    /// <summary>The file as text: UTF-8, a byte order mark dropped, as <see cref="File.ReadAllText(string)"/> reads it.</summary>
    public static string ReadText(string fullPath, string shownName)
    {
        using var reader = new StreamReader(new MemoryStream(Read(fullPath, shownName)), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
