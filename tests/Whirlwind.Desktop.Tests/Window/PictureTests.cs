/*
 * Checks one rendered picture of a marker scene against the places where the engine's camera and
 * canvas say things should be. xUnit builds the MarkerShot fixture once for the class, so the
 * tests only read a shared image and can run in any order. A marker test finds its colour's centre
 * and pixel count, then compares that centre with the projected position. Image rows count from
 * the top, while the panel's rectangle counts from the bottom.
 */
using System.Numerics;
using Whirlwind.Desktop.Testing.Fixtures;

namespace Whirlwind.Desktop.Tests.Window;

public sealed class PictureTests(MarkerShot shot) : IClassFixture<MarkerShot>
{
    /// <summary>
    /// In pixels, measured as straight distance: an offset of (2, 2) is about 2.83 and passes, (3,
    /// 1) is about 3.16 and fails.
    /// </summary>
    private const float Tolerance = 3f;

    [WindowFact]
    public void A_marker_to_the_right_of_the_camera_target_shows_right_of_centre_where_the_engine_camera_puts_it()
    {
        var expected = shot.Expected(TestScenes.RightMarker);
        var (found, count) = shot.Find(TestScenes.RightColour);
        Assert.True(count > 20, $"the marker is not in the picture ({count} pixels)");
        // The side is checked apart from the expected point, because a mirroring shared by the
        // projection and the drawing would still satisfy AssertClose.
        Assert.True(found.X > shot.Image.Width / 2f, $"the marker at world +x shows at x = {found.X}, left of centre");
        AssertClose(expected, found);
    }

    [WindowFact]
    public void A_moving_marker_beyond_the_target_shows_above_centre_where_the_engine_camera_puts_it()
    {
        var expected = shot.Expected(TestScenes.FarMarker);
        var (found, count) = shot.Find(TestScenes.FarColour);
        Assert.True(count > 20, $"the marker is not in the picture ({count} pixels)");
        Assert.True(found.Y < shot.Image.Height / 2f, $"the marker at world +z shows at y = {found.Y}, below centre");
        AssertClose(expected, found);
    }

    [WindowFact]
    public void Static_scenery_that_moves_is_drawn_where_it_went_and_not_where_it_stood()
    {
        var (found, count) = shot.Find(TestScenes.MovedColour);
        Assert.True(count > 20, $"the moved marker is not in the picture ({count} pixels)");
        AssertClose(shot.Expected(TestScenes.MovedTo), found);
    }

    [WindowFact]
    public void Static_scenery_switched_off_is_no_longer_drawn()
    {
        Assert.Equal(0, shot.Find(TestScenes.HiddenColour).Count);
    }

    [WindowFact]
    public void A_ui_panel_is_painted_at_its_rectangle_counted_from_the_bottom_left()
    {
        var image = shot.Image;
        // The canvas scales its 1280x720 reference to the window.
        float scale = MathF.Min(image.Width / 1280f, image.Height / 720f);
        // A 960x540 image, for example, gives a scale of 0.75, so reference point (100, 40) lands
        // at (75, 30).
        var min = TestScenes.PanelPosition * scale;
        var max = min + TestScenes.PanelSize * scale;
        int inside = 0, insideTotal = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                // The pixel's centre with y turned upward: in an image 540 high, row 0 becomes
                // 539.5 and row 539 becomes 0.5.
                var up = new Vector2(x + 0.5f, image.Height - y - 0.5f);
                bool isPanel = SceneShot.Near(image[x, y], TestScenes.PanelColour, 10);
                bool within = up.X > min.X + 1 && up.Y > min.Y + 1 && up.X < max.X - 1 && up.Y < max.Y - 1;
                // A band one pixel to either side of the edge is neither within nor around, so
                // rounding at the border cannot fail the test.
                bool around = up.X < min.X - 1 || up.Y < min.Y - 1 || up.X > max.X + 1 || up.Y > max.Y + 1;
                if (within)
                {
                    insideTotal++;
                    if (isPanel) inside++;
                }
                else if (around && isPanel) Assert.Fail($"panel colour outside its rectangle at ({x}, {y}) from the top-left");
            }
        Assert.Equal(insideTotal, inside);
    }

    [WindowFact]
    public void The_scene_is_cleared_to_lit_ground_and_not_left_black()
    {
        var image = shot.Image;
        var (r, g, b) = image[image.Width / 2, image.Height - 5];
        Assert.True(g > r && g > b && g > 60, $"the ground under the camera reads ({r}, {g}, {b})");
    }

    private static void AssertClose(Vector2 expected, Vector2 found) =>
        Assert.True(Vector2.Distance(expected, found) <= Tolerance, $"expected the marker at {expected}, found its centre at {found}");
}
