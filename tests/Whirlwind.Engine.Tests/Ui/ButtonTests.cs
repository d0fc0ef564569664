/*
 * Checks how buttons react to pointer, keyboard and gamepad input, and how the selection moves
 * between them. A test places buttons on the fixture's canvas, sets the input state, runs frames
 * and then reads the clicked names or the selected object. Held input is compared from frame to
 * frame, so a new press needs a frame with the key or stick released in between. Buttons placed at
 * a position extend 100 to the right and 40 up from it in reference pixels, and y grows upwards.
 */
using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Tests.Ui;

public sealed class ButtonTests : UiFixture
{
    private readonly List<string> clicks = new();

    /// <summary>
    /// The button covers x 100 to 200 and y 100 to 140, so (199, 139) is just inside its far
    /// corner. Both ends of the press have to be inside: the third row lets go outside and the
    /// fourth goes down outside. Nothing may be clicked while the pointer is still down.
    /// </summary>
    [Theory]
    [InlineData(150, 120, 150, 120, true)]
    [InlineData(150, 120, 199, 139, true)]
    [InlineData(150, 120, 300, 300, false)]
    [InlineData(300, 300, 150, 120, false)]
    public void A_button_is_clicked_by_the_pointer_going_down_and_up_inside_it(float downX, float downY, float upX, float upY, bool clicked)
    {
        Button("Play", new Vector2(100, 100), clicks);

        Pointer(downX, downY, held: true);
        Assert.Empty(clicks);
        Pointer(upX, upY, held: false);

        Assert.Equal(clicked ? new[] { "Play" } : Array.Empty<string>(), clicks);
    }

    /// <summary>
    /// PointerHeld is false in both frames, so the tap can be seen only through the list of
    /// changes, down and then up. The second frame, with the list emptied, shows that the click is
    /// not given twice.
    /// </summary>
    [Fact]
    public void A_tap_that_goes_down_and_up_between_two_frames_clicks_the_button_under_it()
    {
        Button("Options", new Vector2(100, 100), clicks);
        Input.Pointer = new Vector2(150, 120);
        Input.PointerHeld = false;
        Input.PointerChanges.AddRange([true, false]);
        Tick();
        Input.PointerChanges.Clear();
        Tick();
        Assert.Equal(new[] { "Options" }, clicks);
    }

    /// <summary>
    /// The point (150, 120) lies in both buttons, since Over starts at (120, 110). Over was created
    /// later, so it is drawn on top and takes the click alone.
    /// </summary>
    [Fact]
    public void Of_two_overlapping_buttons_the_one_drawn_last_takes_the_click()
    {
        Button("Under", new Vector2(100, 100), clicks);
        Button("Over", new Vector2(120, 110), clicks);

        Tap(150, 120);

        Assert.Equal(new[] { "Over" }, clicks);
    }

    /// <summary>
    /// At twice the reference size the button covers x 200 to 400 and y 200 to 280. The tap at
    /// (350, 230) would miss its unscaled place, so a hit proves that the pointer test uses the
    /// scaled rect.
    /// </summary>
    [Fact]
    public void Buttons_scale_with_the_screen_for_the_pointer_too()
    {
        World.Screen = new Vector2(2560, 1440);
        Button("Play", new Vector2(100, 100), clicks);

        Tap(350, 230);

        Assert.Equal(new[] { "Play" }, clicks);
    }

    /// <summary>
    /// Covers three ways to be out of use: the button's own object inactive, Interactable off, and
    /// an inactive parent above an otherwise active button.
    /// </summary>
    [Fact]
    public void An_inactive_or_non_interactable_button_is_not_clicked()
    {
        Button("Hidden", new Vector2(100, 100), clicks).SceneObject.SetActive(false);
        Button("Locked", new Vector2(400, 100), clicks).Interactable = false;
        var panel = Create("Panel", active: false);
        panel.Transform.SetParent(CanvasObject.Transform);
        Button("Nested", new Vector2(700, 100), clicks, panel);

        foreach (var x in new[] { 150f, 450f, 750f }) Tap(x, 120);

        Assert.Empty(clicks);
    }

    /// <summary>
    /// The claim depends on where the press began, not on where the pointer is now. The first three
    /// steps are claimed, including the frame of the release at x 600; the press that begins at 600
    /// stays unclaimed even when it moves onto the button. Neither press both starts and ends on
    /// the button, so nothing is clicked.
    /// </summary>
    [Fact]
    public void A_press_that_starts_on_a_button_is_claimed_until_its_release_wherever_it_goes()
    {
        Button("Pause", new Vector2(100, 100), clicks);
        var claimed = new List<bool>();
        // Down on the button, dragged off it, released off it, then a press that starts elsewhere and moves onto it.
        foreach (var (x, held) in new[] { (150f, true), (600f, true), (600f, false), (600f, false), (600f, true), (150f, true), (150f, false), (150f, false) })
        {
            Pointer(x, 120, held);
            claimed.Add(World.Ui.PointerClaimed);
        }

        Assert.Equal(new[] { true, true, true, false, false, false, false, false }, claimed);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Right sits 10 higher than Centre while Far Right is exactly level with it, and Up is 20 off
    /// to the side. The nearest button therefore has to win over a better aligned one farther away.
    /// Nothing lies to the left of Centre.
    /// </summary>
    private (UiButton centre, UiButton right, UiButton farRight, UiButton up, UiButton down) Grid() => (
        Button("Centre", new Vector2(500, 300), clicks),
        Button("Right", new Vector2(700, 310), clicks),
        Button("Far Right", new Vector2(900, 300), clicks),
        Button("Up", new Vector2(520, 450), clicks),
        Button("Down", new Vector2(500, 100), clicks));

    /// <summary>
    /// The Left row has no button to go to, so the selection stays on Centre instead of wrapping
    /// round or being cleared.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, "Right")]
    [InlineData(Key.Up, "Up")]
    [InlineData(Key.Down, "Down")]
    [InlineData(Key.Left, "Centre")]
    [InlineData(Key.DpadRight, "Right")]
    [InlineData(Key.DpadUp, "Up")]
    [InlineData(Key.DpadDown, "Down")]
    public void Arrow_keys_and_the_d_pad_move_the_selection_to_the_nearest_button_that_way(Key key, string expected)
    {
        Grid().centre.Select();

        Input.Held.Add(key);
        Tick();

        Assert.Equal(expected, World.Ui.Selected?.Name);
    }

    /// <summary>
    /// The middle frame with stick and buttons at rest separates the move from the press of A. The
    /// click on Up then shows that the same pad both moved the selection and pressed the button it
    /// reached.
    /// </summary>
    [Theory]
    // Each gamepad on its own: a second player's pad moves and presses the selection as the first one's does.
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Every_gamepads_d_pad_or_stick_moves_the_selection_and_its_a_presses_it(int pad, bool stick)
    {
        Grid().centre.Select();
        Input.Pads[pad].Connected = true;

        if (stick) Input.Pads[pad].Stick = new Vector2(0.05f, 0.95f);
        else Input.Pads[pad].Held.Add(PadButton.Up);
        Tick();
        Assert.Equal("Up", World.Ui.Selected?.Name);

        Input.Pads[pad].Stick = Vector2.Zero;
        Input.Pads[pad].Held.Clear();
        Tick();
        Input.Pads[pad].Held.Add(PadButton.A);
        Tick();
        Assert.Equal(["Up"], clicks);
    }

    /// <summary>
    /// With farRight inactive the set neighbour is passed over and the search falls back to the
    /// nearest button, Right. The frame without keys is needed so that the second Right counts as a
    /// new press.
    /// </summary>
    [Fact]
    public void A_neighbour_set_for_a_direction_wins_over_the_nearest_until_it_cannot_be_used()
    {
        var (centre, right, farRight, up, down) = Grid();
        centre.NavigateRight = farRight;
        centre.Select();

        Input.Held.Add(Key.Right);
        Tick();
        Assert.Same(farRight.SceneObject, World.Ui.Selected);

        Input.Held.Clear();
        Tick();
        centre.Select();
        farRight.SceneObject.SetActive(false);
        Input.Held.Add(Key.Right);
        Tick();
        Assert.Same(right.SceneObject, World.Ui.Selected);
    }

    /// <summary>
    /// Three frames are 0.06 s, too short for a held key to start repeating, so only the first of
    /// them moves the selection.
    /// </summary>
    [Fact]
    public void Holding_an_arrow_moves_the_selection_once_and_pressing_again_moves_on()
    {
        Grid().centre.Select();
        Input.Held.Add(Key.Right);
        Tick(3);
        Assert.Equal("Right", World.Ui.Selected?.Name);

        Input.Held.Clear();
        Tick();
        Input.Held.Add(Key.Right);
        Tick();
        Assert.Equal("Far Right", World.Ui.Selected?.Name);
    }

    /// <summary>
    /// From Up at (520, 450) no button lies level to the left. Centre is 20 to the left and 150
    /// below, Down 20 to the left and 350 below, so the nearer Centre is chosen.
    /// </summary>
    [Fact]
    public void A_button_off_to_the_side_is_reached_when_none_lies_straight_that_way()
    {
        var grid = Grid();
        grid.up.Select();

        Input.Held.Add(Key.Left);
        Tick();

        Assert.Equal("Centre", World.Ui.Selected?.Name);
    }

    [Fact]
    public void Navigation_skips_inactive_buttons()
    {
        var grid = Grid();
        grid.right.SceneObject.SetActive(false);
        grid.centre.Select();

        Input.Held.Add(Key.Right);
        Tick();

        Assert.Equal("Far Right", World.Ui.Selected?.Name);
    }

    /// <summary>
    /// Clicking by key must leave the selection in place, so that the same button can be pressed
    /// again.
    /// </summary>
    [Fact]
    public void Enter_clicks_the_selected_button()
    {
        Grid().up.Select();

        Input.Held.Add(Key.Enter);
        Tick();

        Assert.Equal(new[] { "Up" }, clicks);
        Assert.True(World.Ui.Selected!.GetComponent<UiButton>()!.IsSelected);
    }

    /// <summary>
    /// No frame runs between the deactivation and the key press, so the selection has to be dropped
    /// before Enter is handled in that very frame.
    /// </summary>
    [Fact]
    public void A_selected_button_that_goes_inactive_is_no_longer_selected_nor_clicked()
    {
        var up = Grid().up;
        up.Select();
        up.SceneObject.SetActive(false);

        Input.Held.Add(Key.Enter);
        Tick();

        Assert.Empty(clicks);
        Assert.Null(World.Ui.Selected);
    }

    /// <summary>
    /// The larger of the two axis values picks the direction: (0.2, 0.8) goes up, not right. A push
    /// of 0.6 is enough to move, while 0.45 is still too weak and leaves Centre selected.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, "Right")]
    [InlineData(0.2f, 0.8f, "Up")]
    [InlineData(0f, -0.6f, "Down")]
    [InlineData(0.45f, 0.3f, "Centre")]
    public void A_flick_of_the_stick_moves_the_selection_along_its_stronger_axis(float x, float y, string expected)
    {
        Grid().centre.Select();

        Input.Stick = new Vector2(x, y);
        Tick();

        Assert.Equal(expected, World.Ui.Selected?.Name);
    }

    /// <summary>Five buttons in a row, 200 pixels apart, the first selected.</summary>
    private List<string> Row()
    {
        var row = Enumerable.Range(0, 5).Select(i => Button($"B{i}", new Vector2(100 + 200 * i, 300), clicks)).ToList();
        row[0].Select();
        return row.Select(b => b.Name).ToList();
    }

    /// <summary>
    /// The first frame moves at once and starts the wait. Another 18 frames make 0.36 s, and two
    /// more reach 0.40 s and give the second move. Five frames are then 0.10 s, and the sixth
    /// reaches 0.12 s for the third.
    /// </summary>
    [Fact]
    public void A_held_stick_repeats_like_a_held_key_and_a_jittering_one_does_not()
    {
        var names = Row();
        Input.Stick = new Vector2(0.9f, 0);
        Tick();
        Assert.Equal(names[1], World.Ui.Selected?.Name);

        // Held: nothing more before the repeat delay (0.4 s), then one move per 0.12 s.
        Tick(18);
        Assert.Equal(names[1], World.Ui.Selected?.Name);
        Tick(2);
        Assert.Equal(names[2], World.Ui.Selected?.Name);
        Tick(5);
        Assert.Equal(names[2], World.Ui.Selected?.Name);
        Tick(1);
        Assert.Equal(names[3], World.Ui.Selected?.Name);

        // Sagging to 0.35 is still the same push, not a new flick.
        Input.Stick = new Vector2(0.35f, 0);
        Tick(2);
        Input.Stick = new Vector2(0.9f, 0);
        Tick(2);
        Assert.Equal(names[3], World.Ui.Selected?.Name);

        // Back to rest and flicked again: one move at once.
        Input.Stick = Vector2.Zero;
        Tick();
        Input.Stick = new Vector2(0.9f, 0);
        Tick();
        Assert.Equal(names[4], World.Ui.Selected?.Name);
    }

    /// <summary>
    /// Enter on its own clicks, but not while Alt is held, and the gamepad's B does not press the
    /// selection.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.GamepadA }, true)]
    [InlineData(new[] { Key.Space }, true)]
    [InlineData(new[] { Key.Alt, Key.Enter }, false)]
    [InlineData(new[] { Key.GamepadB }, false)]
    public void The_gamepads_a_clicks_the_selected_button_and_alt_enter_does_not(Key[] keys, bool clicked)
    {
        Grid().up.Select();

        Input.Held.UnionWith(keys);
        Tick();

        Assert.Equal(clicked ? new[] { "Up" } : Array.Empty<string>(), clicks);
    }
}
