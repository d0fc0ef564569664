using System.Diagnostics;

namespace Whirlwind.Engine;

/// <summary>Where the frames' time went, summed since the world started; the benchmarks print it.</summary>
public sealed class FrameTimings
{
    public enum Phase { Start, Ui, FixedUpdate, Physics, Update, Scheduled, Late, Destroy }

    private readonly long[] ticks = new long[Enum.GetValues<Phase>().Length];
    private long mark;

    internal void Begin() => mark = Stopwatch.GetTimestamp();

    internal void End(Phase phase)
    {
        long now = Stopwatch.GetTimestamp();
        ticks[(int)phase] += now - mark;
        mark = now;
    }

    public TimeSpan this[Phase phase] => Stopwatch.GetElapsedTime(0, ticks[(int)phase]);

    public void Reset() => Array.Clear(ticks);

    public override string ToString() =>
        string.Join(", ", Enum.GetValues<Phase>().Select(p => $"{p} {this[p].TotalMilliseconds:F0} ms"));
}
