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

    private readonly DueQueue queue = new();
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
        queue.Enqueue(e);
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
        while (queue.Count > 0)
        {
            var next = queue.Peek();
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
                queue.RequeueFirst();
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

    /// <summary>
    /// The calls waiting, first due at the root of a four-way heap, ordered by due time and then by when they were
    /// scheduled (no two calls share both, so the order is the same as any sort's). Each slot holds its call's
    /// turn beside it: a crowd's calls come off by the hundred a second, and a general queue compared through a
    /// comparer and walked twice as deep.
    /// </summary>
    private sealed class DueQueue
    {
        private struct Slot
        {
            public double Due;
            public long Order;
            public Entry Entry;
        }

        private Slot[] slots = new Slot[64];

        public int Count { get; private set; }

        public Entry Peek() => slots[0].Entry;

        public void Enqueue(Entry e)
        {
            if (Count == slots.Length) Array.Resize(ref slots, Count * 2);
            UpFrom(Count++, new Slot { Due = e.Due, Order = e.Order, Entry = e });
        }

        public void Dequeue()
        {
            int last = --Count;
            var moved = slots[last];
            slots[last] = default;
            if (last > 0) DownFrom(0, moved);
        }

        /// <summary>The first call, whose due time has moved on, goes back to its new place in one pass.</summary>
        public void RequeueFirst()
        {
            var e = slots[0].Entry;
            DownFrom(0, new Slot { Due = e.Due, Order = e.Order, Entry = e });
        }

        private static bool Before(in Slot a, in Slot b) => a.Due < b.Due || (a.Due == b.Due && a.Order < b.Order);

        private void UpFrom(int i, Slot s)
        {
            while (i > 0)
            {
                int parent = (i - 1) >> 2;
                if (!Before(s, slots[parent])) break;
                slots[i] = slots[parent];
                i = parent;
            }
            slots[i] = s;
        }

        private void DownFrom(int i, Slot s)
        {
            int n = Count;
            while (true)
            {
                int first = (i << 2) + 1;
                if (first >= n) break;
                int best = first, end = Math.Min(first + 4, n);
                for (int c = first + 1; c < end; c++)
                    if (Before(slots[c], slots[best])) best = c;
                if (!Before(slots[best], s)) break;
                slots[i] = slots[best];
                i = best;
            }
            slots[i] = s;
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
