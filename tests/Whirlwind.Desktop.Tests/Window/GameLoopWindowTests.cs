using System.Text.Json;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>
/// The whole loop as a newcomer plays it with the keyboard alone, from the splash through the menu, a match
/// and the wheel into the next arena, checked on screen and in the profile on disk.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameLoopWindowTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private readonly string profile = Directory.CreateTempSubdirectory("whirlwind-loop-").FullName;

    public void Dispose() => Directory.Delete(profile, recursive: true);

    private string ProfileFile => Path.Combine(profile, "profile.json");

    private JsonElement Ints() => JsonDocument.Parse(File.ReadAllText(ProfileFile)).RootElement.GetProperty("ints");

    private int Stored(string key) => Ints().TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    private static void WaitUntil(GameProcess game, Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > Wait) throw new TimeoutException($"Not seen: {what}.\nOutput:\n{game.Output}\nErrors:\n{game.Errors}");
            Thread.Sleep(50);
        }
    }

    [WindowFact]
    public void Splash_menu_help_match_wheel_and_claim_lead_into_the_next_arena_with_keys_alone()
    {
        // Easy rivals and the autopilot at the wheel of the human's tornado, so that ten seconds of a match
        // usually win it and make the spin free; the keyboard does everything else.
        File.WriteAllText(ProfileFile, $$"""{ "version": 1, "ints": { "{{ProfileKeys.Rivals}}": {{(int)Rivals.Easy}} }, "floats": {} }""");
        string shot = Path.Combine(profile, "last.png");
        using var game = GameProcess.Start("--profile", profile, "--seed", "11", "--autopilot", "--quit-after", "170", "--screenshot", shot);
        game.WaitForOutput("Playing Video", Wait);
        Xdo.FocusGame();
        Xdo.Run("key", "x");
        game.WaitForOutput("Scene \"Main Menu\"", Wait);
        Thread.Sleep(1500);

        // The first START shows the help panel; its PLAY then starts a match in one of the four arenas.
        Xdo.Run("key", "Return");
        Thread.Sleep(1200);
        Assert.Equal(1, Stored(ProfileKeys.SeenHelp));
        Xdo.Run("key", "Return");
        game.WaitForOutput("Scene \"Game Scene ", Wait);

        bool spun = false;
        for (int match = 1; match <= 3 && !spun; match++)
        {
            Thread.Sleep(12000);
            // Q ends the match at once; the statistics reach the disk by the end of that frame.
            Xdo.Run("key", "q");
            WaitUntil(game, () => Stored(ProfileKeys.TotalGames) == match, "the match's statistics were stored");
            Thread.Sleep(1200);

            // PLAY ON: the wheel comes next, as the game-over card says.
            Xdo.Run("key", "Return");
            WaitForCount(game, "Scene \"Wheel\"", match);
            Thread.Sleep(1800);
            if (Stored(ProfileKeys.CanSpin) != 1)
            {
                // Not first: the spin would need a video, so pass on to another arena and try again.
                Xdo.Run("key", "Down");
                Thread.Sleep(300);
                Xdo.Run("key", "Return");
                WaitForCount(game, "Scene \"Game Scene ", match + 1);
                continue;
            }

            int gems = Stored(ProfileKeys.Gems);
            Xdo.Run("key", "Return");
            game.WaitForOutput("YOU WIN ", Wait);
            Assert.Equal(0, Stored(ProfileKeys.CanSpin));
            Thread.Sleep(2200);
            Xdo.Run("key", "Return");
            WaitForCount(game, "Scene \"Game Scene ", match + 1);
            Thread.Sleep(500);

            var claimed = game.Output.Split('\n').Select(l => l.Trim()).Single(l => l.StartsWith("Claimed ", StringComparison.Ordinal));
            var prize = Enum.Parse<Prize>(claimed["Claimed ".Length..]);
            Assert.Equal(gems + PrizeEffects.Gems(prize), Stored(ProfileKeys.Gems));
            if (PrizeEffects.Hat(prize) is { } hat) Assert.Equal(1, Stored(ProfileKeys.Flag(ProfileKeys.HatUnlocked, (int)hat)));
            spun = true;
        }
        Assert.True(spun, "three matches in a row were not won, so no free spin came:\n" + game.Output);

        // Back to the main menu from the match, then QUIT: the gems won are there to spend.
        Thread.Sleep(1500);
        Xdo.Run("key", "Escape");
        Thread.Sleep(800);
        foreach (var key in new[] { "Down", "Down", "Down", "Return" })
        {
            Xdo.Run("key", key);
            Thread.Sleep(250);
        }
        WaitForCount(game, "Scene \"Main Menu\"", 2);
        Thread.Sleep(1500);
        foreach (var key in new[] { "Down", "Down", "Down", "Down", "Return" })
        {
            Xdo.Run("key", key);
            Thread.Sleep(250);
        }
        Assert.Equal(0, game.WaitForExit(Wait));

        var lines = game.Output.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Single(lines, l => l == "Scene \"Splash\"");
        Assert.DoesNotContain("Exception", game.Errors);
        // The last frame is the main menu drawn over its stage: a real picture, not a blank window.
        var image = PngImage.Load(shot);
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y += 8)
            for (int x = 0; x < image.Width; x += 8)
                colours.Add(image[x, y]);
        Assert.True(colours.Count > 100, $"only {colours.Count} colours in the last frame");
    }

    private static void WaitForCount(GameProcess game, string line, int count)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (game.Output.Split('\n').Count(l => l.Trim().StartsWith(line, StringComparison.Ordinal)) < count)
        {
            if (clock.Elapsed > Wait) throw new TimeoutException($"\"{line}\" was not written {count} times.\nOutput:\n{game.Output}\nErrors:\n{game.Errors}");
            Thread.Sleep(50);
        }
    }
}
