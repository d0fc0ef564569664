/*
 * Builds each round shape at full and at reduced detail and compares bounds, triangle counts and
 * indices, so that switching quality does not visibly resize objects.
 */
using Whirlwind.Desktop.Rendering;

namespace Whirlwind.Desktop.Tests.Rendering;

/// <summary>The coarse round shapes a low quality level draws: the same size, far fewer triangles.</summary>
public sealed class ShapeGeometryTests
{
    [Theory]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("funnel")]
    public void A_coarse_shape_fills_the_same_box_with_at_most_two_thirds_of_the_triangles(string what)
    {
        // The discard arm stands for the funnel, so a new row needs its own arm or it silently
        // tests the funnel again.
        var (full, coarse) = what switch
        {
            "cylinder" => (RoundGeometry.Create(0.5f), RoundGeometry.Create(0.5f, 8)),
            "cone" => (RoundGeometry.Create(0f), RoundGeometry.Create(0f, 8)),
            _ => (FunnelGeometry.Create(), FunnelGeometry.Create(18, 6)),
        };
        Assert.Equal(full.BoundsMin.Y, coarse.BoundsMin.Y, 3);
        Assert.Equal(full.BoundsMax.Y, coarse.BoundsMax.Y, 3);
        // Fewer sides may make the outline up to 5% narrower, but never wider beyond rounding.
        Assert.InRange(coarse.BoundsMax.X, full.BoundsMax.X * 0.95f, full.BoundsMax.X + 1e-3f);
        // The two-thirds limit is cross-multiplied to stay in whole numbers.
        Assert.True(coarse.IndexCount * 3 <= full.IndexCount * 2, $"{what}: {coarse.IndexCount / 3} coarse triangles against {full.IndexCount / 3}");
        // An index past the coarse shape's own vertices would read outside its arrays when drawn.
        Assert.All(coarse.Indices, i => Assert.InRange(i, 0, coarse.VertexCount - 1));
    }
}
