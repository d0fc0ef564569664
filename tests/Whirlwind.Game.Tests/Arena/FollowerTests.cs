using System.Numerics;
using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Navigation;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Tests.Arena;

/// <summary>How a crowd member walks: wandering at a stroll, and after its leader in three bands of distance.</summary>
public class FollowerTests
{
    private readonly ArenaFixture a = new ArenaFixture().Start();
    private readonly Runner leader;

    public FollowerTests()
    {
        // A leader on foot without legs of its own stands where it is put.
        leader = a.LeaderOnFoot("Leader", new Vector3(0, 0, 0));
        leader.Speed = 4f;
        a.Tick();
    }

    private Follower Following(float distance)
    {
        var m = a.Member(new Vector3(distance, 0, 0), legs: true);
        a.TickSeconds(1f);
        m.Transform.Position = new Vector3(distance, 0, 0);
        m.SetMaster(leader.SceneObject, false);
        a.Tick();
        return m;
    }

    private static NavAgent Agent(Follower m) => m.GetComponent<NavAgent>()!;

    private static float AnimatedSpeed(Follower m) => m.avatar!.GetComponent<Animator>()!.GetFloat(Follower.SpeedParameter);

    [Theory]
    // distance to the leader; whether the member stands, and its pace against the leader's
    [InlineData(1.5f, true, 1f)]
    [InlineData(1.99f, true, 1f)]
    [InlineData(2.5f, false, 1f)]
    [InlineData(5f, false, 1f)]
    [InlineData(5.5f, false, 2f)]
    [InlineData(12f, false, 2f)]
    public void A_follower_stands_close_by_keeps_pace_a_little_behind_and_runs_when_far_behind(float distance, bool stands, float pace)
    {
        var m = Following(distance);

        Assert.Equal(stands, Agent(m).IsStopped);
        Assert.Equal(pace * leader.Speed, Agent(m).Speed);
    }

    [Theory]
    // distance from a leader grown to scale 5; whether the member stands, and its pace against the leader's
    [InlineData(9f, true, 1f)]
    [InlineData(12f, false, 1f)]
    [InlineData(26f, false, 2f)]
    public void Round_a_grown_leader_the_bands_widen_with_its_size(float distance, bool stands, float pace)
    {
        leader.Transform.LocalScale = new Vector3(5f);
        var m = Following(distance);

        Assert.Equal(stands, Agent(m).IsStopped);
        Assert.Equal(pace * leader.Speed, Agent(m).Speed);
    }

    [Theory]
    // distance; the leader's movement factor; the figure's "Speed"
    [InlineData(1.6f, 0.05f, 0f)]  // the leader stands, and so does a member that close: no running on the spot
    [InlineData(1.4f, 0.05f, 0f)]
    [InlineData(8f, 0.6f, 0.6f)]   // a leader on the move: the member keeps its pace
    public void A_followers_figure_moves_with_its_leaders_pace_and_stands_by_a_leader_that_stands(float distance, float modifier, float expected)
    {
        var m = Following(distance);
        leader.SpeedModifier = modifier;
        m.Transform.Position = new Vector3(distance, 0, 0);
        // One step of the member's own, with the leader's factor as set (the leader eases its own each step).
        m.FixedUpdate();

        Assert.Equal(expected, AnimatedSpeed(m), 3);
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(4f)]
    public void By_a_leader_that_stands_a_follower_a_few_units_off_moves_its_legs_only_while_it_moves_and_then_stands(float distance)
    {
        var m = Following(distance);
        leader.SpeedModifier = 0f;

        bool moved = false;
        var last = m.Transform.Position;
        for (int step = 0; step < 150; step++)
        {
            a.Tick();
            leader.SpeedModifier = 0f;
            var now = m.Transform.Position;
            float shown = AnimatedSpeed(m);
            // A step it stood still in shows it standing: it never runs on the spot.
            if (Vector3.Distance(now, last) < 1e-4f) Assert.True(shown < 0.05f, $"the member stood still with \"Speed\" {shown:F2}");
            else moved |= shown > 0.05f;
            last = now;
        }
        Assert.True(moved, "the member's figure never moved on its way to its place");
        Assert.True(Agent(m).IsStopped);
        Assert.Equal(0f, AnimatedSpeed(m));
    }

    [Fact]
    public void A_follower_runs_after_its_leader_and_keeps_up()
    {
        var m = Following(10f);
        leader.Transform.Position = new Vector3(-20, 0, 0);
        a.TickSeconds(4f);

        float d = Vector3.Distance(m.Transform.Position, leader.Transform.Position);
        Assert.InRange(d, 1.5f, 2.5f);
        Assert.True(Agent(m).IsStopped);
    }

    [Fact]
    public void A_free_walker_strolls_between_waypoints_and_picks_a_new_one_near_its_goal()
    {
        for (int i = 0; i < 6; i++) a.Marker(Names.TagWaypoint, new Vector3(8 * i, 0, 20));
        var m = a.Member(new Vector3(0, 0, 20), legs: true);

        a.TickSeconds(1f);
        Assert.Equal(0.2f, AnimatedSpeed(m), 3);
        Assert.Equal(0.75f, Agent(m).Speed);
        var first = m.NextWaypoint;
        Assert.Equal(new Vector3(16, 0, 20), first);

        a.TickSeconds(13f);
        Assert.True(m.Transform.Position.X > 8f, $"the walker only got to {m.Transform.Position}");
        // Within 5 of its goal it chooses again: from about x = 11 the third-nearest is the one it came from.
        a.TickSeconds(4f);
        Assert.Equal(new Vector3(0, 0, 20), m.NextWaypoint);
    }

    [Fact]
    public void At_time_up_every_member_stands_wanderers_included()
    {
        var follower = Following(8f);
        var walker = a.Member(new Vector3(30, 0, 0), legs: true);
        a.TickSeconds(1f);

        a.Game.SecondsLeft = 0;
        a.Tick();

        Assert.All(new[] { follower, walker }, m =>
        {
            Assert.True(Agent(m).IsStopped);
            Assert.Equal(0f, AnimatedSpeed(m));
        });
    }
}
