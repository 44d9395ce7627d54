using System.Runtime.InteropServices;

namespace Veldroon.Desktop.Window;

/// <summary>
/// A connection to the X display, opened before the window and held until it is closed. raylib
/// crashes inside window creation when it cannot reach a display, so the host asks first and leaves
/// with a plain message instead. The bundled raylib draws through X11 only (a Wayland desktop provides
/// X11 through XWayland). Holding the connection matters: an X server such as xvfb-run's resets when
/// its last client leaves, and a window opened during that reset fails; so the first try is retried
/// briefly, and the held connection keeps the server from resetting while raylib connects.
/// </summary>
internal sealed class DisplayCheck : IDisposable
{
    public const int NoDisplayExitCode = 3;
    private const int Tries = 10;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);
    private const string Advice = "run it on a desktop, under xvfb-run -a, or with --headless";

    private IntPtr _connection;

    private DisplayCheck(IntPtr connection) => _connection = connection;

    /// <summary>The held connection, or null and the one-line reason why no window can be opened.</summary>
    public static DisplayCheck? Connect(out string? problem)
    {
        problem = null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            var wayland = string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "" : " (a Wayland session needs XWayland)";
            problem = $"veldroon: no display: DISPLAY is not set{wayland}; {Advice}";
            return null;
        }
        try
        {
            for (var attempt = 1; attempt <= Tries; attempt++)
            {
                var connection = XOpenDisplay(IntPtr.Zero);
                if (connection != IntPtr.Zero) return new DisplayCheck(connection);
                if (attempt < Tries) Thread.Sleep(Pause);
            }
            problem = $"veldroon: cannot open the display '{display}'; {Advice}";
            return null;
        }
        catch (DllNotFoundException)
        {
            problem = "veldroon: the X11 library (libX11.so.6) is missing; install libx11-6, or run with --headless";
            return null;
        }
    }

    public void Dispose()
    {
        if (_connection == IntPtr.Zero) return;
        XCloseDisplay(_connection);
        _connection = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
