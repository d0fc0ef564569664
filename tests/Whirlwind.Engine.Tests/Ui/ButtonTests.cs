using System.Numerics;

namespace Whirlwind.Engine.Tests.Ui;

public sealed class ButtonTests : UiFixture
{
    private readonly List<string> clicks = new();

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

    [Fact]
    public void Of_two_overlapping_buttons_the_one_drawn_last_takes_the_click()
    {
        Button("Under", new Vector2(100, 100), clicks);
        Button("Over", new Vector2(120, 110), clicks);

        Tap(150, 120);

        Assert.Equal(new[] { "Over" }, clicks);
    }

    [Fact]
    public void Buttons_scale_with_the_screen_for_the_pointer_too()
    {
        World.Screen = new Vector2(2560, 1440);
        Button("Play", new Vector2(100, 100), clicks);

        Tap(350, 230);

        Assert.Equal(new[] { "Play" }, clicks);
    }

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

    [Fact]
    public void A_click_reports_the_press_as_over_a_button()
    {
        Button("Play", new Vector2(100, 100), clicks);
        Pointer(150, 120, held: true);
        Assert.True(World.Ui.PointerOverButton);

        Pointer(500, 500, held: false);
        Pointer(500, 500, held: true);
        Assert.False(World.Ui.PointerOverButton);
    }

    private (UiButton centre, UiButton right, UiButton farRight, UiButton up, UiButton down) Grid() => (
        Button("Centre", new Vector2(500, 300), clicks),
        Button("Right", new Vector2(700, 310), clicks),
        Button("Far Right", new Vector2(900, 300), clicks),
        Button("Up", new Vector2(520, 450), clicks),
        Button("Down", new Vector2(500, 100), clicks));

    [Theory]
    [InlineData(Key.Right, "Right")]
    [InlineData(Key.Up, "Up")]
    [InlineData(Key.Down, "Down")]
    [InlineData(Key.Left, "Centre")]
    public void Arrow_keys_move_the_selection_to_the_nearest_button_that_way(Key key, string expected)
    {
        Grid().centre.Select();

        Input.Held.Add(key);
        Tick();

        Assert.Equal(expected, World.Ui.Selected?.Name);
    }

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

    [Fact]
    public void Enter_clicks_the_selected_button()
    {
        Grid().up.Select();

        Input.Held.Add(Key.Enter);
        Tick();

        Assert.Equal(new[] { "Up" }, clicks);
        Assert.True(World.Ui.Selected!.GetComponent<UiButton>()!.IsSelected);
    }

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
}
