namespace Whirlwind.Desktop.Measuring;

/// <summary>Wall-clock milliseconds of each measured frame, with the last frame's draw calls and triangles.</summary>
internal sealed record FrameTimes(double[] Milliseconds, int DrawCalls, int Triangles)
{
    public double Mean => Milliseconds.Length == 0 ? 0 : Milliseconds.Average();
    public double Median => Percentile(0.5);
    public double P95 => Percentile(0.95);

    public double Percentile(double p)
    {
        if (Milliseconds.Length == 0) return 0;
        var sorted = Milliseconds.Order().ToArray();
        return sorted[(int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
