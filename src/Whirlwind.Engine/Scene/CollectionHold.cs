using System.Runtime;

namespace Whirlwind.Engine.Scene;

/// <summary>
/// Holds the runtime's garbage collections off from a large scene's load until its first frame is drawn
/// (<see cref="SceneRegistry.RegisterLarge"/>). An arena's load makes some ten thousand objects that all
/// live; the collections in the middle of it copied each of them from one generation to the next, about half
/// of an arena's start. Held off, the load's
/// garbage waits for the next collection (the game's host makes a full one at the end of that first frame).
/// One hold at a time in the process: a world that loads takes the hold over from another world's, and when
/// the runtime cannot find the room without a full collection, the load runs as it would without.
/// </summary>
internal static class CollectionHold
{
    /// <summary>
    /// What the hold may allocate: an arena of the usual size makes some 20 MB from its load to the end of its
    /// first frame. A load that makes more ends the hold with a collection, as a load without one would have.
    /// </summary>
    internal const long Allowance = 64L << 20;

    private static readonly Lock Gate = new();
    private static object? holder;

    /// <summary>True when this call started a hold for <paramref name="owner"/>, which then ends it.</summary>
    internal static bool TryBegin(object owner, long allowance = Allowance)
    {
        lock (Gate)
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            {
                if (holder is null) return false;
                EndHeld();
            }
            try
            {
                if (!GC.TryStartNoGCRegion(allowance, disallowFullBlockingGC: true)) return false;
            }
            catch (InvalidOperationException)
            {
                return false;
            }
            holder = owner;
            return true;
        }
    }

    /// <summary>Ends the owner's hold, unless a collection (the allowance used up, a forced one) has ended it already.</summary>
    internal static void End(object owner)
    {
        lock (Gate)
        {
            if (holder == owner) EndHeld();
        }
    }

    private static void EndHeld()
    {
        holder = null;
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // A collection ended it between the check and the call.
        }
    }
}
