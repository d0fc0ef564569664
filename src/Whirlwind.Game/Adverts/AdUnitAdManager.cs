using System.Globalization;
using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Logging;

namespace Whirlwind.Game.Adverts;

/// <summary>
/// The adapter for the ad-unit network: it keeps a video loaded or loading, and when asked while none is
/// loaded it tries again every half second, until a video shows, its scene goes or the wait runs out.
/// </summary>
public sealed class AdUnitAdManager : AdvertAdapter
{
    public const float RetrySeconds = 0.5f;

    /// <summary>A closed video's reward may follow its close by a moment; after this it counts as closed early.</summary>
    public const float RewardAfterCloseGrace = 0.5f;

    /// <summary>A load unanswered for this long counts as lost, so the next request may start another.</summary>
    public const float LostLoadSeconds = 30f;

    public string appID = "";
    public string rewardID = "";
    private IRewardedVideo? rewardAd;

    private bool loading;
    private double loadStarted;

    // The handlers as the network calls them, on its own threads: each only hands the report to the main thread.
    private EventHandler? onLoaded;
    private EventHandler<AdErrorEventArgs>? onFailedToLoad;
    private EventHandler? onOpening;
    private EventHandler<AdErrorEventArgs>? onFailedToShow;
    private EventHandler<Reward>? onEarned;
    private EventHandler? onClosed;

    public override void Start() => RequestReward();

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (rewardAd is not null) SubscribeRewardAdEvents(false);
    }

    public void ShowRewardAd()
    {
        bool retry = Requesting && !IsInvoking(nameof(ShowRewardAd));
        if (!retry)
        {
            // A press while a video is on its way joins it: one pending show, one retry chain.
            if (!BeginRequest()) return;
        }
        else if (!RequestStands())
        {
            return;
        }

        bool loaded = rewardAd is not null && rewardAd.IsLoaded();
        if (loaded && PlayerFree)
        {
            Shown();
            rewardAd!.Show();
            RequestReward();
            return;
        }
        // A loaded video waits while another one is on screen.
        if (!loaded) Log.Info("ERROR: Reward not loaded");
        RequestReward();
        Invoke(nameof(ShowRewardAd), RetrySeconds);
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args)
    {
        loading = false;
        Log.Info("HandleRewardedAdLoaded event received");
    }

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        loading = false;
        Log.Info("HandleRewardedAdFailedToLoad event received with message: " + args.Message);
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => Log.Info("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        Log.Info("HandleRewardedAdFailedToShow event received with message: " + args.Message);
        ShowEndedUnrewarded(AdManager.NoVideoNotice);
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        Log.Info("HandleRewardedAdClosed event received");
        if (Showing) Invoke(nameof(ClosedWithoutReward), RewardAfterCloseGrace);
    }

    public void HandleUserEarnedReward(object? sender, Reward reward)
    {
        Log.Info("HandleRewardedAdRewarded event received for "
            + reward.Amount.ToString("G", CultureInfo.CurrentCulture) + " " + reward.Type);
        CancelInvoke(nameof(ClosedWithoutReward));
        GrantReward();
        RequestReward();
    }

    private void ClosedWithoutReward() => ShowEndedUnrewarded(AdManager.ClosedEarlyNotice);

    private void RequestReward()
    {
        if (rewardAd is not null) SubscribeRewardAdEvents(false);
        rewardAd = SimulatedAdUnitNetwork.Of(World).RewardedVideo;
        // One load at a time: a retry while a load is under way waits for its answer.
        bool lost = loading && Time.Time - loadStarted > LostLoadSeconds;
        if ((!loading || lost) && !rewardAd.IsLoaded())
        {
            loading = true;
            loadStarted = Time.Time;
            rewardAd.LoadAd(new AdRequest(), rewardID);
        }
        SubscribeRewardAdEvents(true);
    }

    private void SubscribeRewardAdEvents(bool subscribe)
    {
        var ad = rewardAd;
        if (ad is null) return;
        if (onLoaded is null)
        {
            var world = World;
            onLoaded = (s, e) => OnMainThread(world, () => HandleRewardedAdLoaded(s, e));
            onFailedToLoad = (s, e) => OnMainThread(world, () => HandleRewardedAdFailedToLoad(s, e));
            onOpening = (s, e) => OnMainThread(world, () => HandleRewardedAdOpening(s, e));
            onFailedToShow = (s, e) => OnMainThread(world, () => HandleRewardedAdFailedToShow(s, e));
            onEarned = (s, e) => OnMainThread(world, () => HandleUserEarnedReward(s, e));
            onClosed = (s, e) => OnMainThread(world, () => HandleRewardedAdClosed(s, e));
        }
        if (subscribe)
        {
            ad.OnAdLoaded += onLoaded;
            ad.OnAdFailedToLoad += onFailedToLoad;
            ad.OnAdOpening += onOpening;
            ad.OnAdFailedToShow += onFailedToShow;
            ad.OnUserEarnedReward += onEarned;
            ad.OnAdClosed += onClosed;
        }
        else
        {
            ad.OnAdLoaded -= onLoaded;
            ad.OnAdFailedToLoad -= onFailedToLoad;
            ad.OnAdOpening -= onOpening;
            ad.OnAdFailedToShow -= onFailedToShow;
            ad.OnUserEarnedReward -= onEarned;
            ad.OnAdClosed -= onClosed;
        }
    }
}
