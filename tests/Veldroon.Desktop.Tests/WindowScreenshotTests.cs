namespace Veldroon.Desktop.Tests;

/// <summary>
/// The program in a real window (under xvfb-run in CI): a screenshot of the showcase scene after two
/// seconds, checked at pixels whose colour follows from the scene and its sprites, and the error
/// screen that replaces a scene that cannot load.
/// </summary>
public sealed class WindowScreenshotTests : IDisposable
{
    private const int Tolerance = 3;
    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void Showcase_screenshot_shows_sprites_ui_and_the_lock()
    {
        var shot = Path.Combine(_folder, "shots", "showcase.png");

        var result = Run("--scene-file", ShowcaseFile(), "--screenshot", shot, "--after", "2");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}{result.Output}");
        var image = PngImage.Read(shot);
        Assert.Equal((320, 180), (image.Width, image.Height));
        AssertColour(image, 300, 60, (0x5f, 0xcd, 0xe4));          // sky: the camera's background
        AssertColour(image, 26, 117, (0x95, 0x2a, 0x35));          // plain hero: hair ribbon on the left
        AssertColour(image, 77, 117, (0x95, 0x2a, 0x35));          // flipped hero: the same pixel mirrored
        AssertColour(image, 66, 117, (0x5f, 0xcd, 0xe4));          // ... and nothing where it was
        AssertColour(image, 110, 121, (153, 217, 223));            // faded hero: shirt at 40 % over the sky
        AssertColour(image, 20, 28, (0xe0, 0x48, 0x48));           // the bar has filled past a third
        AssertColour(image, 92, 28, (0x20, 0x20, 0x30));           // ... but not to its end
        AssertColour(image, 230, 28, (0x58, 0xd0, 0x58));          // slider fill
        AssertColour(image, 305, 28, (0x20, 0x30, 0x20));          // slider background beyond the value
        AssertColour(image, 141, 50, (45, 74, 132));               // the lock's shade over the blue button
        // Saved as the window shows it: translucent drawing leaves no see-through pixel.
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                Assert.True(image[x, y].A == 255, $"pixel ({x}, {y}) is not opaque");
        // A machine without sound says so in one line, not in the sound system's dozens.
        Assert.DoesNotContain("ALSA", result.Errors);
        Assert.True(result.Errors.Split('\n').Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase)) <= 1, result.Errors);
    }

    [DisplayFact]
    public void A_scene_that_cannot_load_shows_the_error_screen_instead_of_crashing()
    {
        var scene = Path.Combine(_folder, "broken.json");
        File.WriteAllText(scene, """{ "objects": [ { "name": "A", "components": [ { "type": "NoSuchComponent" } ] } ] }""");
        var shot = Path.Combine(_folder, "error.png");

        var result = Run("--scene-file", scene, "--screenshot", shot, "--after", "0.5");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}{result.Output}");
        Assert.Contains("broken.json: $.objects[0].components[0].type", result.Errors);
        Assert.Contains("NoSuchComponent", result.Errors);
        var image = PngImage.Read(shot);
        AssertColour(image, 2, 2, (40, 12, 16));
        AssertColour(image, 316, 176, (40, 12, 16));
    }

    [DisplayFact]
    public void A_data_folder_that_cannot_be_made_shows_the_error_screen_and_exits_2()
    {
        var shot = Path.Combine(_folder, "data-error.png");

        var result = VeldroonProgram.Run(["--mute", "--data-dir", "/dev/null/veldroon", "--screenshot", shot, "--after", "0.3"]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("cannot use the data folder \"/dev/null/veldroon\"", result.Errors);
        var image = PngImage.Read(shot);
        AssertColour(image, 2, 2, (40, 12, 16));
        AssertColour(image, 316, 176, (40, 12, 16));
    }

    [DisplayFact]
    public void A_second_window_on_the_same_data_folder_starts_and_shows_that_progress_is_not_saved()
    {
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        using var firstWindow = new FileStream(Path.Combine(data, "progress.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        var shot = Path.Combine(_folder, "second.png");

        var result = Run("--scene-file", ShowcaseFile(), "--screenshot", shot, "--after", "1");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}{result.Output}");
        Assert.Contains("another instance of the game is using the data folder", result.Errors);
        var image = PngImage.Read(shot);
        AssertColour(image, 300, 2, (30, 45, 55));                 // the notice's dark strip, 86 % over the sky
        AssertColour(image, 300, 60, (0x5f, 0xcd, 0xe4));          // the game below it
    }

    private VeldroonProgram.Result Run(params string[] arguments) =>
        VeldroonProgram.Run([.. arguments, "--mute", "--data-dir", Path.Combine(_folder, "data")]);

    private static void AssertColour(PngImage image, int x, int y, (int R, int G, int B) expected)
    {
        var (r, g, b, _) = image[x, y];
        var close = Math.Abs(r - expected.R) <= Tolerance && Math.Abs(g - expected.G) <= Tolerance && Math.Abs(b - expected.B) <= Tolerance;
        Assert.True(close, $"pixel ({x}, {y}) is ({r}, {g}, {b}), expected about ({expected.R}, {expected.G}, {expected.B})");
    }

    private static string ShowcaseFile()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content", "scenes", "showcase.json");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("content/scenes/showcase.json was not found above the test folder");
    }
}
