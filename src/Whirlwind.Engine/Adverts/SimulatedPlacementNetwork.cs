using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Adverts;

/// <summary>
/// The game's own placement network: no servers, no data leaving the machine. Once initialised it fills
/// each of its placements after the settings' latency on a worker thread, and fills it again after every
/// show; an unfilled placement is tried again a little later, as a real network keeps trying.
/// </summary>
public sealed class SimulatedPlacementNetwork : IPlacementNetwork
{
    /// <summary>Seconds between tries to fill a placement that came back empty.</summary>
    public const float RefillSeconds = 3f;

    private readonly NetworkSimulation simulation;
    private readonly IReadOnlyList<string> placements;
    private readonly object gate = new();
    private readonly Dictionary<string, Video?> filled = new();
    private bool initialising;
    private bool initialised;

    /// <param name="placements">The placements this game has at the network.</param>
    public SimulatedPlacementNetwork(World world, IReadOnlyList<string> placements)
    {
        simulation = new NetworkSimulation(world);
        this.placements = placements;
    }

    /// <summary>The identifier and test flag of the first <see cref="Initialize"/>; none before it.</summary>
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }

    /// <summary>Calls of <see cref="Initialize"/> so far; only the first one starts the network.</summary>
    public int Initialisations { get; private set; }

    /// <summary>Answers and video reports not yet delivered.</summary>
    public int InFlight => simulation.InFlight;

    public bool IsInitialized
    {
        get
        {
            lock (gate) return initialised;
        }
    }

    public void Initialize(string gameId, bool testMode)
    {
        lock (gate)
        {
            Initialisations++;
            if (initialising) return;
            initialising = true;
            GameId = gameId;
            TestMode = testMode;
        }
        var (delay, outcome) = simulation.DrawLoad();
        // Offline, the network never starts, and no placement is ever ready.
        if (outcome == LoadOutcome.Offline) return;
        simulation.OnWorker(MathF.Min(delay, simulation.Settings.MaxLatency), () =>
        {
            lock (gate) initialised = true;
            foreach (var p in placements) Fill(p, 0f);
        });
    }

    public bool IsReady(string placementId)
    {
        lock (gate) return filled.GetValueOrDefault(placementId) is not null;
    }

    public PlacementContent? GetPlacementContent(string placementId)
    {
        lock (gate) return filled.GetValueOrDefault(placementId);
    }

    /// <summary>Fills the placement after <paramref name="wait"/> and a load's latency, trying again until it is filled.</summary>
    private void Fill(string placement, float wait)
    {
        var (delay, outcome) = simulation.DrawLoad();
        simulation.OnWorker(wait + delay, () =>
        {
            if (outcome != LoadOutcome.Filled)
            {
                Fill(placement, RefillSeconds);
                return;
            }
            lock (gate) filled[placement] = new Video(this, placement);
        });
    }

    /// <summary>Takes the placement's video for showing; false when it is no longer the one on offer.</summary>
    private bool Take(Video video)
    {
        lock (gate)
        {
            if (filled.GetValueOrDefault(video.PlacementId) != video) return false;
            filled[video.PlacementId] = null;
        }
        Fill(video.PlacementId, 0f);
        return true;
    }

    private sealed class Video(SimulatedPlacementNetwork network, string placementId) : ShowAdPlacementContent(placementId)
    {
        public override void Show(Action<ShowResult> finished)
        {
            ArgumentNullException.ThrowIfNull(finished);
            var simulation = network.simulation;
            if (!network.Take(this) || simulation.ShowFails)
            {
                simulation.OnWorker(0f, () => finished(ShowResult.Failed));
                return;
            }
            simulation.Play(() => { }, result => finished(result switch
            {
                AdPlayResult.Completed => ShowResult.Finished,
                AdPlayResult.ClosedEarly => ShowResult.Skipped,
                _ => ShowResult.Failed,
            }));
        }
    }
}
