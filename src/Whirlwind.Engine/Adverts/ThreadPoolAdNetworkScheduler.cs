/*
 * Queues the action at once or after a timer, so the caller does not wait for it.
 */
namespace Whirlwind.Engine.Adverts;

/// <summary>The networks' answers on thread-pool workers after a wall-clock delay.</summary>
internal sealed class ThreadPoolAdNetworkScheduler : IAdNetworkScheduler
{
    public static readonly ThreadPoolAdNetworkScheduler Instance = new();

    public void After(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Negated so that NaN also runs at once, since TimeSpan.FromSeconds would throw on it.
        if (!(seconds > 0f))
        {
            ThreadPool.UnsafeQueueUserWorkItem(_ => action(), null);
            return;
        }
        Task.Delay(TimeSpan.FromSeconds(seconds)).ContinueWith(_ => action(), TaskScheduler.Default);
    }
}
