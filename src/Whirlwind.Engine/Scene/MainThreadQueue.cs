using System.Collections.Concurrent;

namespace Whirlwind.Engine.Scene;

/// <summary>
/// Work handed to the main thread from other threads (a network's callbacks, a decoder finishing).
/// Any thread may post; only the world's step runs the actions, at one fixed point of each frame.
/// </summary>
internal sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public int Count => pending.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        pending.Enqueue(action);
    }

    /// <summary>Runs what was posted before this call; what those actions post waits for the next frame.</summary>
    public void Drain()
    {
        for (int n = pending.Count; n > 0 && pending.TryDequeue(out var action); n--) action();
    }
}
