using System.Runtime.InteropServices;

namespace Veldroon.Desktop.Window;

/// <summary>Reads X window properties of 32-bit items (atoms, windows, cardinals), the form the window manager's hints take.</summary>
internal static class XProperties
{
    public static readonly IntPtr AtomType = 4;
    public static readonly IntPtr CardinalType = 6;
    public static readonly IntPtr WindowType = 33;

    /// <summary>The items of the property, each as Xlib hands it back in a long; none when the window has no such property.</summary>
    public static IntPtr[] Read(IntPtr display, IntPtr window, string name, IntPtr type)
    {
        if (XGetWindowProperty(display, window, XInternAtom(display, name, false), 0, 1024, false, type, out _, out var format, out var count, out _, out var data) != 0 || data == IntPtr.Zero) return [];
        try
        {
            if (format != 32) return [];
            var items = new IntPtr[count];
            for (var i = 0; i < items.Length; i++) items[i] = Marshal.ReadIntPtr(data, i * IntPtr.Size);
            return items;
        }
        finally
        {
            XFree(data);
        }
    }

    private const string X11 = "libX11.so.6";

    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, bool delete, IntPtr type,
        out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
}
