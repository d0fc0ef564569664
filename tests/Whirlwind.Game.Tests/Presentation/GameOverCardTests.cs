using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Presentation;

/// <summary>The game-over card of a real arena tells the match's story: standings, what was earned, the crowd.</summary>
public sealed class GameOverCardTests
{
    private readonly SceneFixture s = new("Game Scene 0", seed: 11);

    private UIManager Hud => s.Only(Names.UIManager).GetComponent<UIManager>()!;

    private Runner Leader(SceneObject tornado) => tornado.GetComponent<Runner>()!;

    /// <summary>Gives the human points to come <paramref name="place"/>th, rivals spread above and below it.</summary>
    private void Standing(int place)
    {
        var rivals = s.Tornadoes.Where(t => t.SceneObject.Name != Names.Player).ToList();
        for (int i = 0; i < rivals.Count; i++) rivals[i].Score = 100 * (rivals.Count - i);
        s.Human.Score = 100 * (rivals.Count - place + 1) + 50;
    }

    private static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    [Theory]
    // place; whether the card offers the video; what it says of the spin
    [InlineData(1, false, UIManager.SpinEarned)]
    [InlineData(2, true, "NEXT: THE WHEEL OF FORTUNE")]
    [InlineData(6, true, "NEXT: THE WHEEL OF FORTUNE")]
    public void After_a_win_the_spin_is_free_and_no_video_is_offered_after_any_other_place_the_video_pays_for_it(int place, bool video, string spin)
    {
        s.TickSeconds(1f);
        Standing(place);
        s.Game.TimeUp();
        s.TickSeconds(0.5f);

        Assert.Equal(place, Hud.FinishPlace);
        Assert.Equal(video, Shown(Hud.buttonWatchVideo));
        Assert.Equal(video, Shown(Hud.labelWatchVideoGives));
        var said = new[] { Hud.labelSpinEarned!, Hud.labelNextScene! }.Where(l => Shown(l.SceneObject)).ToList();
        Assert.Equal(spin, Assert.Single(said).Text);
        Assert.True(Shown(Hud.firstButtonGameOver));
        // Alone, PLAY ON stands in the middle of the card.
        Assert.Equal(video, Hud.firstButtonGameOver!.GetComponent<UiRect>()!.Position.X != 0f);
    }

    [Fact]
    public void The_cards_standings_hold_the_end_of_the_match_with_the_humans_line_lit_while_the_rivals_play_on_behind_it()
    {
        s.TickSeconds(1f);
        Standing(3);
        // Q ends the match at once; the rivals go on behind the card.
        s.Game.TimeUp();
        s.TickSeconds(0.5f);
        var board = Hud.finalStandings!;
        var lines = board.Rows.Select(r => (r.Name!.Text, r.Points!.Text)).ToList();
        foreach (var rival in s.Tornadoes.Where(t => t.SceneObject.Name != Names.Player)) rival.Score += 1000;
        s.TickSeconds(1f);

        Assert.Equal(lines, board.Rows.Select(r => (r.Name!.Text, r.Points!.Text)));
        var you = board.Rows.Single(r => r.Name!.Text == Leaderboard.HumanName);
        Assert.Equal("3", you.Rank!.Text);
        Assert.Equal("SCORE: " + you.Points!.Text, Hud.labelScoreTotal!.Text);
        Assert.Equal(1, board.Rows.Count(r => r.Highlight!.Colour.A > 0f));
        Assert.True(you.Highlight!.Colour.A > 0f);
    }

    [Theory]
    // the human's followers, the biggest rival crowd; gems earned; the card's two crowd lines
    [InlineData(12, 11, 5, "CROWD: 12 FOLLOWERS", "BIGGEST CROWD: +5 GEMS")]
    [InlineData(1, 0, 5, "CROWD: 1 FOLLOWER", "BIGGEST CROWD: +5 GEMS")]
    [InlineData(11, 11, 0, "CROWD: 11 FOLLOWERS", "THE BIGGEST CROWD WINS 5 GEMS")]
    [InlineData(3, 20, 0, "CROWD: 3 FOLLOWERS", "THE BIGGEST CROWD WINS 5 GEMS")]
    [InlineData(0, 0, 0, "CROWD: 0 FOLLOWERS", "THE BIGGEST CROWD WINS 5 GEMS")]
    public void The_biggest_crowd_earns_five_gems_once_apart_from_the_score_and_place(int followers, int rivalCrowd, int gems, string crowd, string earned)
    {
        s.TickSeconds(1f);
        s.Profile.SetInt(ProfileKeys.Gems, 2);
        Standing(2);
        var rivals = s.Tagged(Names.TagRunner).Where(t => t.Name != Names.Player).ToList();
        foreach (var r in rivals) Leader(r).score = 0;
        Leader(rivals[^1]).score = rivalCrowd;
        Leader(s.Only(Names.Player)).score = followers;

        s.Game.TimeUp();
        s.Game.TimeUp();

        Assert.Equal(2 + gems, s.Profile.GetInt(ProfileKeys.Gems));
        Assert.Equal(crowd, Hud.labelCrowd!.Text);
        Assert.Equal(earned, Hud.labelCrowdGems!.Text);
        Assert.Equal(gems > 0 ? Hud.EarnedInk : Hud.OfferedInk, Hud.labelCrowdGems.Colour);
        // The crowd earns apart: score and place stay the tornado's.
        Assert.Equal(2, Hud.FinishPlace);
        Assert.Equal($"SCORE: {s.Human.Score}", Hud.labelScoreTotal!.Text);
        Assert.Single(s.World.Log.Lines, l => l.Text.StartsWith("Crowd: ", StringComparison.Ordinal));
    }
}
