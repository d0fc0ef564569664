using System.Diagnostics;

namespace Whirlwind.Desktop.Rendering;

/// <summary>
/// Where the renderer's frames went, summed: collecting what moves from the world, culling it, and the draw
/// calls (under software GL these transform and bin every triangle on the calling thread); the rest of the
/// scene's time is baking what moves into the streamed meshes and the static areas. Also how many moving things
/// were collected and drawn.
/// </summary>
internal sealed class RenderTimings
{
    public long Frames;
    public long Items;
    public long Drawn;
    public long CollectTicks;
    public long CullTicks;
    public long DrawTicks;

    public void Reset()
    {
        Frames = Items = Drawn = CollectTicks = CullTicks = DrawTicks = 0;
    }

    private double PerFrame(long ticks) => Frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / Frames;

    public override string ToString() =>
        Frames == 0 ? "no frames" :
        $"collect {PerFrame(CollectTicks):F2} ms, cull {PerFrame(CullTicks):F2} ms, draw calls {PerFrame(DrawTicks):F2} ms a frame; " +
        $"{Items / Frames} moving things collected, {Drawn / Frames} drawn";
}
