using System.Runtime.InteropServices;

namespace Veldroon.Desktop.Window;

/// <summary>
/// The Windows build is a windowed program, which Windows starts without a console: started from a
/// terminal, what it prints (--help, --report, the content check, errors) would go nowhere. It joins
/// the console of the terminal that started it instead, for each standard stream the terminal did not
/// already redirect to a file or a pipe. Started from Explorer there is no such console and nothing
/// changes; on other systems a program always has its terminal, so this does nothing there.
/// </summary>
internal static class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;
    private const int StandardError = -12;
    private const uint GenericWrite = 0x40000000;
    private const uint ShareWrite = 0x2;
    private const uint OpenExisting = 3;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        var outputMissing = !IsOpen(GetStdHandle(StandardOutput));
        var errorMissing = !IsOpen(GetStdHandle(StandardError));
        if (!outputMissing && !errorMissing) return;
        if (!AttachConsole(AttachParentProcess)) return;
        // Windows may or may not hand a newly attached program the console's handles; the console's
        // own output device is there either way. The writers use the console's code page, as the
        // runtime's own console writers do, so "320×180" in the usage reads right.
        if (outputMissing)
        {
            Reopen(StandardOutput);
            Console.SetOut(new StreamWriter(Console.OpenStandardOutput(), Console.OutputEncoding) { AutoFlush = true });
        }
        if (errorMissing)
        {
            Reopen(StandardError);
            Console.SetError(new StreamWriter(Console.OpenStandardError(), Console.OutputEncoding) { AutoFlush = true });
        }
    }

    private static void Reopen(int stream)
    {
        if (IsOpen(GetStdHandle(stream))) return;
        var console = CreateFileW("CONOUT$", GenericWrite, ShareWrite, 0, OpenExisting, 0, 0);
        if (IsOpen(console)) SetStdHandle(stream, console);
    }

    private static bool IsOpen(nint handle) => handle != 0 && handle != -1;

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern nint GetStdHandle(int stream);

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern bool SetStdHandle(int stream, nint handle);

    [DllImport("kernel32.dll", SetLastError = true, CharSet = CharSet.Unicode)]
    private static extern nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
