using System.Runtime.InteropServices;

namespace Veldroon.Desktop.Tests;

/// <summary>
/// A client of the X display the tests run under, which acts as a player at the keyboard would: it
/// finds the game's window, gives it the keyboard focus, presses real keys and moves, presses and
/// turns the mouse through the XTEST extension, and presses the window's close button (the window
/// manager's close request). Null from
/// <see cref="Open"/> when the display or libXtst cannot be had.
/// </summary>
public sealed class XSession : IDisposable
{
    private const int RevertToParent = 2;
    private static readonly TimeSpan KeyHold = TimeSpan.FromMilliseconds(60);

    private IntPtr _display;

    private XSession(IntPtr display) => _display = display;

    /// <summary>
    /// Opens a connection to <paramref name="name"/> (DISPLAY when null), trying again for a while: an X
    /// server such as xvfb-run's resets when its last client leaves, and refuses connections while it
    /// does, and one just started takes a moment to listen.
    /// </summary>
    public static XSession? Open(out string? problem, string? name = null)
    {
        problem = null;
        try
        {
            var display = IntPtr.Zero;
            for (var attempt = 0; attempt < 50 && display == IntPtr.Zero; attempt++)
            {
                display = XOpenDisplay(name);
                if (display == IntPtr.Zero) Thread.Sleep(100);
            }
            if (display == IntPtr.Zero)
            {
                problem = "cannot open the display " + (name ?? Environment.GetEnvironmentVariable("DISPLAY"));
                return null;
            }
            if (!XTestQueryExtension(display, out _, out _, out _, out _))
            {
                XCloseDisplay(display);
                problem = "the display has no XTEST extension to press keys with";
                return null;
            }
            XSetErrorHandler(KeepError);
            return new XSession(display);
        }
        catch (DllNotFoundException missing)
        {
            problem = "libX11 or libXtst is missing (" + missing.Message + ")";
            return null;
        }
    }

    /// <summary>The top-level window of that process, once it exists; zero if none came within the time.</summary>
    public IntPtr WaitForWindow(int processId, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            var found = FindWindow(processId);
            if (found != IntPtr.Zero) return found;
            Thread.Sleep(20);
        }
        return IntPtr.Zero;
    }

    /// <summary>
    /// Keys go to this window from now on, as after a click into it. A window not yet shown on the
    /// screen refuses the focus, so this tries again until it takes it; false if it never did.
    /// </summary>
    public bool Focus(IntPtr window, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        do
        {
            LastError = 0;
            XSetInputFocus(_display, window, RevertToParent, IntPtr.Zero);
            XSync(_display, false);
            if (LastError == 0) return true;
            Thread.Sleep(20);
        }
        while (DateTime.UtcNow < until);
        return false;
    }

    // Xlib ends the process at an X error unless a handler takes it; the refused focus is one.
    [ThreadStatic] private static int LastError;
    private static readonly ErrorHandler KeepError = (_, error) =>
    {
        LastError = Marshal.ReadByte(error, ErrorCodeOffset);
        return 0;
    };
    private const int ErrorCodeOffset = 32;

    private delegate int ErrorHandler(IntPtr display, IntPtr error);

    /// <summary>Presses and releases one key, named as X names it ("Escape", "Return", "Down", "F11").</summary>
    /// <param name="hold">How long the key stays down: by default 60 ms, a few frames of an idle machine.</param>
    public void Press(string keyName, TimeSpan? hold = null)
    {
        var code = XKeysymToKeycode(_display, XStringToKeysym(keyName));
        if (code == 0) throw new ArgumentException($"the display has no key '{keyName}'", nameof(keyName));
        XTestFakeKeyEvent(_display, code, true, IntPtr.Zero);
        XFlush(_display);
        Thread.Sleep(hold ?? KeyHold);
        XTestFakeKeyEvent(_display, code, false, IntPtr.Zero);
        XFlush(_display);
    }

    /// <summary>Holds a key down until <see cref="KeyUp"/>, as a hand on Shift or Control does.</summary>
    public void KeyDown(string keyName) => FakeKey(keyName, true);

    public void KeyUp(string keyName) => FakeKey(keyName, false);

    private void FakeKey(string keyName, bool down)
    {
        var code = XKeysymToKeycode(_display, XStringToKeysym(keyName));
        if (code == 0) throw new ArgumentException($"the display has no key '{keyName}'", nameof(keyName));
        XTestFakeKeyEvent(_display, code, down, IntPtr.Zero);
        XFlush(_display);
        Thread.Sleep(KeyHold);
    }

    /// <summary>
    /// Moves the mouse to a point of the game's 320 × 180 canvas, wherever the window stands and
    /// however the canvas is scaled into it.
    /// </summary>
    public void MoveTo(IntPtr window, float canvasX, float canvasY)
    {
        XGetGeometry(_display, window, out _, out _, out _, out var width, out var height, out _, out _);
        var box = Desktop.Rendering.Letterbox.Fit((int)width, (int)height);
        XTranslateCoordinates(_display, window, XDefaultRootWindow(_display), 0, 0, out var left, out var top, out _);
        XTestFakeMotionEvent(_display, -1, left + (int)(box.X + (canvasX + 0.5f) * box.Scale), top + (int)(box.Y + (canvasY + 0.5f) * box.Scale), IntPtr.Zero);
        XFlush(_display);
        Thread.Sleep(PointerStep);
    }

    public void ButtonDown() => FakeButton(LeftButton, true);

    public void ButtonUp() => FakeButton(LeftButton, false);

    public void Click(IntPtr window, float canvasX, float canvasY)
    {
        MoveTo(window, canvasX, canvasY);
        ButtonDown();
        ButtonUp();
    }

    /// <summary>A press, a drag through the points and a release, a step a frame or so apart.</summary>
    public void Drag(IntPtr window, params (float X, float Y)[] points)
    {
        MoveTo(window, points[0].X, points[0].Y);
        ButtonDown();
        foreach (var (x, y) in points.Skip(1)) MoveTo(window, x, y);
        ButtonUp();
    }

    /// <summary>Turns the mouse wheel by whole notches, up for positive.</summary>
    public void Wheel(int notches)
    {
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            FakeButton(notches > 0 ? WheelUp : WheelDown, true);
            FakeButton(notches > 0 ? WheelUp : WheelDown, false);
        }
    }

    private void FakeButton(uint button, bool down)
    {
        XTestFakeButtonEvent(_display, button, down, IntPtr.Zero);
        XFlush(_display);
        Thread.Sleep(PointerStep);
    }

    private const uint LeftButton = 1;
    private const uint WheelUp = 4;
    private const uint WheelDown = 5;
    private static readonly TimeSpan PointerStep = TimeSpan.FromMilliseconds(40);

    /// <summary>Moves the mouse to a point of the screen (a window's frame, say) and clicks there.</summary>
    public void ClickScreen(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, IntPtr.Zero);
        XFlush(_display);
        Thread.Sleep(PointerStep);
        ButtonDown();
        ButtonUp();
    }

    /// <summary>What the window manager sends when the player clicks the window's close button.</summary>
    public void PressCloseButton(IntPtr window)
    {
        var deleteWindow = (long)XInternAtom(_display, "WM_DELETE_WINDOW", false);
        XClientMessage.About(window, XInternAtom(_display, "WM_PROTOCOLS", false), deleteWindow).SendTo(_display, window, 0);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    // Windows say which process made them (_NET_WM_PID); other tests' windows may share the display.
    private IntPtr FindWindow(int processId)
    {
        if (XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out var children, out var count) == 0) return IntPtr.Zero;
        try
        {
            var pidAtom = XInternAtom(_display, "_NET_WM_PID", false);
            for (var i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XGetWindowProperty(_display, window, pidAtom, 0, 1, false, Cardinal, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero) continue;
                var pid = format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
                XFree(data);
                if (pid == processId) return window;
            }
            return IntPtr.Zero;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private static readonly IntPtr Cardinal = 6;

    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, bool discard);
    [DllImport(X11)] private static extern IntPtr XSetErrorHandler(ErrorHandler handler);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out int count);
    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, bool delete, IntPtr type,
        out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
    [DllImport(X11)] private static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);
    [DllImport(X11)] private static extern IntPtr XStringToKeysym(string name);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, IntPtr keysym);
    [DllImport(X11)] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(Xtst)] private static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool isPress, IntPtr delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, IntPtr delay);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, IntPtr delay);
    [DllImport(X11)]
    private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [DllImport(X11)]
    private static extern bool XTranslateCoordinates(IntPtr display, IntPtr source, IntPtr destination, int x, int y, out int destinationX, out int destinationY, out IntPtr child);
}
