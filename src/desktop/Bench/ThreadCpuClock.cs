using System.Runtime.InteropServices;

namespace Veldroon.Desktop.Bench;

/// <summary>CPU time used by the calling thread, from the C library's thread clock (Linux).</summary>
internal static class ThreadCpuClock
{
    private const int ThreadCpuTimeId = 3;

    public static double NowMilliseconds()
    {
        if (clock_gettime(ThreadCpuTimeId, out var time) != 0) return double.NaN;
        return time.Seconds * 1000.0 + time.Nanoseconds / 1_000_000.0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
