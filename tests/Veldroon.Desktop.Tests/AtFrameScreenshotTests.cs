/*
 * Runs the desktop program three times on one replay script and compares the decoded pixels of the
 * screenshots. Each run goes through Shot, which locates the script, starts the program, checks
 * its exit code and reads back the picture it wrote. The runs share a data folder inside a
 * temporary folder that Dispose deletes with the pictures.
 */
namespace Veldroon.Desktop.Tests;

/// <summary>
/// <c>--screenshot FILE --at-frame N --replay SCRIPT</c> in the window: fixed 1/60 s frames fed by the
/// script, so the picture of a scripted moment is the same every time, and a later frame shows the
/// hero further on.
/// </summary>
public sealed class AtFrameScreenshotTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-at-frame-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void A_replayed_moment_looks_the_same_every_time_and_a_later_one_differs()
    {
        var first = Shot("first.png", 90);
        var again = Shot("again.png", 90);
        var later = Shot("later.png", 150);

        Assert.Equal(first, again);
        Assert.NotEqual(first, later);
    }

    private byte[] Shot(string name, int frame)
    {
        var path = Path.Combine(_folder, name);
        var result = VeldroonProgram.Run(["--mute", "--data-dir", Path.Combine(_folder, "data"), "--level", "1", "--store", "canKapasite=3",
            "--replay", Replay(), "--screenshot", path, "--at-frame", frame.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        // Checked before the picture is read, so a failed start reports the program's own errors
        // rather than a missing file.
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}");
        var image = PngImage.Read(path);
        // Three bytes per pixel, row by row, with alpha left out of the comparison. In a 320-wide
        // image, pixel (2, 1) starts at (1 * 320 + 2) * 3 = 966.
        var pixels = new byte[image.Width * image.Height * 3];
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b, _) = image[x, y];
                var at = (y * image.Width + x) * 3;
                (pixels[at], pixels[at + 1], pixels[at + 2]) = ((byte)r, (byte)g, (byte)b);
            }
        }
        return pixels;
    }

    private static string Replay()
    {
        // Climbs from the test binaries towards the root, so the depth of the build output does
        // not matter; the root's null parent ends the search.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content", "replays", "level01.txt");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("content/replays/level01.txt was not found above the test folder");
    }
}
