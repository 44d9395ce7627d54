/*
 * Runs the built program as its own process through VeldroonProgram.Run in set-ups where it cannot
 * work, then checks the exit code and what it wrote to standard error. The codes keep the causes
 * apart: 3 for a display that cannot be reached, 2 for a wrong command-line value, 1 for content
 * that does not load. The two content tests make their input in the temp folder and remove it in a
 * finally block, so a failed assertion leaves nothing behind.
 */
namespace Veldroon.Desktop.Tests;

/// <summary>How the program leaves when it cannot run: one clear line and an exit code, never a crash.</summary>
public class StartupFailureTests
{
    [Theory]
    [InlineData(null, null, "no display: DISPLAY is not set;")]
    [InlineData(null, "wayland-0", "DISPLAY is not set (a Wayland session needs XWayland)")]
    [InlineData(":64999", null, "cannot open the display ':64999'")]
    public void Without_a_reachable_display_the_window_says_so_and_exits_3(string? display, string? wayland, string expected)
    {
        // A null value removes the variable from the child's environment, so a display on the
        // machine running the tests does not change these cases.
        var result = VeldroonProgram.Run(["--mute"], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.Equal(3, result.ExitCode);
        // Assert.Single fails on a second non-empty line, so a stack trace after the message fails
        // the test.
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("veldroon: ", line);
        Assert.Contains(expected, line);
        Assert.Contains("--headless", line);
    }

    [Theory]
    [InlineData(new[] { "--frames", "ten" }, "--frames expects a whole number, got 'ten'")]
    [InlineData(new[] { "--bench", "sound" }, "--bench knows 'render', not 'sound'")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot: 'shot.jpg' must end in .png")]
    [InlineData(new[] { "--after", "-1" }, "--after expects seconds (0 or more), got '-1'")]
    [InlineData(new[] { "--after", "2" }, "--after needs --screenshot FILE: it says when to take the screenshot")]
    [InlineData(new[] { "--map", "level01.json", "--level", "1" }, "--map expects the name of a .png file to write, got 'level01.json'")]
    [InlineData(new[] { "--map", "/no/such/folder/map.png", "--level", "1" }, "--map /no/such/folder/map.png: the folder /no/such/folder does not exist")]
    public void A_wrong_command_line_value_is_named_and_exits_2(string[] arguments, string expected)
    {
        // With no display, a start that reached the window would exit with 3; expecting 2 also
        // pins that values are checked first.
        var result = VeldroonProgram.Run(arguments, new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(2, result.ExitCode);
        Assert.Equal("veldroon: " + expected, result.Errors.Trim());
    }

    [Fact]
    public void A_content_folder_without_a_build_list_is_named_as_the_wrong_folder()
    {
        var folder = Directory.CreateTempSubdirectory("veldroon-not-content-").FullName;
        try
        {
            var result = VeldroonProgram.Run(["--headless", "--content", folder, "--frames", "1"]);

            Assert.Equal(1, result.ExitCode);
            Assert.Equal($"content: folder: \"{folder}\" holds no build.json, so it is not a content folder; pass --content DIR", result.Errors.Trim());
        }
        finally
        {
            // This delete is not recursive: it throws if the run left anything in the folder.
            Directory.Delete(folder);
        }
    }

    [Fact]
    public void A_scene_with_a_content_error_is_reported_once()
    {
        // The GUID in the name keeps test runs at the same time from sharing a file.
        var scene = Path.Combine(Path.GetTempPath(), $"veldroon-broken-{Guid.NewGuid():N}.json");
        File.WriteAllText(scene, """{ "objects": [ { "name": "A", "components": [ { "type": "NoSuchComponent" } ] } ] }""");
        try
        {
            var result = VeldroonProgram.Run(["--headless", "--scene-file", scene]);

            Assert.Equal(1, result.ExitCode);
            var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("unknown component type \"NoSuchComponent\"", line);
        }
        finally
        {
            File.Delete(scene);
        }
    }
}
