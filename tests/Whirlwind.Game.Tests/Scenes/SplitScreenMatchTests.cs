/*
 * Plays a match with two humans at one window and checks that each gets a camera, HUD and markers
 * of their own, while the standings and the ears are shared. Match builds the fixture with a
 * keyboard lineup and a chosen window size, and its first tick lays out the views. The first
 * human's view uses the world's main camera, the second's a camera found by name. Tests then press
 * keys, step time or move the tornadoes, and compare the two sides. Inside and Overlap judge
 * screen rectangles for the layout test.
 */
using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Scenes.Arena;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>A match for two on one window: a view, a camera rig and a HUD for each human.</summary>
public class SplitScreenMatchTests
{
    /// <summary>
    /// The window size is set before the first tick, because its shape decides whether the views
    /// lie side by side or one above the other.
    /// </summary>
    private static SceneFixture Match(int width = 1280, int height = 720)
    {
        var s = new SceneFixture(lineup: MatchLineup.KeyboardHalves());
        s.World.Screen = new Vector2(width, height);
        s.Tick();
        return s;
    }

    private static Camera SecondCamera(SceneFixture s) => s.Only(SplitScreenRig.SecondCameraName).GetComponent<Camera>()!;

    /// <summary>
    /// Drops the height, leaving a distance along the ground.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void Each_camera_follows_its_own_tornado_and_the_two_draw_side_by_side()
    {
        var s = Match();
        var first = s.World.MainCamera!;
        var second = SecondCamera(s);
        // The order matters here: the first player's view comes before the second's.
        Assert.Equal([first, second], s.World.Rendering.Views);
        Assert.Equal(SplitScreen.LeftHalf, first.Viewport);
        Assert.Equal(SplitScreen.RightHalf, second.Viewport);

        // The first player steers east with D, the second west with the left arrow.
        s.Input.Held.Add(Key.D);
        s.Input.Held.Add(Key.Left);
        // The signed gap from the first camera to the second along X. East is the greater X, so
        // with the first going east and the second west it falls, and may turn negative: from 0,
        // cameras ending at 8 and -8 give -16.
        var apart = Flat(second.Transform.Position - first.Transform.Position).X;
        s.TickSeconds(4f);
        // Let go, and the rigs settle.
        s.Input.Held.Clear();
        s.TickSeconds(2f);

        foreach (var (camera, tornado) in new[] { (first, s.Human), (second, s.SecondHuman) })
        {
            // Settled behind its own tornado at the usual offset, the tornado in the middle of its own view.
            var offset = camera.Transform.Position - tornado.Transform.Position;
            // The 1.5 units of slack leave room for a rig that has not quite come to rest.
            Assert.True(Vector3.Distance(offset, ArenaScene.CameraOffset) < 1.5f, $"{camera.Name} stands {offset} from {tornado.Name}");
            // The point is in window pixels, so it is tested against this camera's own part of the
            // window rather than the whole.
            var p = camera.WorldToScreenPoint(tornado.Transform.Position);
            Assert.True(camera.PixelRect.Contains(new Vector2(p.X, p.Y)), $"{tornado.Name} at {p} is outside {camera.Name}'s view");
        }
        Assert.True(Flat(second.Transform.Position - first.Transform.Position).X < apart - 10f, "the cameras should have moved apart");
    }

    /// <summary>
    /// One size-up key is pressed and both rigs must take the new offset, so the change may not
    /// reach the main camera alone. The second rig's follow and clear-view parts must both aim at
    /// the second player.
    /// </summary>
    [Fact]
    public void A_size_up_pulls_back_each_players_camera_and_each_rig_keeps_buildings_clear_for_its_own_tornado()
    {
        var s = Match();
        s.Press(Key.Alpha1);
        s.Tick();

        var first = s.World.MainCamera!.GetComponent<FollowPlayer>()!;
        var second = SecondCamera(s).GetComponent<FollowPlayer>()!;
        Assert.Equal(Names.Player2, second.Target);
        Assert.Equal(new Vector3(0, 20, -10), first.desiredOffset);
        Assert.Equal(new Vector3(0, 20, -10), second.desiredOffset);
        Assert.Equal(Names.Player2, SecondCamera(s).GetComponent<ClearView>()!.Target);
        Assert.NotNull(SecondCamera(s).GetComponent<FOVZoom>());
    }

    [Fact]
    public void On_a_window_taller_than_wide_the_first_view_is_on_top_and_the_second_below()
    {
        var s = Match(720, 1280);
        Assert.Equal(SplitScreen.TopHalf, s.World.MainCamera!.Viewport);
        Assert.Equal(SplitScreen.BottomHalf, SecondCamera(s).Viewport);

        var views = new[] { s.Only(SplitScreenRig.FirstViewName), s.Only(SplitScreenRig.SecondViewName) }.Select(v => v.GetComponent<UiRect>()!.ScreenRect).ToArray();
        // Screen Y grows upward: half of 1280 is 640, so the top view starts at Y 640 and the
        // bottom one at 0, each 640 high.
        Assert.Equal(new ScreenRect(new Vector2(0, 640), new Vector2(720, 640)), views[0]);
        Assert.Equal(new ScreenRect(Vector2.Zero, new Vector2(720, 640)), views[1]);
    }

    [Fact]
    public void The_second_players_hud_counts_their_own_time_score_followers_place_and_size()
    {
        var s = Match();
        var second = s.SecondHuman;
        // Score and followers are set directly, to two different numbers, so that a label showing
        // the wrong one is caught. The second of play that follows lets the HUD pick them up.
        second.Score = 20f;
        second.GetComponent<Runner>()!.score = 3f;
        s.TickSeconds(1f);

        var view = s.Only(SplitScreenRig.SecondViewName);
        // Searches the second view alone, since the first view holds a text named "Score" as well.
        string Text(string name) => view.GetComponentsInChildren<UiText>().Single(t => t.Name == name).Text;
        Assert.Equal("20", Text("Score"));
        Assert.Equal("3", Text("Followers"));
        // The HUD shows the ordinal with its exclamation mark turned into a space, so the expected
        // text gets the same change.
        Assert.Equal(UIManager.Ordinal(s.Game.CalculatePlace(Names.Player2)).Replace('!', ' '), Text("Place"));
        // Both humans play against the same clock, so the second view must show just what the
        // UIManager's own label shows.
        Assert.Equal(s.Only(Names.UIManager).GetComponent<UIManager>()!.labelTime!.Text, Text("Time"));
        var meter = view.GetComponentInChildren<SizeMeter>()!;
        Assert.Equal(SizeMeter.Fraction(second.Size, 20f), meter.ShownFraction, 2);
        Assert.True(meter.ShownFraction > 0f);
        // The first player's own HUD is not touched by the second's points.
        var first = s.Only(SplitScreenRig.FirstViewName);
        Assert.Equal("0", first.GetComponentsInChildren<UiText>().Single(t => t.Name == "Score").Text);
    }

    /// <summary>
    /// Runs once with a click on the button and once with the right control key; both ways must end
    /// in the same spent state.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_second_players_free_boost_names_its_keys_in_their_view_and_says_when_it_is_taken_by_button_or_key(bool click)
    {
        var s = Match();
        var button = s.Only(MatchScreen.SecondBoostName);
        var keys = s.Only(MatchScreen.SecondBoostKeysName);
        Assert.Equal(MatchScreen.SecondBoostLabel, button.GetComponentInChildren<UiText>()!.Text);
        Assert.Equal("RIGHT CTRL / ENTER", keys.GetComponentInChildren<UiText>()!.Text);
        var view = s.Only(SplitScreenRig.SecondViewName).GetComponent<UiRect>()!.ScreenRect;
        foreach (var o in new[] { button, keys })
        {
            var at = o.GetComponent<UiRect>()!.ScreenRect;
            // Only X is checked, because at the default 1280x720 the views stand side by side and
            // a stray card would cross the middle line.
            Assert.True(at.Min.X >= view.Min.X && at.Max.X <= view.Max.X, $"{o.Name} at {at} is outside the second view {view}");
        }
        Assert.False(keys.GetComponent<UiRect>()!.ScreenRect.Overlaps(button.GetComponent<UiRect>()!.ScreenRect), "the keys stand under the button");

        if (click) s.Click(MatchScreen.SecondBoostName);
        else s.Press(Key.RightControl);
        s.Tick();

        Assert.True(s.Game.SecondBoostTaken);
        // Still there, greyed and saying so; no longer a button to press, and its keys are gone.
        Assert.True(button.ActiveInHierarchy);
        Assert.Equal(ViewHud.BoostUsedLabel, button.GetComponentInChildren<UiText>()!.Text);
        Assert.False(button.GetComponent<UiButton>()!.Interactable);
        Assert.Equal(ViewHud.SpentButton, button.GetComponent<UiImage>()!.Colour);
        Assert.False(keys.ActiveInHierarchy);
        // The first player's BOOST is theirs, still offered.
        Assert.True(s.Only(Names.Boost).ActiveSelf);
    }

    /// <summary>
    /// The hint follows the device in the second seat: the keyboard lineup shows keys, while a
    /// gamepad there must show its button.
    /// </summary>
    [Fact]
    public void A_second_player_on_a_gamepad_is_told_their_boost_button()
    {
        var s = new SceneFixture(lineup: new MatchLineup([new MatchSeat(1, SeatDevice.LeftKeys), new MatchSeat(2, SeatDevice.Gamepad(1))]));
        s.World.Screen = new Vector2(1280, 720);
        s.Tick();
        Assert.Equal("PAD A", s.Only(MatchScreen.SecondBoostKeysName).GetComponentInChildren<UiText>()!.Text);
    }

    [Fact]
    public void Each_view_has_markers_for_the_rivals_and_one_for_the_other_human_that_shows_without_a_crowd()
    {
        var s = Match();
        var markers = s.World.Objects.FindComponents<Indicator>().ToList();
        var second = SecondCamera(s);
        // A marker without a camera belongs to the first player's view; those of the second view
        // name their camera.
        var inFirst = markers.Where(m => m.camera is null).ToList();
        var inSecond = markers.Where(m => m.camera == second).ToList();

        // Five in each view, the other human's among them. A view has no marker for its own
        // player, which the checks below confirm.
        Assert.Equal(5, inFirst.Count);
        Assert.Equal(5, inSecond.Count);
        Assert.Single(inFirst, m => m.target == s.SecondHuman.Transform && m.showsWithoutFollowers);
        Assert.Single(inSecond, m => m.target == s.Human.Transform && m.showsWithoutFollowers);
        Assert.DoesNotContain(inFirst, m => m.target == s.Human.Transform);
        Assert.DoesNotContain(inSecond, m => m.target == s.SecondHuman.Transform);
        // Markers that need a crowd to show may point only at players no human controls.
        Assert.All(markers.Where(m => !m.showsWithoutFollowers), m => Assert.False(m.target!.SceneObject.GetComponent<Player>()!.Controllable));
    }

    [Fact]
    public void The_ears_stand_half_way_between_the_two_cameras_hearing_as_far_as_the_farther_one_sees()
    {
        var s = Match();
        s.Input.Held.Add(Key.D);
        s.Input.Held.Add(Key.Left);
        s.TickSeconds(2f);

        var a = s.World.MainCamera!.Transform.Position;
        var b = SecondCamera(s).Transform.Position;
        var ears = s.World.Audio.ActiveListener!;
        // The main camera's own listener must be off, so that the active one is the listener
        // between the cameras.
        Assert.False(s.World.MainCamera.GetComponent<AudioListener>()!.Enabled);
        Assert.True(Vector3.Distance((a + b) * 0.5f, ears.Transform.Position) < 0.5f, $"ears at {ears.Transform.Position}, cameras at {a} and {b}");
        // Reach is relative to a single camera's viewing distance, with half the gap between the
        // cameras added. Cameras in one spot give 1; a gap of twice the offset's length gives 2.
        float expected = (ArenaScene.CameraOffset.Length() + Vector3.Distance(a, b) * 0.5f) / ArenaScene.CameraOffset.Length();
        Assert.InRange(ears.Reach, expected * 0.9f, expected * 1.1f);
    }

    [Fact]
    public void The_other_humans_funnel_thins_where_it_stands_between_ones_camera_and_ones_tornado()
    {
        var s = Match();
        s.GrowAllTo(3);
        s.TickSeconds(1.5f);
        var eye = s.World.MainCamera!.Transform.Position;
        var first = s.Human.Transform.Position;
        // The second player between the first player's camera and the first player's tornado.
        var second = s.SecondHuman;
        // Seven tenths of the way from the camera to the first tornado, then set to spawn height
        // so that the funnel stands on its usual level.
        second.Transform.Position = Vector3.Lerp(eye, first, 0.7f) with { Y = Player.SpawnHeight };
        // With its Player component off, the second tornado does not steer itself away from where
        // the test puts it.
        second.Enabled = false;
        var look = second.avatar!.GetComponent<FunnelLook>()!;
        s.Tick();
        // Read before the tornado is moved again, since the same look object is measured in both
        // places. A lower value means a thinner funnel.
        float inTheWay = look.Thinning;

        second.Transform.Position = first + new Vector3(60f, 0f, 0f) with { Y = Player.SpawnHeight };
        s.Tick();
        float aside = look.Thinning;

        Assert.True(inTheWay < aside * 0.5f, $"in the way {inTheWay}, aside {aside}");
    }

    /// <summary>
    /// Wide and tall windows, down to a small 640x360, so both splits and the smallest text sizes
    /// are covered.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1920, 1080 }, { 800, 600 }, { 640, 360 }, { 720, 1280 }, { 600, 900 } };

    /// <summary>
    /// Collects the cards of both views and the shared standings, then checks three things: text is
    /// tall enough, everything stays inside its room, and no two cards overlap.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_views_hud_stays_readable_inside_its_view_and_no_card_covers_another(int width, int height)
    {
        var s = Match(width, height);
        var canvas = s.Only("Canvas").GetComponent<Canvas>()!;
        var views = new[] { SplitScreenRig.FirstViewName, SplitScreenRig.SecondViewName }.Select(s.Only).ToArray();
        var cards = new List<(string Name, ScreenRect Rect)>();
        foreach (var view in views)
        {
            var room = view.GetComponent<UiRect>()!.ScreenRect;
            // Hidden and empty texts are skipped, as they cannot be unreadable.
            foreach (var t in view.GetComponentsInChildren<UiText>().Where(t => t.SceneObject.ActiveInHierarchy && t.Text.Length > 0))
            {
                // Font sizes are in canvas units, and the canvas scale turns them into window
                // pixels. The small allowance in the check absorbs float rounding.
                float pixels = t.FontSize * canvas.Scale;
                Assert.True(pixels >= MatchScreen.MinTextPixels - 1e-3f, $"\"{t.Text}\" is {pixels} px high at {width}x{height}");
                Assert.True(Inside(room, t.GetComponent<UiRect>()!.ScreenRect), $"\"{t.Text}\" leaves its view at {width}x{height}");
            }
            // Only a view's direct children count as cards; what lies inside a card may overlap it
            // freely.
            cards.AddRange(view.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveInHierarchy)
                .Select(o => ($"{view.Name} {o.Name}", o.GetComponent<UiRect>()!.ScreenRect)));
        }
        var standings = s.Only("Standings");
        cards.Add(("Standings", standings.GetComponent<UiRect>()!.ScreenRect));
        Assert.All(standings.GetComponentsInChildren<UiText>(), t => Assert.True(t.FontSize * canvas.Scale >= MatchScreen.MinTextPixels - 1e-3f));
        // The standings were added last, so they are the last card. They belong to neither view
        // and are held to the whole window instead.
        Assert.True(Inside(new ScreenRect(Vector2.Zero, s.World.Screen), cards[^1].Rect), $"the standings leave the {width}x{height} window");
        // Takes each pair once, including cards of different views and the standings against all
        // others.
        for (int i = 0; i < cards.Count; i++)
            for (int j = i + 1; j < cards.Count; j++)
                Assert.False(Overlap(cards[i].Rect, cards[j].Rect), $"{cards[i].Name} covers {cards[j].Name} at {width}x{height}");
    }

    /// <summary>
    /// Allows half a pixel over each edge, so that rounding in the layout does not fail a card that
    /// sits flush with its view.
    /// </summary>
    private static bool Inside(ScreenRect outer, ScreenRect r) =>
        r.Min.X >= outer.Min.X - 0.5f && r.Min.Y >= outer.Min.Y - 0.5f && r.Max.X <= outer.Max.X + 0.5f && r.Max.Y <= outer.Max.Y + 0.5f;

    /// <summary>
    /// Cards must share more than half a pixel on both axes to count as overlapping. If one ends at
    /// X 100, a neighbour starting at 99.7 is only touching, since 99.7 is not below 99.5; one
    /// starting at 99 overlaps if their heights do too.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
}
