/*
 * Checks that each log line reaches memory, the optional console and a file, and that a file which
 * cannot be opened does not stop logging. Every test has its own temporary folder; a StringWriter
 * takes the place of the console. Memory and console hold the bare text, while the file puts a UTC
 * time before it.
 */
using Veldroon.Platform.Services;

namespace Veldroon.Platform.Tests.Services;

public sealed class DebugLogTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _console = new();

    public void Dispose() => _folder.Dispose();

    private string LogFile => _folder.File(DebugLog.FileName);

    [Fact]
    public void Lines_go_to_memory_the_console_and_the_log_file_which_later_runs_append_to()
    {
        using (var first = new DebugLog(LogFile, _console))
        {
            // The file appears only with the first line, so constructing a log leaves the disk
            // untouched.
            Assert.False(File.Exists(LogFile));
            first.Info("Kaplumbaga zone entered");
            first.Warn("slow");
            first.Error("broken");
            Assert.Equal(["Kaplumbaga zone entered", "warning: slow", "error: broken"], first.Lines);
        }
        using (var second = new DebugLog(LogFile, null))
        {
            second.Info("second run");
        }

        Assert.Equal("Kaplumbaga zone entered\nwarning: slow\nerror: broken\n", _console.ToString().ReplaceLineEndings("\n"));
        var written = File.ReadAllLines(LogFile);
        Assert.Equal(4, written.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z Kaplumbaga zone entered$", written[0]);
        Assert.EndsWith(" second run", written[3]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_noted_once_and_logging_goes_on()
    {
        // A folder under the log file's name makes opening it fail.
        Directory.CreateDirectory(LogFile);
        using var log = new DebugLog(LogFile, _console);

        log.Info("one");
        log.Info("two");

        // The warning follows the line whose write failed, and the second line adds no other:
        // "one", the warning, "two".
        Assert.Equal(3, log.Lines.Count);
        Assert.Equal("one", log.Lines[0]);
        Assert.StartsWith($"warning: cannot write the log file \"{LogFile}\"", log.Lines[1]);
        Assert.Equal("two", log.Lines[2]);
        Assert.Contains("warning: cannot write the log file", _console.ToString());
    }

    [Fact]
    public void Beside_puts_the_log_file_in_the_data_folder()
    {
        using var log = DebugLog.Beside(_folder.Path, console: false);

        log.Info("hello");

        // The log is still open when the file is read, so a line must reach the disk as it is
        // logged, not at dispose.
        Assert.Equal(LogFile, log.FilePath);
        Assert.EndsWith(" hello", File.ReadAllText(LogFile).TrimEnd());
    }
}
