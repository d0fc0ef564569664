using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Adverts;

/// <summary>
/// How the game's simulated advert networks answer: how long a load takes, how often it is filled, which
/// failure they act out, and how long a video runs. One per world, in <see cref="World.Services"/>.
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>The command-line names of the modes, in <see cref="AdNetworkMode"/> order.</summary>
    public static readonly IReadOnlyList<string> ModeNames = ["fill", "nofill", "slow", "offline", "loaderror", "showfail"];

    public AdNetworkMode Mode { get; set; } = AdNetworkMode.Fill;

    /// <summary>Shortest and longest wait for a load to be answered, in seconds; each load draws between them.</summary>
    public float MinLatency { get; set; } = 0.3f;
    public float MaxLatency { get; set; } = 1.2f;

    /// <summary>How long a load takes in <see cref="AdNetworkMode.Slow"/>: longer than a player is asked to wait.</summary>
    public float SlowLatency { get; set; } = 12f;

    /// <summary>Share of loads that are filled, 0 to 1, in <see cref="AdNetworkMode.Fill"/> and <see cref="AdNetworkMode.Slow"/>.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Length of one video in seconds.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>What a finished video pays, as the ad-unit network reports it.</summary>
    public double RewardAmount { get; set; } = 1;
    public string RewardType { get; set; } = "reward";

    /// <summary>Seeds the networks' own draws (latency, fill) for repeatable runs; none: a fresh seed.</summary>
    public int? Seed { get; set; }

    /// <summary>Delivers the networks' answers: on thread-pool workers after a wall-clock delay unless a test says otherwise.</summary>
    public IAdNetworkScheduler Scheduler { get; set; } = ThreadPoolAdNetworkScheduler.Instance;

    /// <summary>The mode named <paramref name="name"/> on the command line ("fill", "nofill", ...), case-insensitive.</summary>
    public static bool TryParseMode(string name, out AdNetworkMode mode)
    {
        for (int i = 0; i < ModeNames.Count; i++)
        {
            if (!string.Equals(ModeNames[i], name, StringComparison.OrdinalIgnoreCase)) continue;
            mode = (AdNetworkMode)i;
            return true;
        }
        mode = AdNetworkMode.Fill;
        return false;
    }

    /// <summary>The world's settings, made with the defaults the first time.</summary>
    public static AdNetworkSettings Of(World world) => world.Services.GetOrAdd(() => new AdNetworkSettings());
}
