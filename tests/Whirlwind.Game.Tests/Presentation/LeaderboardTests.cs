/*
 * Checks the standings board against a running arena with one human and three computer tornadoes.
 * The constructor wires five rows of texts and images by hand and gives one computer tornado a
 * crowd. Each test then sets the points through Scores, lets time pass and compares the names from
 * Standing or the log with what is expected. The wait matters, since the board refreshes at
 * intervals and not at each frame.
 */
using Whirlwind.Engine;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Presentation;
using Whirlwind.TestSupport;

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
            // Only this tornado, TORNADO 2 on the board, has a crowd, so it alone can show a team
            // colour or a follower count above zero.
            leader = f.Computers[1].SceneObject.AddComponent<Runner>();
        });
    }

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
        Scores(40, 10, 55, 40);
        arena.TickSeconds(0.3f);

        // Among equal points the tornado later in the scene's order goes first, as in the place.
        Assert.Equal(["TORNADO 2", "TORNADO 3", Leaderboard.HumanName, "TORNADO 1"], Board.Standing());
        Assert.Equal(arena.Game.CalculatePlace(), Board.Standing().ToList().IndexOf(Leaderboard.HumanName) + 1);
        Assert.Equal(["55", "40", "40", "10"], Board.Rows.Take(4).Select(r => r.Points!.Text));
        Assert.Equal(["1", "2", "3", "4"], Board.Rows.Take(4).Select(r => r.Rank!.Text));

        // The highlight sits on the row's own object, so a hidden row counts as unlit, as does a
        // fully transparent highlight.
        var lit = Board.Rows.Where(r => r.Highlight!.SceneObject.ActiveSelf && r.Highlight.Colour.A > 0).ToList();
        Assert.Same(Board.Rows[2], Assert.Single(lit));
        Assert.Equal(Board.HumanInk, Board.Rows[2].Name!.Colour);
        Assert.Equal(Board.Ink, Board.Rows[0].Name!.Colour);
        Assert.False(Board.Rows[4].Highlight!.SceneObject.ActiveSelf);
        // A crowd leader's team colour, else the funnel's own.
        Assert.Equal(leader.TeamColour, Board.Rows[0].Swatch!.Colour);
        Assert.Equal(arena.Tint(arena.Computers[0]).WithAlpha(1f), Board.Rows[3].Swatch!.Colour);
    }

    [Fact]
    public void The_match_end_writes_the_standings_to_the_log_once()
    {
        Scores(12.5f, 3, 20, 0);
        leader.score = 4;
        // The second call must add no second line, which Assert.Single proves.
        arena.Game.TimeUp();
        arena.Game.TimeUp();

        var line = Assert.Single(arena.World.Log.Lines, l => l.Text.StartsWith("Standings: ", StringComparison.Ordinal));
        Assert.Equal("Standings: TORNADO 2 20 points 4 followers; YOU 12.5 points 0 followers; TORNADO 1 3 points 0 followers; TORNADO 3 0 points 0 followers", line.Text);
    }

    [Fact]
    public void The_board_follows_the_scores_a_few_times_a_second_and_leaves_unchanged_lines_alone()
    {
        Scores(0, 5, 3, 0);
        arena.TickSeconds(0.3f);
        // Kept to compare by reference later: equal text in a new string would fail Assert.Same.
        var unchanged = Board.Rows[0].Points!.Text;
        Assert.Equal(["TORNADO 1", "TORNADO 2", "TORNADO 3", Leaderboard.HumanName], Board.Standing());

        Scores(4, 5, 3, 0);
        // One frame is too soon for a refresh, so the human's 4 points have not yet passed TORNADO
        // 2's 3.
        arena.Tick();
        Assert.Equal("TORNADO 2", Board.Standing().ElementAt(1));
        arena.TickSeconds(0.3f);

        Assert.Equal(["TORNADO 1", Leaderboard.HumanName, "TORNADO 2", "TORNADO 3"], Board.Standing());
        Assert.Same(unchanged, Board.Rows[0].Points!.Text);
    }
}
