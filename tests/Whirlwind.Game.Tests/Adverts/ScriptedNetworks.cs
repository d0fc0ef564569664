using Whirlwind.Engine.Adverts;

namespace Whirlwind.Game.Tests.Adverts;

/// <summary>An ad-unit network the test drives: it reports exactly what the test tells it to, on a worker thread.</summary>
public sealed class ScriptedAdUnitNetwork : IAdUnitNetwork, IRewardedVideo
{
    public IRewardedVideo RewardedVideo => this;

    public bool Loaded { get; set; } = true;
    public int Shows { get; private set; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler? OnAdClosed;

    /// <summary>How many handlers each event has, in the order loaded, failed to load, opening, failed to show, earned, closed.</summary>
    public int[] Subscribers =>
    [
        Count(OnAdLoaded), Count(OnAdFailedToLoad), Count(OnAdOpening), Count(OnAdFailedToShow), Count(OnUserEarnedReward), Count(OnAdClosed),
    ];

    /// <summary>The ad units asked for, in order.</summary>
    public List<string> Units { get; } = [];

    public void LoadAd(AdRequest request, string adUnitId) => Units.Add(adUnitId);

    public bool IsLoaded() => Loaded;

    public void Show()
    {
        Shows++;
        Loaded = false;
    }

    /// <summary>The network reports an earned reward, from a worker thread; returns once it has been raised.</summary>
    public void Earn() => Task.Run(() => OnUserEarnedReward?.Invoke(this, new Reward("reward", 1))).Wait();

    public void Close() => Task.Run(() => OnAdClosed?.Invoke(this, EventArgs.Empty)).Wait();

    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;
}

/// <summary>A placement network that is ready at once and whose video reports whatever the test says, as often as it says.</summary>
public sealed class ScriptedPlacementNetwork : IPlacementNetwork
{
    private readonly Video video = new();

    public bool IsInitialized => true;

    public void Initialize(string gameId, bool testMode) { }

    public bool IsReady(string placementId) => placementId == "rewardedVideo";

    public PlacementContent? GetPlacementContent(string placementId) => IsReady(placementId) ? video : null;

    /// <summary>Shows asked for so far.</summary>
    public int Shows => video.Callbacks.Count;

    /// <summary>Reports <paramref name="result"/> for the latest show, from a worker thread.</summary>
    public void Report(ShowResult result) => Task.Run(() => video.Callbacks[^1](result)).Wait();

    private sealed class Video() : ShowAdPlacementContent("rewardedVideo")
    {
        public List<Action<ShowResult>> Callbacks { get; } = [];

        public override void Show(Action<ShowResult> finished) => Callbacks.Add(finished);
    }
}
