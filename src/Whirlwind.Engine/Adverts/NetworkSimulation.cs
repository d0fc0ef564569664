using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Adverts;

/// <summary>
/// What both simulated networks share: the draws of latency and fill, answers delivered later on a worker
/// thread (as a real network's come), and the video shown through the world's <see cref="AdPlayer"/> on the
/// main thread, its end reported back on a worker thread.
/// </summary>
internal sealed class NetworkSimulation
{
    private readonly World world;
    private readonly Random random;
    private readonly object gate = new();
    private int inFlight;

    public NetworkSimulation(World world)
    {
        this.world = world;
        Settings = AdNetworkSettings.Of(world);
        random = Settings.Seed is { } seed ? new Random(seed) : new Random();
    }

    public AdNetworkSettings Settings { get; }

    /// <summary>Answers not yet delivered; 0 once the network has gone quiet.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>How the next load goes: after how many seconds, and with what outcome.</summary>
    public (float Delay, LoadOutcome Outcome) DrawLoad()
    {
        var s = Settings;
        float delay, fill;
        lock (gate)
        {
            delay = s.MinLatency + (float)random.NextDouble() * MathF.Max(0f, s.MaxLatency - s.MinLatency);
            fill = (float)random.NextDouble();
        }
        bool filled = fill < s.FillRate;
        return s.Mode switch
        {
            AdNetworkMode.Offline => (s.MinLatency, LoadOutcome.Offline),
            AdNetworkMode.NoFill => (delay, LoadOutcome.NoFill),
            AdNetworkMode.LoadError => (delay, LoadOutcome.Error),
            AdNetworkMode.Slow => (s.SlowLatency, filled ? LoadOutcome.Filled : LoadOutcome.NoFill),
            _ => (delay, filled ? LoadOutcome.Filled : LoadOutcome.NoFill),
        };
    }

    public bool ShowFails => Settings.Mode == AdNetworkMode.ShowFail;

    /// <summary>Runs <paramref name="action"/> on a worker thread after <paramref name="seconds"/>.</summary>
    public void OnWorker(float seconds, Action action)
    {
        Interlocked.Increment(ref inFlight);
        Settings.Scheduler.After(MathF.Max(0f, seconds), () =>
        {
            try
            {
                action();
            }
            finally
            {
                Interlocked.Decrement(ref inFlight);
            }
        });
    }

    /// <summary>
    /// Shows a video through the world's player on the main thread. <paramref name="opened"/> and then
    /// <paramref name="ended"/> run on worker threads, in that order; while another video is showing, the
    /// show fails without opening.
    /// </summary>
    public void Play(Action opened, Action<AdPlayResult> ended)
    {
        Interlocked.Increment(ref inFlight);
        world.Post(() =>
        {
            var player = AdPlayer.Of(world);
            if (player.IsShowing)
            {
                Report(() => ended(AdPlayResult.Failed));
                return;
            }
            var show = new ShowReports(this, opened);
            player.Show(Settings.VideoSeconds, result => show.Ended(() => ended(result)));
            show.Opened();
        });
    }

    // The last report of a show, on a worker; it ends the show's count.
    private void Report(Action report) =>
        Settings.Scheduler.After(0f, () =>
        {
            try
            {
                report();
            }
            finally
            {
                Interlocked.Decrement(ref inFlight);
            }
        });

    /// <summary>
    /// One show's two reports: the opening, then the end, which waits for the opening to be out. A video that
    /// ended before it was on screen reports only its end; a player that says it ended twice reports once.
    /// </summary>
    private sealed class ShowReports(NetworkSimulation simulation, Action opened)
    {
        private readonly object gate = new();
        private bool onScreen, openedOut, endReported;
        private Action? endWaiting;

        // On the main thread, once the player has taken the video (or refused it at once).
        public void Opened()
        {
            lock (gate)
            {
                if (endReported && !onScreen) return;
                onScreen = true;
            }
            simulation.Settings.Scheduler.After(0f, () =>
            {
                try
                {
                    opened();
                }
                finally
                {
                    Action? end;
                    lock (gate)
                    {
                        openedOut = true;
                        end = endWaiting;
                        endWaiting = null;
                    }
                    if (end is not null) simulation.Report(end);
                }
            });
        }

        // On the main thread, when the player says the video ended.
        public void Ended(Action report)
        {
            lock (gate)
            {
                if (endReported) return;
                endReported = true;
                if (onScreen && !openedOut)
                {
                    endWaiting = report;
                    return;
                }
            }
            simulation.Report(report);
        }
    }
}
