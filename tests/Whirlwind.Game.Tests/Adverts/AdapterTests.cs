/*
 * Runs each adapter from request to payout and checks the log lines, counts and threads on the
 * way. A test picks the adapter with overrideManager, opens a scene, asks the router for a video
 * and then runs frames until the credit or notice arrives, since the networks answer later.
 * Settings and replacement networks go in before the scene is opened, because the adapters read
 * them as they start.
 */
using Whirlwind.Engine.Adverts;
using Whirlwind.Game.Adverts;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Tests.Adverts;

/// <summary>Both adapters against the game's simulated networks, whose answers come on worker threads.</summary>
public class AdapterTests
{
    private const int AdUnit = AdvertWorld.AdUnit;
    private const int Placement = AdvertWorld.Placement;

    /// <summary>
    /// Line beginnings used to filter the log. Notices are among them so that an unexpected one
    /// breaks the comparison of the whole sequence.
    /// </summary>
    private static readonly string[] AdUnitLines =
    [
        "ERROR: Reward not loaded", "HandleRewardedAd", "AD MANAGER IS: ", "Notice: ",
    ];

    [Fact]
    public void The_ad_unit_adapter_retries_every_half_second_without_a_new_load_until_the_video_loads_then_shows_it()
    {
        var f = new AdvertWorld(AdNetworkMode.Slow, AdUnit, waitSeconds: 5f);
        // The load asked for as the scene starts answers 1.2 s later: after three tries, before the fourth.
        f.Network.SlowLatency = 1.2f;
        f.Open(AdvertWorld.Elsewhere);
        var network = (SimulatedAdUnitNetwork)SimulatedAdUnitNetwork.Of(f.World);

        f.Router.ShowRewardAd();
        double asked = f.World.Clock.Time;
        // Stops between the third try at 1.0 s and the load's answer at 1.2 s.
        f.TickSeconds(1.1f);
        var retries = f.Lines.Where(l => l.Line.Text == "ERROR: Reward not loaded").Select(l => Math.Round(l.Time - asked, 2)).ToList();
        Assert.Equal([0.0, 0.5, 1.0], retries);
        // The load made at the start is still the only one: a retry looks again and does not ask
        // the network for another video.
        Assert.Equal(1, network.LoadRequests);

        Assert.True(f.RunUntil(() => f.Credits == 1, 4f), "the video never paid");
        // The router's name appears twice, once for the draw at the start and once for the
        // request. The number of retries is taken from the log, so this checks the order of the
        // lines, while the times above check the spacing.
        Assert.Equal(
        [
            "AD MANAGER IS: " + Names.AdUnitAdManager,
            "AD MANAGER IS: " + Names.AdUnitAdManager,
            .. Enumerable.Repeat("ERROR: Reward not loaded", f.Count("ERROR: Reward not loaded")),
            "HandleRewardedAdLoaded event received",
            "HandleRewardedAdOpening event received",
            "HandleRewardedAdRewarded event received for 1 reward",
            "HandleRewardedAdClosed event received",
        ], f.Said(AdUnitLines));
        // The video shown, the next one is asked for at once.
        Assert.Equal(2, network.LoadRequests);
    }

    [Fact]
    public void Network_events_arrive_on_worker_threads_and_the_adapter_acts_on_the_main_thread()
    {
        var f = new AdvertWorld(overrideManager: AdUnit, threadPool: true);
        // The handlers below run on several threads, so the list they add to must allow that.
        var eventThreads = new System.Collections.Concurrent.ConcurrentBag<int>();
        var video = SimulatedAdUnitNetwork.Of(f.World).RewardedVideo;
        // Subscribed before the scene opens, so that the first load is not missed.
        video.OnAdLoaded += (_, _) => eventThreads.Add(Environment.CurrentManagedThreadId);
        video.OnUserEarnedReward += (_, _) => eventThreads.Add(Environment.CurrentManagedThreadId);
        f.Open(Names.MainMenuScene);

        Assert.True(f.RunUntil(video.IsLoaded));
        f.Router.ShowRewardAd();
        Assert.True(f.RunUntil(() => f.Credits == 1));

        int main = Environment.CurrentManagedThreadId;
        // At least one load and one reward; the load that follows a shown video may add another.
        Assert.True(eventThreads.Count >= 2);
        Assert.DoesNotContain(main, eventThreads);
        // The adapter's own lines must be logged on the thread that runs the test's frames, even
        // though the events that caused them came from elsewhere.
        Assert.All(f.Lines.Where(l => l.Line.Text.StartsWith("Handle", StringComparison.Ordinal)), l => Assert.Equal(main, l.Thread));
        Assert.Equal(AdManager.MainMenuGems, f.Gems);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(2.5)]
    public void The_earned_reward_line_gives_the_amount_in_the_general_format_and_the_type(double amount)
    {
        var f = new AdvertWorld(overrideManager: AdUnit);
        f.Network.RewardAmount = amount;
        f.Network.RewardType = "coins";
        f.Open(AdvertWorld.Elsewhere);
        f.Router.ShowRewardAd();
        // The credit does not depend on the amount: an earned reward of 0 still pays one.
        Assert.True(f.RunUntil(() => f.Credits == 1));
        Assert.Equal(1, f.Count($"HandleRewardedAdRewarded event received for {amount} coins"));
    }

    [Fact]
    public void The_placement_adapter_starts_its_network_once_with_the_non_Android_id_in_test_mode_and_logs_a_finished_video()
    {
        var f = new AdvertWorld(overrideManager: Placement);
        f.Open(AdvertWorld.Elsewhere);
        var network = (SimulatedPlacementNetwork)PlacementAdManager.Network(f.World);
        // The id, the test mode and the number of starts are compared together; a second start
        // would make the count 2.
        Assert.Equal(("000", true, 1), (network.GameId, network.TestMode, network.Initialisations));

        f.Router.ShowRewardAd();
        Assert.True(f.RunUntil(() => f.Credits == 1));
        Assert.Equal(["AD MANAGER IS: Placement Ad Manager", "AD MANAGER IS: Placement Ad Manager", "Reward finished"],
            f.Said("AD MANAGER IS: ", "Reward "));
    }

    /// <summary>
    /// The editor shares the iOS id, so only the Android store selects the other one. The two ids
    /// differ so that a mix-up shows.
    /// </summary>
    [Theory]
    [InlineData(AppStore.ANDROID, "android-id")]
    [InlineData(AppStore.IOS, "ios-id")]
    [InlineData(AppStore.EDITOR, "ios-id")]
    public void The_placement_game_id_is_the_Android_one_only_for_the_Android_store(AppStore store, string expected)
    {
        var f = new AdvertWorld(before: w =>
        {
            var s = AdvertSettings.Of(w);
            (s.AppStore, s.GameIdAndroid, s.GameIdIos) = (store, "android-id", "ios-id");
        });
        f.Open(AdvertWorld.Elsewhere);
        Assert.Equal(expected, ((SimulatedPlacementNetwork)PlacementAdManager.Network(f.World)).GameId);
    }

    [Fact]
    public void The_ad_unit_comes_from_the_advert_settings()
    {
        // Registered as the network service before the scene opens, this one is used in place of
        // the simulated network and records the unit it is asked for.
        var unit = new ScriptedAdUnitNetwork { Loaded = false };
        var f = new AdvertWorld(before: w =>
        {
            AdvertSettings.Of(w).RewardId = "unit-7";
            w.Services.Add<IAdUnitNetwork>(unit);
        });
        f.Open(AdvertWorld.Elsewhere);
        Assert.Equal(["unit-7"], unit.Units);
    }

    [Theory]
    [InlineData(AdUnit)]
    [InlineData(Placement)]
    public void Closing_a_video_early_grants_nothing_and_says_so_in_one_line_and_the_wheel_is_ready_again(int adapter)
    {
        var f = new AdvertWorld(overrideManager: adapter);
        f.Open(Names.WheelScene);
        f.PressFreeSpin();
        // The video has to be on screen before it can be closed early, so the test waits for it
        // first.
        Assert.True(f.RunUntil(() => f.Player.IsShowing), "no video showed");
        f.Run(0.1f);
        f.Player.Close();

        Assert.True(f.RunUntil(() => f.Notices(AdManager.ClosedEarlyNotice) == 1));
        // Runs on for longer than the half-second retry, so that a repeated notice or a late
        // reward would show.
        f.Run(0.6f);
        Assert.Equal(1, f.Notices(AdManager.ClosedEarlyNotice));
        Assert.Equal((0, 0), (f.Credits, f.CanSpin));
        // The button reads FREE SPIN again, not SPIN as it does after a reward, so the player can
        // ask for another video.
        f.AssertWheelReady("FREE SPIN");
        Assert.Empty(f.Said("Reward finished", "Reward failed", "HandleRewardedAdRewarded"));
    }
}
