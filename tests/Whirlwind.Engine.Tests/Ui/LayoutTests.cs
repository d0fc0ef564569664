/*
 * Checks how a rect's place on the screen follows from its anchors, pivot, offset and size, its
 * parent and the canvas scale. Tests set up rects on a 1280 x 720 canvas, compare their
 * ScreenRect, and often change World.Screen and compare again. No frame runs between the change
 * and the second reading, so scale and rects must follow the screen as soon as they are read.
 */
using System.Numerics;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Tests.Ui;

public sealed class LayoutTests : UiFixture
{
    /// <summary>
    /// The minimum corner is the anchor point plus the position, less pivot times size. In the
    /// second row that is (1280, 720) - (10, 10) - (100, 40) = (1170, 670). In the last row the
    /// anchors span the screen, so the size is added to the span: 1260 x 680 centred on (640, 360),
    /// which starts at (10, 20).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Cases => new()
    {
        // anchor min, anchor max, pivot, position, size -> rect min at 1280 x 720
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 40), new(10, 20) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 40), new(1170, 670) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 40), new(590, 340) },
        { new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0, -20), new(200, 50), new(540, 650) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new(10, 20) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rect_is_placed_by_anchors_pivot_and_offset_and_scales_with_the_screen(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Vector2 expectedMin)
    {
        var r = Rect("Panel", position, size, pivot: pivot);
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        // Zero when both anchors are equal; otherwise the part of the reference area between them,
        // to which the rect's own size is added.
        var stretched = (anchorMax - anchorMin) * new Vector2(1280, 720);

        Assert.Equal(new ScreenRect(expectedMin, size + stretched), r.ScreenRect);

        World.Screen = new Vector2(2560, 1440);
        Assert.Equal(new ScreenRect(expectedMin * 2, (size + stretched) * 2), r.ScreenRect);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. For 1920 x 720 these are 1.5 and
    /// 1, giving 1; for 640 x 720 they are 0.5 and 1, giving 0.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1920, 720, 1f)]
    [InlineData(640, 720, 0.5f)]
    public void The_canvas_scales_by_the_tighter_side_of_its_reference(float width, float height, float scale)
    {
        World.Screen = new Vector2(width, height);
        Assert.Equal(scale, CanvasObject.GetComponent<Canvas>()!.Scale);
    }

    /// <summary>
    /// The area is the screen size divided by the scale. At 400 x 300 the fitting scale would be
    /// 0.3125, so the floor of 0.5 applies and the area shrinks to 800 x 600 instead of keeping the
    /// full reference width.
    /// </summary>
    [Theory]
    // screen; scale and area in reference pixels with a floor of 0.5
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(640, 480, 0.5f, 1280, 960)]
    [InlineData(400, 300, 0.5f, 800, 600)]
    [InlineData(1280, 300, 0.5f, 2560, 600)]
    public void A_floored_canvas_keeps_its_scale_and_offers_a_smaller_area_on_a_small_screen(float width, float height, float scale, float areaWidth, float areaHeight)
    {
        var canvas = CanvasObject.GetComponent<Canvas>()!;
        canvas.MinScale = 0.5f;
        var corner = Rect("Corner", new Vector2(-10, -10), new Vector2(100, 40), anchor: Vector2.One, pivot: Vector2.One);

        World.Screen = new Vector2(width, height);

        Assert.Equal(scale, canvas.Scale);
        Assert.Equal(new Vector2(areaWidth, areaHeight), canvas.Area);
        // Anchored to the top-right corner, at the floored scale.
        Assert.Equal(new ScreenRect(new Vector2(width, height) - new Vector2(110, 50) * scale, new Vector2(100, 40) * scale), corner.ScreenRect);
    }

    /// <summary>
    /// The panel's top-right corner is (500, 300). The label's pivot sits 10 inside it at (490,
    /// 290), and taking off its size of 50 x 20 gives (440, 270). At double scale both the place
    /// and the size double.
    /// </summary>
    [Fact]
    public void A_child_rect_is_laid_out_inside_its_parent()
    {
        var panel = Rect("Panel", new Vector2(100, 100), new Vector2(400, 200));
        var label = Rect("Label", new Vector2(-10, -10), new Vector2(50, 20), panel.SceneObject, anchor: Vector2.One, pivot: Vector2.One);

        Assert.Equal(new ScreenRect(new Vector2(440, 270), new Vector2(50, 20)), label.ScreenRect);
        World.Screen = new Vector2(2560, 1440);
        Assert.Equal(new ScreenRect(new Vector2(880, 540), new Vector2(100, 40)), label.ScreenRect);
    }

    /// <summary>
    /// The canvas object has no UiRect here, so the child has to take its scale and area from the
    /// Canvas itself.
    /// </summary>
    [Fact]
    public void A_rect_under_a_canvas_object_without_a_rect_of_its_own_still_scales()
    {
        var bare = Create("Bare Canvas");
        bare.AddComponent<Canvas>();
        var r = Rect("Panel", new Vector2(10, 20), new Vector2(100, 40), bare);

        World.Screen = new Vector2(2560, 1440);
        Assert.Equal(new ScreenRect(new Vector2(20, 40), new Vector2(200, 80)), r.ScreenRect);
    }
}
