/*
 * Drives the game's scenes through failing, slow, late and repeated advert answers, and checks
 * what is left in the profile, on screen and in the log. Most tests build an AdvertWorld, open a
 * scene, ask for a video through a button or the router, then run frames until the outcome shows.
 * Answers come on other threads and reach the game as frames run, so frames must pass between an
 * answer and its assertions. Two tests swap in scripted networks to choose the exact events; the
 * quitting test builds its own World over a real file store.
 */
using System.Text.Json;
using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Adverts;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Scenes;

namespace Whirlwind.Game.Tests.Adverts;

/// <summary>What the player sees when the networks let the game down, and the faults that must leave the game whole.</summary>
public class AdvertFaultTests
{
    /// <summary>
    /// Both are positions in the router's Managers, passed as overrideManager to force one adapter.
    /// They must be constants, as InlineData takes nothing else.
    /// </summary>
    private const int AdUnit = AdvertWorld.AdUnit;
    private const int Placement = AdvertWorld.Placement;

    [Theory]
    [InlineData(AdNetworkMode.NoFill, AdUnit)]
    [InlineData(AdNetworkMode.NoFill, Placement)]
    [InlineData(AdNetworkMode.Offline, AdUnit)]
    [InlineData(AdNetworkMode.Offline, Placement)]
    [InlineData(AdNetworkMode.LoadError, AdUnit)]
    [InlineData(AdNetworkMode.LoadError, Placement)]
    [InlineData(AdNetworkMode.Slow, AdUnit)]
    [InlineData(AdNetworkMode.Slow, Placement)]
    [InlineData(AdNetworkMode.ShowFail, AdUnit)]
    [InlineData(AdNetworkMode.ShowFail, Placement)]
    public void When_no_video_comes_the_player_is_told_within_the_wait_and_gets_the_wheel_back(AdNetworkMode mode, int adapter)
    {
        // In Slow mode an answer is due after 60 s of game time, far beyond this 1 s wait, so the
        // request has to end by itself.
        var f = new AdvertWorld(mode, adapter, waitSeconds: 1f);
        f.Open(Names.WheelScene);
        double asked = f.World.Clock.Time;
        f.PressFreeSpin();

        Assert.True(f.RunUntil(() => f.Notices(AdManager.NoVideoNotice) == 1, 3f), "the player was never told");
        Assert.InRange(f.World.Clock.Time - asked, 0, 1f + AdUnitAdManager.RetrySeconds + 0.1f);
        f.Run(1.5f);
        Assert.Equal(1, f.Notices(AdManager.NoVideoNotice));
        Assert.Equal(0, f.VideosShown);
        Assert.Equal((0, 0), (f.Credits, f.CanSpin));
        f.AssertWheelReady("FREE SPIN");

        // Still usable: a free spin turns the wheel.
        f.Profile.SetInt(ProfileKeys.CanSpin, 1);
        // The test changed the profile directly, so the button is refreshed before the press. With
        // CanSpin at 1 the press turns the wheel instead of asking for a video; SpinAllowed going
        // false shows that it started.
        f.Wheel.UpdateSpinButton();
        f.Wheel.Spin();
        Assert.False(f.Wheel.wheel!.SpinAllowed);
    }

    [Theory]
    [InlineData(AdUnit)]
    [InlineData(Placement)]
    public void A_reward_that_arrives_after_its_scene_has_gone_is_stored_for_that_scene_and_changes_nothing_on_screen(int adapter)
    {
        var f = new AdvertWorld(overrideManager: adapter);
        f.Open(Names.MainMenuScene);
        f.Router.ShowRewardAd();
        Assert.True(f.RunUntil(() => f.Player.IsShowing));
        // The menu goes while its video plays; the reward reaches the wheel.
        f.World.LoadSceneNow(Names.WheelScene);
        Assert.True(f.RunUntil(() => f.Credits == 1));
        f.Run(0.5f);

        // Gems are the menu's reward and a free spin is the wheel's. The gems rise although the
        // wheel scene is open, and CanSpin stays 0: the reward follows the scene that asked, not
        // the one on screen.
        Assert.Equal((AdManager.MainMenuGems, 0), (f.Gems, f.CanSpin));
        Assert.Equal(1, f.Count("A reward earned in \"Main Menu\" arrived after it had closed; it is stored"));
        f.AssertWheelReady("FREE SPIN");
    }

    [Theory]
    [InlineData(AdUnit)]
    [InlineData(Placement)]
    public void A_request_still_waiting_when_its_scene_goes_never_shows_a_video_in_the_next_one(int adapter)
    {
        var f = new AdvertWorld(AdNetworkMode.Slow, adapter, waitSeconds: 5f);
        f.Network.SlowLatency = 0.3f;
        f.Open(Names.WheelScene);
        f.PressFreeSpin();
        // With the 0.1 s of opening this makes 0.3 s in the scene. An answer due right at the end
        // of that is handed over only in the next frame, after the scene has changed.
        f.Run(0.2f);
        f.World.LoadSceneNow(Names.MainMenuScene);

        // The request has waited 0.2 s, and these 4 s bring it to 4.2 s, still under its 5 s
        // limit. So it is not the time limit that keeps the video away.
        Assert.False(f.RunUntil(() => f.Player.IsShowing, 4f), "a video turned up in the next scene");
        Assert.Equal((0, 0, 0), (f.Credits, f.Gems, f.CanSpin));
        Assert.Single(f.Said($"{f.Router.Managers[adapter]}: the screen that asked for a video has gone"));
        Assert.Equal(0, f.Notices(AdManager.NoVideoNotice));

        // The video that loaded meanwhile serves the next request.
        f.Router.ShowRewardAd();
        Assert.True(f.RunUntil(() => f.Credits == 1, 3f));
        Assert.Equal(AdManager.MainMenuGems, f.Gems);
    }

    [Theory]
    [InlineData(AdUnit)]
    [InlineData(Placement)]
    public void Two_rewards_reported_for_one_video_grant_one(int adapter)
    {
        var unit = new ScriptedAdUnitNetwork();
        var placement = new ScriptedPlacementNetwork();
        // The callback runs before the scenes are registered, so the scripted networks are already
        // among the world's services when a scene builds its router.
        var f = new AdvertWorld(overrideManager: adapter, before: w =>
        {
            w.Services.Add<IAdUnitNetwork>(unit);
            w.Services.Add<IPlacementNetwork>(placement);
        });
        f.Open(Names.MainMenuScene);
        f.Router.ShowRewardAd();
        f.Run(0.1f);
        Assert.Equal(1, unit.Shows + placement.Shows);

        // No frame runs between the two reports, and each call returns only once its handlers have
        // run on a worker thread. Both are therefore out before the game's next frame.
        for (int i = 0; i < 2; i++)
        {
            if (adapter == AdUnit) unit.Earn();
            else placement.Report(ShowResult.Finished);
        }
        // An ad unit reports the reward and the closing as separate events, while a placement's
        // single result covers both.
        if (adapter == AdUnit) unit.Close();
        f.Run(1f);

        Assert.Equal((1, AdManager.MainMenuGems), (f.Credits, f.Gems));
        // Both reports must reach the adapter and be logged; only after that is the duplicate
        // dropped, leaving one credit.
        Assert.Equal(2, f.Count(adapter == AdUnit ? "HandleRewardedAdRewarded event received for 1 reward" : "Reward finished"));
        Assert.Single(f.Said($"{f.Router.Managers[adapter]}: a second reward for one video"));
        Assert.Equal(0, f.Notices(AdManager.ClosedEarlyNotice));
    }

    [Fact]
    public void However_often_scenes_load_each_network_event_has_one_handler_and_none_once_the_router_is_gone()
    {
        var unit = new ScriptedAdUnitNetwork();
        var f = new AdvertWorld(before: w => w.Services.Add<IAdUnitNetwork>(unit));
        // The main menu comes twice, so returning to a scene is covered too. A handler added on
        // each load would soon show a count of 2.
        foreach (var scene in new[] { Names.SplashScene, Names.MainMenuScene, Names.WheelScene, Names.MainMenuScene })
        {
            f.Open(scene);
            Assert.All(unit.Subscribers, n => Assert.Equal(1, n));
        }

        f.World.Destroy(f.World.Objects.Find(Names.AdManager)!);
        f.Run(0.1f);
        Assert.All(unit.Subscribers, n => Assert.Equal(0, n));
        unit.Earn();
        f.Run(0.1f);
        Assert.Equal(0, f.Credits);
    }

    [Theory]
    [InlineData(Names.MainMenuScene)]
    [InlineData(Names.WheelScene)]
    [InlineData("Game Scene 1")]
    public void Presses_spammed_on_a_video_button_show_one_video_and_grant_one_reward(string scene)
    {
        var f = new AdvertWorld();
        f.Open(scene);
        Action press = scene switch
        {
            Names.MainMenuScene => f.Menu.ShowReward,
            Names.WheelScene => f.Wheel.Spin,
            _ => f.World.Objects.Find(Names.UIManager)!.GetComponent<UIManager>()!.ShowReward,
        };
        // These ten presses fall between two frames. The loop after them presses once before each
        // frame, and once more with the video already on screen, because the press comes before
        // the check.
        for (int i = 0; i < 10; i++) press();
        Assert.True(f.RunUntil(() =>
        {
            press();
            return f.Player.IsShowing;
        }));
        Assert.True(f.RunUntil(() => f.Credits > 0));
        f.Run(1.5f);

        Assert.Equal((1, 1), (f.VideosShown, f.Credits));
        // Either adapter may serve the request here: the ad unit logs its opening, the placement
        // its finish. One line across both prefixes means one video from one network.
        Assert.Single(f.Said("HandleRewardedAdOpening", "Reward finished"));
        if (scene == Names.MainMenuScene) Assert.Equal(AdManager.MainMenuGems, f.Gems);
        else Assert.Equal(1, f.CanSpin);
        if (scene == Names.WheelScene) f.AssertWheelReady("SPIN");
        if (scene.StartsWith("Game Scene", StringComparison.Ordinal)) Assert.Equal(Names.WheelScene, f.World.ActiveScene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reward_that_arrives_while_the_wheel_spins_or_shows_its_prize_stores_a_free_spin_and_switches_no_panel(bool prizeShowing)
    {
        var f = new AdvertWorld();
        f.Profile.SetInt(ProfileKeys.CanSpin, 1);
        f.Open(Names.WheelScene);
        f.Wheel.Spin();
        f.TickSeconds(0.5f);
        if (prizeShowing)
        {
            // The limit of 600 frames, 12 s at 0.02 s each, makes a wheel that never stops fail
            // the next assertion instead of hanging the test.
            for (int i = 0; i < 600 && !AdvertWorld.Shown(f.Wheel.panelReward); i++) f.Tick();
            Assert.True(AdvertWorld.Shown(f.Wheel.panelReward));
        }

        // Calling the router directly, without a video, fixes the moment of the reward: in
        // mid-spin or with the prize panel up.
        f.Router.GiveReward();
        f.Tick();

        Assert.Equal(1, f.CanSpin);
        Assert.Equal(prizeShowing, AdvertWorld.Shown(f.Wheel.panelReward));
        Assert.False(AdvertWorld.Shown(f.Wheel.buttonSpin));
        // The spin under way still ends on its prize.
        for (int i = 0; i < 600 && !AdvertWorld.Shown(f.Wheel.panelReward); i++) f.Tick();
        Assert.True(AdvertWorld.Shown(f.Wheel.panelReward));
        Assert.Single(f.Said("YOU WIN "));
    }

    [Fact]
    public void A_re_spin_whose_video_never_comes_gives_the_prize_back()
    {
        var f = new AdvertWorld(AdNetworkMode.NoFill, waitSeconds: 1f);
        f.Profile.SetInt(ProfileKeys.CanSpin, 1);
        f.Open(Names.WheelScene);
        f.Wheel.Spin();
        for (int i = 0; i < 600 && !AdvertWorld.Shown(f.Wheel.panelReward); i++) f.Tick();
        var prize = f.Wheel.wheel!.WonReward;

        f.Wheel.ReSpin();
        Assert.False(AdvertWorld.Shown(f.Wheel.panelReward));
        // Pressed again while the video is awaited: it joins the same request.
        f.Wheel.Spin();
        f.Wheel.wheel.ReSpin();
        Assert.True(f.RunUntil(() => f.Notices(AdManager.NoVideoNotice) == 1, 3f));

        Assert.True(AdvertWorld.Shown(f.Wheel.panelReward));
        Assert.False(f.Wheel.labelWait!.ActiveSelf);
        Assert.Equal(prize, f.Wheel.wheel.WonReward);
        f.Wheel.ClaimReward();
        Assert.Single(f.Said($"Claimed {prize}"));
    }

    [Fact]
    public void Quitting_while_a_video_shows_leaves_the_profile_whole()
    {
        string dir = Directory.CreateTempSubdirectory("whirlwind-advert-quit-").FullName;
        try
        {
            var warnings = new List<string>();
            var world = new World(new FilePreferenceStore(dir, warnings.Add), seed: 3);
            var network = AdNetworkSettings.Of(world);
            (network.MinLatency, network.MaxLatency) = (0.005f, 0.01f);
            world.Profile.SetInt(ProfileKeys.Gems, 7);
            GameScenes.Register(world.Scenes);
            world.LoadSceneNow(Names.MainMenuScene);
            var router = world.Objects.Find(Names.AdManager)!.GetComponent<AdManager>()!;
            // The networks answer on thread-pool workers: frames run until the video is up, however long that takes.
            var video = SimulatedAdUnitNetwork.Of(world).RewardedVideo;
            var placements = PlacementAdManager.Network(world);
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // Waits for both networks, so whichever the router picks has a video ready. The
            // stopwatch keeps running into the second loop, so the two waits share one deadline.
            while (!(video.IsLoaded() && placements.IsReady(PlacementAdManager.RewardedPlacement)) && waited.Elapsed < AdvertWorld.Deadline)
            {
                Thread.Sleep(2);
                world.Step(0.02f);
            }
            router.ShowRewardAd();
            while (!AdPlayer.Of(world).IsShowing && waited.Elapsed < AdvertWorld.Deadline)
            {
                Thread.Sleep(2);
                world.Step(0.02f);
            }
            Assert.True(AdPlayer.Of(world).IsShowing);

            // The window closes: the host flushes and steps no more, whatever the networks still send.
            world.Profile.Flush();
            // Gives the workers time to send more after the flush. No Step follows, so nothing
            // they send is handed to the game.
            Thread.Sleep(200);

            // Parsing throws if the file was cut short. The second store then reads the directory
            // afresh, so its values are those that reached the disk: the 7 gems, and no credit for
            // the unfinished video.
            using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "profile.json")));
            var reread = new FilePreferenceStore(dir, warnings.Add);
            Assert.Empty(warnings);
            Assert.Equal((7, 0), (reread.GetInt(ProfileKeys.Gems), reread.GetInt(ProfileKeys.Credits)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
