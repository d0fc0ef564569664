/*
 * Simulates a rewarded-video network inside the game, with one video object serving the whole
 * world. A load draws its delay and outcome, then answers through a worker; a filled one sets a
 * flag that the next show uses up. A show either fails through a worker or plays in the world's
 * player, whose result is turned into the closing events. Handlers therefore run on worker threads
 * and must hand scene work to the main thread.
 */
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Adverts;

/// <summary>
/// The game's own ad-unit network: no servers, no data leaving the machine. Loads are answered after the
/// settings' latency on a worker thread; a shown video plays in the world's <see cref="AdPlayer"/>.
/// </summary>
public sealed class SimulatedAdUnitNetwork : IAdUnitNetwork
{
    private readonly SimulatedVideo video;

    public SimulatedAdUnitNetwork(World world) => video = new SimulatedVideo(new NetworkSimulation(world));

    public IRewardedVideo RewardedVideo => video;

    /// <summary>Loads asked for so far.</summary>
    public int LoadRequests => video.LoadRequests;

    /// <summary>Answers and video reports not yet delivered.</summary>
    public int InFlight => video.Simulation.InFlight;

    /// <summary>The world's ad-unit network, made the first time.</summary>
    public static IAdUnitNetwork Of(World world) => world.Services.GetOrAdd<IAdUnitNetwork>(() => new SimulatedAdUnitNetwork(world));

    private sealed class SimulatedVideo(NetworkSimulation simulation) : IRewardedVideo
    {
        private readonly object gate = new();
        /// <summary>
        /// Guarded by the gate, since workers set it while callers read it. It is a flag, not a
        /// count: two fills before a show still allow one show.
        /// </summary>
        private bool loaded;
        private int loadRequests;

        public NetworkSimulation Simulation => simulation;
        public int LoadRequests => Volatile.Read(ref loadRequests);

        public event EventHandler? OnAdLoaded;
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
        public event EventHandler? OnAdOpening;
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
        public event EventHandler<Reward>? OnUserEarnedReward;
        public event EventHandler? OnAdClosed;

        public void LoadAd(AdRequest request, string adUnitId)
        {
            ArgumentNullException.ThrowIfNull(request);
            Interlocked.Increment(ref loadRequests);
            // Drawn before the wait, so the answer is already settled when the worker runs.
            var (delay, outcome) = simulation.DrawLoad();
            simulation.OnWorker(delay, () =>
            {
                if (outcome == LoadOutcome.Filled)
                {
                    // Set before the event, so a handler that checks or shows at once finds the
                    // video; the event is raised outside the lock. A failed load leaves an earlier
                    // video in place.
                    lock (gate) loaded = true;
                    OnAdLoaded?.Invoke(this, EventArgs.Empty);
                }
                else
                {
                    OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(Message(outcome)));
                }
            });
        }

        public bool IsLoaded()
        {
            lock (gate) return loaded;
        }

        public void Show()
        {
            bool had;
            lock (gate)
            {
                // Read and cleared in one lock, so two calls cannot show the same video. It is
                // spent even if the show then fails, and another needs a new load.
                had = loaded;
                loaded = false;
            }
            if (!had) simulation.OnWorker(0f, () => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("No video is loaded")));
            else if (simulation.ShowFails) simulation.OnWorker(0f, () => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("The video could not be played")));
            else simulation.Play(() => OnAdOpening?.Invoke(this, EventArgs.Empty), Ended);
        }

        private void Ended(AdPlayResult result)
        {
            if (result == AdPlayResult.Failed)
            {
                OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("The video player failed"));
                return;
            }
            var s = simulation.Settings;
            // A completed video raises earned, then closed; one closed early raises only closed.
            if (result == AdPlayResult.Completed) OnUserEarnedReward?.Invoke(this, new Reward(s.RewardType, s.RewardAmount));
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        }

        private static string Message(LoadOutcome outcome) => outcome switch
        {
            LoadOutcome.NoFill => "No fill",
            LoadOutcome.Offline => "Network error: no connection",
            _ => "Internal error",
        };
    }
}
