using System.Runtime;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Desktop.Host;

/// <summary>
/// Gives a finished scene's memory back at the scene change, so the next scene reuses it. A scene's objects
/// live long enough to reach the runtime's oldest generation, and its sounds and pictures sit on the large
/// object heap; both are collected only when the runtime next decides on a full collection by itself, so
/// without this the heap grows by a scene or more per visit, menu to arena to wheel, for many minutes. One
/// full, compacting collection in the frame after a load (by then the renderer has let go of the old scene's
/// meshes) costs a few milliseconds in a frame that the load has already made long.
/// </summary>
public sealed class SceneMemory
{
    private int collectedAt = -1;

    /// <summary>Collections so far, and the longest, for the benchmarks.</summary>
    public int Collections { get; private set; }
    public TimeSpan Longest { get; private set; }

    /// <summary>Call once a frame, after drawing.</summary>
    public void EndFrame(World world)
    {
        if (world.SceneLoads == collectedAt) return;
        collectedAt = world.SceneLoads;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        // What the old scene's meshes, sounds and the GL's buffers freed sits in the C allocator's arenas.
        NativeHeap.Trim();
        var took = System.Diagnostics.Stopwatch.GetElapsedTime(start);
        Collections++;
        if (took > Longest) Longest = took;
    }
}
