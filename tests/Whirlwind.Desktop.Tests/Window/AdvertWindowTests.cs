using System.Diagnostics;
using System.Text.Json;
using Whirlwind.Game.Adverts;
using Whirlwind.Game.Contract;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>Rewarded videos in the real window, asked for with the keyboard as a player would, checked on screen and on disk.</summary>
[PlaysLong]
public sealed class AdvertWindowTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private readonly string profile = Directory.CreateTempSubdirectory("whirlwind-adverts-").FullName;

    public void Dispose() => Directory.Delete(profile, recursive: true);

    private string ProfileFile => Path.Combine(profile, "profile.json");
    private string Shot => Path.Combine(profile, "last.png");

    private int Stored(string key) =>
        JsonDocument.Parse(File.ReadAllText(ProfileFile)).RootElement.GetProperty("ints").TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    private static void WaitUntil(GameProcess game, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > Wait) throw new TimeoutException($"Not seen: {what}.\nOutput:\n{game.Output}\nErrors:\n{game.Errors}");
            Thread.Sleep(50);
        }
    }

    private static List<string> Lines(GameProcess game) => game.Output.Split('\n').Select(l => l.Trim()).ToList();

    /// <summary>
    /// The game as these tests run it: keys are sent once the button they are meant for is selected (the game
    /// logs each selection), and the window closes on a cue from the log rather than after a fixed time, so a
    /// slow or busy machine sees the same frames as a quick one. The time limit is only a safety net.
    /// </summary>
    private GameProcess Start(params string[] args) =>
        GameProcess.Start(["--profile", profile, "--log-selection", "--quit-after", "120", "--screenshot", Shot, .. args]);

    /// <summary>Ends a match at once with Q and presses WATCH VIDEO on its game-over card.</summary>
    private void WatchVideoAfterTheMatch(GameProcess game)
    {
        game.WaitForOutput("Scene \"Game Scene 0\"", Wait);
        Xdo.FocusGame(game);
        Xdo.Run("key", "q");
        WaitUntil(game, () => File.Exists(ProfileFile) && Stored(ProfileKeys.TotalGames) == 1, "the match's statistics were stored");
        // PLAY ON is selected a moment after the card opens; WATCH VIDEO is the one to its right.
        game.WaitForOutput("Selected \"Play On\"", Wait);
        Xdo.Run("key", "Right");
        game.WaitForOutput("Selected \"Watch Video\"", Wait);
        Xdo.Run("key", "Return");
    }

    [WindowFact]
    public void Game_over_WATCH_VIDEO_plays_the_video_and_its_end_opens_the_wheel_with_a_free_spin_on_disk()
    {
        using var game = Start("--scene", "Game Scene 0", "--seed", "3", "--quit-on", "YOU WIN ");
        WatchVideoAfterTheMatch(game);
        game.WaitForOutput("Rewarded video: ", Wait);
        // The card underneath takes no keys while the video plays: this Return, sent well inside its five
        // seconds (the game's clock never runs ahead of the wall's), must not press PLAY ON.
        Thread.Sleep(1000);
        Xdo.Run("key", "Return");
        game.WaitForOutput("Scene \"Wheel\"", Wait);
        WaitUntil(game, () => Stored(ProfileKeys.CanSpin) == 1, "the free spin was stored");
        Assert.Equal(1, Stored(ProfileKeys.Credits));

        // The spin it paid for is free: Enter turns the wheel once its button is selected.
        game.WaitForOutput("Selected \"Spin Button\"", Wait);
        Xdo.Run("key", "Return");
        Assert.Equal(0, game.WaitForExit(Wait));
        Assert.Equal(0, Stored(ProfileKeys.CanSpin));

        var lines = Lines(game);
        int watched = lines.IndexOf("Rewarded video watched to the end");
        Assert.True(watched >= 0, game.Output);
        Assert.True(watched < lines.IndexOf("Scene \"Wheel\""), "the wheel opened before the video ended:\n" + game.Output);
        Assert.Single(lines, l => l.StartsWith("Rewarded video: ", StringComparison.Ordinal));
        Assert.DoesNotContain("Exception", game.Errors);
    }

    [WindowFact]
    public void With_nofill_FREE_SPIN_ends_on_the_no_video_note_and_the_wheel_still_answers()
    {
        // The window closes a second into the second note, which fades in and out of its three seconds.
        string note = "Notice: " + AdManager.NoVideoNotice;
        using var game = Start("--scene", "Wheel", "--ads", "nofill", "--seed", "4", "--quit-on", note, "--quit-on", note, "--quit-delay", "1");
        game.WaitForOutput("Scene \"Wheel\"", Wait);
        Xdo.FocusGame(game);
        game.WaitForOutput("Selected \"Spin Button\"", Wait);
        Xdo.Run("key", "Return");
        game.WaitForCount("AD MANAGER IS: ", 2, Wait);
        game.WaitForCount(note, 1, Wait);

        // The wheel is back: its spin button is selected again and answers the next press.
        game.WaitForCount("Selected \"Spin Button\"", 2, Wait);
        Xdo.Run("key", "Return");
        game.WaitForCount("AD MANAGER IS: ", 3, Wait);
        Assert.Equal(0, game.WaitForExit(Wait));

        var lines = Lines(game);
        Assert.Equal(2, lines.Count(l => l == note));
        Assert.DoesNotContain(lines, l => l.StartsWith("Rewarded video", StringComparison.Ordinal));
        Assert.Equal((0, 0), (Stored(ProfileKeys.CanSpin), Stored(ProfileKeys.Credits)));

        // The last frame shows the note's white line low in the middle, over the wheel that is ready again.
        var image = PngImage.Load(Shot);
        int white = 0;
        for (int y = image.Height - 68; y < image.Height - 38; y++)
            for (int x = image.Width * 35 / 100; x < image.Width * 65 / 100; x++)
                if (image[x, y] is { R: > 230, G: > 230, B: > 230 }) white++;
        Assert.True(white > 150, $"no note in the last frame ({white} white pixels)");
    }

    [WindowFact]
    public void Quitting_while_the_video_plays_grants_nothing_and_leaves_the_profile_whole()
    {
        // The window closes two seconds into the five-second video.
        using var game = Start("--scene", "Game Scene 0", "--seed", "3", "--quit-on", "Rewarded video: ", "--quit-delay", "2");
        WatchVideoAfterTheMatch(game);
        Assert.Equal(0, game.WaitForExit(Wait));

        var lines = Lines(game);
        Assert.Single(lines, l => l.StartsWith("Rewarded video: ", StringComparison.Ordinal));
        Assert.DoesNotContain("Rewarded video watched to the end", lines);
        using (JsonDocument.Parse(File.ReadAllText(ProfileFile))) { }
        Assert.Equal((1, 0, 0), (Stored(ProfileKeys.TotalGames), Stored(ProfileKeys.Credits), Stored(ProfileKeys.CanSpin)));

        // The last frame is the video: its gold progress bar runs along the bottom edge from the left.
        var image = PngImage.Load(Shot);
        int gold = 0;
        for (int x = 0; x < image.Width / 8; x++)
        {
            var (r, g, b) = image[x, image.Height - 2];
            if (r > 200 && g > 160 && b < 120) gold++;
        }
        Assert.True(gold > image.Width / 16, $"no progress bar in the last frame ({gold} gold pixels)");
    }
}
