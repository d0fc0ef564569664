using System.Diagnostics;

namespace Whirlwind.Engine.Time;

/// <summary>Where the frames' time went, and what each phase allocated, summed since the world started; the benchmarks print it.</summary>
public sealed class FrameTimings
{
    public enum Phase { Start, Ui, FixedUpdate, Physics, Update, Scheduled, Late, Destroy }

    private readonly long[] ticks = new long[Enum.GetValues<Phase>().Length];
    private readonly long[] bytes = new long[Enum.GetValues<Phase>().Length];
    private long mark;
    private long markBytes;

    internal void Begin()
    {
        mark = Stopwatch.GetTimestamp();
        markBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void End(Phase phase)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        ticks[(int)phase] += now - mark;
        bytes[(int)phase] += allocated - markBytes;
        mark = now;
        markBytes = allocated;
    }

    public TimeSpan this[Phase phase] => Stopwatch.GetElapsedTime(0, ticks[(int)phase]);

    /// <summary>Bytes the main thread allocated in the phase.</summary>
    public long Allocated(Phase phase) => bytes[(int)phase];

    public void Reset()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
    }

    public override string ToString() =>
        string.Join(", ", Enum.GetValues<Phase>().Select(p => $"{p} {this[p].TotalMilliseconds:F0} ms"));
}
