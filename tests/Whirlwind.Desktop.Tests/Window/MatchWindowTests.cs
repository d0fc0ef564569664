using System.Text.Json;
using Whirlwind.Game.Contract;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>The real arena in the real window, played with keys as a person would, across two launches.</summary>
[PlaysLong]
public sealed class MatchWindowTests : IDisposable
{
    /// <summary>
    /// Separate from the folder GameProcess makes and deletes for itself, so it outlives each
    /// launch.
    /// </summary>
    private readonly string profile = Directory.CreateTempSubdirectory("whirlwind-match-").FullName;

    public void Dispose() => Directory.Delete(profile, recursive: true);

    private string ProfileFile => Path.Combine(profile, "profile.json");

    /// <summary>
    /// Parses the file afresh on each call, so an element read earlier keeps its old values after
    /// another match.
    /// </summary>
    private JsonElement ReadProfile() => JsonDocument.Parse(File.ReadAllText(ProfileFile)).RootElement;

    /// <summary>Steers for a few seconds, ends the match with Q, and leaves a capture of the game-over card a second after it opened.</summary>
    private string PlayOneMatch(string shot)
    {
        using var game = GameProcess.Start("--profile", profile, "--scene", Names.ArenaScene(0), "--seed", "5",
            "--quit-on", "Standings: ", "--quit-delay", "1", "--quit-after", "900", "--screenshot", shot);
        // The keys go to the match once it is loaded: a Q sent before would be lost, and the capture would show no game over.
        game.WaitForOutput("Scene \"Game Scene 0\"", TimeSpan.FromSeconds(120));
        Xdo.FocusGame(game);
        foreach (var key in new[] { "Up", "Right", "Down" })
        {
            Xdo.Run("keydown", key);
            Thread.Sleep(1200);
            Xdo.Run("keyup", key);
        }
        Xdo.Run("key", "q");
        game.WaitForOutput("Standings: ", TimeSpan.FromSeconds(120));
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));
        return game.Output;
    }

    [WindowFact]
    public void A_match_played_with_keys_ends_on_the_game_over_panel_and_its_statistics_survive_a_restart()
    {
        // Arrow-key steering, stored as a player would have chosen it.
        File.WriteAllText(ProfileFile, """{ "version": 1, "ints": { "ControlMethod": 2 }, "floats": {} }""");
        string shot = Path.Combine(profile, "first.png");

        PlayOneMatch(shot);

        var first = ReadProfile();
        Assert.Equal(1, first.GetProperty("ints").GetProperty("TotalGames").GetInt32());
        // Only the key's presence is checked, because whether this short match was won is not
        // fixed.
        Assert.True(first.GetProperty("ints").TryGetProperty("CanSpin", out _));
        Assert.Equal(2, first.GetProperty("ints").GetProperty("ControlMethod").GetInt32());
        // A missing TotalScore counts as 0.
        float total = first.GetProperty("floats").TryGetProperty("TotalScore", out var t) ? t.GetSingle() : 0f;

        // The capture shows the city under the dark game-over card: many colours, a darker middle.
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y += 8)
            for (int x = 0; x < image.Width; x += 8)
                colours.Add(image[x, y]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the arena was not drawn");
        // Means are compared, so the areas may differ in size: if the bottom strip averages 300,
        // the middle must stay below 240.
        Assert.True(Brightness(image, 560, 300, 720, 420) < Brightness(image, 0, 600, 1280, 720) * 0.8,
            "the middle of the screen is not dimmed by the game-over panel");

        PlayOneMatch(Path.Combine(profile, "second.png"));

        var second = ReadProfile();
        Assert.Equal(2, second.GetProperty("ints").GetProperty("TotalGames").GetInt32());
        float total2 = second.GetProperty("floats").TryGetProperty("TotalScore", out var t2) ? t2.GetSingle() : 0f;
        // Equality passes, as the second match may add nothing.
        Assert.True(total2 >= total, "the second match lost the first one's score");
    }

    [WindowFact]
    public void A_corrupt_profile_is_kept_aside_with_one_warning_and_the_game_plays_on()
    {
        File.WriteAllText(ProfileFile, "{ this is not a profile");
        using var game = GameProcess.Start("--profile", profile, "--scene", Names.ArenaScene(0), "--quit-after", "3");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        var kept = Directory.GetFiles(profile, "profile.corrupt-*.json");
        // Assert.Single also hands back the one path, and fails on none or several.
        Assert.Equal("{ this is not a profile", File.ReadAllText(Assert.Single(kept)));
        var log = (game.Output + game.Errors).Split('\n');
        Assert.Single(log, l => l.Contains("profile.corrupt-", StringComparison.Ordinal));
    }

    /// <summary>
    /// Mean of R + G + B, from 0 to 765, over every fourth pixel each way. The right and bottom
    /// edges are excluded, and an empty rectangle would give NaN.
    /// </summary>
    private static double Brightness(PngImage image, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y += 4)
            for (int x = x0; x < x1; x += 4)
            {
                var (r, g, b) = image[x, y];
                sum += r + g + b;
                n++;
            }
        return sum / n;
    }
}
