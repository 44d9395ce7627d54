using System.Runtime.InteropServices;

namespace Veldroon.Desktop.Window;

/// <summary>
/// raylib crashes inside window creation when it cannot reach a display, so the host asks first and
/// leaves with a plain message instead. The bundled raylib draws through X11 only (a Wayland desktop
/// provides X11 through XWayland), so the test is whether the X display in DISPLAY can be opened.
/// </summary>
internal static class DisplayCheck
{
    public const int NoDisplayExitCode = 3;

    /// <summary>Null when a window can be opened, else the one-line reason.</summary>
    public static string? Problem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            var wayland = string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "" : " (a Wayland session needs XWayland)";
            return $"veldroon: no display: DISPLAY is not set{wayland}; run it on a desktop, under xvfb-run -a, or with --headless";
        }
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return $"veldroon: cannot open the display '{display}'; run it on a desktop, under xvfb-run -a, or with --headless";
            XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "veldroon: the X11 library (libX11.so.6) is missing; install libx11-6, or run with --headless";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
