using System.Globalization;
using Whirlwind.Engine.Maths;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>
/// A match in the real window, the autopilot at the wheel: the human's crowd grows, the live standings list
/// every tornado in its team colour with the human's line lit, and rival leaders out of view get their markers.
/// </summary>
[PlaysLong]
public sealed class CrowdWindowTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(120);
    private readonly string profile = Directory.CreateTempSubdirectory("whirlwind-crowd-").FullName;

    public void Dispose() => Directory.Delete(profile, recursive: true);

    // Where the standings card lies on a 1280x720 window, in pixels from the top-left.
    private const int BoardLeft = 936, BoardTop = 154, BoardRight = 1256, BoardBottom = 374;
    private const int RowTop = BoardTop + 8, RowHeight = 34, SwatchX = BoardLeft + 8 + 48, BarX = BoardLeft + 10;
    // The bare card left of the lines, inside its rounded corners.
    private const int PadX = BoardLeft + 4;

    // A fresh profile wears the first team colour; the rivals take the next five.
    private static readonly Colour Human = Palettes.Team[0];
    private static readonly IReadOnlyList<Colour> Rivals = [.. Palettes.Team.Skip(1).Take(5)];

    [WindowFact]
    public void A_match_grows_the_humans_crowd_and_shows_the_standings_and_markers_for_rivals_out_of_view()
    {
        using var game = GameProcess.Start("--profile", profile, "--scene", Names.ArenaScene(0), "--seed", "5",
            "--autopilot", "--log-labels", "--quit-after", "900");
        game.WaitForOutput("Scene \"Game Scene 0\"", Wait);
        Xdo.FocusGame(game);
        // The label lines come once a game second: twenty of them are twenty seconds of play, however busy the machine.
        game.WaitForCount("Labels: ", 20, Wait);

        // Key 1 grows every tornado a size and saves a picture; a few of them, until one shows a marker. Where the
        // rivals are then hangs on the frames' lengths, which a busy machine changes: up to twelve, three game
        // seconds apart, all inside the minute of play below.
        string? marked = null;
        var seen = new List<string>();
        for (int shot = 1; shot <= 12 && marked is null; shot++)
        {
            Xdo.Run("key", "1");
            string path = WaitForScreenshot(game, shot);
            var image = PngImage.Load(path);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            CheckStandings(image);
            var marker = Marker(image);
            seen.Add($"{Path.GetFileName(path)}: {marker ?? "no marker"}");
            if (marker is not null) marked = marker;
            else game.WaitForCount("Labels: ", game.Count("Labels: ") + 3, Wait);
        }
        Assert.True(marked is not null, "no capture showed a rival's marker: " + string.Join("; ", seen));

        // A minute of play in all, for the grown funnel to sweep up townsfolk off the pavements, then Q ends the
        // match; the final standings go to the log with every tornado's crowd.
        game.WaitForCount("Labels: ", 60, TimeSpan.FromSeconds(300));
        Xdo.Run("key", "q");
        game.WaitForOutput("Standings: ", Wait);
        var standings = game.Output.Split('\n').Select(l => l.Trim()).Single(l => l.StartsWith("Standings: ", StringComparison.Ordinal));
        var you = standings["Standings: ".Length..].Split("; ").Single(e => e.StartsWith("YOU ", StringComparison.Ordinal)).Split(' ');
        float followers = float.Parse(you[3], CultureInfo.InvariantCulture);
        Assert.True(followers > 0, $"the human gathered no crowd: {standings}");
        Assert.DoesNotContain("Exception", game.Errors);
    }

    /// <summary>Six lines, each with a swatch in a different team colour; only the human's line is lit gold.</summary>
    private static void CheckStandings(PngImage image)
    {
        var swatches = new List<Colour>();
        int humanRow = -1;
        for (int row = 0; row < 6; row++)
        {
            int y = RowTop + row * RowHeight + RowHeight / 2;
            var swatch = image[SwatchX, y];
            var known = Rivals.Prepend(Human).FirstOrDefault(c => Near(swatch, c));
            Assert.True(Rivals.Prepend(Human).Any(c => Near(swatch, c)), $"line {row + 1}'s swatch is {swatch}, not a team colour");
            swatches.Add(known);
            if (Near(swatch, Human)) humanRow = row;
        }
        Assert.Equal(6, swatches.Distinct().Count());
        Assert.True(humanRow >= 0, "the human's line is missing");
        // The gold bar shows as the line warmed by far the most. The card lets a little of the city through, and a
        // warm roof under one line or water under another can move a single pixel's warmth by more than the margin:
        // each line is read against the bare card in the padding beside it, at the same height, where the same city
        // shows through, and the middle of the line's readings counts.
        var warmth = Enumerable.Range(0, 6).Select(row => Lift(image, RowTop + row * RowHeight)).ToList();
        int others = warmth.Where((_, row) => row != humanRow).Max();
        Assert.True(warmth[humanRow] >= others + 25, $"the human's line {humanRow + 1} is not lit apart from the others: {string.Join(", ", warmth)}");
    }

    /// <summary>How much warmer (red less blue) the line at <paramref name="top"/> is than the card's padding beside it:
    /// the median over the line's height, clear of its rounded ends.</summary>
    private static int Lift(PngImage image, int top)
    {
        var lifts = new List<int>();
        for (int y = top + 4; y < top + RowHeight - 4; y++)
        {
            var (r, _, b) = image[BarX, y];
            var (cr, _, cb) = image[PadX, y];
            lifts.Add((r - b) - (cr - cb));
        }
        lifts.Sort();
        return lifts[lifts.Count / 2];
    }

    /// <summary>A disc in a rival's team colour away from the HUD's cards, or null: where and whose it is.</summary>
    private static string? Marker(PngImage image)
    {
        const int box = 40, step = 4;
        foreach (var colour in Rivals)
        {
            // Counts of matching pixels over the picture, summed, so any box's count is four look-ups.
            var sum = new int[image.Height + 1, image.Width + 1];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    sum[y + 1, x + 1] = sum[y, x + 1] + sum[y + 1, x] - sum[y, x] + (Near(image[x, y], colour) && !OnHud(x, y) ? 1 : 0);
            for (int y = 0; y + box <= image.Height; y += step)
                for (int x = 0; x + box <= image.Width; x += step)
                {
                    int n = sum[y + box, x + box] - sum[y, x + box] - sum[y + box, x] + sum[y, x];
                    // A disc 52 across covers most of a 40-pixel box but for its count's figures.
                    if (n >= box * box * 6 / 10) return $"{colour} at ({x + box / 2}, {y + box / 2})";
                }
        }
        return null;
    }

    private static bool OnHud(int x, int y) =>
        (x >= BoardLeft && x < BoardRight && y >= BoardTop && y < BoardBottom) || (y < 100 && x >= 420 && x < 900);

    private static bool Near((byte R, byte G, byte B) p, Colour c) =>
        Math.Abs(p.R - c.R * 255f) <= 3f && Math.Abs(p.G - c.G * 255f) <= 3f && Math.Abs(p.B - c.B * 255f) <= 3f;

    private static string WaitForScreenshot(GameProcess game, int count)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            var lines = game.Output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("Screenshot \"", StringComparison.Ordinal)).ToList();
            if (lines.Count >= count) return lines[count - 1]["Screenshot \"".Length..^1];
            if (clock.Elapsed > Wait) throw new TimeoutException($"screenshot {count} was not saved.\nOutput:\n{game.Output}\nErrors:\n{game.Errors}");
            Thread.Sleep(50);
        }
    }
}
