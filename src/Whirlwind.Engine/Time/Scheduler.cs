using System.Reflection;

namespace Whirlwind.Engine;

/// <summary>Calls by method name after a delay, once or repeating. Each call belongs to its component.</summary>
public sealed class Scheduler
{
    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Period;
        public bool Cancelled;
    }

    private readonly List<Entry> entries = new();
    private readonly Clock clock;

    internal Scheduler(Clock clock) => this.clock = clock;

    public int Count => entries.Count(e => !e.Cancelled);

    /// <summary>A period below zero means once. The name is resolved now: a wrong one fails at once.</summary>
    public void Schedule(Component owner, string method, float delay, float period)
    {
        var m = MethodLookup.Require(owner.GetType(), method);
        if (period == 0f) period = 1e-4f;
        entries.Add(new Entry { Owner = owner, Name = method, Method = m, Due = clock.Time + Math.Max(0f, delay), Period = period });
    }

    public void Cancel(Component owner, string method)
    {
        foreach (var e in entries)
            if (e.Owner == owner && e.Name == method) e.Cancelled = true;
    }

    public void CancelAll(Component owner)
    {
        foreach (var e in entries)
            if (e.Owner == owner) e.Cancelled = true;
    }

    public bool IsScheduled(Component owner, string method) =>
        entries.Any(e => !e.Cancelled && e.Owner == owner && e.Name == method);

    /// <summary>Runs everything due by now, in order of due time, repeating calls as often as they fell due.</summary>
    internal void RunDue()
    {
        while (true)
        {
            Entry? next = null;
            foreach (var e in entries)
                if (!e.Cancelled && clock.HasReached(e.Due) && (next is null || e.Due < next.Due)) next = e;
            if (next is null) break;

            if (next.Period < 0f) next.Cancelled = true;
            else next.Due += next.Period;

            if (next.Owner.Destroyed) { next.Cancelled = true; continue; }
            next.Method.Invoke(next.Owner, null);
        }
        entries.RemoveAll(e => e.Cancelled);
    }
}
