/*
 * Covers a crowd leader's boost, for the human, a computer tornado's leader and one on foot, and
 * the way FindNextWaypoint picks a goal. Arena builds each scene, with or without the boost
 * effect's template, and stops the computers so that distances stay as placed. Goals are tried in
 * order: free walkers or followers of weaker leaders first, then the scene's waypoints, and
 * failing those the old goal stays. Boost tests step the clock past the eight seconds a boost
 * lasts.
 */
using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Navigation;
using Whirlwind.Engine.Resources;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Tests.Arena;

/// <summary>The leader's boost, its choice of goal and what it does when the scene lets it down.</summary>
public class CrowdLeaderTests
{
    private static readonly AudioClip BoostSound = new("boost", 0.5f);

    private static ArenaFixture Arena(bool template = true, int computers = 1)
    {
        var a = new ArenaFixture();
        // Registered before the arena starts; leaving it out gives the scene in which a boost has
        // no effect to show.
        if (template)
            ResourceCatalogue.Of(a.World).AddTemplate(Runner.BoostTemplate, w => w.CreateObject("Boost Effect"));
        a.Start(new ArenaOptions { Computers = computers });
        a.Sounds().boost = BoostSound;
        foreach (var c in a.Computers) c.Speed = 0f;
        return a;
    }

    /// <summary>
    /// Counts voices still listed, so a boost sound that has finished is no longer included.
    /// </summary>
    private static int BoostSounds(ArenaFixture a) => a.SoundSource.Voices.Count(v => v.Clip == BoostSound);

    [Fact]
    public void A_boost_doubles_the_leaders_pace_and_falls_back_over_eight_seconds_then_removes_its_own_effect()
    {
        var a = Arena();
        var lead = a.Lead(a.Player);
        a.Tick();
        // Another effect ahead of the boost's in the leader's hierarchy stays where it is.
        var other = a.World.CreateObject("Dust", lead.SceneObject);

        lead.Boost();
        // A boost during a boost does nothing: one effect, one sound and a factor of 2 are
        // expected below.
        lead.Boost();

        var effect = lead.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Boost Effect");
        Assert.Equal(lead.particleBoostPos, effect.Transform.LocalPosition);
        Assert.Equal(2f, lead.CurrentBoost);
        Assert.Equal(1, BoostSounds(a));

        a.TickSeconds(4f);
        // The factor falls evenly from 2 to 1 over 8 s, so at 4 s it is 2 - 4/8 = 1.5.
        Assert.Equal(1.5f, lead.CurrentBoost, 2);
        Assert.True(lead.Boosted);
        a.TickSeconds(3.9f);
        Assert.True(lead.Boosted);
        // 8.1 s in all; at 7.9 s the factor was still about 1.01 and the boost counted as running.
        a.TickSeconds(0.2f);
        Assert.False(lead.Boosted);
        Assert.Equal(1f, lead.CurrentBoost);
        Assert.True(effect.IsDestroyed);
        Assert.False(other.IsDestroyed);

        // Once over, a new boost can start.
        lead.Boost();
        Assert.True(lead.Boosted);
    }

    [Fact]
    public void The_bought_boost_makes_the_humans_tornado_visibly_faster()
    {
        float Travelled(bool boost)
        {
            // Each run has its own arena, so the plain and boosted distances start from the same
            // state.
            var a = Arena();
            a.Profile.SetInt(ProfileKeys.ControlMethod, (int)ControlMethod.KEYS);
            // The boost costs 5 gems, so 2 are left after buying it and 7 without.
            a.Profile.SetInt(ProfileKeys.Gems, 7);
            var tornado = a.Player;
            var lead = a.Lead(tornado);
            // The arena's split of the human's pace.
            tornado.Speed = 5f;
            lead.Speed = 5f;
            tornado.Controls = ControlMethod.KEYS;
            a.Tick();
            if (boost) a.Game.Boost();
            a.Input.Held.Add(Key.Right);
            // The first second is left out of the measurement, so getting up to pace doesn't
            // count.
            a.TickSeconds(1f);
            float from = tornado.Transform.Position.X;
            a.TickSeconds(2f);
            Assert.Equal(boost ? 2 : 7, a.Profile.GetInt(ProfileKeys.Gems));
            return tornado.Transform.Position.X - from;
        }

        float plain = Travelled(false), boosted = Travelled(true);
        Assert.InRange(plain, 19f, 20.5f); // the tornado's 10 a second, as without a crowd
        // The boost lifts only the leader's 5 of the 10. Between 1 s and 3 s its factor falls from
        // 1.875 to 1.625, on average 1.75, so the pace is 5 + 8.75 = 13.75, or 1.375 times the
        // plain one, just above the bound.
        Assert.True(boosted > 1.35f * plain, $"boosted {boosted} against {plain}");
    }

    [Fact]
    public void Without_the_boost_template_a_boost_runs_without_its_effect_and_says_so_once()
    {
        var a = Arena(template: false);
        var lead = a.Lead(a.Player);
        a.Tick();

        lead.Boost();
        // Past the eight seconds, so the next call starts a second boost that finds the template
        // missing again, yet only one warning may be logged.
        a.TickSeconds(8.5f);
        lead.Boost();

        Assert.True(lead.Boosted);
        Assert.Equal(1, BoostSounds(a)); // the second boost's: the first has long finished
        Assert.Single(a.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(Runner.BoostTemplate));
    }

    [Fact]
    public void A_computer_leader_heads_for_the_nearest_walker_on_the_ground_plane()
    {
        var a = Arena();
        var lead = a.Lead(a.Computers[0]);
        a.Place(a.Computers[0], new Vector3(0, 1.25f, 0));
        a.Tick();
        // Straight ahead but 4 away on the ground, and 3 to the side: the side one is nearer.
        a.Member(new Vector3(0, 0, 4));
        var side = a.Member(new Vector3(3, 0, 0));

        // Called without a tick after the members are made, so they are still where they were put
        // and not yet ready: a walker can be a goal before it can be taken.
        lead.FindNextWaypoint();

        Assert.Equal(side.Transform.Position, lead.NextWaypoint);
    }

    [Theory]
    // waypoints at x = 10, 20, 30...: none keeps the goal, one is taken, two give the farther, three or more the third
    [InlineData(0, null)]
    [InlineData(1, 10f)]
    [InlineData(2, 20f)]
    [InlineData(3, 30f)]
    [InlineData(6, 30f)]
    public void With_no_crowd_to_go_for_a_leader_takes_the_third_nearest_waypoint(int waypoints, float? expectedX)
    {
        var a = Arena();
        a.Place(a.Computers[0], new Vector3(0, 1.25f, 0));
        var lead = a.Lead(a.Computers[0]);
        a.Tick();
        // Kept for the case with no waypoints, where the goal must come out unchanged.
        var before = lead.NextWaypoint;
        // Made far first, so the scene's order is not the order of distance.
        for (int i = waypoints; i >= 1; i--) a.Marker(Names.TagWaypoint, new Vector3(10 * i, 0, 0));

        lead.FindNextWaypoint();

        Assert.Equal(expectedX is { } x ? new Vector3(x, 0, 0) : before, lead.NextWaypoint);
    }

    [Fact]
    public void A_leader_goes_for_followers_only_of_weaker_leaders()
    {
        var a = Arena(computers: 2);
        a.Place(a.Computers[0], new Vector3(0, 1.25f, 0));
        a.Place(a.Computers[1], new Vector3(100, 1.25f, 0));
        var lead = a.Lead(a.Computers[0]);
        var other = a.Lead(a.Computers[1]);
        a.Tick();
        // The goal to fall back on while the other leader's follower is not fair game.
        a.Marker(Names.TagWaypoint, new Vector3(-50, 0, 0));
        var theirs = a.Member(new Vector3(5, 0, 0));
        // The member has to become ready first, or SetMaster would be ignored.
        a.TickSeconds(1f);
        theirs.SetMaster(other.SceneObject, false);
        other.score = 1;

        // One follower against none (which counts as one): not weaker.
        lead.FindNextWaypoint();
        Assert.Equal(new Vector3(-50, 0, 0), lead.NextWaypoint);

        // Two against one makes the other leader weaker, so its follower now comes before the
        // waypoint.
        lead.score = 2;
        lead.FindNextWaypoint();
        Assert.Equal(theirs.Transform.Position, lead.NextWaypoint);
    }
    [Fact]
    public void A_computer_leader_on_foot_boosts_at_twice_its_pace_throughout_and_walks_toward_its_goal()
    {
        var a = Arena();
        var lead = a.LeaderOnFoot("Runner On Foot", new Vector3(0, 0, 0));
        var legs = lead.SceneObject.AddComponent<NavAgent>();
        a.Tick();
        Assert.Equal(10f, legs.Speed);
        // Made without legs, so it stays put and its position can be compared with the agent's
        // destination.
        var walker = a.Member(new Vector3(30, 0, 0));
        a.TickSeconds(2.5f);
        Assert.Equal(walker.Transform.Position, legs.Destination);

        lead.Boost();
        Assert.Equal(20f, legs.Speed);
        a.TickSeconds(7.5f);
        // The pace on foot doesn't fade: a factor falling as the tornado's does would be down to
        // about 1.06 by now, or 10.6 instead of 20.
        Assert.Equal(20f, legs.Speed);
        Assert.Equal(0, BoostSounds(a)); // the boost sound is the human's
        // 8.1 s after the start the boost is over and the agent is back at its own pace.
        a.TickSeconds(0.6f);
        Assert.Equal(10f, legs.Speed);
        Assert.True(lead.Transform.Position.X > 25f, $"the leader only got to {lead.Transform.Position}");
    }
}
