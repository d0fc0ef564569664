/*
 * Compares captures of one test scene at the High and Low quality levels, to show what Low drops
 * and what it must leave in place. QualityShots is shared by the class: whichever test first asks
 * for a level pays for a game launch, and later requests get the stored image. Find then locates a
 * colour in a capture, so the two levels can be compared by position and pixel count.
 */
using System.Numerics;
using Whirlwind.Desktop.Testing.Fixtures;
using Whirlwind.Engine.Maths;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>The quality scene captured at the lowest and the highest level.</summary>
public sealed class QualityShots : IDisposable
{
    private readonly Dictionary<string, PngImage> shots = new();

    public PngImage At(string level)
    {
        // Held through the whole launch, so a second request for the same level waits for the
        // picture instead of starting another game.
        lock (shots)
        {
            if (shots.TryGetValue(level, out var image)) return image;
            string path = Path.Combine(Path.GetTempPath(), $"whirlwind-quality-{Guid.NewGuid():N}.png");
            using var game = GameProcess.Start("--test-scene", TestScenes.Quality, "--quality", level, "--size", "960x540", "--quit-after", "1.5", "--screenshot", path);
            int code = game.WaitForExit(TimeSpan.FromSeconds(90));
            Assert.True(code == 0 && File.Exists(path), $"The game exited with {code} and no screenshot.\nOutput:\n{game.Output}\nErrors:\n{game.Errors}");
            // Stored only once the run has succeeded and the image has loaded; after a failure the
            // next request launches the game again.
            shots[level] = image = PngImage.Load(path);
            File.Delete(path);
            return image;
        }
    }

    public void Dispose() { }
}

public sealed class QualityTests(QualityShots shots) : IClassFixture<QualityShots>
{
    /// <summary>
    /// Averages the positions of matching pixels, in pixels from the top-left: matches at x = 10,
    /// 11 and 12 give 11. With no match the divisor becomes 1 and the centre (0, 0), so check Count
    /// before trusting Centre.
    /// </summary>
    private static (Vector2 Centre, int Count) Find(PngImage image, Colour colour)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (SceneShot.Near(image[x, y], colour))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
        return (new Vector2((float)(sx / Math.Max(n, 1)), (float)(sy / Math.Max(n, 1))), n);
    }

    [WindowFact]
    public void High_draws_the_far_wall_and_the_effect_layer_and_low_leaves_both_out()
    {
        var high = shots.At("High");
        var low = shots.At("Low");
        Assert.True(Find(high, TestScenes.FarColour).Count > 100, "the far wall is missing at High");
        Assert.True(Find(high, TestScenes.EffectColour).Count > 100, "the effect layer is missing at High");
        Assert.Equal(0, Find(low, TestScenes.FarColour).Count);
        Assert.Equal(0, Find(low, TestScenes.EffectColour).Count);
    }

    [WindowFact]
    public void At_half_scale_the_scene_fills_the_window_where_it_was_and_the_interface_stays_sharp()
    {
        var high = shots.At("High");
        var low = shots.At("Low");
        var (atHigh, countHigh) = Find(high, TestScenes.RightColour);
        var (atLow, countLow) = Find(low, TestScenes.RightColour);
        // This comes first because a marker missing from both pictures would give (0, 0) twice and
        // pass the distance check.
        Assert.True(countHigh > 100 && countLow > 100, $"the near marker shows {countHigh} and {countLow} pixels");
        Assert.True(Vector2.Distance(atHigh, atLow) < 2f, $"the near marker moved from {atHigh} to {atLow}");
        Assert.InRange(countLow, countHigh * 0.9, countHigh * 1.1);

        // The panel is painted over the stretched scene at full size: crisp to the pixel at its edges.
        float scale = MathF.Min(low.Width / 1280f, low.Height / 720f);
        var min = TestScenes.PanelPosition * scale;
        var max = min + TestScenes.PanelSize * scale;
        // Turns a height counted from the bottom into an image row: with 540 rows, 0.5 gives row
        // 539 and 100.4 gives row 439.
        int Row(float up) => low.Height - 1 - (int)up;
        Assert.True(SceneShot.Near(low[(int)min.X + 1, Row(min.Y + 1)], TestScenes.PanelColour, 10), "the panel's corner is blurred");
        Assert.True(SceneShot.Near(low[(int)max.X - 2, Row(max.Y - 2)], TestScenes.PanelColour, 10), "the panel's far corner is blurred");
        // Just outside the panel the match is looser, 60 instead of 10, so even a partly blended
        // panel colour counts as bleeding.
        Assert.False(SceneShot.Near(low[(int)max.X + 1, Row(min.Y + 1)], TestScenes.PanelColour, 60), "the panel bleeds to the right");
        Assert.False(SceneShot.Near(low[(int)min.X + 1, Row(max.Y + 1)], TestScenes.PanelColour, 60), "the panel bleeds upward");
    }
}
