using System.Runtime.InteropServices;

namespace Veldroon.Desktop.Window;

/// <summary>
/// The window manager's own full screen (its full-screen key or menu, the EWMH state
/// _NET_WM_STATE_FULLSCREEN), which raylib knows nothing of: F11 there toggled only the game's own
/// borderless mode underneath, and the window stayed full screen whatever the player pressed. Read and
/// left on a connection of its own to the X server, only when the full-screen setting is applied;
/// the game's window is the one the window manager lists with this process's id. Elsewhere (no X
/// server, Windows, macOS) it is never on.
/// </summary>
internal sealed class ManagedFullscreen : IDisposable
{
    private const int ClientMessage = 33;
    private const long SubstructureNotifyMask = 1L << 19;
    private const long SubstructureRedirectMask = 1L << 20;
    private const long Remove = 0;
    private const long FromApplication = 1;

    private IntPtr _display;
    private IntPtr _window;

    public ManagedFullscreen()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return;
        try
        {
            _display = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            _display = IntPtr.Zero;
        }
    }

    public bool IsOn()
    {
        var window = Window();
        return window != IntPtr.Zero && Items(window, "_NET_WM_STATE", XProperties.AtomType).Contains(Atom("_NET_WM_STATE_FULLSCREEN"));
    }

    /// <summary>Asks the window manager to take the window out of its full screen.</summary>
    public void Leave()
    {
        var window = Window();
        if (window == IntPtr.Zero) return;
        var request = new StateMessage
        {
            Type = ClientMessage,
            Window = window,
            MessageType = Atom("_NET_WM_STATE"),
            Format = 32,
            Action = (IntPtr)Remove,
            First = Atom("_NET_WM_STATE_FULLSCREEN"),
            Source = (IntPtr)FromApplication,
        };
        XSendEvent(_display, XDefaultRootWindow(_display), false, (IntPtr)(SubstructureRedirectMask | SubstructureNotifyMask), ref request);
        XFlush(_display);
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    private IntPtr Window()
    {
        if (_window != IntPtr.Zero || _display == IntPtr.Zero) return _window;
        foreach (var window in Items(XDefaultRootWindow(_display), "_NET_CLIENT_LIST", XProperties.WindowType))
            if (Items(window, "_NET_WM_PID", XProperties.CardinalType) is [var pid] && pid == Environment.ProcessId) _window = window;
        return _window;
    }

    private IntPtr Atom(string name) => XInternAtom(_display, name, false);

    private IntPtr[] Items(IntPtr window, string name, IntPtr type) => XProperties.Read(_display, window, name, type);

    // The _NET_WM_STATE request as an XClientMessageEvent of a 64-bit Xlib, padded to an XEvent.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct StateMessage
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public IntPtr Window;
        [FieldOffset(40)] public IntPtr MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public IntPtr Action;
        [FieldOffset(64)] public IntPtr First;
        [FieldOffset(80)] public IntPtr Source;
    }

    private const string X11 = "libX11.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr eventMask, ref StateMessage message);
}
