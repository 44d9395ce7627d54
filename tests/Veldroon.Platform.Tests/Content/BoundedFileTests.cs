/*
 * Feeds special files to three readers, JsonFile, ScriptedInput and SpriteFileParser, and expects
 * the same wording of ContentError whichever reader meets them; then reads plain files and a /proc
 * file through BoundedFile directly. The tests that need /dev/zero, mkfifo or /proc return at once
 * on systems other than Linux. Temporary files and folders are removed in finally blocks, so they
 * go even when an assertion fails.
 */
using System.Diagnostics;
using Veldroon.Platform.Content;
using Veldroon.Platform.Input;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.Tests.Content;

/// <summary>
/// What is not a plain file, handed over where a content file, scene or replay belongs (a device
/// that never ends, a named pipe that waits for a writer), is refused instead of read until memory
/// runs out or waited on for ever.
/// </summary>
public class BoundedFileTests
{
    private const string Shown = "odd";

    [Theory]
    [InlineData("json", "endless", "a character device")]
    [InlineData("replay", "endless", "a character device")]
    [InlineData("sprite", "endless", "a character device")]
    [InlineData("json", "pipe", "a named pipe")]
    [InlineData("replay", "pipe", "a named pipe")]
    [InlineData("sprite", "pipe", "a named pipe")]
    public void A_file_that_is_not_plain_is_a_content_error_naming_it(string reader, string kind, string described)
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = Directory.CreateTempSubdirectory("veldroon-bounded-").FullName;
        try
        {
            var path = "/dev/zero";
            if (kind == "pipe")
            {
                path = Path.Combine(folder, "pipe");
                using var mkfifo = Process.Start("mkfifo", [path]);
                // The pipe has to exist before the read, or the error would be about a missing
                // file instead.
                mkfifo.WaitForExit();
                Assert.Equal(0, mkfifo.ExitCode);
            }
            // Only chosen here; the read itself has to run inside Assert.Throws for its error to
            // be caught.
            Action read = reader switch
            {
                "json" => () => JsonFile.Read(path, Shown).Dispose(),
                "replay" => () => ScriptedInput.Load(path, Shown),
                _ => () => SpriteFileParser.Load(path, Shown),
            };

            var error = Assert.Throws<ContentError>(read);

            Assert.Equal((Shown, "file"), (error.File, error.Location));
            Assert.Equal($"is {described}, not a plain file", error.Problem);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(200_000)]
    public void A_plain_file_is_read_whole(int size)
    {
        var path = Path.GetTempFileName();
        try
        {
            var bytes = new byte[size];
            // The size doubles as the seed, so a failure comes back with the same bytes.
            new Random(size).NextBytes(bytes);
            File.WriteAllBytes(path, bytes);

            Assert.Equal(bytes, BoundedFile.Read(path, Shown));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_system_file_that_tells_no_size_is_read_to_its_end()
    {
        if (!OperatingSystem.IsLinux()) return;

        // Files under /proc report a length of 0 though they have content, so the read must go on
        // until no more data comes.
        var text = System.Text.Encoding.UTF8.GetString(BoundedFile.Read("/proc/self/status", Shown));

        Assert.StartsWith("Name:", text);
        // The newline keeps "PPid:" and "TracerPid:" from matching, and a hit past the first line
        // shows that reading went on.
        Assert.Contains("\nPid:", text);
    }
}
