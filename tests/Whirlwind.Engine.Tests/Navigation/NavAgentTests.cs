using System.Numerics;
using Whirlwind.Engine.Navigation;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Navigation;

public class NavAgentTests : EngineFixture
{
    private static Vector3 V(float x, float z) => new(x, 0f, z);

    /// <summary>
    /// The default speed of 4 covers 0.08 units per tick, the figure behind the expected distances
    /// in the tests that pass no speed.
    /// </summary>
    private NavAgent Agent(Vector3 at, float speed = 4f)
    {
        var o = Create("Walker");
        o.Transform.Position = at;
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    /// <summary>A 60 x 60 field with a wall along x = 30 from z = 0 to 50, a kerb-high pavement west of x = 10.</summary>
    private NavGrid Field()
    {
        var grid = new NavGrid(Vector2.Zero, 1f, 60, 60);
        // The pavement is open ground like the rest and differs only in height, so crossing x = 10
        // changes an agent's Y but not its way.
        grid.Fill(new Vector2(0f, 0f), new Vector2(10f, 60f), true, groundHeight: 0.15f);
        grid.Fill(new Vector2(30f, 0f), new Vector2(31f, 50f), open: false);
        // Agents are never handed the grid; registering it as a world service is what makes them
        // plan round walls instead of walking straight.
        World.Services.Add(grid);
        return grid;
    }

    [Fact]
    public void Without_a_grid_an_agent_walks_straight_at_its_speed_and_stops_at_the_destination()
    {
        // Start and goal differ in height on purpose: with no grid to give a ground height the
        // agent keeps its own Y of 2 and ignores the goal's 5.
        var agent = Agent(new Vector3(0f, 2f, 0f));
        agent.SetDestination(new Vector3(10f, 5f, 0f));

        // 50 ticks are one second, so at speed 4 the agent stands at x = 4 with 6 units still to
        // go.
        Tick(50);
        Assert.Equal(4f, agent.Transform.Position.X, 2);
        Assert.Equal(2f, agent.Transform.Position.Y);
        Assert.Equal(4f, agent.Velocity.Length(), 2);
        Assert.True(agent.HasPath);

        // Two more seconds would carry it 8 units, past the 6 that remain, so this also shows that
        // it does not overshoot.
        Tick(100);
        Assert.Equal(10f, agent.Transform.Position.X, 1);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.Velocity.Length(), 3);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void A_stopped_or_disabled_agent_stays_put_and_keeps_its_destination()
    {
        var stopped = Agent(V(0f, 0f));
        var disabled = Agent(V(0f, 5f));
        stopped.SetDestination(V(10f, 0f));
        disabled.SetDestination(V(10f, 5f));
        stopped.IsStopped = true;
        disabled.Enabled = false;

        Tick(25);
        Near.Equal(V(0f, 0f), stopped.Transform.Position);
        Near.Equal(V(0f, 5f), disabled.Transform.Position);
        // The destination outlives the stop, which is why clearing IsStopped below is enough to
        // set it walking without a new SetDestination.
        Assert.Equal(V(10f, 0f), stopped.Destination);

        stopped.IsStopped = false;
        // Half a second at speed 4 gives 2 units; a larger figure would mean the stopped time had
        // been made up.
        Tick(25);
        Assert.Equal(2f, stopped.Transform.Position.X, 2);
    }

    [Fact]
    public void On_a_grid_an_agent_goes_round_the_wall_on_open_ground_at_ground_height()
    {
        var grid = Field();
        var agent = Agent(new Vector3(5.5f, 3f, 20.5f), speed: 6f);
        agent.FaceMotion = true;
        agent.SetDestination(V(45.5f, 20.5f));

        Tick();
        // Pending counts as under way, since a search may wait for a later step. The cap of 1000
        // ticks is 20 s, or 120 units at speed 6, against roughly 72 units round the wall's end,
        // so an agent that never arrives fails the asserts below instead of hanging the test.
        for (int i = 0; i < 1000 && (agent.HasPath || agent.PathPending); i++)
        {
            Tick();
            Assert.True(grid.IsWalkable(agent.Transform.Position), $"off the ground at {agent.Transform.Position}");
        }

        Assert.True(Vector3.Distance(V(45.5f, 20.5f), agent.Transform.Position) < 0.2f, $"stands at {agent.Transform.Position}");
        // It set out at Y = 3 from above the raised pavement, so a height of exactly 0 shows that
        // Y comes from the ground under it and not from the start.
        Assert.Equal(0f, agent.Transform.Position.Y);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // It last walked south-east, down from the wall's end, and faces that way.
        var forward = agent.Transform.Forward;
        Assert.True(forward.X > 0f && forward.Z < 0f, $"faces {forward}");
    }

    private static float Yaw(NavAgent agent)
    {
        var f = agent.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    private static Vector3 Toward(float yaw, float distance) =>
        new(MathF.Sin(yaw * MathF.PI / 180f) * distance, 0f, MathF.Cos(yaw * MathF.PI / 180f) * distance);

    // An agent turning to face its motion turns the short way, at most 540 degrees a second (10.8 a step),
    // across the back of the circle too, and stops on the way it walks.
    [Theory]
    [InlineData(0f, 90f, 10.8f)]
    [InlineData(0f, -90f, -10.8f)]
    [InlineData(170f, -170f, -179.2f)]
    [InlineData(-170f, 170f, 179.2f)]
    [InlineData(175f, -178f, -178f)]
    [InlineData(30f, 34f, 34f)]
    public void An_agent_turns_toward_its_motion_the_short_way_at_its_angular_speed(float from, float way, float after)
    {
        var agent = Agent(V(0f, 0f));
        agent.FaceMotion = true;
        agent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, from * MathF.PI / 180f);
        agent.SetDestination(Toward(way, 50f));

        Tick();
        float yaw = Yaw(agent);
        float off = MathF.Abs(((yaw - after) % 360f + 540f) % 360f - 180f);
        Assert.True(off < 0.01f, $"faces {yaw} after one step, not {after}");
    }

    [Fact]
    public void An_agent_turns_from_the_way_it_faces_whether_it_turned_itself_or_something_else_turned_it()
    {
        var agent = Agent(V(0f, 0f));
        agent.FaceMotion = true;
        agent.SetDestination(V(50f, 0f));
        Tick(20);
        Assert.Equal(90f, Yaw(agent), 2);

        // Turned to face the other way between two steps, it turns back toward east from there.
        agent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Tick();
        Assert.Equal(169.2f, Yaw(agent), 1);
        Tick(20);
        Assert.Equal(90f, Yaw(agent), 2);

        // Sent a little and then further off the way it faces, it turns from the way it kept.
        var at = agent.Transform.Position;
        agent.SetDestination(at + Toward(95f, 40f));
        Tick();
        Assert.Equal(95f, Yaw(agent), 1);
        agent.SetDestination(agent.Transform.Position + Toward(125f, 40f));
        Tick();
        Assert.Equal(105.8f, Yaw(agent), 1);
    }

    [Fact]
    public void An_agent_on_the_pavement_stands_at_the_pavement_height()
    {
        Field();
        var agent = Agent(V(20.5f, 5.5f));
        agent.SetDestination(V(5.5f, 5.5f));
        // The 15 units west take 3.75 s at speed 4, so 5 s see it arrive, having stepped up from
        // height 0 at x = 10.
        TickSeconds(5f);
        Assert.Equal(0.15f, agent.Transform.Position.Y, 4);
    }

    [Fact]
    public void An_unreachable_destination_takes_the_agent_to_the_nearest_ground_and_no_further_searches()
    {
        var grid = Field();
        // A closed pen in the north-east corner.
        grid.Fill(new Vector2(45f, 45f), new Vector2(55f, 45.9f), false);
        grid.Fill(new Vector2(45f, 54f), new Vector2(55f, 54.9f), false);
        grid.Fill(new Vector2(45f, 45f), new Vector2(45.9f, 54.9f), false);
        grid.Fill(new Vector2(54f, 45f), new Vector2(54.9f, 54.9f), false);
        var agent = Agent(V(5.5f, 20.5f), speed: 8f);
        // The goal lies inside the pen, on open ground that is cut off. The nearest ground that
        // can be reached is just south of the fence at z = 45, hence the 44.99 expected below.
        agent.SetDestination(V(50.5f, 47f));

        // The way round the wall is about 59 units and 12 s at speed 8 allow 96, so the agent has
        // arrived before searches are counted.
        TickSeconds(12f);

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(Vector3.Distance(V(50.5f, 44.99f), agent.Transform.Position) < 0.3f, $"stands at {agent.Transform.Position}");
        long searches = World.Navigation.Searches;
        // Nudging an unreachable goal about costs nothing more.
        for (int i = 0; i < 20; i++)
        {
            // The goal slides from x = 50.5 to 51.45 and stays inside the pen, so the answer
            // remains partial throughout.
            agent.SetDestination(V(50.5f + 0.05f * i, 47f));
            Tick();
        }
        Assert.Equal(searches, World.Navigation.Searches);
    }

    [Fact]
    public void A_crowd_sent_to_one_spot_spreads_out_round_it()
    {
        // The starts share three points a hundredth of a unit apart, ten agents on each, so the
        // crowd must also separate from exact overlap, where no direction between two agents
        // exists.
        var agents = Enumerable.Range(0, 30).Select(i => Agent(V(0.01f * (i % 3), 0f), speed: 3f)).ToList();
        foreach (var a in agents) a.SetDestination(V(10f, 0f));

        TickSeconds(12f);

        float closest = float.MaxValue;
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                closest = MathF.Min(closest, Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position));
        // Two radii of 0.3 apart, give or take the push balancing the pull toward the goal.
        Assert.True(closest > 0.45f, $"two agents stand {closest} apart: ");
        // Thirty of them packed round it fill a disc of about 2.5 units.
        Assert.All(agents, a => Assert.True(Vector3.Distance(V(10f, 0f), a.Transform.Position) < 5f, $"{a.Transform.Position} strayed"));
    }

    [Fact]
    public void Path_searches_are_spread_over_steps_and_goals_that_move_a_little_reuse_the_path()
    {
        Field();
        var nav = World.Navigation;
        // A block of ten by ten agents west of the wall, one unit apart, all with goals east of
        // it, so that none can be given a straight line.
        var agents = Enumerable.Range(0, 100).Select(i => Agent(V(2.5f + i % 10, 10.5f + i / 10))).ToList();
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(V(45.5f, 20.5f + i % 5));

        // Behind the wall every one needs a search; no step runs more than its share.
        long last = 0;
        int steps = 0;
        do
        {
            Tick();
            steps++;
            // The lower bound of 1 matters as much as the upper: a step that served nobody while
            // agents wait would stall the queue.
            Assert.InRange(nav.Searches - last, 1, nav.SearchesPerStep);
            last = nav.Searches;
        }
        while (nav.Waiting > 0 && steps < 100);
        // Exactly one search per agent: none was skipped and none was repeated while others
        // waited.
        Assert.Equal(100, nav.Searches);
        Assert.True(steps > 1);
        Assert.All(agents, a => Assert.True(a.HasPath));

        // A goal moving a little each step, as a leader walks, moves the path's end instead of searching again.
        for (int step = 0; step < 20; step++)
        {
            // Twenty nudges of 0.05 shift each goal by one unit in all, along z and still east of
            // the wall.
            foreach (var a in agents) a.SetDestination(a.Destination + new Vector3(0f, 0f, 0.05f));
            Tick();
        }
        Assert.Equal(100, nav.Searches);
        Assert.All(agents, a => Assert.Equal(a.Destination.Z, a.Corner(a.CornerCount - 1).Z, 3));

        // Moved far, back behind the wall, the path is planned again to the new goal, on open ground.
        var grid = World.Services.Get<NavGrid>();
        foreach (var a in agents) a.SetDestination(V(15.5f, 5.5f));
        // The 30 ticks give the queued searches time to run, yet at speed 4 an agent covers only
        // 2.4 units, so paths are still there to inspect.
        Tick(30);
        Assert.All(agents, a =>
        {
            Near.Equal(V(15.5f, 5.5f), a.Corner(a.CornerCount - 1));
            var at = a.Transform.Position;
            // The first leg runs from the agent to corner 0. The loop's last clause then makes the
            // corner just checked the start of the next leg before i moves on.
            for (int i = 0; i < a.CornerCount; at = a.Corner(i++)) Assert.True(grid.HasLineOfSight(at, a.Corner(i)));
        });
    }

    [Fact]
    public void A_scene_load_takes_the_grid_away_with_the_scene()
    {
        Field();
        // The empty callback builds nothing in the new scene, so a grid found afterwards could
        // only have survived from the old one.
        Load(_ => { });
        Assert.False(World.Services.TryGet<NavGrid>(out _));
    }

    [Fact]
    public void A_cloned_agent_walks_its_own_path()
    {
        var template = Agent(V(0f, 0f));
        template.SetDestination(V(5f, 0f));
        // The template is 0.8 units along its path when cloned, so the clone is taken from an
        // agent in mid-walk, where shared path state would show.
        Tick(10);
        var clone = World.Instantiate(template.SceneObject, V(0f, 3f), Quaternion.Identity).GetComponent<NavAgent>()!;
        clone.SetDestination(V(0f, 10f));
        // Two seconds suffice for both: the template has 4.2 units left and the clone 7, at 4
        // units a second.
        Tick(100);
        Near.Equal(V(5f, 0f), template.Transform.Position, 0.15f);
        Near.Equal(V(0f, 10f), clone.Transform.Position, 0.15f);
    }
}
