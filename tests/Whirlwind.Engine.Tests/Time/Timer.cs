using System.Collections;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Time;

namespace Whirlwind.Engine.Tests.Time;

/// <summary>Opens a component's calls by name and routines to tests; notes each call with the frame it ran in.</summary>
internal sealed class Timer : Component
{
    public readonly List<string> Calls = new();

    public void Schedule(string method, float delay) => Invoke(method, delay);
    public void Repeat(string method, float delay, float period) => InvokeRepeating(method, delay, period);
    public void Cancel(string method) => CancelInvoke(method);
    public bool Pending(string method) => IsInvoking(method);
    public Routine Run(IEnumerator steps) => StartRoutine(steps);
    public void Halt(Routine routine) => StopRoutine(routine);

    public void Note(string what) => Calls.Add($"{what}@{World.Clock.FrameCount}");

    public void Tick() => Note("Tick");

    private void Secret() => Note("Secret");
}
