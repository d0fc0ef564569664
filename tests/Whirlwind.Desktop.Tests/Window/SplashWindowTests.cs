namespace Whirlwind.Desktop.Tests.Window;

/// <summary>The game as a newcomer starts it, with no options: the splash, its clip, and the way on to the menu.</summary>
public sealed class SplashWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whirlwind-splash-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Left_alone_the_splash_plays_the_title_through_and_opens_the_menu_after_six_seconds()
    {
        string shot = Path.Combine(folder, "title.png");
        // The clip logs its time every frame; the window closes four seconds into it.
        using var game = GameProcess.Start("--quit-on", "Video Time: 4", "--quit-after", "60", "--screenshot", shot);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        // By then the letters have landed: the title's gold is on screen, drawn from the clip's texture.
        var image = PngImage.Load(shot);
        int gold = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var (r, g, b) = image[x, y];
                if (r > 220 && g > 130 && b < 110) gold++;
            }
        Assert.True(gold > 4000, $"only {gold} gold pixels: the title is not showing");

        using var whole = GameProcess.Start("--quit-on", "Scene \"Main Menu\"", "--quit-after", "60");
        Assert.Equal(0, whole.WaitForExit(TimeSpan.FromSeconds(60)));
        var lines = whole.Output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).ToList();
        string[] order = ["Scene \"Splash\"", "Done Preparing Video", "Playing Video", "Done Playing Video", "Scene \"Main Menu\""];
        var at = order.Select(l => lines.IndexOf(l)).ToArray();
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), "the splash's lines are missing or out of order:\n" + whole.Output);
        // The clip's time, logged every frame, goes to the log file but no longer floods the console.
        Assert.DoesNotContain("Video Time:", whole.Errors + whole.Output);
        string log = Assert.Single(Directory.GetFiles(Path.Combine(whole.DataDirectory, "logs"), "whirlwind-*.log"));
        Assert.Contains("Warning: Video Time: 4", File.ReadAllText(log));
    }

    [WindowFact]
    public void A_key_the_game_has_no_use_for_skips_the_splash_straight_to_the_menu()
    {
        // The game goes on for seven seconds of its own time in the menu: long enough for the clip's end and
        // the splash's own timer, had they still been running.
        using var game = GameProcess.Start("--quit-on", "Scene \"Main Menu\"", "--quit-delay", "7", "--quit-after", "60");
        game.WaitForOutput("Playing Video", TimeSpan.FromSeconds(30));
        Xdo.FocusGame(game);
        Xdo.Run("key", "x");
        game.WaitForOutput("Scene \"Main Menu\"", TimeSpan.FromSeconds(10));
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.DoesNotContain("Done Playing Video", game.Output);
        Assert.Single(game.Output.Split('\n'), l => l.Trim() == "Scene \"Main Menu\"");
    }

    [WindowFact]
    public void The_screen_starts_black_under_the_fade_and_the_clip_shows_through_as_it_clears()
    {
        string early = Path.Combine(folder, "early.png");
        using (var game = GameProcess.Start("--quit-after", "0.2", "--screenshot", early))
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        string later = Path.Combine(folder, "later.png");
        // Half a second past the clip's first second, the fade (1.2 s) has cleared.
        using (var game = GameProcess.Start("--quit-on", "Video Time: 1", "--quit-delay", "0.5", "--quit-after", "60", "--screenshot", later))
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        double dark = Brightness(PngImage.Load(early)), lit = Brightness(PngImage.Load(later));
        Assert.True(dark < 15, $"the first frames read {dark:0.0}, not black");
        Assert.True(lit > dark + 40, $"1.5 s into the clip the screen reads {lit:0.0} against {dark:0.0} at the start");
    }

    private static double Brightness(PngImage image)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
            {
                var (r, g, b) = image[x, y];
                sum += (r + g + b) / 3.0;
                n++;
            }
        return sum / n;
    }
}
