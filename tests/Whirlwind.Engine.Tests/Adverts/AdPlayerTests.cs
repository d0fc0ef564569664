/*
 * Drives the rewarded video player and the short notice line from the outside, in a world whose
 * clock moves only when a test ticks it. A test shows a video, plays keys, pointer and time into
 * the world, then reads three things: the results the callback left, the state of the input gate,
 * and the overlay requests collected for drawing. The callback list and the draw list are fields,
 * but xunit builds a new instance for each case, so nothing carries over from one test to another.
 */
using System.Numerics;
using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Overlay;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Tests.Ui;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Tests.Adverts;

public sealed class AdPlayerTests : UiFixture
{
    /// <summary>
    /// Thread and frame state are noted inside the callback, as neither could be told afterwards.
    /// </summary>
    private readonly List<(AdPlayResult Result, int Thread, bool InFrame)> ends = new();
    private readonly List<OverlayRequest> drawn = new();

    private AdPlayer Player => AdPlayer.Of(World);

    private void Show(float seconds = 5f) =>
        Player.Show(seconds, r => ends.Add((r, Environment.CurrentManagedThreadId, World.Clock.InFrame)));

    /// <summary>
    /// Worked out from the current screen size at each read, so it stays right if a test changes
    /// World.Screen.
    /// </summary>
    private Vector2 CloseButton => new AdVideoLayout(World.Screen).Close.Center;

    private IEnumerable<string> Texts()
    {
        // Collect runs at the call, but the filter below reads the shared list lazily: use the
        // result before the next Collect, or copy it with ToList.
        World.Overlay.Collect(drawn);
        return drawn.Where(r => r.Kind is OverlayKind.Text or OverlayKind.Label).Select(r => r.Text);
    }

    [Fact]
    public void A_video_plays_to_its_end_and_says_so_once_on_the_main_thread_inside_a_frame()
    {
        Show(1f);
        Assert.True(Player.IsShowing);
        TickSeconds(0.9f);
        Assert.Empty(ends);
        Tick(10);
        // Runs well past the one-second end, so a callback repeated on a later frame would show as
        // a second entry.
        TickSeconds(2f);

        Assert.Equal([(AdPlayResult.Completed, Environment.CurrentManagedThreadId, true)], ends);
        Assert.False(Player.IsShowing);
        Assert.DoesNotContain("Rewarded video", Texts());
    }

    /// <summary>
    /// These names are also the switch cases in the test below; any name without a case of its own
    /// falls to the default and is tested as a click on the X.
    /// </summary>
    public static TheoryData<string> CloseWays => new() { "Escape", "GamepadB", "click on the X" };

    [Theory]
    [MemberData(nameof(CloseWays))]
    public void Escape_the_gamepads_B_or_a_click_on_the_X_closes_it_early(string way)
    {
        Show();
        Tick(3);
        // A click anywhere else is not a close.
        Pointer(640, 360, held: true);
        Pointer(640, 360, held: false);
        Assert.True(Player.IsShowing);

        switch (way)
        {
            case "Escape": Press(Key.Escape); break;
            case "GamepadB": Press(Key.GamepadB); break;
            // The pointer goes down and is not let go, so the press alone has to close the video.
            default: Pointer(CloseButton.X, CloseButton.Y, held: true); break;
        }
        Tick(3);

        Assert.Equal([AdPlayResult.ClosedEarly], ends.Select(e => e.Result));
        Assert.False(Player.IsShowing);
    }

    [Fact]
    public void The_scene_takes_no_input_while_it_shows_and_a_key_held_through_the_close_is_no_new_press()
    {
        var clicks = new List<string>();
        var button = Button("Play", new Vector2(600, 340), clicks);
        // Selected, so that Enter would click it, while the taps at (650, 360) reach it by
        // pointer: two separate ways for input to leak through.
        World.Ui.Selected = button.SceneObject;
        var seen = new List<string>();
        // Reads the input as a scene's own script would, and notes whatever gets past the gate in
        // each update.
        CreateProbe("Reader").OnUpdate = p =>
        {
            var input = p.World.Input;
            if (input.GetKeyDown(Key.Escape)) seen.Add("Escape down");
            if (input.GetAxisRaw("Horizontal") != 0f) seen.Add("steer");
            if (input.PointerDown || input.PointerHeld) seen.Add("pointer");
            if (input.AnyPressed) seen.Add("any");
        };
        Tick();
        Show();
        Tick();

        Input.Held.Add(Key.Right);
        Input.Held.Add(Key.F11);
        Tick();
        // The host's window keys still hear the devices.
        Assert.True(World.Input.DeviceKeyDown(Key.F11));
        Assert.False(World.Input.GetKeyDown(Key.F11));
        // Only F11 is let go. Right stays held through the close, which is what the steering check
        // further down relies on.
        Input.Held.Remove(Key.F11);
        Press(Key.Enter);
        Tap(650, 360);
        Input.Stick = new Vector2(1f, 0f);
        Tick(3);
        Input.Stick = Vector2.Zero;
        Assert.True(World.Input.Gated);
        Assert.Empty(seen);
        Assert.Empty(clicks);
        Assert.False(button.IsPressed);

        // Escape closes the video and stays held for a few frames: the scene never hears it go down.
        Input.Held.Add(Key.Escape);
        Tick(3);
        Assert.Equal(AdPlayResult.ClosedEarly, Assert.Single(ends).Result);
        Assert.False(World.Input.Gated);
        // Three ticks give two entries: the frame that closes the video is still gated, and the
        // next two read Right as held. A held key may steer again, but "Escape down" or "any" here
        // would mean it was taken for a new press.
        Assert.Equal(["steer", "steer"], seen);

        Input.Held.Remove(Key.Escape);
        Input.Held.Remove(Key.Right);
        Tick();
        seen.Clear();
        Press(Key.Enter);
        Tap(650, 360);
        // One click comes from Enter on the button, still selected after the video, and one from
        // the tap.
        Assert.Equal(["Play", "Play"], clicks);
        Assert.Contains("pointer", seen);
    }

    [Fact]
    public void A_second_show_while_one_plays_fails_at_once_and_the_first_plays_on()
    {
        Show(1f);
        var second = new List<AdPlayResult>();
        Player.Show(3f, second.Add);
        // No tick comes before this check: the refusal has to arrive during the call to Show
        // itself.
        Assert.Equal([AdPlayResult.Failed], second);

        TickSeconds(1.2f);
        Assert.Equal([AdPlayResult.Completed], ends.Select(e => e.Result));
        Assert.Equal([AdPlayResult.Failed], second);
    }

    /// <summary>
    /// NaN makes every comparison false, so a plain "seconds &lt;= 0" test would let it through;
    /// infinity is above zero but would never end.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_length_that_is_not_a_positive_number_of_seconds_fails_at_once(float seconds)
    {
        Show(seconds);
        Assert.Equal([AdPlayResult.Failed], ends.Select(e => e.Result));
        Assert.False(Player.IsShowing);
        Assert.False(World.Input.ModalOpen);
    }

    [Fact]
    public void A_video_whose_screen_is_destroyed_fails_and_gives_the_input_back_and_the_next_plays()
    {
        Show();
        Tick(5);
        World.Destroy(World.Objects.Find(AdPlayer.ScreenName)!);
        Tick();
        Assert.Equal([AdPlayResult.Failed], ends.Select(e => e.Result));
        // The result is expected after one tick, the open gate only after a second one.
        Tick();
        Assert.False(World.Input.Gated);

        Show(0.5f);
        TickSeconds(1f);
        Assert.Equal([AdPlayResult.Failed, AdPlayResult.Completed], ends.Select(e => e.Result));
    }

    [Fact]
    public void The_callback_may_show_the_next_video_at_once()
    {
        var results = new List<AdPlayResult>();
        Player.Show(0.5f, r =>
        {
            results.Add(r);
            // The player must already be free when it calls back, or this Show would be refused
            // and add Failed. The inner callback only records, so the chain stops at two.
            Player.Show(0.5f, results.Add);
        });
        TickSeconds(0.6f);
        Assert.True(Player.IsShowing);
        TickSeconds(0.6f);
        Assert.Equal([AdPlayResult.Completed, AdPlayResult.Completed], results);
    }

    [Fact]
    public void It_carries_on_through_a_scene_load_and_still_holds_the_input()
    {
        Load(w => w.CreateObject("First"), "First");
        Show(2f);
        Tick(10);
        Load(w => w.CreateObject("Second"), "Second");
        Tick();
        Assert.True(Player.IsShowing);
        Assert.True(World.Input.Gated);
        Assert.NotNull(World.Objects.Find(AdPlayer.ScreenName));
        Assert.Contains("Rewarded video", Texts());

        TickSeconds(2f);
        Assert.Equal([AdPlayResult.Completed], ends.Select(e => e.Result));
    }

    /// <summary>
    /// Seconds left are rounded up: 0.5 played leaves 4.5 and says 5, 1.02 leaves 3.98 and says 4,
    /// 4.9 leaves 0.1 and says 1. It does not reach 0 while the video plays.
    /// </summary>
    [Theory]
    [InlineData(0f, "Reward in 5")]
    [InlineData(0.5f, "Reward in 5")]
    [InlineData(1.02f, "Reward in 4")]
    [InlineData(3.5f, "Reward in 2")]
    [InlineData(4.9f, "Reward in 1")]
    public void The_countdown_says_the_whole_seconds_left_and_is_drawn(float after, string text)
    {
        Show(5f);
        Tick();
        TickSeconds(after);
        Assert.Equal(text, Player.CountdownText);
        var texts = Texts().ToList();
        Assert.Contains(text, texts);
        Assert.Contains("Rewarded video", texts);
    }

    [Fact]
    public void The_video_covers_the_whole_screen_in_front_of_the_scene_fader()
    {
        Show();
        Tick(30);
        World.Overlay.Collect(drawn);
        // Keeps only upright, fully opaque pieces, since a tilted or see-through one would not
        // hide the scene.
        var back = drawn.Where(r => r.Kind is OverlayKind.Box or OverlayKind.Gradient && r.Rotation == 0f && r.Tint.A >= 1f).ToList();
        Assert.Contains(back, r => r.Rect.Min.X <= 0f && r.Rect.Max.X >= World.Screen.X && r.Rect.Min.Y <= 0f);
        Assert.Contains(back, r => r.Rect.Max.Y >= World.Screen.Y && r.Rect.Min.X <= 0f && r.Rect.Max.X >= World.Screen.X);
        // Lower depths are drawn in front.
        Assert.All(drawn, r => Assert.True(r.Depth < -1000));
    }

    /// <summary>A picture that notes every call and draws one box at the depth it is given.</summary>
    private sealed class RecordingArt : IAdVideoArt
    {
        public readonly List<(Vector2 Screen, float Elapsed, float Length, int Depth)> Calls = new();

        public void Draw(ScreenOverlay overlay, Vector2 screen, float elapsed, float length, int depth)
        {
            Calls.Add((screen, elapsed, length, depth));
            // Draws at the front of the range a picture may use: with ArtDepths at 4, that would
            // be depth - 3. The controls must stay in front even of this.
            overlay.DrawRect(new ScreenRect(Vector2.Zero, screen), Colour.Hex("#123456"), depth - (AdPlayer.ArtDepths - 1));
        }
    }

    [Fact]
    public void The_picture_handed_in_is_drawn_at_the_videos_clock_behind_its_controls()
    {
        var art = new RecordingArt();
        Player.Art = art;
        World.Screen = new Vector2(800, 450);
        Show(4f);
        Tick(26);
        World.Overlay.Collect(drawn);

        var (screen, elapsed, length, depth) = art.Calls[^1];
        Assert.Equal((new Vector2(800, 450), Player.Elapsed, 4f), (screen, elapsed, length));
        Assert.True(elapsed > 0.4f);
        // The box's colour is its mark, to tell it from the player's own drawing.
        var picture = Assert.Single(drawn, r => r.Tint == Colour.Hex("#123456"));
        Assert.True(picture.Depth <= depth);
        Assert.All(drawn.Where(r => r != picture), r => Assert.True(r.Depth < picture.Depth, $"{r.Kind} \"{r.Text}\" is behind the picture"));
        Assert.Contains(drawn, r => r.Text == "Rewarded video");
    }

    [Fact]
    public void A_notice_rises_into_the_place_the_game_hands_in_for_the_screen_and_its_size()
    {
        var asked = new List<(Vector2 Screen, float Size)>();
        AdNotice.Of(World).Placement = (screen, size) =>
        {
            asked.Add((screen, size));
            return new Vector2(100f, 200f);
        };
        World.Screen = new Vector2(640, 360);
        AdNotice.Of(World).Show("Closed early: no reward");
        Tick();
        World.Overlay.Collect(drawn);
        var rising = Assert.Single(drawn, r => r.Text == "Closed early: no reward");
        // One frame in, the line is still short of its resting height of 200.
        Assert.True(rising.Rect.Min.Y < 200f);

        TickSeconds(0.5f);
        drawn.Clear();
        World.Overlay.Collect(drawn);
        var line = Assert.Single(drawn, r => r.Text == "Closed early: no reward");
        Assert.Equal(new Vector2(100f, 200f), line.Rect.Min);
        Assert.Equal(new Vector2(640, 360), asked[^1].Screen);
        Assert.Equal(line.FontSize, asked[^1].Size);
    }

    [Fact]
    public void The_scenes_sound_dips_while_it_shows_and_comes_back_after()
    {
        Show(1f);
        TickSeconds(0.5f);
        Assert.Equal(AdVideoScreen.DippedVolume, World.Audio.SceneVolume, 3);
        // This makes 1.5 seconds in all, leaving half a second after the end for the volume to
        // come back.
        TickSeconds(1f);
        Assert.Equal(1f, World.Audio.SceneVolume, 3);
    }

    [Fact]
    public void A_notice_shows_its_line_for_three_seconds_in_front_of_a_video()
    {
        Show();
        Tick();
        AdNotice.Of(World).Show("No video available right now");
        Tick();
        World.Overlay.Collect(drawn);
        var line = Assert.Single(drawn, r => r.Text == "No video available right now");
        Assert.True(drawn.Where(r => r != line).All(r => r.Depth > line.Depth));

        TickSeconds(2.9f);
        Assert.Contains("No video available right now", Texts());
        // Passes the three-second mark at about 3.1, while the five-second video is still playing,
        // so the notice ends by its own clock.
        TickSeconds(0.2f);
        Assert.DoesNotContain("No video available right now", Texts());
        Assert.False(AdNotice.Of(World).IsShowing);
    }
}
