/*
 * Checks the marker that points to a crowd leader who is off screen. The theory calls Indicator's
 * static Shows and Pin with projected points, whose z is the depth and is negative behind the
 * camera. The other tests build a Scene with a still camera, a leader and a marker. Scene.Put
 * moves the leader, sets the followers and ticks once, so the assertions read the result of that
 * frame.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Presentation;

public sealed class IndicatorTests
{
    private const int W = 1280, H = 720;

    // W / 20 = 64 and H / 20 = 36; the screen height is the default greatest distance.
    public static TheoryData<string, Vector3, float, bool, Vector2> Points => new()
    {
        { "left", new(-50, 300, 20), 3, true, new(64, 300) },
        { "right", new(1330, 400, 20), 3, true, new(1216, 400) },
        { "above", new(640, 800, 20), 3, true, new(640, 684) },
        { "below", new(500, -30, 20), 3, true, new(500, 36) },
        { "just past the bottom-left corner, already too far", new(-10, -10, 10), 3, false, new(64, 36) },
        { "on the right border", new(1280, 300, 20), 3, false, new(1280, 300) },
        { "on the bottom border", new(600, 0, 20), 3, false, new(600, 0) },
        { "on screen", new(640, 360, 20), 3, false, new(640, 360) },
        { "too far left", new(-200, 360, 20), 3, false, new(64, 360) },
        { "off screen with no followers", new(-50, 300, 20), 0, false, new(64, 300) },
        // Behind the camera the projection lands mirrored: flipped back about the centre, then pinned.
        { "behind, projected up and right", new(1000, 900, -20), 3, true, new(280, 36) },
        { "behind, projected onto the screen", new(700, 400, -5), 3, true, new(580, 320) },
    };

    /// <summary>
    /// A point off the screen is clamped to 64..1216 across and 36..684 up, while one on the screen
    /// or its border stays put. The distance cases fit a measure from the centre (640, 360): (-10,
    /// -10) lies about 748 away, beyond 720, and is hidden, while (-50, 300) at about 693 shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Points))]
    public void A_leader_off_screen_is_pinned_inside_the_edge_on_its_side(string where, Vector3 p, float followers, bool shows, Vector2 pinned)
    {
        Assert.True(shows == Indicator.Shows(p, W, H, H, followers), where);
        // Behind the camera, (1000, 900) flips to (280, -180) and pins to (280, 36). (700, 400)
        // flips to (580, 320), which is within the screen and so stays, yet the marker still
        // shows.
        var at = Indicator.Pin(p, W, H);
        Assert.Equal(pinned, new Vector2(at.X, at.Y));
        // Depth comes back positive even for a leader behind the camera: -20 gives 20.
        Assert.Equal(MathF.Abs(p.Z), at.Z);
    }

    private sealed class Scene
    {
        public readonly ArenaFixture Arena = new();
        public Indicator Marker = null!;
        public Runner Leader = null!;
        public UiRect Card = null!;

        public Scene()
        {
            // The camera stands still 50 above the origin looking down, screen up along +z.
            Arena.Start(new ArenaOptions { Computers = 1, CameraFollows = false }, f =>
            {
                Leader = f.Computers[0].SceneObject.AddComponent<Runner>();
                Leader.TeamColour = new Colour(0.2f, 0.4f, 1f);
                var canvas = f.Create("Canvas");
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<UiRect>().Fill();
                var card = f.World.CreateObject("Card", canvas);
                Card = card.AddComponent<UiRect>();
                // Held by its top-left corner, the card covers x from 0 to 300 and y from 520 to
                // 720.
                Card.AnchorMin = Card.AnchorMax = Card.Pivot = new Vector2(0, 1);
                Card.Size = new Vector2(300, 200);
                var o = f.World.CreateObject("Indicator", canvas);
                var rect = o.AddComponent<UiRect>();
                rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
                Marker = o.AddComponent<Indicator>();
                Marker.target = Leader.Transform;
                // The visible parts hang under a child, so hiding it leaves the marker's own
                // object active to show them again.
                Marker.container = f.World.CreateObject("Container", o);
                Marker.colourCircle = Marker.container.AddComponent<UiImage>();
                Marker.labelScore = f.World.CreateObject("Count", Marker.container).AddComponent<UiText>();
            });
        }

        public void Put(float x, float z, float followers)
        {
            Arena.Place(Arena.Computers[0], new Vector3(x, 0, z));
            Leader.score = followers;
            Arena.Tick();
        }

        public bool Shown => Marker.container!.ActiveSelf;
    }

    [Fact]
    public void The_marker_shows_its_leaders_colour_and_count_only_while_the_leader_is_off_screen_with_followers()
    {
        var s = new Scene();
        s.Arena.TickSeconds(0.2f);
        Assert.Equal(s.Leader.TeamColour, s.Marker.colourCircle!.Colour);

        // 55 to the left at depth 50 projects a little beyond the left edge.
        s.Put(-55, 0, 2);
        Assert.True(s.Shown);
        Assert.Equal(W / 20, s.Marker.Pinned.X);
        // Straight left may come out as 180 or -180, hence Abs.
        Assert.Equal(180f, MathF.Abs(s.Marker.Heading), 1);
        Assert.Equal("2", s.Marker.labelScore!.Text);

        s.Put(-55, 0, 0);
        Assert.False(s.Shown);
        // The count is kept up to date even while the marker is hidden.
        Assert.Equal("0", s.Marker.labelScore.Text);

        s.Put(10, 0, 4);
        Assert.False(s.Shown);
        Assert.Equal("4", s.Marker.labelScore.Text);
    }

    [Fact]
    public void A_marker_that_would_sit_under_a_card_of_the_match_screen_moves_below_it()
    {
        var s = new Scene();
        s.Marker.keepClear.Add(s.Card);
        // Off the left edge, high enough that the pinned marker would reach under the card.
        s.Put(-53, 10, 1);

        Assert.True(s.Shown);
        // Pinned is the spot before cards are considered, and it must overlap the card or the test
        // would prove nothing; Placed is where the marker ends up.
        Assert.True(s.Marker.Pinned.Y + s.Marker.reach > H - 200, $"{s.Marker.Pinned}");
        Assert.True(s.Marker.Placed.Y + s.Marker.reach <= H - 200 + 0.01f, $"{s.Marker.Placed}");
        // The heading still points up and to the left, although the marker has moved down.
        Assert.True(s.Marker.Heading is > 90f and < 180f);
    }

    [Fact]
    public void In_one_view_of_a_split_screen_the_marker_stands_on_the_edge_of_that_view()
    {
        var s = new Scene();
        s.Arena.Camera.Viewport = SplitScreen.RightHalf;
        // 30 to the left at depth 50: on the whole screen, but beyond the left edge of the right half.
        s.Put(-30, 0, 2);

        Assert.True(s.Shown);
        // The right half starts at 640 and is 640 wide, so its margin is 640 / 20 = 32 and the pin
        // is at 672.
        Assert.Equal(W / 2 + W / 2 / 20, s.Marker.Pinned.X);
        Assert.Equal(W / 2 + s.Marker.reach, s.Marker.Placed.X, 1);
        Assert.Equal(180f, MathF.Abs(s.Marker.Heading), 1);

        s.Put(10, 0, 2);
        Assert.False(s.Shown);
    }

    [Fact]
    public void The_marker_to_the_other_human_shows_off_screen_whether_or_not_they_lead_a_crowd()
    {
        var s = new Scene();
        // The flag lifts only the need for followers: a leader on screen still hides the marker.
        s.Marker.showsWithoutFollowers = true;

        s.Put(-55, 0, 0);
        Assert.True(s.Shown);
        Assert.Equal("0", s.Marker.labelScore!.Text);

        s.Put(10, 0, 0);
        Assert.False(s.Shown);
    }
}
