/*
 * Checks that the standings board orders, ranks, colours and trims its lines to match the game's
 * scores. The constructor starts an arena with the human, three computers and a board of five
 * lines, and gives the second computer a Runner so that it leads a crowd. Tests set points with
 * Scores, let a tick carry them to the board, and compare it with CalculatePlace and the score
 * label. The window test builds an arena of its own, with six lines.
 */
using System.Numerics;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Presentation;

public sealed class LeaderboardTests
{
    private readonly ArenaFixture arena = new();
    private Leaderboard? board;
    private Runner leader = null!;

    private Leaderboard Board => board!;

    public LeaderboardTests()
    {
        arena.Start(new ArenaOptions { Computers = 3 }, f =>
        {
            var o = f.Create("Standings");
            board = o.AddComponent<Leaderboard>();
            // One line more than there are tornadoes: it stays hidden.
            board.Rows = [.. Enumerable.Range(0, 5).Select(i => Row(f, o, i))];
            f.Hud.leaderboard = board;
            leader = f.Computers[1].SceneObject.AddComponent<Runner>();
        });
    }

    /// <summary>
    /// Static and given the fixture, so that the window test can build lines in its own arena. The
    /// highlight sits on the line's own object, so that object's ActiveSelf tells whether the whole
    /// line is shown.
    /// </summary>
    private static LeaderboardRow Row(ArenaFixture f, SceneObject parent, int i)
    {
        var line = f.World.CreateObject($"Row {i}", parent);
        UiText Text(string name) => f.World.CreateObject(name, line).AddComponent<UiText>();
        return new LeaderboardRow
        {
            Highlight = line.AddComponent<UiImage>(),
            Rank = Text("Rank"),
            Swatch = f.World.CreateObject("Swatch", line).AddComponent<UiImage>(),
            Name = Text("Name"),
            Points = Text("Points"),
        };
    }

    private void Scores(float human, params float[] computers)
    {
        arena.Player.Score = human;
        for (int i = 0; i < computers.Length; i++) arena.Computers[i].Score = computers[i];
    }

    [Fact]
    public void Lines_go_highest_first_ties_rank_as_the_place_does_and_the_human_line_is_lit()
    {
        // The human has 40, TORNADO 1 has 10, TORNADO 2 has 55 and TORNADO 3 has 40, so the tie is
        // between TORNADO 3 and the human.
        Scores(40, 10, 55, 40);
        arena.TickSeconds(0.3f);

        // Among equal points the tornado later in the scene's order goes first, as in the place.
        Assert.Equal(["TORNADO 2", "TORNADO 3", Leaderboard.HumanName, "TORNADO 1"], Board.Standing());
        Assert.Equal(arena.Game.CalculatePlace(), Board.Standing().ToList().IndexOf(Leaderboard.HumanName) + 1);
        Assert.Equal(["55", "40", "40", "10"], Board.Rows.Take(4).Select(r => r.Points!.Text));
        // Tied lines still get separate ranks, 2 and 3, not a shared one.
        Assert.Equal(["1", "2", "3", "4"], Board.Rows.Take(4).Select(r => r.Rank!.Text));

        var lit = Board.Rows.Where(r => r.Highlight!.SceneObject.ActiveSelf && r.Highlight.Colour.A > 0).ToList();
        Assert.Same(Board.Rows[2], Assert.Single(lit));
        Assert.Equal(Board.HumanInk, Board.Rows[2].Name!.Colour);
        Assert.Equal(Board.Ink, Board.Rows[0].Name!.Colour);
        Assert.False(Board.Rows[4].Highlight!.SceneObject.ActiveSelf);
        // A crowd leader's team colour, else the funnel's own.
        Assert.Equal(leader.TeamColour, Board.Rows[0].Swatch!.Colour);
        // Line four is the first computer, which was given no Runner, so its swatch falls back to
        // the tint at full alpha.
        Assert.Equal(arena.Tint(arena.Computers[0]).WithAlpha(1f), Board.Rows[3].Swatch!.Colour);
    }

    [Fact]
    public void The_match_end_writes_the_standings_to_the_log_once()
    {
        Scores(12.5f, 3, 20, 0);
        leader.score = 4;
        arena.Game.TimeUp();
        arena.Game.TimeUp();

        var line = Assert.Single(arena.World.Log.Lines, l => l.Text.StartsWith("Standings: ", StringComparison.Ordinal));
        // Half points are kept in the log, and the 4 followers fall to TORNADO 2 because leader
        // sits on the second computer.
        Assert.Equal("Standings: TORNADO 2 20 points 4 followers; YOU 12.5 points 0 followers; TORNADO 1 3 points 0 followers; TORNADO 3 0 points 0 followers", line.Text);
    }

    [Fact]
    public void The_board_follows_the_scores_in_the_frame_they_change_as_SCORE_does_and_leaves_unchanged_lines_alone()
    {
        Scores(0, 5, 3, 0);
        arena.Tick();
        // TORNADO 3 and the human tie at 0, and the human, earlier in the scene's order, goes
        // last.
        Assert.Equal(["TORNADO 1", "TORNADO 2", "TORNADO 3", Leaderboard.HumanName], Board.Standing());

        // Points land one at a time, a frame apart: after each frame the human's line and SCORE say the same.
        foreach (float points in new[] { 4f, 1409f, 1415f })
        {
            // Against rivals at 5, 3 and 0 the human comes second with 4, and first with 1409 and
            // 1415.
            Scores(points, 5, 3, 0);
            arena.Tick();
            var line = Board.Rows.First(r => r.Name!.Text == Leaderboard.HumanName);
            Assert.Equal(arena.Hud.labelScore!.Text, line.Points!.Text);
            Assert.Equal(arena.Game.CalculatePlace(), Board.Standing().ToList().IndexOf(Leaderboard.HumanName) + 1);
        }

        Assert.Equal([Leaderboard.HumanName, "TORNADO 1", "TORNADO 2", "TORNADO 3"], Board.Standing());
        var shown = Board.Rows.Select(r => r.Points!.Text).ToList();
        arena.Tick();
        // Same compares references, not text: a line rewritten with an equal but new string would
        // fail.
        Assert.All(Board.Rows.Zip(shown), pair => Assert.Same(pair.Second, pair.First.Points!.Text));
    }

    /// <summary>
    /// The trimmed board keeps place 1, the human's place and one on each side of it: 25 points
    /// beat only the rival with 20, so the human is fifth and 1 4 5 6 show. The last case is wider
    /// than TrimBelowWidth, so all six stay.
    /// </summary>
    [Theory]
    // window, the human's points among rivals with 60, 50, 40, 30 and 20; the places the lines show
    [InlineData(400, 300, 70f, "1 2")]
    [InlineData(400, 300, 45f, "1 2 3 4")]
    [InlineData(400, 300, 55f, "1 2 3")]
    [InlineData(400, 300, 10f, "1 5 6")]
    [InlineData(400, 300, 25f, "1 4 5 6")]
    [InlineData(1280, 720, 10f, "1 2 3 4 5 6")]
    public void On_a_small_window_the_board_keeps_the_leader_and_the_places_round_the_human(int width, int height, float human, string places)
    {
        var f = new ArenaFixture();
        Leaderboard? trimmed = null;
        f.Start(new ArenaOptions { Computers = 5 }, a =>
        {
            a.World.Screen = new Vector2(width, height);
            var root = a.Create("Canvas");
            root.AddComponent<Canvas>().MinScale = 0.5f;
            var o = a.World.CreateObject("Standings", root);
            o.AddComponent<UiRect>().Size = new Vector2(320, 6 * 34 + 16);
            trimmed = o.AddComponent<Leaderboard>();
            trimmed.TrimBelowWidth = 1100f;
            trimmed.Rows = [.. Enumerable.Range(0, 6).Select(i => Row(a, o, i))];
        });
        var board = trimmed!;
        f.Player.Score = human;
        for (int i = 0; i < 5; i++) f.Computers[i].Score = 60 - 10 * i;
        f.Tick();

        var shown = board.Rows.Where(r => r.Rank!.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(places, string.Join(" ", shown.Select(r => r.Rank!.Text)));
        Assert.Contains(shown, r => r.Name!.Text == Leaderboard.HumanName);
        // The panel's height follows the number of lines left, so hidden ones leave no empty
        // space.
        Assert.Equal(shown.Count * board.RowPitch + 2 * board.Padding, board.GetComponent<UiRect>()!.Size.Y);
        // The rank on a trimmed board is still the true place, not the position among the lines
        // shown.
        Assert.Equal(f.Game.CalculatePlace().ToString(System.Globalization.CultureInfo.InvariantCulture),
            shown.Single(r => r.Name!.Text == Leaderboard.HumanName).Rank!.Text);
    }
}
