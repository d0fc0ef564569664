/*
 * Plays matches in small arenas and checks their rules from outside: where tornadoes and followers
 * spawn, the 120-second clock, the pause and the menu, the final place and statistics, free spins
 * and boosts. A test builds an ArenaFixture, writes profile values before the frame that should
 * read them, moves time on with Tick, TickSeconds or Press, then reads the game, panels, profile
 * and log. Pressing Q ends a match at once, which spares a test the full clock. BoostCounter acts
 * as the leader so that sold boosts can be counted.
 */
using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Scenes.Arena;

namespace Whirlwind.Game.Tests.Arena;

/// <summary>A leader that counts the boosts it was sold.</summary>
public sealed class BoostCounter : Component, IBoostable
{
    public int Boosts;

    public void Boost() => Boosts++;
}

public class GameManagerTests
{
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Tornadoes_land_on_distinct_spawn_points_and_never_on_the_last_while_others_remain(int seed)
    {
        // Four tornadoes on six points leave two free, so the last point can be avoided
        // throughout.
        var a = new ArenaFixture(seed).Build(new ArenaOptions { Computers = 3, SpawnPoints = 6 });

        var tornadoes = a.Computers.Prepend(a.Player).Select(t => t.Transform.Position).ToList();
        var points = a.SpawnPoints.Select(s => s.Transform.Position).ToList();
        Assert.All(tornadoes, p => Assert.Contains(p, points));
        Assert.Equal(tornadoes.Count, tornadoes.Distinct().Count());
        Assert.DoesNotContain(points[^1], tornadoes);
    }

    [Fact]
    public void A_spawn_list_with_one_entry_left_yields_that_entry()
    {
        // Four tornadoes need all four points, so the last one placed has only the final point
        // left to take.
        var a = new ArenaFixture().Build(new ArenaOptions { Computers = 3, SpawnPoints = 4 });

        var used = a.Computers.Prepend(a.Player).Select(t => t.Transform.Position).ToHashSet();
        Assert.True(used.SetEquals(a.SpawnPoints.Select(s => s.Transform.Position)));
    }

    [Fact]
    public void First_activation_sets_the_clock_tints_the_player_and_clears_the_paused_flag()
    {
        var a = new ArenaFixture();
        a.Profile.SetInt(ProfileKeys.WoolColour, 3);
        a.Build(new ArenaOptions { Computers = 2 });
        // Raised by hand so that the check below proves the first frame lowers it; a flag never
        // set would pass anyway.
        a.Game.Paused = true;

        a.Tick();

        Assert.False(a.Game.Paused);
        Assert.Equal(120, a.Game.SecondsLeft);
        Assert.Equal("120 SECS", a.TimeText);
        Assert.Equal(a.Unlocks.WoolColours[3], a.Tint(a.Player));
        Assert.Equal(Player.SpawnHeight, a.Player.Transform.Position.Y);
        Assert.Equal(0, a.Warnings);
    }

    [Fact]
    public void About_three_computer_tornadoes_in_four_are_tinted_from_the_whole_palette()
    {
        // 201 tornadoes on 202 points keep the spawn list from running out, and the fixed seed
        // makes the draw repeatable. A quarter of 200 is 50 untinted ones; the range below allows
        // 20 either way.
        var a = new ArenaFixture(7).Start(new ArenaOptions { Computers = 200, SpawnPoints = 202 });

        var palette = a.Unlocks.WoolColours;
        var tints = a.Computers.Select(a.Tint).ToList();
        int kept = tints.Count(t => t == ArenaFixture.SceneTint);
        Assert.All(tints, t => Assert.True(t == ArenaFixture.SceneTint || palette.Contains(t)));
        Assert.InRange(kept, 30, 70);
        // The last colour must turn up too: a draw whose upper bound stops one short would never
        // give it.
        Assert.Contains(palette[^1], tints);
    }

    /// <summary>
    /// Clamping to 0..10 turns -1 into entry 0, and 11 and 99 both into entry 10.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(11)] // the palette's length
    [InlineData(99)]
    public void A_stored_wool_colour_outside_the_palette_tints_with_the_nearest_entry_and_warns_once(int stored)
    {
        var a = new ArenaFixture();
        a.Profile.SetInt(ProfileKeys.WoolColour, stored);
        a.Build();

        a.TickSeconds(2);

        var palette = a.Unlocks.WoolColours;
        Assert.Equal(palette[Math.Clamp(stored, 0, palette.Length - 1)], a.Tint(a.Player));
        Assert.Single(a.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(ProfileKeys.WoolColour));
    }

    /// <summary>
    /// The place is one plus the rivals with a higher or equal score, since the human comes first
    /// in the order and loses ties. For 5, 6, 5, 4 the 6 and the second 5 rank above, which gives
    /// place 3.
    /// </summary>
    [Theory]
    // Scores in the engine's order, the human's first; equal scores rank the later tornado higher.
    [InlineData(new float[] { 0, 0, 0, 0 }, 4)]
    [InlineData(new float[] { 10, 0, 0, 0 }, 1)]
    [InlineData(new float[] { 5, 5, 0, 0 }, 2)]
    [InlineData(new float[] { 5, 6, 5, 4 }, 3)]
    [InlineData(new float[] { 5, 6, 7, 8 }, 4)]
    [InlineData(new float[] { 8, 1, 2, 3 }, 1)]
    public void The_place_ranks_by_score_with_ties_going_to_the_later_tornado(float[] scores, int place)
    {
        var a = new ArenaFixture().Start(new ArenaOptions { Computers = scores.Length - 1 });
        a.Player.Score = scores[0];
        for (int i = 1; i < scores.Length; i++) a.Computers[i - 1].Score = scores[i];

        Assert.Equal(place, a.Game.CalculatePlace());
    }

    [Fact]
    public void Time_up_without_the_player_among_the_runners_reports_place_999_and_no_free_spin()
    {
        var a = new ArenaFixture().Build(new ArenaOptions { Computers = 2 });
        // Starts at 1 so that the 0 read afterwards must have been written at the end of the
        // match.
        a.Profile.SetInt(ProfileKeys.CanSpin, 1);
        a.Tick();
        // Without its tag the player is no longer found among the runners, and the place falls
        // back to 999.
        a.Player.SceneObject.Tag = "Untagged";

        a.Press(Key.Q);

        Assert.Equal(0, a.Profile.GetInt(ProfileKeys.CanSpin));
        Assert.Equal("YOU CAME 999TH", a.PlaceText);
    }

    /// <summary>
    /// The average is the new total over the new count, rounded down: 180 over 5 games gives 36,
    /// and 25 over 2 gives 12, not 12.5. Adding 158 to float.MaxValue leaves it unchanged, because
    /// neighbouring floats there lie much further apart. A negative or NaN total counts as 0, so
    /// the last row stores 0 + 10 and shows 10 / 2 = 5.
    /// </summary>
    [Theory]
    // stored best, games, total; this match's score; then best, games, total stored and the average shown.
    [InlineData(50f, 4, 100f, 80f, 80f, 5, 180f, "36")]
    [InlineData(50f, 1, 15f, 10f, 50f, 2, 25f, "12")]
    [InlineData(50f, 1, 40f, 50f, 50f, 2, 90f, "45")]
    [InlineData(0f, 0, 0f, 7.5f, 7.5f, 1, 7.5f, "7")]
    // Counts stop at their largest value rather than wrapping, and a negative count from a hand-edited file counts as 0.
    [InlineData(50f, int.MaxValue, 1000f, 10f, 50f, int.MaxValue, 1010f, "0")]
    [InlineData(50f, 3, float.MaxValue, 158f, 158f, 4, float.MaxValue, "8.507059E+37")]
    [InlineData(50f, int.MaxValue, float.MaxValue, 158f, 158f, int.MaxValue, float.MaxValue, "1.584563E+29")]
    [InlineData(50f, -3, -40f, 10f, 50f, 1, 10f, "10")]
    [InlineData(50f, 1, float.NaN, 10f, 50f, 2, 10f, "5")]
    public void Time_up_stores_the_statistics_and_shows_the_average_rounded_down(
        float best, int games, float total, float score, float newBest, int newGames, float newTotal, string average)
    {
        var a = new ArenaFixture();
        a.Profile.SetFloat(ProfileKeys.BestScore, best);
        a.Profile.SetInt(ProfileKeys.TotalGames, games);
        a.Profile.SetFloat(ProfileKeys.TotalScore, total);
        a.Start();
        a.Player.Score = score;

        a.Press(Key.Q);

        Assert.True(a.Game.Paused);
        Assert.True(a.PanelGameOver.ActiveSelf);
        Assert.Equal(newBest, a.Profile.GetFloat(ProfileKeys.BestScore));
        Assert.Equal(newGames, a.Profile.GetInt(ProfileKeys.TotalGames));
        Assert.Equal(newTotal, a.Profile.GetFloat(ProfileKeys.TotalScore));
        Assert.Equal($"AVERAGE: {average}", a.AverageText);
        Assert.Equal($"BEST: {newBest}", a.BestText);
    }

    /// <summary>
    /// The score stays 0 and an unset best counts as 0, so the two are equal. Looking for the key
    /// tells a skipped write from one that stored the same number, which the value alone can't
    /// show.
    /// </summary>
    [Fact]
    public void A_score_equal_to_the_best_does_not_write_the_best()
    {
        var a = new ArenaFixture().Start();

        a.Press(Key.Q);

        Assert.False(a.Profile.HasKey(ProfileKeys.BestScore));
        Assert.Equal(1, a.Profile.GetInt(ProfileKeys.TotalGames));
    }

    [Theory]
    [InlineData(100f, 1)]
    [InlineData(2f, 0)]
    public void Time_up_grants_a_free_spin_only_for_first_place(float humanScore, int canSpin)
    {
        var a = new ArenaFixture().Build(new ArenaOptions { Computers = 1 });
        // Seeded with the opposite of the expected value, so both rows need a real write: first
        // place must raise 0 to 1, second place must lower 1 to 0.
        a.Profile.SetInt(ProfileKeys.CanSpin, 1 - canSpin);
        a.Tick();
        a.Player.Score = humanScore;
        a.Computers[0].Score = 50f;

        a.Press(Key.Q);

        Assert.Equal(canSpin, a.Profile.GetInt(ProfileKeys.CanSpin));
    }

    /// <summary>
    /// The first end settles the result. If a later end counted again, the total would read 40 + 90
    /// = 130, the best 90, and the place 2nd behind the rival's 500, which would also take the free
    /// spin back.
    /// </summary>
    [Fact]
    public void Ending_the_match_again_shows_the_first_figures_and_stores_nothing_more()
    {
        var a = new ArenaFixture().Start(new ArenaOptions { Computers = 1 });
        a.Player.Score = 40f;
        a.Press(Key.Q);
        a.Player.Score = 90f;
        a.Computers[0].Score = 500f;

        a.Press(Key.Q);
        // Longer than the 120 seconds on the clock, so the regular end comes round as well.
        a.TickSeconds(121);

        Assert.Equal(1, a.Profile.GetInt(ProfileKeys.TotalGames));
        Assert.Equal(40f, a.Profile.GetFloat(ProfileKeys.TotalScore));
        Assert.Equal(40f, a.Profile.GetFloat(ProfileKeys.BestScore));
        Assert.Equal(1, a.Profile.GetInt(ProfileKeys.CanSpin));
        Assert.Equal("SCORE: 40", a.ScoreText);
        Assert.Equal("YOU CAME 1ST!", a.PlaceText);
        Assert.Equal(1, a.World.Log.Lines.Count(l => l.Text == "GAME OVER"));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadB)]
    [InlineData(Key.GamepadStart)]
    public void Escape_or_the_gamepads_b_or_start_opens_and_closes_the_menu_while_the_clock_runs_on(Key key)
    {
        var a = new ArenaFixture().Start();

        a.Press(key);
        Assert.True(a.Game.Paused);
        Assert.True(a.PanelMenu.ActiveSelf);
        Assert.False(a.PanelGameUI.ActiveSelf);

        a.TickSeconds(3);
        Assert.Equal(117, a.Game.SecondsLeft);

        a.Press(key);
        Assert.False(a.Game.Paused);
        Assert.True(a.PanelGameUI.ActiveSelf);
        Assert.False(a.PanelMenu.ActiveSelf);
    }

    /// <summary>
    /// Losing focus may only open the menu, not toggle it as Escape does: three seconds away span
    /// many unfocused frames, and a toggle would flip the menu in each of them.
    /// </summary>
    [Fact]
    public void Switching_away_from_the_window_opens_the_match_menu_once_and_the_clock_runs_on_behind_it()
    {
        var a = new ArenaFixture().Start();
        a.Input.Focused = false;
        a.Tick();
        Assert.True(a.Game.Paused);
        Assert.True(a.PanelMenu.ActiveSelf);

        // Away for three seconds: the menu stays open and the clock goes on, as it does behind the menu.
        a.TickSeconds(3);
        Assert.True(a.PanelMenu.ActiveSelf);
        Assert.Equal(117, a.Game.SecondsLeft);

        // Coming back finds the menu waiting; the next time away leaves it open rather than closing it.
        a.Input.Focused = true;
        a.Tick();
        Assert.True(a.PanelMenu.ActiveSelf);
        a.Input.Focused = false;
        a.Tick();
        Assert.True(a.Game.Paused);
        Assert.True(a.PanelMenu.ActiveSelf);
    }

    [Fact]
    public void Switching_away_after_the_match_has_ended_leaves_the_game_over_card()
    {
        var a = new ArenaFixture().Build();
        a.TickSeconds(121);
        a.Input.Focused = false;
        a.Tick();
        Assert.True(a.PanelGameOver.ActiveSelf);
        Assert.False(a.PanelMenu.ActiveSelf);
    }

    [Fact]
    public void The_paused_flag_belongs_to_its_world_and_outlives_the_arena_until_the_next_match_starts()
    {
        var a = new ArenaFixture().Start();
        var beside = new ArenaFixture().Start();
        a.Press(Key.Q);
        Assert.True(a.Game.Paused);
        Assert.False(beside.Game.Paused);

        a.Load(_ => { }, "After The Match");
        Assert.True(a.World.Services.Get<MatchPause>().Paused);

        // The next match in the same world must clear the flag that the last one left set.
        a.Start();
        Assert.False(a.Game.Paused);
    }

    /// <summary>
    /// At zero the pause is final. After Q there is still time on the clock, and there Escape can
    /// lift the pause, as the next test shows.
    /// </summary>
    [Fact]
    public void Escape_after_the_clock_has_run_out_does_nothing()
    {
        var a = new ArenaFixture().Build();
        a.TickSeconds(121);

        a.Press(Key.Escape);

        Assert.True(a.Game.Paused);
        Assert.True(a.PanelGameOver.ActiveSelf);
        Assert.False(a.PanelMenu.ActiveSelf);
    }

    [Fact]
    public void After_the_q_shortcut_escape_can_clear_the_pause_and_the_clock_still_reaches_zero()
    {
        var a = new ArenaFixture().Build();
        a.TickSeconds(10);
        a.Press(Key.Q);
        Assert.True(a.Game.Paused);

        a.Press(Key.Escape);
        Assert.False(a.Game.Paused);

        // 10 + 115 = 125 seconds, past the full 120, so the clock itself pauses the match a second
        // time.
        a.TickSeconds(115);
        Assert.Equal(0, a.Game.SecondsLeft);
        Assert.True(a.Game.Paused);
        Assert.Equal("0 SECS", a.TimeText);
    }

    [Fact]
    public void A_whole_match_ends_at_the_120th_tick_with_the_panel_shown_before_the_clock_reads_zero()
    {
        var a = new ArenaFixture().Build(new ArenaOptions { Computers = 2 });
        (bool panel, string clock)? atGameOver = null;
        // The sink is called while the line is being logged, so it catches the panel and the clock
        // text in the middle of the ending frame.
        a.World.Log.Sink = line =>
        {
            if (line.Text == "GAME OVER") atGameOver = (a.PanelGameOver.ActiveSelf, a.TimeText);
        };

        a.Tick();
        // With the first tick this comes to about 119.92 seconds, just short of the last count;
        // the next 0.2 seconds cross 120.
        a.TickSeconds(119.9f);
        Assert.Equal(1, a.Game.SecondsLeft);
        Assert.Null(atGameOver);

        a.TickSeconds(0.2f);
        // The panel is already up while the text still shows 1, so the match is ended before the
        // last count is written out.
        Assert.Equal((true, "1 SECS"), atGameOver);
        Assert.Equal("0 SECS", a.TimeText);
        Assert.Equal(0, a.Game.SecondsLeft);
        Assert.True(a.Game.Paused);

        a.TickSeconds(5);
        Assert.Equal(1, a.World.Log.Lines.Count(l => l.Text == "GAME OVER"));
        Assert.Equal(1, a.Profile.GetInt(ProfileKeys.TotalGames));
        Assert.Equal(0, a.Game.SecondsLeft);
    }

    /// <summary>
    /// Gems are paid only when there are enough of them and a leader to boost: 12 with a leader
    /// leave 7, 4 are too few, and 5 without a leader stay 5.
    /// </summary>
    [Theory]
    // gems held, a boostable leader on "Player"; gems left, boosts given, boost control still shown
    [InlineData(5, true, 0, 1, false)]
    [InlineData(12, true, 7, 1, false)]
    [InlineData(4, true, 4, 0, true)]
    [InlineData(5, false, 5, 0, true)]
    public void A_boost_costs_five_gems_and_hides_its_control(int gems, bool leader, int gemsLeft, int boosts, bool controlShown)
    {
        BoostCounter? counter = null;
        var a = new ArenaFixture().Build(more: f =>
        {
            if (leader) counter = f.Player.SceneObject.AddComponent<BoostCounter>();
        });
        a.Profile.SetInt(ProfileKeys.Gems, gems);
        a.Tick();

        a.Game.Boost();

        Assert.Equal(gemsLeft, a.Profile.GetInt(ProfileKeys.Gems));
        Assert.Equal(boosts, counter?.Boosts ?? 0);
        Assert.Equal(controlShown, a.BoostControl.ActiveSelf);
    }

    [Theory]
    // gems held; whether the press buzzes and the button says what is missing
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_boost_without_five_gems_buzzes_and_the_button_says_so_for_a_moment(int gems, bool refused)
    {
        var a = new ArenaFixture().Build(more: f => f.Player.SceneObject.AddComponent<BoostCounter>());
        var words = a.World.CreateObject("Boost Words", a.BoostControl).AddComponent<UiText>();
        words.Text = MatchScreen.BoostLabel;
        a.Hud.labelBoost = words;
        var buzz = new AudioClip("buzz", 0.2f);
        // A clip of its own lets the buzz be told from other sounds the press may start.
        a.SoundSource.GetComponent<SoundManager>()!.refused = buzz;
        a.Profile.SetInt(ProfileKeys.Gems, gems);
        a.Tick();

        var voices = Tests.Presentation.VoiceCounter.Started(a.SoundSource, a.Game.Boost);

        Assert.Equal(refused, voices.Any(v => v.Clip == buzz));
        Assert.Equal(refused ? UIManager.NeedGems : MatchScreen.BoostLabel, words.Text);
        // A second press keeps the hint up for its own two seconds.
        a.TickSeconds(1.5f);
        // Only the refused rows press again: a boost bought with 5 gems leaves 0, and a second
        // press would bring up the hint that this row must not show.
        if (refused) a.Game.Boost();
        // 2.5 seconds after the first press its own two seconds are over, so only a restarted
        // countdown, running to 3.5, still shows the hint. The last wait ends at 4.
        a.TickSeconds(1f);
        Assert.Equal(refused ? UIManager.NeedGems : MatchScreen.BoostLabel, words.Text);
        a.TickSeconds(1.5f);
        Assert.Equal(MatchScreen.BoostLabel, words.Text);
    }

    /// <summary>
    /// The first call spawns the limit less the walkers present, held between 0 and 10: 26 - 20 =
    /// 6, 26 - 0 is cut to 10, and 26 - 30 gives none.
    /// </summary>
    [Theory]
    // free walkers in the arena, MaxFollowers; followers spawned by the first call
    [InlineData(20, 26, 6)]
    [InlineData(0, 26, 10)]
    [InlineData(25, 26, 1)]
    [InlineData(26, 26, 0)]
    [InlineData(30, 26, 0)]
    [InlineData(0, 4, 4)]
    public void The_crowd_is_topped_up_to_the_limit_at_most_ten_at_a_time(int walkers, int max, int spawned)
    {
        var a = new ArenaFixture().Build(new ArenaOptions { Walkers = walkers, FollowerTemplate = true },
            f => f.Game.MaxFollowers = max);

        // Late enough for ten followers at eight a second from the first call at 1 s, and early
        // enough to stay clear of the second call at 6 s.
        a.TickSeconds(4.9f);
        var clones = a.Clones("Follower");

        Assert.Equal(spawned, clones.Count);
        var points = a.FollowerSpawnPoints.Select(s => s.Transform.Position).ToList();
        var at = clones.Select(c => c.Transform.Position).ToList();
        Assert.All(at, p => Assert.Contains(p, points));
        Assert.Equal(at.Count, at.Distinct().Count());
        Assert.DoesNotContain(points[^1], at);
        Assert.All(clones, c =>
        {
            Assert.Null(c.Transform.Parent);
            Assert.Equal(Quaternion.Identity, c.Transform.Rotation);
            Assert.Equal(Names.TagWalker, c.Tag);
        });
    }

    [Fact]
    public void Queued_followers_arrive_eight_a_second_and_the_next_call_counts_them()
    {
        var a = new ArenaFixture().Build(new ArenaOptions { FollowerTemplate = true });

        // The first call comes at 1 s and its followers arrive 0.125 s apart, so the eighth is in
        // by about 2 s and the ninth is due at about 2.125 s.
        a.TickSeconds(2.08f);
        Assert.Equal(8, a.Clones("Follower").Count);

        a.TickSeconds(0.3f);
        Assert.Equal(10, a.Clones("Follower").Count);

        // 6 s: 26 - 10 walkers; 11 s: the last 6; 16 s: none.
        a.TickSeconds(7.5f - 2.38f);
        // The second ten, queued at 6 s, need 1.25 s and are in by about 7.25 s.
        Assert.Equal(20, a.Clones("Follower").Count);
        a.TickSeconds(10);
        Assert.Equal(26, a.Clones("Follower").Count);
    }

    [Fact]
    public void Followers_queued_before_time_up_still_arrive_but_none_are_queued_after()
    {
        var a = new ArenaFixture().Build(new ArenaOptions { FollowerTemplate = true });
        // Just after the call at 1 s has queued ten, and before the first of them arrives.
        a.TickSeconds(1.05f);
        // With the clock at zero the calls due at 6 s and 11 s queue nothing, while the ten
        // already queued keep coming.
        a.Game.SecondsLeft = 0;

        a.TickSeconds(10);

        Assert.Equal(10, a.Clones("Follower").Count);
    }
}
