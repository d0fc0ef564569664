using System.Diagnostics;

namespace Whirlwind.Desktop.Rendering;

/// <summary>
/// Where the renderer's frames went, summed: collecting what moves from the world, culling it, baking it into the
/// frame's list of shape copies (picking each one's detail, grouping them by shape), uploading that, and the draw calls (under software GL these transform and bin every triangle
/// on the calling thread); the rest is the static areas and the sort of what is see-through. Also how many moving
/// things were collected and drawn.
/// </summary>
public sealed class RenderTimings
{
    public long Frames;
    public long Items;
    public long Drawn;
    /// <summary>Frames in which the moving renderers' roots were looked up again (something joined, left, showed, hid or changed parent).</summary>
    public long Regrouped;
    public long CollectTicks;
    public long CullTicks;
    public long DrawTicks;
    public long BakeTicks;
    public long UploadTicks;

    public void Reset()
    {
        Frames = Items = Drawn = Regrouped = CollectTicks = CullTicks = DrawTicks = BakeTicks = UploadTicks = 0;
    }

    /// <summary>What the renderer does on the processor before its first draw call: collect, cull, bake and upload, ms a frame.</summary>
    public double PreparePerFrame => PerFrame(CollectTicks + CullTicks + BakeTicks + UploadTicks);

    public RenderTimings Copy() => (RenderTimings)MemberwiseClone();

    /// <summary>Adds what <paramref name="now"/> counted since <paramref name="then"/>, a copy taken earlier.</summary>
    public void AddSince(RenderTimings now, RenderTimings then)
    {
        Frames += now.Frames - then.Frames;
        Items += now.Items - then.Items;
        Drawn += now.Drawn - then.Drawn;
        Regrouped += now.Regrouped - then.Regrouped;
        CollectTicks += now.CollectTicks - then.CollectTicks;
        CullTicks += now.CullTicks - then.CullTicks;
        DrawTicks += now.DrawTicks - then.DrawTicks;
        BakeTicks += now.BakeTicks - then.BakeTicks;
        UploadTicks += now.UploadTicks - then.UploadTicks;
    }

    private double PerFrame(long ticks) => Frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / Frames;

    public override string ToString() =>
        Frames == 0 ? "no frames" :
        $"collect {PerFrame(CollectTicks):F2} ms, cull {PerFrame(CullTicks):F2} ms, bake {PerFrame(BakeTicks):F2} ms, upload {PerFrame(UploadTicks):F2} ms, " +
        $"draw calls {PerFrame(DrawTicks):F2} ms a frame; " +
        $"{Items / Frames} moving things collected, {Drawn / Frames} drawn; their roots looked up again in {Regrouped * 100 / Frames} % of frames";
}
