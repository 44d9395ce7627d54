/*
 * Makes a gamepad through calls into libc on the uinput device file, so that a test can push a
 * stick or press buttons. Create opens the file, declares the event types, buttons and axes,
 * describes the device and only then has the kernel create it. The object owns the open file:
 * Stick and Button write events to it through Send, and Dispose destroys the device and closes it.
 * The structs are passed to the kernel as raw memory, so their field order and sizes must stay as
 * they are.
 */
using System.Runtime.InteropServices;

namespace Veldroon.Desktop.Tests;

/// <summary>
/// A gamepad made by the kernel's uinput: to the system, and so to the game's window, it is a pad like
/// any plugged in. It calls itself an Xbox 360 controller (its USB ids, buttons and axes in that pad's
/// order), which the window's gamepad mappings know. Null from <see cref="Create"/> where the machine
/// offers no /dev/uinput, or does not let it be written.
/// </summary>
public sealed class VirtualGamepad : IDisposable
{
    public const string DevicePath = "/dev/uinput";

    public const int ButtonSouth = 0x130;
    private const int AbsX = 0, AbsY = 1;
    private const ushort EventSync = 0, EventKey = 1, EventAbs = 3;
    private const int StickRange = 32767;
    /// <summary>
    /// Only codes declared from this list while the device is set up can be sent later; the kernel
    /// drops events for others.
    /// </summary>
    private static readonly int[] Buttons = [0x130, 0x131, 0x133, 0x134, 0x136, 0x137, 0x13a, 0x13b, 0x13c, 0x13d, 0x13e];

    // ioctl numbers of linux/uinput.h: _IOW('U', n, size) and _IO('U', n).
    private const ulong SetEventBit = 0x40045564, SetKeyBit = 0x40045565, SetAbsBit = 0x40045567;
    /// <summary>
    /// The request number carries the size of its struct: 0x5c is 92 bytes for SetupData (8 + 80 +
    /// 4), 0x1c is 28 for AbsSetupData. Changing a struct's size breaks the match.
    /// </summary>
    private const ulong DeviceSetup = 0x405c5503, AbsSetup = 0x401c5504, DeviceCreate = 0x5501, DeviceDestroy = 0x5502;
    private const int WriteOnly = 1, NonBlocking = 0x800;

    /// <summary>
    /// The open file descriptor, or 0 once disposed.
    /// </summary>
    private int _file;

    private VirtualGamepad(int file) => _file = file;

    public static VirtualGamepad? Create(out string? problem)
    {
        problem = null;
        if (!File.Exists(DevicePath))
        {
            problem = $"this machine offers no {DevicePath}";
            return null;
        }
        var file = open(DevicePath, WriteOnly | NonBlocking);
        if (file < 0)
        {
            problem = $"{DevicePath} cannot be opened for writing (errno {Marshal.GetLastPInvokeError()})";
            return null;
        }
        // The results are gathered in ok, so there is one failure path below that closes the file.
        var ok = ioctl(file, SetEventBit, EventKey) >= 0 && ioctl(file, SetEventBit, EventAbs) >= 0;
        foreach (var button in Buttons) ok &= ioctl(file, SetKeyBit, button) >= 0;
        foreach (var axis in new[] { AbsX, AbsY })
        {
            ok &= ioctl(file, SetAbsBit, axis) >= 0;
            var abs = new AbsSetupData { Code = (ushort)axis, Minimum = -StickRange, Maximum = StickRange, Flat = 128, Fuzz = 16 };
            ok &= ioctl(file, AbsSetup, ref abs) >= 0;
        }
        // The array must have the 80 bytes SizeConst declares; it starts zeroed, so the shorter
        // name copied into it stays null-terminated.
        var setup = new SetupData { BusType = 0x03, Vendor = 0x045e, Product = 0x028e, Version = 0x0110, Name = new byte[80] };
        "Xbox 360 Controller"u8.CopyTo(setup.Name);
        // The device is created only if its setup was accepted, and after all codes are declared.
        ok &= ioctl(file, DeviceSetup, ref setup) >= 0 && ioctl(file, DeviceCreate, 0) >= 0;
        if (ok) return new VirtualGamepad(file);
        problem = $"{DevicePath} refused to make a gamepad (errno {Marshal.GetLastPInvokeError()})";
        // Closed after the message is built, because close sets the stored errno anew.
        close(file);
        return null;
    }

    /// <summary>The left stick, from −1 (left, up) to 1 (right, down) on each axis.</summary>
    public void Stick(float x, float y)
    {
        // The cast drops the fraction: 0.5 gives 16383. Nothing clamps the value, so x and y must
        // stay within −1 to 1.
        Send(EventAbs, AbsX, (int)(x * StickRange));
        Send(EventAbs, AbsY, (int)(y * StickRange));
        // The sync event ends the report, so readers get both axes as one change.
        Send(EventSync, 0, 0);
    }

    public void Button(int code, bool down)
    {
        // The press lasts until a second call with down false.
        Send(EventKey, (ushort)code, down ? 1 : 0);
        Send(EventSync, 0, 0);
    }

    public void Dispose()
    {
        // Makes a second Dispose do nothing, as the descriptor is set to 0 below.
        if (_file <= 0) return;
        ioctl(_file, DeviceDestroy, 0);
        close(_file);
        _file = 0;
    }

    private void Send(ushort type, int code, int value)
    {
        var input = new InputEventData { Type = type, Code = (ushort)code, Value = value };
        write(_file, ref input, (nint)Marshal.SizeOf<InputEventData>());
    }

    /// <summary>
    /// The kernel's input_event as laid out on 64-bit Linux: 24 bytes, with two 8-byte time fields
    /// left at zero here.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct InputEventData
    {
        public long Seconds;
        public long Microseconds;
        public ushort Type;
        public ushort Code;
        public int Value;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SetupData
    {
        public ushort BusType;
        public ushort Vendor;
        public ushort Product;
        public ushort Version;
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 80)] public byte[] Name;
        public uint EffectsMax;
    }

    /// <summary>
    /// Two bytes of padding follow Code, so that Value starts at offset 4.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct AbsSetupData
    {
        public ushort Code;
        public int Value;
        public int Minimum;
        public int Maximum;
        public int Fuzz;
        public int Flat;
        public int Resolution;
    }

    [DllImport("libc", SetLastError = true)] private static extern int open(string path, int flags);
    [DllImport("libc", SetLastError = true)] private static extern int close(int file);
    /// <summary>
    /// One native function in three forms: plain codes go by value, the setup structs by reference.
    /// </summary>
    [DllImport("libc", SetLastError = true)] private static extern int ioctl(int file, ulong request, int value);
    [DllImport("libc", SetLastError = true)] private static extern int ioctl(int file, ulong request, ref SetupData setup);
    [DllImport("libc", SetLastError = true)] private static extern int ioctl(int file, ulong request, ref AbsSetupData setup);
    [DllImport("libc", SetLastError = true)] private static extern nint write(int file, ref InputEventData input, nint count);
}
