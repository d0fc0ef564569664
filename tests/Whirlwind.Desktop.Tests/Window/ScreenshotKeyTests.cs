/*
 * Starts the game in an arena on a temporary profile, presses 1 once, then checks that the log and
 * the profile's Screenshots folder agree on a single picture of the window's size.
 */
using System.Text.RegularExpressions;
using Whirlwind.Game.Contract;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>Key 1 in a match saves one picture into the screenshots folder beside the profile.</summary>
public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string profile = Directory.CreateTempSubdirectory("whirlwind-shot-").FullName;

    public void Dispose() => Directory.Delete(profile, recursive: true);

    [WindowFact]
    public void A_press_of_1_writes_one_png_named_by_a_number_and_logs_its_path()
    {
        // The timed waits below add up to under 83 s, well inside this 300 s limit.
        using var game = GameProcess.Start("--profile", profile, "--scene", Names.ArenaScene(1), "--size", "640x360", "--quit-after", "300");
        Xdo.FocusGame(game);
        game.WaitForOutput($"Scene \"{Names.ArenaScene(1)}\"", TimeSpan.FromSeconds(60));
        Thread.Sleep(1500);
        Xdo.Run("keydown", "1");
        Thread.Sleep(200);
        Xdo.Run("keyup", "1");
        game.WaitForOutput("Screenshot \"", TimeSpan.FromSeconds(20));
        // A moment more, in case a second picture were wrongly asked for.
        Thread.Sleep(1000);

        string folder = Path.Combine(profile, "Screenshots");
        // Fails on two files as well as on none, so a held key that saved twice is caught.
        string file = Assert.Single(Directory.GetFiles(folder));
        Assert.Matches(new Regex(@"^\d{1,7} Screenshot\.png$"), Path.GetFileName(file));
        // Whole trimmed lines are compared, so the full path must be logged with nothing after it.
        Assert.Contains($"Screenshot \"{file}\"", game.Output.Split('\n').Select(l => l.Trim()));
        var image = PngImage.Load(file);
        Assert.Equal((640, 360), (image.Width, image.Height));
    }
}
