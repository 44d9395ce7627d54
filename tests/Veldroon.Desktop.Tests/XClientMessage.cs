using System.Runtime.InteropServices;

namespace Veldroon.Desktop.Tests;

/// <summary>
/// XClientMessageEvent as Xlib lays it out on a 64-bit system, padded to the size of an XEvent: how a
/// test asks a window (close) or the window manager (move, activate) for something.
/// </summary>
[StructLayout(LayoutKind.Explicit, Size = 192)]
internal struct XClientMessage
{
    private const int ClientMessage = 33;

    [FieldOffset(0)] public int Type;
    [FieldOffset(32)] public IntPtr Window;
    [FieldOffset(40)] public IntPtr MessageType;
    [FieldOffset(48)] public int Format;
    [FieldOffset(56)] public IntPtr Data0;
    [FieldOffset(64)] public IntPtr Data1;
    [FieldOffset(72)] public IntPtr Data2;
    [FieldOffset(80)] public IntPtr Data3;
    [FieldOffset(88)] public IntPtr Data4;

    /// <summary>A message of 32-bit items about <paramref name="window"/>.</summary>
    public static XClientMessage About(IntPtr window, IntPtr messageType, params long[] data) => new()
    {
        Type = ClientMessage,
        Window = window,
        MessageType = messageType,
        Format = 32,
        Data0 = (IntPtr)(data.Length > 0 ? data[0] : 0),
        Data1 = (IntPtr)(data.Length > 1 ? data[1] : 0),
        Data2 = (IntPtr)(data.Length > 2 ? data[2] : 0),
        Data3 = (IntPtr)(data.Length > 3 ? data[3] : 0),
        Data4 = (IntPtr)(data.Length > 4 ? data[4] : 0),
    };

    /// <summary>Sends the message to <paramref name="target"/> for the clients listening there with <paramref name="eventMask"/>.</summary>
    public void SendTo(IntPtr display, IntPtr target, long eventMask)
    {
        XSendEvent(display, target, false, (IntPtr)eventMask, ref this);
        XFlush(display);
    }

    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr eventMask, ref XClientMessage message);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
}
