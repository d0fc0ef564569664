using System.Numerics;
using Whirlwind.Engine.Display;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Tests.Ui;

public sealed class WorldLabelTests : EngineFixture
{
    private readonly Camera camera;
    private readonly List<UiDrawCommand> commands = new();

    public WorldLabelTests()
    {
        // At the origin looking along +z, as the arena camera does with its tilt left out.
        camera = Create("Main Camera", "MainCamera").AddComponent<Camera>();
        World.Screen = new Vector2(1280, 720);
    }

    private WorldLabel Label(string text, Vector3 at)
    {
        var o = Create(text);
        o.Transform.Position = at;
        var label = o.AddComponent<WorldLabel>();
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Joins the texts in paint order. Labels that are left out add no command, so an empty string
    /// means nothing was drawn.
    /// </summary>
    private string Painted()
    {
        World.Labels.Collect(commands);
        return string.Join(" ", commands.Select(c => c.Text));
    }

    [Fact]
    public void A_label_ahead_is_centred_on_its_projected_point_with_the_offset_added()
    {
        var label = Label("Twister", new Vector3(2, 0, 20));
        label.Offset = new Vector3(0, 3, 0);

        World.Labels.Collect(commands);

        // The offset is added in world space before projecting: (2, 0, 20) plus (0, 3, 0).
        var expected = camera.WorldToScreenPoint(new Vector3(2, 3, 20));
        var c = Assert.Single(commands);
        Assert.Equal(UiDrawKind.Text, c.Kind);
        Assert.Equal(new Vector2(expected.X, expected.Y), c.Rect.Center);
        Assert.True(c.Shadow);
    }

    [Theory]
    [InlineData(0f, 0f, -20f)]   // behind, where the projection would mirror it onto the screen
    [InlineData(0f, 0f, 0.1f)]   // nearer than the near plane
    [InlineData(0f, 0f, 300f)]   // beyond its distance
    public void A_label_behind_the_camera_or_too_far_is_not_drawn(float x, float y, float z)
    {
        var label = Label("Cyclone", new Vector3(x, y, z));

        Assert.Equal("", Painted());
        Assert.Null(World.Labels.ScreenPoint(label));
    }

    [Fact]
    public void Hidden_empty_and_inactive_labels_are_left_out_and_nearer_ones_paint_last()
    {
        Label("Far", new Vector3(0, 0, 80));
        Label("Near", new Vector3(0, 0, 10));
        Label("Middle", new Vector3(1, 0, 40));
        Label("Hidden", new Vector3(0, 0, 20)).Visible = false;
        Label("Inactive", new Vector3(0, 0, 20)).SceneObject.SetActive(false);
        Label("", new Vector3(0, 0, 20));

        // Near was created before Middle, so this order can only come from sorting by distance.
        // The last three labels sit at a depth that would be visible, so they are missing only
        // because of their own state.
        Assert.Equal("Far Middle Near", Painted());
    }

    [Fact]
    public void Text_scales_with_the_window_but_never_drops_under_twelve_pixels()
    {
        var label = Label("Typhoon", new Vector3(0, 0, 20));
        label.FontSize = 24;

        World.Screen = new Vector2(2560, 1440);
        World.Labels.Collect(commands);
        Assert.Equal(48f, commands[0].FontSize);

        label.PixelOffset = new Vector2(0, 20);
        World.Screen = new Vector2(400, 225);
        World.Labels.Collect(commands);
        // A height of 225 against 720 scales 24 down to 7.5, which is raised to the minimum of 12.
        // That is half of 24, so the pixel offset of 20 is halved as well, to the 10 expected
        // below.
        Assert.Equal(WorldLabel.MinPixels, commands[0].FontSize);
        // The shift grows and shrinks with the text, so stacked labels never overlap.
        Assert.Equal(camera.WorldToScreenPoint(label.Anchor).Y + 10f, commands[0].Rect.Center.Y, 3);
    }

    [Fact]
    public void A_number_is_shown_in_the_general_format_and_rebuilt_only_when_it_changes()
    {
        var label = Label("", Vector3.Zero);
        label.SetNumber(3);
        var first = label.Text;
        label.SetNumber(3);

        Assert.Equal("3", label.Text);
        // Compares references, not contents: setting the same number again must keep the existing
        // string.
        Assert.Same(first, label.Text);
        label.SetNumber(12.5f);
        // The current culture is used on both sides, so the test also passes where the decimal
        // sign is a comma.
        Assert.Equal((12.5f).ToString("G7", System.Globalization.CultureInfo.CurrentCulture), label.Text);
    }

    [Fact]
    public void Without_a_main_camera_nothing_is_drawn()
    {
        // The label is straight ahead and in range, so only the missing camera can keep it from
        // being drawn.
        Label("Hurricane", new Vector3(0, 0, 20));
        World.Destroy(camera.SceneObject);
        Tick();

        Assert.Equal("", Painted());
    }

    [Theory]
    // where the label's point lands on screen (pixels from the bottom-left); whether the card shows, the counter is on; drawn
    [InlineData(640f, 360f, true, false, true)]    // clear of the card and the counter
    [InlineData(150f, 650f, true, false, false)]   // in the top-left card
    [InlineData(150f, 650f, false, false, true)]   // the card is hidden: nothing to keep clear of
    [InlineData(340f, 650f, true, false, false)]   // the point is beside the card, but its text reaches in
    [InlineData(30f, 15f, true, true, false)]      // in the counter's corner while it shows
    [InlineData(30f, 15f, true, false, true)]      // the same spot with the counter off
    public void A_label_that_would_reach_into_a_card_or_the_frame_rate_counter_is_left_out(float x, float y, bool cardShown, bool fps, bool drawn)
    {
        var canvas = Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Fill();
        var card = World.CreateObject("Card", canvas).AddComponent<UiRect>();
        card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(0, 1);
        card.Position = new Vector2(24, -20);
        card.Size = new Vector2(300, 160);
        card.SceneObject.SetActive(cardShown);
        World.Labels.KeepClear.Add(card);
        DisplaySettings.Of(World).ShowFps = fps;
        // A point 20 ahead that projects to (x, y).
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        var label = Label("HURRICANE", ray.GetPoint(20f / Vector3.Dot(ray.Direction, Vector3.UnitZ)));
        label.FontSize = 24;
        Tick();

        Assert.Equal(drawn ? "HURRICANE" : "", Painted());
        Assert.Equal(drawn ? 0 : 1, World.Labels.KeptClear);
    }

    /// <summary>The test's camera on the left half of a split screen, and a second one on the right half at <paramref name="at"/>.</summary>
    private void SplitScreen(Vector3 at)
    {
        camera.Viewport = new ScreenRect(Vector2.Zero, new Vector2(0.5f, 1f));
        var o = Create("Second Camera", "MainCamera");
        o.Transform.Position = at;
        o.AddComponent<Camera>().Viewport = new ScreenRect(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
    }

    [Fact]
    public void On_a_split_screen_a_label_shows_in_each_view_that_sees_it_within_that_view()
    {
        SplitScreen(new Vector3(100, 0, 0));
        Label("Both", new Vector3(50, 0, 200));
        Label("Left only", new Vector3(0, 0, 20));
        Label("Right only", new Vector3(100, 0, 20));

        World.Labels.Collect(commands);

        Assert.Equal(["Both", "Both", "Left only", "Right only"], commands.Select(c => c.Text).Order());
        Assert.Equal(320f, commands.Single(c => c.Text == "Left only").Rect.Center.X, 2);
        Assert.Equal(960f, commands.Single(c => c.Text == "Right only").Rect.Center.X, 2);
    }

    [Fact]
    public void On_a_split_screen_a_label_that_would_reach_over_into_the_other_view_is_left_out()
    {
        SplitScreen(new Vector3(1000, 0, 0));
        var label = Label("Straddler", new Vector3(0, 0, 20));
        Assert.Equal("Straddler", Painted());

        // Its centre still in the left view, its text across the seam.
        label.Transform.Position = camera.ScreenPointToRay(new Vector2(640f - 8f, 360f)).GetPoint(20f);
        Assert.Equal("", Painted());
    }
}
