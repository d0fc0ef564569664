/*
 * Checks how a window is shared between two cameras and how a HUD button fits itself into one
 * share. The first test lets SplitScreen set both viewports in a frame, then turns the window and
 * expects the other split after the next frame. The second sets a camera's viewport by hand, ties
 * a ViewRect to it and compares the same button on the whole canvas and inside the view, with
 * Button building both.
 */
using System.Numerics;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Presentation;

public sealed class SplitScreenTests
{
    /// <summary>
    /// Only a height greater than the width stacks the views: 800 by 800 stays side by side, 700 by
    /// 701 does not.
    /// </summary>
    public static TheoryData<string, Vector2, ScreenRect, ScreenRect> Shapes => new()
    {
        { "wide", new(1280, 720), SplitScreen.LeftHalf, SplitScreen.RightHalf },
        { "square", new(800, 800), SplitScreen.LeftHalf, SplitScreen.RightHalf },
        { "tall", new(720, 1280), SplitScreen.TopHalf, SplitScreen.BottomHalf },
        { "barely taller than wide", new(700, 701), SplitScreen.TopHalf, SplitScreen.BottomHalf },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_views_stand_side_by_side_unless_the_window_is_taller_than_wide_the_first_left_or_on_top(
        string shape, Vector2 screen, ScreenRect first, ScreenRect second)
    {
        var f = new WorldFixture();
        f.World.Screen = screen;
        var a = f.Create("First", "MainCamera").AddComponent<Camera>();
        var b = f.Create("Second", "MainCamera").AddComponent<Camera>();
        var split = f.Create("Split Screen").AddComponent<SplitScreen>();
        split.first = a;
        split.second = b;
        f.Tick();

        Assert.True(first == a.Viewport, shape);
        Assert.True(second == b.Viewport, shape);
        // The two halves share the window between them, edge to edge.
        var total = a.PixelRect.Size.X * a.PixelRect.Size.Y + b.PixelRect.Size.X * b.PixelRect.Size.Y;
        // For 1280 by 720 each view is 640 by 720, and the two areas add up to the window's 921600
        // pixels.
        Assert.Equal(screen.X * screen.Y, total, 1);
        Assert.False(a.PixelRect.Overlaps(b.PixelRect));

        // Turned the other way, the window splits the other way in the next frame.
        f.World.Screen = new Vector2(screen.Y, screen.X) + new Vector2(0f, 1f);
        // The extra pixel of height makes the square case turn too: 800 by 800 becomes 800 by 801,
        // while 700 by 701 becomes a square of 701 and goes side by side.
        f.Tick();
        Assert.Equal(SplitScreen.Halves(f.World.Screen).First, a.Viewport);
        Assert.NotEqual(first, a.Viewport);
    }

    [Fact]
    public void A_view_holds_its_players_hud_which_lays_out_compact_for_the_room_of_its_half()
    {
        var f = new WorldFixture();
        f.World.Screen = new Vector2(1280, 720);
        var camera = f.Create("Second", "MainCamera").AddComponent<Camera>();
        camera.Viewport = SplitScreen.RightHalf;
        var canvas = f.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Fill();
        var view = f.World.CreateObject("View", canvas);
        view.AddComponent<UiRect>().Fill();
        view.AddComponent<ViewRect>().camera = camera;
        var whole = Button(f, canvas);
        var inView = Button(f, view);
        f.Tick();

        Assert.Equal(new ScreenRect(new Vector2(640, 0), new Vector2(640, 720)), view.GetComponent<UiRect>()!.ScreenRect);
        // Wide on the whole 1280-pixel screen; under the corner card in the 640 pixels of one view.
        Assert.Equal(new Vector2(0.5f, 1f), whole.AnchorMin);
        Assert.Equal(new Vector2(0f, 1f), inView.AnchorMin);
        // The compact pivot is the top left corner, so the button's top is at 720 - 232 = 488 and
        // its bottom, 58 lower, at 430; the left edge is at 640 + 24 = 664.
        Assert.Equal(new Vector2(640 + 24, 720 - 232 - 58), inView.ScreenRect.Min);
    }

    /// <summary>A HUD button as the match screen places it: top centre, or under the top-left card below 1100 pixels across.</summary>
    private static UiRect Button(WorldFixture f, Engine.Scene.SceneObject parent)
    {
        var o = f.World.CreateObject("Menu", parent);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.Size = new Vector2(170, 62);
        var compact = o.AddComponent<CompactLayout>();
        // Compared with the room the button's parent has: 1280 keeps the settings above, 640 takes
        // the ones below.
        compact.BelowWidth = 1100f;
        compact.Anchor = compact.Pivot = new Vector2(0f, 1f);
        compact.Position = new Vector2(24, -232);
        compact.Size = new Vector2(170, 58);
        return rect;
    }
}
