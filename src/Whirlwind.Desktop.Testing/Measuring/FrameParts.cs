namespace Whirlwind.Desktop.Testing.Measuring;

/// <summary>
/// Where a run of frames went, summed over its frames: milliseconds in the world step, the 3D scene, the interface
/// and the present, and the bytes allocated by the step, the scene and the interface; and of the steady frames (whose
/// step made, removed, retagged, showed or hid nothing and whose drawing rebuilt no scenery) how many there were, how
/// many allocated nothing in step and drawing, their bytes and the most one allocated.
/// </summary>
internal readonly record struct FrameParts(int Frames, double StepMs, double SceneMs, double InterfaceMs, double PresentMs,
    long StepBytes, long SceneBytes, long InterfaceBytes, int SteadyFrames, int SteadyNone, long SteadyBytes, long SteadyMost)
{
    public static FrameParts operator +(FrameParts a, FrameParts b) =>
        new(a.Frames + b.Frames, a.StepMs + b.StepMs, a.SceneMs + b.SceneMs, a.InterfaceMs + b.InterfaceMs, a.PresentMs + b.PresentMs,
            a.StepBytes + b.StepBytes, a.SceneBytes + b.SceneBytes, a.InterfaceBytes + b.InterfaceBytes,
            a.SteadyFrames + b.SteadyFrames, a.SteadyNone + b.SteadyNone, a.SteadyBytes + b.SteadyBytes, Math.Max(a.SteadyMost, b.SteadyMost));

    private double Per(double total) => Frames == 0 ? 0 : total / Frames;

    public double StepPerFrame => Per(StepMs);
    public double ScenePerFrame => Per(SceneMs);
    public double InterfacePerFrame => Per(InterfaceMs);
    public double PresentPerFrame => Per(PresentMs);
    public double StepBytesPerFrame => Per(StepBytes);
    public double SceneBytesPerFrame => Per(SceneBytes);
    public double InterfaceBytesPerFrame => Per(InterfaceBytes);
    public double SteadyBytesPerStep => SteadyFrames == 0 ? 0 : SteadyBytes / (double)SteadyFrames;
}
