using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Whirlwind.TestSupport;

/// <summary>
/// Long headless runs (whole matches) played side by side instead of one after another, each on a thread of its
/// own: never the shared pool's, which the game's own workers (painting, preparing clips) need to stay free.
/// </summary>
public static class SideBySide
{
    /// <summary>How many runs of every test class together play at once: half the cores, at least two.</summary>
    internal static readonly SemaphoreSlim Turns = new(Math.Max(2, Environment.ProcessorCount / 2));

    /// <summary>Runs each of <paramref name="plays"/> on a new thread of its own, all at once, and gives their
    /// results in order; the first to fail throws, as it would have run alone.</summary>
    public static T[] All<T>(params Func<T>[] plays)
    {
        var results = new T[plays.Length];
        var faults = new Exception?[plays.Length];
        var threads = plays.Select((play, i) => new Thread(() =>
        {
            try
            {
                results[i] = play();
            }
            catch (Exception e)
            {
                faults[i] = e;
            }
        })).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        if (faults.FirstOrDefault(f => f is not null) is { } fault) ExceptionDispatchInfo.Throw(fault);
        return results;
    }
}

/// <summary>
/// The long runs a test class reads, each made once and kept: those named at the start all begin at once, a few
/// at a time (<see cref="SideBySide.Turns"/>), and each test awaits only the runs it reads. A run must give the
/// same result whenever it is made (a seeded match does), so tests that read the same one check what they would
/// have checked playing it themselves.
/// </summary>
public sealed class SideBySide<TKey, TResult> where TKey : notnull
{
    private readonly Func<TKey, TResult> run;
    private readonly ConcurrentDictionary<TKey, Lazy<Task<TResult>>> started = new();

    public SideBySide(Func<TKey, TResult> run, IEnumerable<TKey> first)
    {
        this.run = run;
        foreach (var key in first) Of(key);
    }

    /// <summary>The run for <paramref name="key"/>, begun now if it was not begun already.</summary>
    public Task<TResult> Of(TKey key) => started.GetOrAdd(key, k => new Lazy<Task<TResult>>(() => Task.Factory.StartNew(() =>
    {
        SideBySide.Turns.Wait();
        try
        {
            return run(k);
        }
        finally
        {
            SideBySide.Turns.Release();
        }
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))).Value;
}
