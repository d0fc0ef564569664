using System.Text.Json;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>
/// The whole loop as a newcomer plays it with the keyboard alone, from the splash through the menu, a match
/// and the wheel into the next arena, checked on screen and in the profile on disk.
/// </summary>
[PlaysLong]
public sealed class GameLoopWindowTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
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
        // Each key waits for the button it is meant for (the game logs every selection); the time limit is only a safety net.
        // --log-views writes a line about once a game second: the play is counted in those, however busy the machine.
        using var game = GameProcess.Start("--profile", profile, "--seed", "11", "--autopilot", "--log-selection", "--log-views", "--quit-after", "900", "--screenshot", shot);
        game.WaitForOutput("Playing Video", Wait);
        Xdo.FocusGame(game);
        Xdo.Run("key", "x");
        game.WaitForOutput("Scene \"Main Menu\"", Wait);
        game.WaitForOutput(Xdo.Selected("Start"), Wait);

        // The first START shows the help panel; its PLAY then starts a match in one of the four arenas.
        Xdo.KeyTo(game, "Return", "Play", Wait);
        Assert.Equal(1, Stored(ProfileKeys.SeenHelp));
        Xdo.Run("key", "Return");
        game.WaitForOutput("Scene \"Game Scene ", Wait);

        bool spun = false;
        for (int match = 1; match <= 3 && !spun; match++)
        {
            // Twelve seconds of play, for the autopilot to take the lead.
            game.WaitForCount("Views: ", game.Count("Views: ") + 12, TimeSpan.FromMinutes(5));
            // Q ends the match at once; the statistics reach the disk by the end of that frame.
            Xdo.Run("key", "q");
            WaitUntil(game, () => Stored(ProfileKeys.TotalGames) == match, "the match's statistics were stored");
            game.WaitForCount(Xdo.Selected("Play On"), match, Wait);

            // PLAY ON: the wheel comes next, as the game-over card says.
            Xdo.Run("key", "Return");
            WaitForCount(game, "Scene \"Wheel\"", match);
            game.WaitForCount(Xdo.Selected("Spin Button"), match, Wait);
            if (Stored(ProfileKeys.CanSpin) != 1)
            {
                // Not first: the spin would need a video, so pass on to another arena and try again.
                Xdo.KeyTo(game, "Down", "Pass Button", Wait);
                Xdo.Run("key", "Return");
                WaitForCount(game, "Scene \"Game Scene ", match + 1);
                continue;
            }

            int gems = Stored(ProfileKeys.Gems);
            Xdo.Run("key", "Return");
            game.WaitForOutput("YOU WIN ", Wait);
            Assert.Equal(0, Stored(ProfileKeys.CanSpin));
            game.WaitForOutput(Xdo.Selected("Claim Button"), Wait);
            Xdo.Run("key", "Return");
            WaitForCount(game, "Scene \"Game Scene ", match + 1);

            var claimed = game.Output.Split('\n').Select(l => l.Trim()).Single(l => l.StartsWith("Claimed ", StringComparison.Ordinal));
            var prize = Enum.Parse<Prize>(claimed["Claimed ".Length..]);
            WaitUntil(game, () => Stored(ProfileKeys.Gems) == gems + PrizeEffects.Gems(prize), $"{prize}'s gems were stored");
            if (PrizeEffects.Hat(prize) is { } hat) Assert.Equal(1, Stored(ProfileKeys.Flag(ProfileKeys.HatUnlocked, (int)hat)));
            spun = true;
        }
        Assert.True(spun, "three matches in a row were not won, so no free spin came:\n" + game.Output);

        // Back to the main menu from the match, then QUIT: the gems won are there to spend.
        Xdo.KeyTo(game, "Escape", "Back To Match", Wait);
        foreach (var button in new[] { "Help", "Controls", "Main Menu" }) Xdo.KeyTo(game, "Down", button, Wait);
        Xdo.Run("key", "Return");
        WaitForCount(game, "Scene \"Main Menu\"", 2);
        game.WaitForCount(Xdo.Selected("Start"), 2, Wait);
        foreach (var button in new[] { "Customise", "Options", "Help", "Quit" }) Xdo.KeyTo(game, "Down", button, Wait);
        Xdo.Run("key", "Return");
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
