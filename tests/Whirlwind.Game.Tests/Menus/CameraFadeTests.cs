/*
 * Drives a CameraFade through simulated frames and judges it by what it hands to the overlay as
 * well as by its own Current and Fading. Arrange builds the scene with the fade configured, Frames
 * steps the world and then collects the overlay into the shared drawn list, and Drawn reads the
 * colour from that list. A test must therefore run a frame before reading Drawn, or it sees the
 * previous pass.
 */
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Overlay;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Tests.Menus;

public class CameraFadeTests
{
    private static readonly Colour OpaqueBlack = new(0f, 0f, 0f, 1f);

    private readonly WorldFixture fixture = new();
    private readonly List<OverlayRequest> drawn = new();
    private CameraFade fade = null!;

    /// <summary>
    /// The settings are applied while the scene is being built, before the first frame in which the
    /// fade wakes and acts on them.
    /// </summary>
    private void Arrange(Action<CameraFade> set)
    {
        fixture.Load(w =>
        {
            fade = w.CreateObject("Fade").AddComponent<CameraFade>();
            set(fade);
        });
    }

    /// <summary>One frame as the host runs it: the step, then one drawing pass of the overlay.</summary>
    private void Frames(int count = 1, float dt = WorldFixture.Frame)
    {
        for (int i = 0; i < count; i++)
        {
            fixture.Tick(1, dt);
            fixture.World.Overlay.Collect(drawn);
        }
    }

    /// <summary>
    /// Rounds to whole frames so float error cannot drop one: at 0.02 s a frame, 0.5 s is 25
    /// frames.
    /// </summary>
    private void Seconds(float seconds) => Frames((int)MathF.Round(seconds / WorldFixture.Frame));

    /// <summary>The overlay's colour as drawn this pass, or none.</summary>
    private Colour? Drawn
    {
        get
        {
            // An empty pass becomes one default request, read below as no colour, so Single fails
            // only when more than one box was drawn.
            var box = Assert.Single(drawn.DefaultIfEmpty());
            if (box == default) return null;
            Assert.Equal(CameraFade.FadeDepth, box.Depth);
            return box.Texture!.GetPixel(0, 0);
        }
    }

    [Fact]
    public void With_the_defaults_and_opaque_black_it_starts_black_and_is_clear_two_seconds_later_then_draws_nothing()
    {
        Arrange(f => f.FillColour = OpaqueBlack);
        Frames();
        Assert.True(Drawn!.Value.A >= 0.98f);
        var box = drawn[0].Rect;
        Assert.True(box.Min.X <= 0 && box.Min.Y <= 0 && box.Max.X >= 1280 && box.Max.Y >= 720);

        // With the first frame this makes 50 frames, or one second: halfway through the two-second
        // fade, hence an alpha near 0.5.
        Seconds(0.98f);
        Assert.InRange(Drawn!.Value.A, 0.48f, 0.52f);
        Seconds(1.02f);
        Assert.Null(Drawn);
        Assert.False(fade.Fading);
        Assert.Equal(OpaqueBlack.WithAlpha(0f), fade.Current);
        Seconds(1f);
        Assert.Empty(drawn);
    }

    [Fact]
    public void Fading_out_after_a_wait_stays_clear_for_the_wait_then_covers_within_half_a_second_and_stays()
    {
        Arrange(f =>
        {
            f.FillColour = OpaqueBlack;
            f.In = false;
            f.FadeOutWait = 3;
        });
        // It wakes in the first frame, so three seconds later is the 151st frame.
        for (int i = 0; i < 150; i++)
        {
            Frames();
            Assert.Empty(drawn);
        }
        // 25 more frames must reach full cover; the three seconds after that show it does not
        // clear again.
        Seconds(0.5f);
        Assert.Equal(OpaqueBlack, Drawn);
        Seconds(3f);
        Assert.Equal(OpaqueBlack, Drawn);
    }

    [Fact]
    public void StartFade_with_no_duration_sets_the_colour_in_the_same_call()
    {
        Arrange(f => f.FillColour = OpaqueBlack);
        Frames();
        var red = new Colour(1f, 0f, 0f, 0.5f);
        fade.StartFade(red, 0f);
        Assert.Equal(red, fade.Current);
        Assert.False(fade.Fading);
        Frames(10);
        // Current keeps the exact 0.5 alpha, but the drawn texture holds bytes, where 0.5 reads
        // back as 128.
        Assert.Equal(Colour.FromBytes(255, 0, 0, 128), Drawn);
    }

    /// <summary>
    /// The one-second fade takes 50 frames, 4 frames, or a single frame three times its length,
    /// which must land on the target and not shoot past it.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.25f)]
    [InlineData(3f)]
    public void A_fade_that_changes_only_the_colour_ends_exactly_on_it_at_its_duration(float frame)
    {
        var red = new Colour(1f, 0f, 0f, 1f);
        var blue = new Colour(0f, 0.2f, 1f, 1f);
        Arrange(f => f.In = false);
        Frames();
        fade.SetScreenOverlayColor(red);
        fade.StartFade(blue, 1f);
        // The small subtraction keeps float error from rounding an exact count up, such as 50 to
        // 51.
        int frames = (int)MathF.Ceiling(1f / frame - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            // Checked before every step, so a fade that ends a frame early fails as well.
            Assert.True(fade.Fading);
            Frames(1, frame);
            var c = fade.Current;
            Assert.All(new[] { c.R, c.G, c.B, c.A }, v => Assert.InRange(v, 0f, 1f));
        }
        Assert.False(fade.Fading);
        Assert.Equal(blue, fade.Current);
    }

    [Fact]
    public void Matching_the_camera_takes_the_sky_colour_the_screen_is_cleared_to()
    {
        // The sky is set before the scene loads, so the fade finds it on waking and replaces its
        // own FillColour with it.
        fixture.World.Rendering.Settings.Sky = new Colour(0.2f, 0.4f, 0.6f);
        Arrange(f => f.MatchCameraColour = true);
        Frames();
        Assert.Equal(new Colour(0.2f, 0.4f, 0.6f), fade.FillColour);
        Assert.True(Drawn!.Value.A > 0.9f);
    }
}
