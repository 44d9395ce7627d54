namespace Veldroon.Desktop.Tests;

/// <summary><c>veldroon --map</c> draws in software: it needs no window and no display.</summary>
public class MapCommandTests
{
    [Fact]
    public void A_level_map_is_written_without_a_display()
    {
        var folder = Directory.CreateTempSubdirectory("veldroon-map-").FullName;
        try
        {
            var file = Path.Combine(folder, "level01.png");
            var result = VeldroonProgram.Run(["--map", file, "--level", "1"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

            Assert.True(result.ExitCode == 0, result.Errors);
            Assert.Contains("level01", result.Output);
            var picture = PngImage.Read(file);
            // Whole units at 16 pixels a unit, at least the camera's 20-unit view and a unit each side.
            Assert.Equal(0, picture.Width % 16);
            Assert.True(picture.Width >= 22 * 16, $"{picture.Width} pixels wide");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
