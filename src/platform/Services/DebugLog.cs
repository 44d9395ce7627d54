using System.Globalization;
using System.Text;
using Veldroon.Platform.Content;

namespace Veldroon.Platform.Services;

/// <summary>
/// Short messages from the game and the engine. Each line goes to the console (when one is
/// given), to "veldroon.log" beside the progress store, and into <see cref="Lines"/> for the
/// headless report and tests. The log file is opened at the first line; if it cannot be opened
/// or written, logging carries on without it and says so once. A log file deleted while open is
/// made again at the next line (as soon as its folder exists again).
/// </summary>
public sealed class DebugLog : IDisposable
{
    public const string FileName = "veldroon.log";

    // Room for more lines than a level logs (walkers log what each zone meets), so logging in a running
    // level does not grow the record; a long session still grows it, a line's reference at a time.
    private readonly List<string> _lines = new(1024);
    private readonly TextWriter? _console;
    private readonly Lock _gate = new();
    private StreamWriter? _file;
    private bool _fileFailed;
    private bool _folderMissingTold;

    public DebugLog(string? filePath, TextWriter? console)
    {
        FilePath = filePath;
        _console = console;
    }

    /// <summary>Logs to the data folder's log file and, unless silenced, to standard error.</summary>
    public static DebugLog Beside(string dataFolder, bool console = true) =>
        new(Path.Combine(dataFolder, FileName), console ? Console.Error : null);

    /// <summary>Keeps lines in memory only.</summary>
    public static DebugLog InMemory() => new(null, null);

    public string? FilePath { get; }

    /// <summary>Whether lines also go to <paramref name="writer"/>, so a caller need not print them again.</summary>
    public bool Echoes(TextWriter writer) => ReferenceEquals(_console, writer);

    /// <summary>Every line logged so far, without time stamps.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Info(string message) => Write(message);

    public void Warn(string message) => Write("warning: " + message);

    public void Error(string message) => Write("error: " + message);

    public void Dispose()
    {
        lock (_gate) CloseFile();
    }

    private void Write(string line)
    {
        lock (_gate)
        {
            _lines.Add(line);
            _console?.WriteLine(line);
            WriteToFile(line);
        }
    }

    private void WriteToFile(string line)
    {
        if (FilePath is null || _fileFailed) return;
        try
        {
            // Deleted while open (with the whole data folder, perhaps): the lines would go where nobody
            // can find them. The file is made again, once its folder is back.
            if (_file is not null && !File.Exists(FilePath)) CloseFile();
            if (_file is null && !Directory.Exists(Path.GetDirectoryName(FilePath)))
            {
                if (!_folderMissingTold) Note($"cannot write the log file {MessageText.Quote(FilePath)} (its folder is gone); logging without it until the folder is made again");
                _folderMissingTold = true;
                return;
            }
            _folderMissingTold = false;
            // A named pipe in its place would hold the open until something reads it: never.
            if (_file is null && FileKinds.Of(FilePath, out var kind) == FileKind.Other)
                throw new IOException($"it is {kind}, not a plain file");
            _file ??= new StreamWriter(
                new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite),
                new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            // Another instance may append to the same file; each line goes after whatever it wrote.
            _file.BaseStream.Seek(0, SeekOrigin.End);
            Span<char> stamp = stackalloc char[32];
            DateTime.UtcNow.TryFormat(stamp, out var length, "yyyy-MM-dd'T'HH:mm:ss.fff'Z '", CultureInfo.InvariantCulture);
            _file.Write(stamp[..length]);
            _file.WriteLine(line);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _fileFailed = true;
            CloseFile();
            Note($"cannot write the log file {MessageText.Quote(FilePath)} ({MessageText.Reason(e)}); logging without it");
        }
    }

    private void Note(string problem)
    {
        var note = "warning: " + problem;
        _lines.Add(note);
        _console?.WriteLine(note);
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // The lines that could not be flushed are still in Lines and on the console.
        }
        _file = null;
    }
}
