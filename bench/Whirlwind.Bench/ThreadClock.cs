using System.Runtime.InteropServices;

namespace Whirlwind.Bench;

/// <summary>
/// The processor time the calling thread has used. On a machine shared with other work a match's wall time
/// also counts the time it waited for its core; this counts only the time it ran.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Seconds of processor time so far; 0 where the system cannot say (the figure is then left out).</summary>
    public static double Seconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        return ClockGetTime(ThreadCpuTime, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : 0;
    }
}
