using System.Text.RegularExpressions;
using Whirlwind.Desktop.Fixtures;

namespace Whirlwind.Desktop.Tests.Window;

public sealed partial class WindowSizeTests
{
    [WindowFact]
    public void A_size_beyond_the_display_opens_a_drawn_window_as_large_as_the_display_with_one_line_saying_so()
    {
        string path = Path.Combine(Path.GetTempPath(), $"whirlwind-size-{Guid.NewGuid():N}.png");
        using var game = GameProcess.Start("--test-scene", TestScenes.Markers, "--size", "8192x8192", "--quit-after", "1", "--screenshot", path);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));

        var line = Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var size = OpensAt().Match(line);
        Assert.True(size.Success, line);
        var image = PngImage.Load(path);
        File.Delete(path);
        Assert.Equal((int.Parse(size.Groups[1].Value), int.Parse(size.Groups[2].Value)), (image.Width, image.Height));
        Assert.True(image.Width < 8192 && image.Height < 8192);
        // Drawn, not black: the test scene's sky and markers show.
        var (r, g, b) = image[image.Width / 2, image.Height / 4];
        Assert.True(r + g + b > 30, $"the window is black ({r}, {g}, {b})");
    }

    [GeneratedRegex(@"^Warning: --size 8192x8192 is larger than this display can draw; the window opens at (\d+)x(\d+)\.$")]
    private static partial Regex OpensAt();
}
