using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Tests.Adverts;

/// <summary>
/// Holds the simulated networks' answers to the game clock: each is due so many seconds of game time after
/// it was asked for, and <see cref="Release"/> runs those due on a thread of their own while the main thread
/// waits. The answers still cross threads as in the game, but when they land no longer depends on the machine.
/// </summary>
public sealed class GameClockScheduler(World world) : IAdNetworkScheduler
{
    // A hair of slack, as game time adds up frame by frame in floats.
    private const double Slack = 1e-4;

    private readonly object gate = new();
    private readonly List<(double Due, long Order, Action Action)> waiting = [];
    private long order;

    /// <summary>Answers not yet released.</summary>
    public int Waiting
    {
        get
        {
            lock (gate) return waiting.Count;
        }
    }

    public void After(float seconds, Action action)
    {
        lock (gate) waiting.Add((world.Clock.Time + seconds, order++, action));
    }

    /// <summary>Runs every answer now due, in the order they fell due, those they ask for at once included.</summary>
    public void Release()
    {
        while (TakeDue() is { Count: > 0 } due)
        {
            Exception? fault = null;
            var worker = new Thread(() =>
            {
                try
                {
                    foreach (var action in due) action();
                }
                catch (Exception e)
                {
                    fault = e;
                }
            })
            {
                IsBackground = true,
                Name = "Advert network",
            };
            worker.Start();
            worker.Join();
            if (fault is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
        }
    }

    private List<Action> TakeDue()
    {
        lock (gate)
        {
            double now = world.Clock.Time + Slack;
            var due = waiting.Where(w => w.Due <= now).OrderBy(w => w.Due).ThenBy(w => w.Order).ToList();
            waiting.RemoveAll(w => w.Due <= now);
            return due.Select(w => w.Action).ToList();
        }
    }
}
