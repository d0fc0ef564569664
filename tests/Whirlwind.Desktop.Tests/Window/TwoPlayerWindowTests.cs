using System.Globalization;
using System.Numerics;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>Two players on one keyboard in the real window: joined from the main menu's 2 PLAYERS with a key of
/// each half, steered apart with held keys in two views, and named both at game over.</summary>
public sealed class TwoPlayerWindowTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    private readonly string profile = Directory.CreateTempSubdirectory("whirlwind-two-").FullName;

    public void Dispose() => Directory.Delete(profile, recursive: true);

    /// <summary>One view of a "Views:" line: its part of the window and its camera's position.</summary>
    private readonly record struct View(Vector2 Corner, Vector2 Size, Vector3 Camera);

    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>The views of the last "Views:" line: "0,0 0.5x1 at 12.0,25.0,-30.0; ...".</summary>
    private static IReadOnlyList<View> LastViews(GameProcess game)
    {
        string line = game.Output.Split('\n').Select(l => l.Trim()).Last(l => l.StartsWith("Views: ", StringComparison.Ordinal));
        return line["Views: ".Length..].Split("; ").Select(v =>
        {
            var parts = v.Split(' ');
            var corner = parts[0].Split(',');
            var size = parts[1].Split('x');
            var at = parts[3].Split(',');
            return new View(new Vector2(F(corner[0]), F(corner[1])), new Vector2(F(size[0]), F(size[1])), new Vector3(F(at[0]), F(at[1]), F(at[2])));
        }).ToList();
    }

    /// <summary>Waits for <paramref name="lines"/> more "Views:" lines: as many game seconds, however busy the machine.</summary>
    private static void WaitGameSeconds(GameProcess game, int lines) => game.WaitForCount("Views: ", game.Count("Views: ") + lines, Wait);

    [WindowFact]
    public void Two_players_join_with_a_key_of_each_keyboard_half_steer_apart_in_two_views_and_game_over_names_both()
    {
        File.WriteAllText(Path.Combine(profile, "profile.json"), """{ "version": 1, "ints": { "SeenHelp": 1, "ControlMethod": 2 }, "floats": {} }""");
        string card = Path.Combine(profile, "card.png");
        using var game = GameProcess.Start("--profile", profile, "--scene", "Main Menu", "--seed", "7", "--log-selection", "--log-views",
            "--quit-on", "Standings: ", "--quit-delay", "1", "--quit-after", "900", "--screenshot", card);
        game.WaitForOutput(Xdo.Selected("Start"), Wait);
        Xdo.FocusGame(game);
        Xdo.KeyTo(game, "Right", "Two Players", Wait);
        Xdo.Run("key", "Return");
        game.WaitForOutput("Join: both slots free", Wait);

        // A key of the left half, then one of the right half: player 1 on W A S D, player 2 on the arrows.
        Xdo.Run("key", "d");
        game.WaitForOutput("Join: PLAYER 1 on W A S D", Wait);
        Xdo.Run("key", "Left");
        game.WaitForOutput("Join: PLAYER 2 on ARROWS", Wait);
        Xdo.Run("key", "space");
        game.WaitForOutput("Two players: W A S D and ARROWS", Wait);
        game.WaitForOutput("Scene \"Game Scene ", Wait);

        WaitGameSeconds(game, 2);
        var start = LastViews(game);
        // Two views side by side, the first player's on the left.
        Assert.Equal([new Vector2(0f, 0f), new Vector2(0.5f, 0f)], start.Select(v => v.Corner));
        Assert.All(start, v => Assert.Equal(new Vector2(0.5f, 1f), v.Size));

        // Apart: player 1 holds A (screen left), player 2 the right arrow.
        Xdo.Run("keydown", "a");
        Xdo.Run("keydown", "Right");
        WaitGameSeconds(game, 4);
        int shots = game.Count("Screenshot \"");
        Xdo.Run("key", "F12");
        game.WaitForCount("Screenshot \"", shots + 1, Wait);
        Xdo.Run("keyup", "a");
        Xdo.Run("keyup", "Right");
        var apart = LastViews(game);
        Assert.True(apart[0].Camera.X < start[0].Camera.X - 3f, $"player 1's camera did not go left: {start[0].Camera} to {apart[0].Camera}");
        Assert.True(apart[1].Camera.X > start[1].Camera.X + 3f, $"player 2's camera did not go right: {start[1].Camera} to {apart[1].Camera}");
        Assert.True(apart[1].Camera.X - apart[0].Camera.X > start[1].Camera.X - start[0].Camera.X + 6f, "the cameras did not move apart");

        // The capture shows two pictures, not one stretched over both halves: its halves differ pixel for pixel.
        string path = game.Output.Split('\n').Select(l => l.Trim()).Last(l => l.StartsWith("Screenshot \"", StringComparison.Ordinal))["Screenshot \"".Length..^1];
        var picture = PngImage.Load(path);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(HalvesDiffer(picture) > 30, $"the two halves of the capture are alike ({HalvesDiffer(picture):0.0})");
        Assert.True(Colours(picture, 0, 640) > 100 && Colours(picture, 640, 1280) > 100, "a half of the capture shows no arena");

        Xdo.Run("key", "q");
        game.WaitForOutput("Standings: ", Wait);
        Assert.Equal(0, game.WaitForExit(Wait));
        string standings = game.Output.Split('\n').Select(l => l.Trim()).Single(l => l.StartsWith("Standings: ", StringComparison.Ordinal));
        Assert.Contains("YOU ", standings);
        Assert.Contains("PLAYER 2 ", standings);
        // The card's title names the better of the two, and a line gives player 2's place: the log says both.
        string second = game.Output.Split('\n').Select(l => l.Trim()).Single(l => l.StartsWith("Player 2: place ", StringComparison.Ordinal));
        Assert.Matches("(YOU BEAT PLAYER 2|PLAYER 2 BEAT YOU|YOU AND PLAYER 2 DREW)!$", second);
        Assert.DoesNotContain("Exception", game.Errors);
    }

    /// <summary>The mean difference, over the three channels, between each pixel of the left half and the pixel as far into the right half.</summary>
    private static double HalvesDiffer(PngImage image)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width / 2; x += 4)
            {
                var (r1, g1, b1) = image[x, y];
                var (r2, g2, b2) = image[x + image.Width / 2, y];
                sum += (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2)) / 3.0;
                n++;
            }
        return sum / n;
    }

    private static int Colours(PngImage image, int from, int to)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y += 8)
            for (int x = from; x < to; x += 8)
                colours.Add(image[x, y]);
        return colours.Count;
    }
}
