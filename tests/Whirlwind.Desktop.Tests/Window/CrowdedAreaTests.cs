/*
 * Reads one picture, shared through the class fixture, at the point expected for each tile of the
 * grid, and counts a tile as missing when its pixel lacks the crowd's colour.
 */
using Whirlwind.Desktop.Testing.Fixtures;

namespace Whirlwind.Desktop.Tests.Window;

public sealed class CrowdedAreaTests(CrowdedShot shot) : IClassFixture<CrowdedShot>
{
    [WindowFact]
    public void A_static_area_too_big_for_one_mesh_is_drawn_whole_to_its_last_tile()
    {
        var image = shot.Image;
        // Gathered rather than asserted inside the loop, so a failure gives the full count and the
        // first five tiles.
        var missing = new List<string>();
        for (int c = 0; c < TestScenes.CrowdColumns; c++)
            for (int r = 0; r < TestScenes.CrowdRows; r++)
            {
                var at = shot.Expected(TestScenes.CrowdTile(c, r));
                var pixel = image[(int)at.X, (int)at.Y];
                if (!SceneShot.Near(pixel, TestScenes.CrowdColour)) missing.Add($"({c}, {r}) reads {pixel}");
            }
        Assert.True(missing.Count == 0, $"{missing.Count} tiles missing, first {string.Join("; ", missing.Take(5))}");
    }
}
