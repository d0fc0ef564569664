/*
 * Checks the screen overlay through a small component that draws one rectangle when a pass asks it
 * to. The tests build objects in the fixture's world, tick so that they start, then call Collect,
 * which runs one pass and fills the shared request list back to front.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Overlay;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Tests.Overlay;

public sealed class ScreenOverlayTests : EngineFixture
{
    private sealed class Box : Component, IOverlayDrawer
    {
        public int Depth;
        public Colour Colour = Colour.White;

        public void DrawOverlay(ScreenOverlay overlay) =>
            overlay.DrawRect(new ScreenRect(Vector2.Zero, new Vector2(10, 10)), Colour, Depth);
    }

    private readonly List<OverlayRequest> requests = new();

    [Fact]
    public void A_pass_draws_the_deepest_first_so_lower_depths_lie_in_front_and_equal_depths_keep_their_order()
    {
        var depths = new[] { 0, -1000, 5, 0 };
        for (int i = 0; i < depths.Length; i++)
        {
            var b = Create($"Box {i}").AddComponent<Box>();
            b.Depth = depths[i];
            // Red carries the creation index, so the two boxes at depth 0 can be told apart: 0f
            // was made before 0.3f and must stay ahead of it.
            b.Colour = new Colour(i / 10f, 0, 0);
        }
        Tick();
        World.Overlay.Collect(requests);
        Assert.Equal([(5, 0.2f), (0, 0f), (0, 0.3f), (-1000, 0.1f)], requests.Select(r => (r.Depth, r.Tint.R)));
    }

    [Fact]
    public void Only_active_enabled_started_drawers_draw_and_nothing_is_kept_between_passes()
    {
        var shown = Create("Shown").AddComponent<Box>();
        var hidden = Create("Hidden", active: false).AddComponent<Box>();
        var off = Create("Off").AddComponent<Box>();
        off.Enabled = false;
        // No tick has run, so no drawer has started; this empty pass still counts towards the
        // three asserted below.
        World.Overlay.Collect(requests);
        Assert.Empty(requests);

        Tick();
        World.Overlay.Collect(requests);
        Assert.Single(requests);
        shown.SceneObject.SetActive(false);
        // The list still holds the last pass's request, so finding it empty shows that Collect
        // clears it.
        World.Overlay.Collect(requests);
        Assert.Empty(requests);
        Assert.Equal(3, World.Overlay.Passes);
        Assert.False(hidden.Enabled && off.Enabled);
    }

    [Fact]
    public void Drawing_outside_a_pass_is_refused()
    {
        Assert.Throws<InvalidOperationException>(() => World.Overlay.DrawRect(default, Colour.Black, 0));
    }
}
