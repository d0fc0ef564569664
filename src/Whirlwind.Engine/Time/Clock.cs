namespace Whirlwind.Engine.Time;

/// <summary>The loop's clock. Inside physics work the frame time is the fixed step.</summary>
public sealed class Clock
{
    public const float DefaultFixedStep = 0.02f;

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>At most this many physics steps catch up in one frame; the rest of the backlog is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Seconds since the previous frame; the step length during physics work.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; internal set; }

    /// <summary>Game time at the start of this frame, seconds since the world started.</summary>
    public double Time { get; internal set; }

    public double FixedTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>True while a frame runs; between frames FrameCount already names the coming frame.</summary>
    public bool InFrame { get; internal set; }

    /// <summary>The device's wall clock; a setter lets tests hold it still.</summary>
    public Func<DateTime> WallClock { get; set; } = () => DateTime.Now;

    internal double Accumulator { get; set; }

    /// <summary>Whether game time has reached <paramref name="due"/>. Float frame times such as 0.02 add up a hair
    /// short of round sums, so a time within a millionth of its size counts as reached.</summary>
    internal bool HasReached(double due) => Time >= due - 1e-6 * Math.Max(1.0, Math.Abs(due));
}
