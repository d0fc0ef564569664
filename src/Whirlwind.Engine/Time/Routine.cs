using System.Collections;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Time;

/// <summary>Yield this from a routine to wait game seconds; yield null to wait one frame.</summary>
public sealed record WaitSeconds(float Seconds);

/// <summary>A multi-frame routine owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }
    internal IEnumerator Steps { get; }
    internal double ResumeAt { get; set; }
    internal long LastFrame { get; set; } = -1;
    public bool Finished { get; internal set; }
}

public sealed class Routines
{
    private readonly List<Routine> running = new();
    private readonly List<Routine> resuming = new();
    private readonly Clock clock;

    internal Routines(Clock clock) => this.clock = clock;

    public int Count => running.Count(r => !r.Finished);

    /// <summary>The first step runs at once, up to its first yield.</summary>
    public Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        Advance(routine);
        if (!routine.Finished) running.Add(routine);
        return routine;
    }

    public void Stop(Routine routine) => routine.Finished = true;

    internal void StopAll(Component owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.Finished = true;
    }

    /// <summary>Resumes every routine whose wait is over; a routine of an inactive object is stopped.</summary>
    internal void Resume()
    {
        if (running.Count == 0) return;
        // The routines as they were when the pass began, in a kept copy: a step may start or stop others.
        resuming.AddRange(running);
        try
        {
            for (int i = 0; i < resuming.Count; i++)
            {
                var r = resuming[i];
                if (r.Finished) continue;
                if (r.Owner.Destroyed || !r.Owner.SceneObject.ActiveInHierarchy) { r.Finished = true; continue; }
                if (r.LastFrame == clock.FrameCount || !clock.HasReached(r.ResumeAt)) continue;
                Advance(r);
            }
        }
        finally
        {
            resuming.Clear();
        }
        running.RemoveAll(static r => r.Finished);
    }

    private void Advance(Routine r)
    {
        // Started between frames, a routine's next step belongs to the coming frame.
        r.LastFrame = clock.InFrame ? clock.FrameCount : clock.FrameCount - 1;
        if (!r.Steps.MoveNext()) { r.Finished = true; return; }
        r.ResumeAt = r.Steps.Current switch
        {
            WaitSeconds w => clock.Time + w.Seconds,
            _ => 0,
        };
    }
}
