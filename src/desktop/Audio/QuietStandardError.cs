using System.Runtime.InteropServices;

namespace Veldroon.Desktop.Audio;

/// <summary>
/// Points the process's standard error at /dev/null while native code runs that would otherwise fill
/// it: on a machine without a sound card, opening the sound device makes ALSA print dozens of lines of
/// complaints, and the program says what matters in one line of its own. Linux only; elsewhere the
/// action simply runs.
/// </summary>
internal static class QuietStandardError
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static void Run(Action action)
    {
        var saved = OperatingSystem.IsLinux() ? Silence() : -1;
        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                dup2(saved, StandardError);
                close(saved);
            }
        }
    }

    /// <summary>A copy of the old standard error to restore, or -1 when it could not be redirected.</summary>
    private static int Silence()
    {
        try
        {
            var nothing = open("/dev/null", WriteOnly);
            if (nothing < 0) return -1;
            var saved = dup(StandardError);
            if (saved >= 0 && dup2(nothing, StandardError) < 0)
            {
                close(saved);
                saved = -1;
            }
            close(nothing);
            return saved;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int handle);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int from, int to);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int handle);
}
