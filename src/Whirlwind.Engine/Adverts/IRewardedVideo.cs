using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Adverts;

/// <summary>
/// The ad-unit network's rewarded video, one object shared by the whole game. Its events come on the
/// network's own threads, never on the main thread: a handler hands them on with <see cref="World.Post"/>.
/// </summary>
public interface IRewardedVideo
{
    event EventHandler? OnAdLoaded;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    event EventHandler? OnAdOpening;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    event EventHandler<Reward>? OnUserEarnedReward;
    event EventHandler? OnAdClosed;

    /// <summary>Starts loading a video for the ad unit; the answer comes later as loaded or failed to load.</summary>
    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    /// <summary>Shows the loaded video; opening, earned and closed follow, or failed to show.</summary>
    void Show();
}
