using System.Reflection;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Time;

/// <summary>
/// Calls by method name after a delay, once or repeating. Each call belongs to its component. Due calls
/// come off a queue ordered by due time (then by when they were scheduled), so a frame costs what falls
/// due in it, not a scan of every call in the scene: an arena holds a repeating check per see-through part.
/// A call that is done is kept with its owner and used again when the owner asks for the same method, so a
/// crowd member's timers (its marker, its ready-up) cost no garbage once it has run each of them once.
/// </summary>
public sealed class Scheduler
{
    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required Action Call;
        public required long Order;
        public double Due;
        public float Period;
        public bool Cancelled;
        // On the queue: a cancelled call stays there until it comes up, and only then can it be used again.
        public bool Queued;
    }

    /// <summary>When a call falls due, then when it was scheduled; compared field by field (a tuple goes through
    /// a general comparer per field, and a crowd's calls come off the queue by the hundred a second).</summary>
    private readonly record struct Turn(double Due, long Order) : IComparable<Turn>
    {
        public int CompareTo(Turn other) => Due < other.Due ? -1 : Due > other.Due ? 1 : Order.CompareTo(other.Order);
    }

    private readonly PriorityQueue<Entry, Turn> queue = new();
    private readonly Dictionary<Component, List<Entry>> byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly Clock clock;
    private long scheduled;
    private int live;

    internal Scheduler(Clock clock) => this.clock = clock;

    public int Count => live;

    /// <summary>A period below zero means once. The name is resolved now: a wrong one fails at once.</summary>
    public void Schedule(Component owner, string method, float delay, float period)
    {
        if (period == 0f) period = 1e-4f;
        if (!byOwner.TryGetValue(owner, out var list)) byOwner[owner] = list = new List<Entry>(2);
        var e = Spare(list, method);
        if (e is null)
        {
            var m = MethodLookup.Require(owner.GetType(), method);
            e = new Entry { Owner = owner, Name = method, Call = Bind(owner, m), Order = 0 };
            list.Add(e);
        }
        e.Order = scheduled++;
        e.Due = clock.Time + Math.Max(0f, delay);
        e.Period = period;
        e.Cancelled = false;
        e.Queued = true;
        queue.Enqueue(e, new Turn(e.Due, e.Order));
        live++;
    }

    /// <summary>A done call of this owner for the same method, off the queue, to use again.</summary>
    private static Entry? Spare(List<Entry> list, string method)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.Cancelled && !e.Queued && string.Equals(e.Name, method, StringComparison.Ordinal)) return e;
        }
        return null;
    }

    public void Cancel(Component owner, string method)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (string.Equals(list[i].Name, method, StringComparison.Ordinal)) Retire(list[i]);
    }

    /// <summary>Cancels every call of the owner; a destroyed owner's calls are forgotten with it.</summary>
    public void CancelAll(Component owner)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--) Retire(list[i]);
        if (owner.Destroyed) byOwner.Remove(owner);
    }

    public bool IsScheduled(Component owner, string method)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return false;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Cancelled && string.Equals(list[i].Name, method, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Runs everything due by now, in order of due time, repeating calls as often as they fell due.</summary>
    internal void RunDue()
    {
        while (queue.TryPeek(out var next, out _))
        {
            if (next.Cancelled)
            {
                queue.Dequeue();
                next.Queued = false;
                continue;
            }
            if (!clock.HasReached(next.Due)) break;

            if (next.Period < 0f)
            {
                queue.Dequeue();
                next.Queued = false;
                Retire(next);
            }
            else
            {
                // Taken off and put back at its next turn in one pass over the heap.
                next.Due += next.Period;
                queue.DequeueEnqueue(next, new Turn(next.Due, next.Order));
            }

            if (next.Owner.Destroyed)
            {
                Retire(next);
                byOwner.Remove(next.Owner);
                continue;
            }
            next.Call();
        }
    }

    /// <summary>Marks the call done; the queue drops it when it comes up, and its owner may use it again after that.</summary>
    private void Retire(Entry e)
    {
        if (e.Cancelled) return;
        e.Cancelled = true;
        live--;
    }

    /// <summary>A direct call where the method returns nothing, which spares reflection on every call.</summary>
    private static Action Bind(Component owner, MethodInfo m) =>
        m.ReturnType == typeof(void)
            ? (Action)Delegate.CreateDelegate(typeof(Action), owner, m)
            : () => m.Invoke(owner, null);
}
