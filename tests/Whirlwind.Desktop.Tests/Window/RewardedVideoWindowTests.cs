using Whirlwind.Desktop.Testing.Fixtures;
using Whirlwind.Engine.Maths;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>The rewarded video in the real window, over the markers scene.</summary>
public sealed class RewardedVideoWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;
    private readonly string path = Path.Combine(Path.GetTempPath(), $"whirlwind-video-{Guid.NewGuid():N}.png");

    private static readonly Colour Sky = Colour.Hex("#24305e");

    [WindowFact]
    public void The_video_hides_the_scene_whole_and_shows_its_label_and_close_button()
    {
        using var game = GameProcess.Start("--test-scene", TestScenes.Video, "--size", $"{Width}x{Height}", "--quit-after", "2.5", "--screenshot", path);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));
        Assert.Contains(VideoStarter.Started, game.Output);
        var image = PngImage.Load(path);

        Assert.Equal(0, Count(image, TestScenes.RightColour, 0, 0, Width, Height));
        Assert.Equal(0, Count(image, TestScenes.PanelColour, 0, 0, Width, Height));
        // The sky along the top, the white X in its dark round button in the top-right corner.
        Assert.True(Count(image, Sky, 0, 0, Width, Height / 8) > Width * 4, "no sky along the top");
        Assert.True(Count(image, Colour.White, Width - 60, 0, Width, 60) > 40, "no white cross in the top-right corner");
        // Dark, or red while the pointer (wherever an earlier test left it) is over it.
        int button = Count(image, new Colour(0.07f, 0.08f, 0.12f), Width - 60, 0, Width, 60) + Count(image, new Colour(0.85f, 0.2f, 0.25f), Width - 60, 0, Width, 60);
        Assert.True(button > 200, "no close button");
    }

    [WindowFact]
    public void Escape_closes_the_video_early_and_the_scene_is_seen_again()
    {
        using var game = GameProcess.Start("--test-scene", TestScenes.Video, "--size", $"{Width}x{Height}", "--quit-after", "60", "--screenshot", path);
        Xdo.FocusGame(game);
        game.WaitForOutput(VideoStarter.Started, TimeSpan.FromSeconds(60));
        Thread.Sleep(500);
        Xdo.Run("keydown", "Escape");
        Thread.Sleep(200);
        Xdo.Run("keyup", "Escape");

        // The fixture closes the game a second after the video ends.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("Notice: Video ended: ClosedEarly", game.Output);
        var image = PngImage.Load(path);
        Assert.True(Count(image, TestScenes.RightColour, 0, 0, Width, Height) > 20, "the scene's marker is not back");
        Assert.Equal(0, Count(image, Sky, 0, 0, Width, Height / 8));
        // The notice saying so: white text on its dark pill at the bottom, in the middle.
        Assert.True(Count(image, Colour.White, Width / 4, Height * 7 / 8, Width * 3 / 4, Height) > 100, "no notice at the bottom");
    }

    [WindowFact]
    public void A_click_on_the_close_button_closes_the_video_early()
    {
        using var game = GameProcess.Start("--test-scene", TestScenes.Video, "--size", $"{Width}x{Height}", "--quit-after", "60");
        string window = Xdo.FocusGame(game);
        game.WaitForOutput(VideoStarter.Started, TimeSpan.FromSeconds(60));
        // The X's middle at 640x360: 34 pixels across, 9 in from the top-right corner.
        Xdo.Run("mousemove", "--window", window, "--sync", $"{Width - 9 - 17}", $"{9 + 17}");
        Thread.Sleep(300);
        Xdo.Run("mousedown", "1");
        Thread.Sleep(200);
        Xdo.Run("mouseup", "1");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("Notice: Video ended: ClosedEarly", game.Output);
    }

    private static int Count(PngImage image, Colour colour, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (SceneShot.Near(image[x, y], colour, 12)) n++;
        return n;
    }

    public void Dispose()
    {
        if (File.Exists(path)) File.Delete(path);
    }
}
