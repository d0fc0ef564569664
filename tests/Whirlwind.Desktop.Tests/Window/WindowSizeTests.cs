using System.Text.RegularExpressions;
using Whirlwind.Desktop.Testing.Fixtures;

namespace Whirlwind.Desktop.Tests.Window;

public sealed partial class WindowSizeTests
{
    [WindowFact]
    public void A_size_beyond_the_display_opens_a_drawn_window_as_large_as_the_display_with_one_line_saying_so()
    {
        string path = Path.Combine(Path.GetTempPath(), $"whirlwind-size-{Guid.NewGuid():N}.png");
        using var game = GameProcess.Start("--test-scene", TestScenes.Markers, "--size", "8192x8192", "--quit-after", "1", "--screenshot", path);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));

        AssertDrawnAtTheSizeTheLineSays(game, OpensAt(), path, 8192);
    }

    /// <summary>
    /// The game wrote one line, which <paramref name="says"/> matches with the size in its two groups, and its
    /// last frame in <paramref name="path"/> was drawn at that size, smaller than <paramref name="asked"/>, not black.
    /// </summary>
    private static void AssertDrawnAtTheSizeTheLineSays(GameProcess game, Regex says, string path, int asked)
    {
        var line = Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var size = says.Match(line);
        Assert.True(size.Success, line);
        var image = PngImage.Load(path);
        File.Delete(path);
        Assert.Equal((int.Parse(size.Groups[1].Value), int.Parse(size.Groups[2].Value)), (image.Width, image.Height));
        Assert.True(image.Width < asked && image.Height < asked);
        // Drawn, not black: the test scene's sky and markers show.
        var (r, g, b) = image[image.Width / 2, image.Height / 4];
        Assert.True(r + g + b > 30, $"the window is black ({r}, {g}, {b})");
    }

    [WindowFact]
    public void A_window_made_larger_than_the_display_while_running_is_held_to_it_with_one_line_saying_so()
    {
        string path = Path.Combine(Path.GetTempPath(), $"whirlwind-resize-{Guid.NewGuid():N}.png");
        using var game = GameProcess.Start("--test-scene", TestScenes.Markers, "--quit-on", "it is held at", "--quit-delay", "1",
            "--quit-after", "90", "--screenshot", path);
        string window = Xdo.Window(game);
        Xdo.Run("windowsize", window, "8000", "8000");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));

        // The last frame was drawn at the size the window was held to, not at the size asked for.
        AssertDrawnAtTheSizeTheLineSays(game, HeldAt(), path, 8000);
    }

    [GeneratedRegex(@"^Warning: The window was made 8000x8000, larger than this display can draw; it is held at (\d+)x(\d+)\.$")]
    private static partial Regex HeldAt();

    [GeneratedRegex(@"^Warning: --size 8192x8192 is larger than this display can draw; the window opens at (\d+)x(\d+)\.$")]
    private static partial Regex OpensAt();
}
