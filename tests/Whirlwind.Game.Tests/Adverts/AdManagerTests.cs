/*
 * Checks the router that sends reward video requests to an adapter and pays out the reward. Most
 * tests open a scene in an AdvertWorld, call the router directly and then read the stored counts,
 * the notices and the log. The router logs one adapter draw when it starts and one more for each
 * request, so the expected draw counts are one higher than the number of requests. It also
 * outlives scene changes, and the tests check that copies in later scenes give way to it.
 */
using Whirlwind.Engine.Logging;
using Whirlwind.Game.Adverts;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Tests.Adverts;

public class AdManagerTests
{
    [Theory]
    [InlineData("Main Menu")]
    [InlineData("Game Scene 0")]
    [InlineData("Game Scene 1")]
    [InlineData("Game Scene 2")]
    [InlineData("Game Scene 3")]
    [InlineData("Wheel")]
    [InlineData(AdvertWorld.FifthArena)]
    [InlineData(AdvertWorld.Elsewhere)]
    public void A_reward_is_granted_by_the_scene_the_player_is_in_and_always_counts_in_Credits(string scene)
    {
        // Credits go up by one in all the scenes listed. The main menu also pays 50 gems (120 to
        // 170), the wheel and the four numbered arenas grant a spin, and the remaining two scenes
        // add nothing more.
        var f = new AdvertWorld();
        f.Profile.SetInt(ProfileKeys.Gems, 120);
        f.Open(scene);
        var router = f.Router;

        router.GiveReward();
        // Leaves time for the move to the wheel scene that a reward in a numbered arena sets off.
        f.Run(1.5f);

        Assert.Equal(1, f.Credits);
        switch (scene)
        {
            case Names.MainMenuScene:
                Assert.Equal(170, f.Gems);
                Assert.Equal("0170", f.Menu.labelTotalGems!.Text);
                Assert.True(f.Menu.panelWoolColour!.ActiveSelf);
                break;
            case Names.WheelScene:
                Assert.Equal(1, f.CanSpin);
                f.AssertWheelReady("SPIN");
                break;
            case "Game Scene 0" or "Game Scene 1" or "Game Scene 2" or "Game Scene 3":
                Assert.Equal(1, f.CanSpin);
                Assert.Equal(Names.WheelScene, f.World.ActiveScene);
                // The wheel's own copy of the router went; the first one carries on.
                Assert.Same(router, Assert.Single(f.World.Objects.All, o => o.Name == Names.AdManager).GetComponent<AdManager>());
                break;
            default:
                Assert.Equal(120, f.Gems);
                Assert.Equal(0, f.CanSpin);
                Assert.Equal(scene, f.World.ActiveScene);
                break;
        }
    }

    [Fact]
    public void The_draw_reaches_every_adapter_the_last_included_and_a_missing_one_drops_the_request_with_the_note()
    {
        var f = new AdvertWorld();
        f.World.Scenes.Register("Two Names", w =>
        {
            var router = w.CreateObject(Names.AdManager).AddComponent<AdManager>();
            // Neither name has an object in this scene, so whichever is drawn, the request is
            // dropped.
            router.Managers = ["First", "Second"];
        });
        f.Open("Two Names");
        // Enough draws that both names should turn up; a draw that stopped short of the last entry
        // would never log Second.
        for (int i = 0; i < 30; i++) f.Router.ShowRewardAd();

        var drawn = f.Said("AD MANAGER IS: ");
        Assert.Equal(31, drawn.Count);
        Assert.Contains("AD MANAGER IS: First", drawn);
        Assert.Contains("AD MANAGER IS: Second", drawn);
        // Only the 30 requests are dropped. The 31st draw, made at the start, asks for no video.
        Assert.Equal(30, f.Count("There is no advert adapter \"First\"; the request is dropped") + f.Count("There is no advert adapter \"Second\"; the request is dropped"));
        Assert.Equal(30, f.Notices(AdManager.NoVideoNotice));
    }

    /// <summary>
    /// There are two adapters, so 2 is the first index past the end, and -2 is just below the -1
    /// that stands for no override.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-2)]
    [InlineData(int.MaxValue)]
    public void A_bad_overrideManager_is_ignored_with_one_warning(int bad)
    {
        var f = new AdvertWorld(overrideManager: bad);
        f.Open(AdvertWorld.Elsewhere);
        Assert.Equal(-1, f.Router.overrideManager);
        Assert.Equal(1, f.Warnings);
        // With the bad value reset to -1, the draw at the start still takes place.
        Assert.Single(f.Said("AD MANAGER IS: "));
    }

    [Fact]
    public void An_empty_Managers_list_warns_once_and_every_request_says_there_is_no_video()
    {
        var f = new AdvertWorld();
        // Managers is left unset, so there is nothing to draw from and no draw line is logged.
        f.World.Scenes.Register("No Adapters", w => w.CreateObject(Names.AdManager).AddComponent<AdManager>());
        f.Open("No Adapters");
        f.Router.ShowRewardAd();
        f.Router.ShowRewardAd();
        f.Run(0.1f);
        // The single warning comes from starting up; the two requests give notices instead.
        Assert.Equal(1, f.Warnings);
        Assert.Empty(f.Said("AD MANAGER IS: "));
        Assert.Equal(2, f.Notices(AdManager.NoVideoNotice));
        Assert.Equal(0, f.Credits);
    }

    [Fact]
    public void With_overrideManager_1_every_request_goes_to_the_placement_adapter()
    {
        var f = new AdvertWorld(overrideManager: 1);
        f.Open(AdvertWorld.Elsewhere);
        for (int i = 0; i < 3; i++)
        {
            f.Router.ShowRewardAd();
            // Each video has to pay before the next is asked for, so that the three requests do
            // not overlap.
            Assert.True(f.RunUntil(() => f.Credits == i + 1), $"video {i + 1} paid nothing");
            f.Run(0.1f);
        }
        // Four lines: one draw at the start and one for each of the three requests, all bound to
        // the same adapter by the override.
        Assert.Equal(Enumerable.Repeat("AD MANAGER IS: " + Names.PlacementAdManager, 4), f.Said("AD MANAGER IS: "));
        Assert.Equal(3, f.Count("Reward finished"));
    }

    [Fact]
    public void Every_scene_that_can_ask_for_a_video_has_the_router_and_a_later_copy_never_wakes_its_adapters()
    {
        var f = new AdvertWorld();
        f.Open(Names.SplashScene);
        var first = f.Router;
        var network = (Whirlwind.Engine.Adverts.SimulatedPlacementNetwork)PlacementAdManager.Network(f.World);
        // The menu is visited twice, so coming back to a scene is covered as well as entering it
        // for the first time.
        foreach (var scene in new[] { Names.MainMenuScene, Names.WheelScene, "Game Scene 2", Names.MainMenuScene })
        {
            f.Open(scene);
            Assert.Same(first, Assert.Single(f.World.Objects.All, o => o.Name == Names.AdManager).GetComponent<AdManager>());
            Assert.Single(f.World.Objects.All, o => o.Name == Names.AdUnitAdManager);
            Assert.Single(f.World.Objects.All, o => o.Name == Names.PlacementAdManager);
        }
        // A later copy whose adapters woke would start the network again and raise this count.
        Assert.Equal(1, network.Initialisations);
        // The splash's clip warns its playing time each frame; nothing else may warn.
        Assert.DoesNotContain(f.Lines, l => l.Line.Level == LogLevel.Warning && !l.Line.Text.StartsWith("Video Time: ", StringComparison.Ordinal));
    }
}
