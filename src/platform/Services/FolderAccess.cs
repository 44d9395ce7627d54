using System.Runtime.InteropServices;

namespace Veldroon.Platform.Services;

/// <summary>
/// Whether this process may make, rename and remove files in a folder, asked before a save finds out.
/// A lock file may be writable in a folder that is not, and only the folder decides whether a save's
/// rename works. On Linux this asks the system (access), which also knows read-only mounts; elsewhere
/// the first save tells.
/// </summary>
internal static class FolderAccess
{
    private const int Write = 2;
    private const int Search = 1;

    private static bool SystemCallAvailable = OperatingSystem.IsLinux();

    public static bool CanWrite(string folder)
    {
        if (!SystemCallAvailable) return true;
        try
        {
            return access(folder, Write | Search) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            SystemCallAvailable = false;
            return true;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
