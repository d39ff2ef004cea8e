using System.Runtime.InteropServices;

namespace Vellumine.Benchmarks;

/// <summary>The calling thread's own CPU time, so a benchmark's figures leave out time spent waiting or preempted.</summary>
internal static class ThreadCpuClock
{
    private const int ClockThreadCpuTime = 3;

    public static long Nanoseconds()
    {
        if (ClockGetTime(ClockThreadCpuTime, out Timespec t) != 0)
        {
            throw new InvalidOperationException("clock_gettime failed");
        }

        return (t.seconds * 1_000_000_000L) + t.nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime", ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int ClockGetTime(int clock, out Timespec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long seconds;
        public long nanoseconds;
    }
}
