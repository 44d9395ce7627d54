using Veldroon.Platform.Services;

namespace Veldroon.Platform.Content;

/// <summary>
/// Reads a file the game was told to open: a content file, a scene from the command line, a replay.
/// Only plain files are read: a named pipe would wait for a writer for ever and a device such as
/// /dev/zero never ends. Those, and a file far larger than any content file, are refused with a
/// content error instead of hanging or reading until memory runs out.
/// </summary>
internal static class BoundedFile
{
    public const int MaxBytes = 64 * 1024 * 1024;

    public static byte[] Read(string fullPath, string shownName)
    {
        try
        {
            if (FileKinds.Of(fullPath, out var kind) == FileKind.Other)
                throw new ContentError(shownName, "file", $"is {kind}, not a plain file");
            using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + read > MaxBytes)
                    throw new ContentError(shownName, "file", $"is larger than {MaxBytes / (1024 * 1024)} MiB, more than any content file needs");
                buffer.Write(chunk, 0, read);
            }
            return buffer.ToArray();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentError(shownName, "file", "does not exist");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentError(shownName, "file", "cannot be read: " + ContentText.Escape(e.Message));
        }
    }

    /// <summary>The file as text: UTF-8, a byte order mark dropped, as <see cref="File.ReadAllText(string)"/> reads it.</summary>
    public static string ReadText(string fullPath, string shownName)
    {
        using var reader = new StreamReader(new MemoryStream(Read(fullPath, shownName)), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
