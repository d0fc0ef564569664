using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Presentation;

/// <summary>The end of a match for two, and each human's own cues: the first player's results are the profile's,
/// the second's are shown and logged; each player hears their own cues toward their half.</summary>
public class TwoPlayerResultTests
{
    private static SceneFixture Match(Action<MemoryPreferenceStore>? profile = null, MatchLineup? lineup = null)
    {
        var s = new SceneFixture(profile: profile, lineup: lineup ?? MatchLineup.KeyboardHalves());
        s.Tick();
        return s;
    }

    private static UIManager Hud(SceneFixture s) => s.Only(Names.UIManager).GetComponent<UIManager>()!;

    private static string Text(SceneFixture s, string label) => s.Only(label).GetComponent<Engine.Ui.UiText>()!.Text;

    /// <summary>Scores for the two humans, every computer tornado between or below them as given, then Q.</summary>
    private static void EndWith(SceneFixture s, float first, float second, float computers, int firstCrowd = 0, int secondCrowd = 0)
    {
        foreach (var t in s.Tornadoes) t.Score = computers;
        s.Human.Score = first;
        s.SecondHuman.Score = second;
        s.Human.GetComponent<Runner>()!.score = firstCrowd;
        s.SecondHuman.GetComponent<Runner>()!.score = secondCrowd;
        s.Press(Key.Q);
    }

    public static TheoryData<float, float, float, string, string, int, int> Endings() => new()
    {
        // first, second, every computer: the title, the second player's line, each one's place
        { 500f, 300f, 100f, "YOU BEAT PLAYER 2!", "PLAYER 2 CAME 2ND: 300 POINTS, 3 FOLLOWERS", 1, 2 },
        { 300f, 500f, 400f, "PLAYER 2 BEAT YOU!", "PLAYER 2 CAME 1ST: 500 POINTS, 3 FOLLOWERS", 6, 1 },
        // Equal scores: the standings still put one above the other, but neither beat the other.
        { 0f, 0f, 100f, "YOU AND PLAYER 2 DREW!", "PLAYER 2 CAME 5TH: 0 POINTS, 3 FOLLOWERS", 6, 5 },
        { 200f, 200f, 100f, "YOU AND PLAYER 2 DREW!", "PLAYER 2 CAME 1ST: 200 POINTS, 3 FOLLOWERS", 2, 1 },
        { 50f, 20f, 100f, "YOU BEAT PLAYER 2!", "PLAYER 2 CAME 6TH: 20 POINTS, 3 FOLLOWERS", 5, 6 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_game_over_card_names_the_better_of_the_two_and_gives_both_places_scores_and_crowds(
        float first, float second, float computers, string title, string secondLine, int firstPlace, int secondPlace)
    {
        var s = Match();
        EndWith(s, first, second, computers, firstCrowd: 2, secondCrowd: 3);

        Assert.Equal(title, Text(s, "Title"));
        Assert.Equal(secondLine, Text(s, "Second Player"));
        Assert.True(s.Only("Second Player").ActiveSelf);
        Assert.Equal($"YOU CAME {UIManager.Ordinal(firstPlace)}", Text(s, "Place Final"));
        Assert.Equal("CROWD: 2 FOLLOWERS", Text(s, "Crowd"));
        Assert.Equal(firstPlace, s.Game.CalculatePlace());
        Assert.Equal(secondPlace, s.Game.CalculatePlace(Names.Player2));
        Assert.Contains(s.World.Log.Lines, l => l.Text == $"Player 2: place {secondPlace}, {second} points, 3 followers; {title}");
    }

    [Fact]
    public void The_profile_keeps_the_first_players_match_alone_and_a_win_by_the_second_earns_no_spin()
    {
        var s = Match(p => p.SetFloat(ProfileKeys.BestScore, 100f));
        EndWith(s, 300f, 900f, 10f);

        Assert.Equal(300f, s.Profile.GetFloat(ProfileKeys.BestScore));
        Assert.Equal(300f, s.Profile.GetFloat(ProfileKeys.TotalScore));
        Assert.Equal(1, s.Profile.GetInt(ProfileKeys.TotalGames));
        // The first player came second: no free spin, though a human won.
        Assert.Equal(0, s.Profile.GetInt(ProfileKeys.CanSpin));
        Assert.Equal("SCORE: 300", Text(s, "Score Total"));
    }

    [Fact]
    public void The_standings_name_both_humans_light_both_lines_and_go_to_the_log_so()
    {
        var s = Match();
        EndWith(s, 40f, 70f, 0f, secondCrowd: 1);

        var line = Assert.Single(s.World.Log.Lines, l => l.Text.StartsWith("Standings: ", StringComparison.Ordinal)).Text;
        Assert.StartsWith("Standings: PLAYER 2 70 points 1 followers; YOU 40 points 0 followers; ", line);
        var board = Hud(s).leaderboard!;
        Assert.Equal(["PLAYER 2", "YOU"], board.Standing().Take(2));
        var lit = board.Rows.Where(r => r.Highlight is { } bar && bar.SceneObject.ActiveSelf && bar.Colour.A > 0f).Select(r => r.Name!.Text);
        Assert.Equal(["PLAYER 2", "YOU"], lit);
    }

    [Fact]
    public void A_narrow_board_keeps_the_leader_and_each_human_with_the_places_either_side()
    {
        var s = Match();
        var board = Hud(s).leaderboard!;
        board.TrimBelowWidth = 100000f;
        var computers = s.Tornadoes.Where(t => !t.Controllable).ToList();
        for (int i = 0; i < computers.Count; i++) computers[i].Score = 1000f - 100f * i;
        // The first player second, between the first two computers; the second player last.
        s.Human.Score = 950f;
        s.SecondHuman.Score = 10f;
        s.Tick();

        Assert.True(board.Trimmed);
        Assert.Equal(["GOBBLER", "YOU", computers[1].Name.ToUpperInvariant(), computers[3].Name.ToUpperInvariant(), "PLAYER 2"], board.Standing());
    }

    [Theory]
    // Side by side: the first player's cues to the left, the second's to the right; one above the other: the middle.
    [InlineData(1280f, 720f, -CuePan.Side, CuePan.Side)]
    [InlineData(720f, 1280f, 0f, 0f)]
    public void Each_humans_own_cues_play_on_a_source_of_their_own_toward_their_half(float width, float height, float firstPan, float secondPan)
    {
        var s = Match();
        s.World.Screen = new Vector2(width, height);
        var sounds = s.Only(Names.SoundManager).GetComponent<SoundManager>()!;

        sounds.PlayPoint(Names.Player);
        sounds.PlayPoint(Names.Player2);
        sounds.PlayBoost(Names.Player2);

        var first = s.Only("Player Cues").GetComponent<AudioSource>()!;
        var second = s.Only("Player 2 Cues").GetComponent<AudioSource>()!;
        Assert.Single(first.Voices);
        // Each player's sounds are thinned out apart: the second's point and boost both play.
        Assert.Equal(2, second.Voices.Count);
        Assert.Equal(firstPan, s.World.Audio.Spatialise(first).Pan, 3);
        Assert.Equal(secondPan, s.World.Audio.Spatialise(second).Pan, 3);
        // Each one's wind too, as the one in the middle of their view.
        s.Tick();
        Assert.Equal(firstPan, s.World.Audio.Spatialise(s.Human.GetComponent<AudioSource>()!).Pan, 3);
        Assert.Equal(secondPan, s.World.Audio.Spatialise(s.SecondHuman.GetComponent<AudioSource>()!).Pan, 3);
        // The countdown belongs to both: in the middle, on the shared source.
        var shared = s.Only(Names.SoundManager).GetComponent<AudioSource>()!;
        Assert.Single(VoiceCounter.Started(shared, sounds.PlayCountdownTick));
        Assert.Equal(0f, s.World.Audio.Spatialise(shared).Pan);
    }

    [Theory]
    [InlineData(Names.Player, -CuePan.Side)]
    [InlineData(Names.Player2, CuePan.Side)]
    public void A_size_line_chimes_for_the_growth_of_its_own_tornado_toward_its_players_half(string tornado, float pan)
    {
        var s = Match();
        var o = s.World.CreateObject("Size Line");
        var chime = o.AddComponent<AudioSource>();
        var meter = o.AddComponent<SizeMeter>();
        meter.Target = tornado;
        meter.sizeUpClip = new AudioClip("chime", 0.5f);
        s.Tick();

        var other = tornado == Names.Player ? s.SecondHuman : s.Human;
        other.Score = 80f;
        other.GivePoints(1f);
        s.Tick();
        Assert.Empty(chime.Voices);

        var own = tornado == Names.Player ? s.Human : s.SecondHuman;
        own.Score = 80f;
        own.GivePoints(1f);
        s.Tick();
        Assert.Equal(2, meter.ShownSize);
        Assert.Single(chime.Voices);
        Assert.Equal(pan, s.World.Audio.Spatialise(chime).Pan, 3);
    }

    [Fact]
    public void A_follower_the_second_player_takes_or_loses_is_heard_on_its_own_source()
    {
        var s = Match();
        s.TickSeconds(1.5f);
        var sounds = s.Only(Names.SoundManager).GetComponent<SoundManager>()!;
        var walker = s.Tagged(Names.TagWalker)[0];
        var member = walker.GetComponent<Follower>()!;
        // The member is set down on the second player's tornado and the next look for followers takes it.
        walker.Transform.Position = s.SecondHuman.Transform.Position;
        var heard = Heard(s, 0.5f);

        Assert.Same(s.SecondHuman.SceneObject, member.Master);
        Assert.Contains(("Player 2 Cues", sounds.followerGain), heard);
        // Not the member's own blip from where it stands: the second player's cue.
        Assert.DoesNotContain(heard, h => h.Source == walker.Name);

        // The first player, with the bigger crowd, takes it over: the second player hears the loss.
        s.TickSeconds(1f);
        s.Human.GetComponent<Runner>()!.score = 5f;
        walker.Transform.Position = s.Human.Transform.Position;
        heard = Heard(s, 0.5f);
        Assert.Same(s.Human.SceneObject, member.Master);
        Assert.Contains(("Player 2 Cues", sounds.followerLose), heard);
    }

    /// <summary>Every clip any source starts over <paramref name="seconds"/>, with its source's object name.</summary>
    private static List<(string Source, AudioClip? Clip)> Heard(SceneFixture s, float seconds)
    {
        var seen = new HashSet<long>();
        var heard = new List<(string, AudioClip?)>();
        for (float t = 0f; t < seconds; t += WorldFixture.Frame)
        {
            s.Tick();
            foreach (var source in s.World.Objects.FindComponents<AudioSource>())
                foreach (var v in source.Voices)
                    if (seen.Add(v.Id)) heard.Add((source.Name, v.Clip));
        }
        return heard;
    }

    [Fact]
    public void A_match_for_one_has_no_second_line_and_keeps_its_title_and_its_one_cue_source()
    {
        var s = new SceneFixture();
        s.Tick();
        var sounds = s.Only(Names.SoundManager).GetComponent<SoundManager>()!;
        sounds.PlayPoint();
        s.Press(Key.Q);

        Assert.Equal("TIME UP!", Text(s, "Title"));
        Assert.Empty(s.Named("Second Player"));
        Assert.Empty(s.Named("Player Cues"));
        Assert.DoesNotContain(s.World.Log.Lines, l => l.Text.StartsWith("Player 2:", StringComparison.Ordinal));
        Assert.Equal(0f, CuePan.Of(s.World, Names.Player));
    }
}
