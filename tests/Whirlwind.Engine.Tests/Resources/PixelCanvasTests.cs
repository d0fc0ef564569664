/*
 * Paints shapes on small canvases and reads single pixels back to check coverage, edge blending,
 * scaling and the byte layout. Shapes are given in design units, which match pixels one to one on
 * the 100x100 canvases, and y grows downwards.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Resources;

namespace Whirlwind.Engine.Tests.Resources;

public sealed class PixelCanvasTests
{
    private static readonly Colour Red = new(1, 0, 0);

    [Fact]
    public void A_circle_fills_inside_leaves_outside_clear_and_blends_its_edge()
    {
        var canvas = new PixelCanvas(100, 100);
        canvas.Circle(new Vector2(50, 50), 20.3f, Red);

        Assert.Equal(Red, canvas.PixelAt(50, 50));
        Assert.Equal(Colour.Clear, canvas.PixelAt(5, 5));
        // Pixel 70's centre lies 20.5 units out, a fifth of a pixel beyond the edge: partly covered.
        Assert.Equal(1f, canvas.PixelAt(69, 50).A);
        // A linear falloff one pixel wide would give about 0.3 here; the wide range leaves the
        // exact smoothing open.
        float edge = canvas.PixelAt(70, 50).A;
        Assert.InRange(edge, 0.2f, 0.8f);
    }

    [Fact]
    public void Drawings_are_in_design_units_so_a_bigger_canvas_paints_the_same_picture()
    {
        var small = new PixelCanvas(50, 50);
        var big = new PixelCanvas(200, 200);
        small.RoundedRect(new Vector2(10, 10), new Vector2(40, 30), 4, Red);
        big.RoundedRect(new Vector2(10, 10), new Vector2(40, 30), 4, Red);

        // Pixel (12, 10) of 50 and pixel (48, 40) of 200 both start at design point (24, 20),
        // inside the rectangle.
        Assert.Equal(1f, small.PixelAt(12, 10).A, 2);
        Assert.Equal(1f, big.PixelAt(48, 40).A, 2);
        Assert.Equal(0f, small.PixelAt(30, 30).A);
        Assert.Equal(0f, big.PixelAt(120, 120).A);
    }

    /// <summary>
    /// From the centre (50, 50) the points lie upper right, upper left, lower right, and 45 units
    /// out, past the radius of 40.
    /// </summary>
    [Theory]
    [InlineData(70, 30, true)]
    [InlineData(30, 30, false)]
    [InlineData(70, 70, false)]
    [InlineData(95, 50, false)]
    public void A_sector_covers_its_slice_clockwise_from_straight_up(int x, int y, bool covered)
    {
        var canvas = new PixelCanvas(100, 100);
        canvas.Sector(new Vector2(50, 50), 40, 0f, 90f, Red);
        Assert.Equal(covered ? 1f : 0f, canvas.PixelAt(x, y).A, 2);
    }

    [Fact]
    public void A_concave_polygon_leaves_its_notch_empty_and_paint_blends_over_what_is_there()
    {
        var canvas = new PixelCanvas(100, 100);
        Vector2[] ell = [new(10, 10), new(90, 10), new(90, 30), new(30, 30), new(30, 90), new(10, 90)];
        canvas.Polygon(ell, Red);
        canvas.Circle(new Vector2(20, 20), 5, new Colour(0, 0, 1, 0.5f));

        Assert.Equal(1f, canvas.PixelAt(80, 20).A, 2);
        // Inside the outline's bounding box, but past both arms, which end at 30.
        Assert.Equal(0f, canvas.PixelAt(60, 60).A);
        var mixed = canvas.PixelAt(20, 20);
        // Half-transparent blue over opaque red: each colour keeps half, and alpha is 0.5 + 1 *
        // 0.5 = 1.
        Assert.Equal(new Colour(0.5f, 0f, 0.5f, 1f), mixed);

        var bytes = canvas.ToBytes();
        // Rows follow one another with four bytes a pixel, red first and alpha last, so pixel (80,
        // 20) starts at byte 8320.
        int i = (20 * 100 + 80) * 4;
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, bytes[i..(i + 4)]);
    }
}
