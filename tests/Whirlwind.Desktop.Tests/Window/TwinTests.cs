using System.Numerics;
using Whirlwind.Desktop.Testing.Fixtures;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>
/// Scenery is merged with its shapes moved on the processor; moving things are copies of a shape that the GPU
/// moves. The same shape with the same matrix must come out the same either way: lit on the same faces, in the
/// same colour, facing out even under a mirroring matrix.
/// </summary>
public sealed class TwinTests(TwinShot shot) : IClassFixture<TwinShot>
{
    public static TheoryData<int> Twins => new(Enumerable.Range(0, TestScenes.TwinShapes.Length));

    [WindowTheory]
    [MemberData(nameof(Twins))]
    public void A_moving_copy_of_a_shape_looks_like_the_same_shape_merged_into_scenery(int index)
    {
        var what = TestScenes.TwinShapes[index].What;
        var still = shot.Look(index, moving: false);
        var moving = shot.Look(index, moving: true);
        Assert.True(still.Count > 300, $"{what}: the scenery twin covers only {still.Count} pixels");
        Assert.True(Math.Abs(moving.Count - still.Count) <= still.Count * 0.06,
            $"{what}: the moving twin covers {moving.Count} pixels, the scenery twin {still.Count}");
        Assert.True(Vector3.Distance(moving.Mean, still.Mean) <= 6f,
            $"{what}: the moving twin's mean colour is {moving.Mean}, the scenery twin's {still.Mean}");
    }
}

/// <summary>The twins scene's last frame.</summary>
public sealed class TwinShot() : SceneShot(TestScenes.Twins)
{
    /// <summary>How many pixels of the twin's box are not sky, and their mean colour (0 to 255 a channel).</summary>
    public (int Count, Vector3 Mean) Look(int index, bool moving)
    {
        var at = TestScenes.TwinAt(index, moving);
        var corners = new[] { new Vector3(-2.9f, -2.4f, 0f), new Vector3(2.9f, 2.4f, 0f), new Vector3(-2.9f, 2.4f, 0f), new Vector3(2.9f, -2.4f, 0f) }
            .Select(c => Expected(at + c)).ToArray();
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        var image = Image;
        var sum = Vector3.Zero;
        int count = 0;
        for (int y = Math.Max(0, (int)min.Y); y < Math.Min(image.Height, (int)max.Y); y++)
            for (int x = Math.Max(0, (int)min.X); x < Math.Min(image.Width, (int)max.X); x++)
            {
                var p = image[x, y];
                if (Near(p, TestScenes.TwinSky, 12)) continue;
                sum += new Vector3(p.R, p.G, p.B);
                count++;
            }
        return (count, count == 0 ? Vector3.Zero : sum / count);
    }
}
