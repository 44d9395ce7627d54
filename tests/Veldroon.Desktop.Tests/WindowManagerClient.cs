using System.Runtime.InteropServices;
using Veldroon.Desktop.Window;

namespace Veldroon.Desktop.Tests;

/// <summary>
/// What a player does to a window through the window manager, asked as a taskbar or pager asks it
/// (the EWMH requests to the root window): move and resize, full screen, bring back, choose another
/// window. It
/// also reads what the window manager did (a window's place on the screen, whether it is minimised,
/// which window has the keyboard) and what the screen shows.
/// </summary>
public sealed class WindowManagerClient : IDisposable
{
    private const long SubstructureNotifyMask = 1L << 19;
    private const long SubstructureRedirectMask = 1L << 20;
    private const int ZPixmap = 2;
    private const int IconicState = 3;
    // _NET_MOVERESIZE_WINDOW: x, y, width and height given, asked by a pager (source 2).
    private const long MoveResizeFlags = 0xF00 | (2 << 12);
    private const long FromPager = 2;
    private const long AddState = 1;

    private IntPtr _display;
    private readonly IntPtr _root;

    private WindowManagerClient(IntPtr display)
    {
        _display = display;
        _root = XDefaultRootWindow(display);
    }

    public static WindowManagerClient? Open(string display)
    {
        var connection = XOpenDisplay(display);
        return connection == IntPtr.Zero ? null : new WindowManagerClient(connection);
    }

    /// <summary>True once a window manager says it runs (_NET_SUPPORTING_WM_CHECK on the root).</summary>
    public bool WaitForWindowManager(TimeSpan limit) => Until(limit, () => Property(_root, "_NET_SUPPORTING_WM_CHECK", XProperties.WindowType).Length > 0);

    /// <summary>The window of that process among those the window manager manages; zero if none came within the time.</summary>
    public IntPtr WaitForWindow(int processId, TimeSpan limit)
    {
        var found = IntPtr.Zero;
        Until(limit, () =>
        {
            foreach (var window in Property(_root, "_NET_CLIENT_LIST", XProperties.WindowType))
                if (Property(window, "_NET_WM_PID", XProperties.CardinalType) is [var pid] && pid == processId) found = window;
            return found != IntPtr.Zero;
        });
        return found;
    }

    /// <summary>Where the window's own area (inside the frame) lies on the screen now.</summary>
    public ScreenRect Place(IntPtr window)
    {
        XSync(_display, false);
        XGetGeometry(_display, window, out _, out _, out _, out var width, out var height, out _, out _);
        XTranslateCoordinates(_display, window, _root, 0, 0, out var x, out var y, out _);
        return new ScreenRect(x, y, (int)width, (int)height);
    }

    /// <summary>Waits until the window's place is <paramref name="wanted"/>; false (and the place it kept) if it never was.</summary>
    public bool WaitForPlace(IntPtr window, ScreenRect wanted, TimeSpan limit, out ScreenRect place)
    {
        var last = default(ScreenRect);
        var reached = Until(limit, () => (last = Place(window)) == wanted);
        place = last;
        return reached;
    }

    /// <summary>Asks the window manager to move and resize the window's own area to <paramref name="place"/>.</summary>
    public void MoveResize(IntPtr window, ScreenRect place) =>
        SendToRoot(window, "_NET_MOVERESIZE_WINDOW", MoveResizeFlags, place.X, place.Y, place.Width, place.Height);

    /// <summary>The window manager's own full screen (its key or menu): the EWMH full-screen state, added.</summary>
    public void MakeFullscreen(IntPtr window) =>
        SendToRoot(window, "_NET_WM_STATE", AddState, (long)Atom("_NET_WM_STATE_FULLSCREEN"), 0, FromPager);

    public bool IsMinimised(IntPtr window) => Property(window, "WM_STATE", Atom("WM_STATE")) is [IconicState, ..];

    /// <summary>A click on the window's taskbar entry: brings it back if minimised, raises it and gives it the keyboard.</summary>
    public void Activate(IntPtr window) => SendToRoot(window, "_NET_ACTIVE_WINDOW", FromPager, 0, 0, 0, 0);

    /// <summary>The window that has the keyboard now.</summary>
    public IntPtr Focused()
    {
        XSync(_display, false);
        XGetInputFocus(_display, out var focus, out _);
        return focus;
    }

    public bool WaitForFocus(IntPtr window, TimeSpan limit) => Until(limit, () => Focused() == window);

    /// <summary>Another program's plain window, mapped and left to the window manager; <see cref="Close"/> takes it away.</summary>
    public IntPtr OpenOtherWindow(ScreenRect place)
    {
        var window = XCreateSimpleWindow(_display, _root, place.X, place.Y, (uint)place.Width, (uint)place.Height, 0, 0, 0x305070);
        XStoreName(_display, window, "another program");
        XMapWindow(_display, window);
        XSync(_display, false);
        return window;
    }

    public void Close(IntPtr other)
    {
        XDestroyWindow(_display, other);
        XSync(_display, false);
    }

    /// <summary>What the screen shows in <paramref name="area"/>, as the monitors show it.</summary>
    public ScreenImage Capture(ScreenRect area)
    {
        XSync(_display, false);
        var image = XGetImage(_display, _root, area.X, area.Y, (uint)area.Width, (uint)area.Height, ~0UL, ZPixmap);
        if (image == IntPtr.Zero) throw new InvalidOperationException($"the screen could not be read at {area}");
        try
        {
            var pixels = new byte[area.Width * area.Height * 3];
            for (var y = 0; y < area.Height; y++)
            {
                for (var x = 0; x < area.Width; x++)
                {
                    var pixel = XGetPixel(image, x, y);
                    var at = (y * area.Width + x) * 3;
                    (pixels[at], pixels[at + 1], pixels[at + 2]) = ((byte)(pixel >> 16), (byte)(pixel >> 8), (byte)pixel);
                }
            }
            return new ScreenImage(area, pixels);
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    private static bool Until(TimeSpan limit, Func<bool> done)
    {
        var until = DateTime.UtcNow + limit;
        while (!done())
        {
            if (DateTime.UtcNow >= until) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    private IntPtr Atom(string name) => XInternAtom(_display, name, false);

    private void SendToRoot(IntPtr window, string message, params long[] data) =>
        XClientMessage.About(window, Atom(message), data).SendTo(_display, _root, SubstructureRedirectMask | SubstructureNotifyMask);

    private IntPtr[] Property(IntPtr window, string name, IntPtr type) => XProperties.Read(_display, window, name, type);

    private const string X11 = "libX11.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, bool discard);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)]
    private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [DllImport(X11)]
    private static extern bool XTranslateCoordinates(IntPtr display, IntPtr source, IntPtr destination, int x, int y, out int destinationX, out int destinationY, out IntPtr child);
    [DllImport(X11)] private static extern int XGetInputFocus(IntPtr display, out IntPtr focus, out int revertTo);
    [DllImport(X11)] private static extern IntPtr XCreateSimpleWindow(IntPtr display, IntPtr parent, int x, int y, uint width, uint height, uint border, ulong borderColor, ulong background);
    [DllImport(X11)] private static extern int XStoreName(IntPtr display, IntPtr window, string name);
    [DllImport(X11)] private static extern int XMapWindow(IntPtr display, IntPtr window);
    [DllImport(X11)] private static extern int XDestroyWindow(IntPtr display, IntPtr window);
    [DllImport(X11)] private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [DllImport(X11)] private static extern ulong XGetPixel(IntPtr image, int x, int y);
    [DllImport(X11)] private static extern int XDestroyImage(IntPtr image);
}
