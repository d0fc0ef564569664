/*
 * Splits each frame into three back-to-back laps measured from one shared mark, so calls must run
 * Begin, EndStep, EndDraw, EndPresent; Summary averages the sums over finished frames.
 */
using System.Diagnostics;
using System.Globalization;

namespace Whirlwind.Desktop.Host;

/// <summary>Where a run's frame time went: the world's step, the draw calls issued, and presenting (where software GL does its pixels).</summary>
internal sealed class FrameStats
{
    private readonly long started = Stopwatch.GetTimestamp();
    private long step, draw, present, mark;

    public long Frames { get; private set; }

    public void Begin() => mark = Stopwatch.GetTimestamp();

    public void EndStep() => step += Lap();
    public void EndDraw() => draw += Lap();

    public void EndPresent()
    {
        present += Lap();
        Frames++;
    }

    private long Lap()
    {
        long now = Stopwatch.GetTimestamp();
        long span = now - mark;
        // Starting the next lap at the same reading leaves no gap or overlap between phases.
        mark = now;
        return span;
    }

    public string Summary(int drawCalls, int triangles, int rebuilds, TimeSpan rebuildTime, string cap)
    {
        // Runs from construction, so fps also counts time outside the laps.
        double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        double n = Math.Max(1, Frames);
        // At 10,000,000 ticks a second, 32,000,000 ticks over 200 frames give 3200 / 200 = 16 ms;
        // with no frames, n is 1.
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / n;
        return string.Create(CultureInfo.InvariantCulture,
            $"Frames: {Frames} in {seconds:0.00} s, {Frames / Math.Max(seconds, 1e-9):0.0} fps; per frame {Ms(step):0.00} ms step, {Ms(draw):0.00} ms draw, {Ms(present):0.00} ms present; {drawCalls} draw calls and {triangles} triangles in the last frame; {rebuilds} static areas built in {rebuildTime.TotalMilliseconds:0} ms; frame cap {cap}");
    }
}
