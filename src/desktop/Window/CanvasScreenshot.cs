using Raylib_cs;
using Veldroon.Desktop.Rendering;

namespace Veldroon.Desktop.Window;

/// <summary>
/// Saves the canvas, at its own 320×180 art pixels, as PNG. raylib's own screenshot call drops any
/// folder in the name, so the host reads the render texture back and writes to an absolute path.
/// </summary>
internal static class CanvasScreenshot
{
    /// <summary>
    /// Checks the name and makes its folder before the run starts, so a bad path fails at once rather
    /// than after the wait. Null when fine, else a one-line reason.
    /// </summary>
    public static string? Prepare(string file, out string path)
    {
        path = "";
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot: '{file}' must end in .png";
        try
        {
            path = Path.GetFullPath(file);
            if (Path.GetDirectoryName(path) is { } folder) Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--screenshot: cannot write '{file}': {problem.Message}";
        }
    }

    public static string? Save(RaylibRenderDevice device, string path)
    {
        var image = device.ReadCanvas();
        try
        {
            // The window shows the canvas over black: what is left translucent is saved as it shows there.
            Raylib.ImageAlphaPremultiply(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return Raylib.ExportImage(image, path) ? null : $"--screenshot: cannot write '{path}'";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
