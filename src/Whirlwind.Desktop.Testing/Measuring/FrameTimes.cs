namespace Whirlwind.Desktop.Testing.Measuring;

/// <summary>
/// Wall-clock milliseconds of each measured frame, with the last frame's draw calls and triangles; for the game's
/// frames also where the time went (mean milliseconds a frame in the world step, the 3D scene, the interface and
/// the present, which waits for the rasteriser) and the bytes the step and the drawing allocated in all.
/// </summary>
internal sealed record FrameTimes(double[] Milliseconds, int DrawCalls, int Triangles)
{
    public double Mean => Milliseconds.Length == 0 ? 0 : Milliseconds.Average();
    public double Median => Percentile(0.5);
    public double P95 => Percentile(0.95);
    public double P99 => Percentile(0.99);

    public FrameParts Parts { get; init; }

    public double Percentile(double p)
    {
        if (Milliseconds.Length == 0) return 0;
        var sorted = Milliseconds.Order().ToArray();
        return sorted[(int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
