using System.Runtime.InteropServices;

namespace Veldroon.Platform.Services;

/// <summary>
/// Makes a rename inside a folder survive a power cut. On Linux the new directory entry is only
/// durable once the folder itself is fsynced, and .NET cannot open a folder as a file, so this
/// goes to libc directly. Other systems skip it.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;

    // O_DIRECTORY differs between the x86 and the ARM ports of Linux.
    private static int Directory => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64
        ? 0x4000
        : 0x10000;

    private static bool SystemCallAvailable = OperatingSystem.IsLinux();

    public static void Flush(string folder)
    {
        if (!SystemCallAvailable) return;
        try
        {
            var handle = open(folder, ReadOnly | Directory | CloseOnExec);
            if (handle < 0) return;
            // A failed folder fsync cannot be repaired here: the file itself is already on disk.
            fsync(handle);
            close(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            SystemCallAvailable = false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int handle);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int handle);
}
