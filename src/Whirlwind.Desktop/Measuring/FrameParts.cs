namespace Whirlwind.Desktop.Measuring;

/// <summary>
/// Where a run of frames went, summed over its frames: milliseconds in the world step, the 3D scene, the interface
/// and the present, and the bytes allocated by the step and by the drawing.
/// </summary>
internal readonly record struct FrameParts(int Frames, double StepMs, double SceneMs, double InterfaceMs, double PresentMs, long StepBytes, long DrawBytes)
{
    public static FrameParts operator +(FrameParts a, FrameParts b) =>
        new(a.Frames + b.Frames, a.StepMs + b.StepMs, a.SceneMs + b.SceneMs, a.InterfaceMs + b.InterfaceMs, a.PresentMs + b.PresentMs,
            a.StepBytes + b.StepBytes, a.DrawBytes + b.DrawBytes);

    private double Per(double total) => Frames == 0 ? 0 : total / Frames;

    public double StepPerFrame => Per(StepMs);
    public double ScenePerFrame => Per(SceneMs);
    public double InterfacePerFrame => Per(InterfaceMs);
    public double PresentPerFrame => Per(PresentMs);
    public double StepBytesPerFrame => Per(StepBytes);
    public double DrawBytesPerFrame => Per(DrawBytes);
}
