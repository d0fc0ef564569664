/*
 * Pins down how a computer tornado picks its next waypoint among the props and how it runs there.
 * Match builds an arena with one computer at the origin, and a first tick makes it choose. With
 * three or more eligible props it draws one of the three nearest, and with fewer it takes the
 * first active prop in engine order. Later tests force new choices through GivePoints(0) or by
 * letting time pass, then read NextWaypoint.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;

namespace Whirlwind.Game.Tests.Arena;

public class ComputerTornadoTests
{
    /// <summary>An arena with one computer tornado standing at the origin.</summary>
    private static (ArenaFixture Arena, Player Computer) Match(Action<ArenaFixture>? props = null)
    {
        var a = new ArenaFixture().Build(new ArenaOptions { Computers = 1 }, props);
        // The human waits well away from the props.
        a.Place(a.Player, new Vector3(500, 0, 500));
        a.Place(a.Computers[0], new Vector3(0, Player.SpawnHeight, 0));
        return (a, a.Computers[0]);
    }

    [Fact]
    public void With_two_eligible_props_of_five_it_heads_for_the_first_of_all_five()
    {
        var (a, computer) = Match(f =>
        {
            // Listed first but too big to be eligible: only the props at 5 and 7 units qualify,
            // and two are too few for a draw, so this one is the goal all the same.
            f.AddProp(new Vector3(40, 0, 40), minSize: 3);
            f.AddProp(new Vector3(5, 0, 0));
            f.AddProp(new Vector3(6, 0, 0), minSize: 5);
            f.AddProp(new Vector3(0, 0, 7));
            f.AddProp(new Vector3(8, 0, 8), minSize: 2);
        });
        a.Tick();

        Assert.Equal(new Vector3(40, 0, 40), computer.NextWaypoint);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void It_takes_one_of_the_three_nearest_eligible_props_exactly_as_a_stable_sort_orders_them(int seed)
    {
        var layout = new Random(seed);
        var (a, computer) = Match(f =>
        {
            // Props on a coarse grid, so many stand at equal distances from the tornado.
            for (int i = 0; i < 60; i++)
                f.AddProp(new Vector3(layout.Next(-4, 5) * 3, 0, layout.Next(-4, 5) * 3), minSize: layout.Next(1, 4));
        });
        a.Tick();
        // The layout gives minimum sizes 1 to 3, so size 2 leaves some props out and the filter is
        // tested along with the order.
        computer.Size = 2;
        // Back on the grid's centre, so props at mirrored spots tie exactly.
        a.Place(computer, new Vector3(0, Player.SpawnHeight, 0));
        var at = computer.Transform.Position;
        var props = a.World.Objects.FindWithTag("Destructible");
        // OrderBy is stable, so props at equal distances keep the order in which FindWithTag
        // returned them, and the tornado must settle ties the same way.
        var ordered = props.Where(p => p.GetComponent<Destructible>()!.MinSize <= computer.Size)
            .OrderBy(p => Vector3.Distance(at, p.Transform.Position)).ToList();

        for (int draw = 0; draw < 20; draw++)
        {
            a.World.Random.Reseed(seed * 100 + draw);
            // A second source with the same seed foretells the tornado's draw. This holds only
            // while choosing a waypoint is the first thing GivePoints takes from the world's
            // random source.
            int expected = new RandomSource(seed * 100 + draw).Range(0, 3);

            // No points are added, but the call makes the tornado choose again at once, without a
            // tick that would move it off the centre.
            computer.GivePoints(0);

            Assert.Equal(ordered[expected].Transform.Position, computer.NextWaypoint);
        }
    }

    [Fact]
    public void Each_of_the_three_nearest_is_taken_and_nothing_farther()
    {
        var (a, computer) = Match(f =>
        {
            f.AddProp(new Vector3(30, 0, 0));
            f.AddProp(new Vector3(0, 0, 3));
            f.AddProp(new Vector3(20, 0, 0));
            f.AddProp(new Vector3(-4, 0, 0));
            f.AddProp(new Vector3(0, 0, -5));
        });
        a.Tick();

        var seen = new HashSet<Vector3>();
        // Sixty even draws would miss one of the three props about once in ten billion runs, so a
        // missing one points to the choice and not to luck.
        for (int i = 0; i < 60; i++)
        {
            computer.GivePoints(0);
            seen.Add(computer.NextWaypoint);
        }

        Assert.True(seen.SetEquals(new[] { new Vector3(0, 0, 3), new Vector3(-4, 0, 0), new Vector3(0, 0, -5) }));
    }

    [Fact]
    public void An_inactive_prop_is_passed_over_until_it_wakes_and_then_keeps_its_place_in_the_engine_order()
    {
        SceneObject? sleeper = null;
        var (a, computer) = Match(f =>
        {
            // Two props can't make three eligible ones, so the choice falls to the first active
            // prop in engine order. The sleeper was added first and takes that place back on
            // waking, although it is the farther one.
            sleeper = f.AddProp(new Vector3(0, 0, 40), minSize: 4).SceneObject;
            sleeper.SetActive(false);
            f.AddProp(new Vector3(0, 0, 20), minSize: 4);
        });
        a.Tick();
        Assert.Equal(new Vector3(0, 0, 20), computer.NextWaypoint);

        sleeper!.SetActive(true);
        a.Tick();
        computer.GivePoints(0);

        Assert.Equal(new Vector3(0, 0, 40), computer.NextWaypoint);
    }

    [Fact]
    public void With_no_props_left_it_keeps_its_last_waypoint()
    {
        Destructible? only = null;
        var (a, computer) = Match(f => only = f.AddProp(new Vector3(0, 0, 30)));
        a.Tick();
        Assert.Equal(new Vector3(0, 0, 30), computer.NextWaypoint);

        a.World.Destroy(only!.SceneObject);
        // Three seconds outlast the two-second interval, so a new choice comes due while there is
        // nothing to choose.
        a.TickSeconds(3);

        Assert.Equal(new Vector3(0, 0, 30), computer.NextWaypoint);
    }

    [Theory]
    // How far the three props stand; beyond 100 units the choice is made again every frame.
    [InlineData(150f, true)]
    [InlineData(50f, false)]
    public void A_waypoint_more_than_100_units_away_is_chosen_again_every_frame(float distance, bool rechosen)
    {
        var (a, computer) = Match(f =>
        {
            f.AddProp(new Vector3(distance, 0, 0));
            f.AddProp(new Vector3(-distance, 0, 0));
            f.AddProp(new Vector3(0, 0, distance));
        });
        a.Tick();

        var seen = new HashSet<Vector3>();
        // Forty frames must end before the two-second choice comes due, or the props at 50 units
        // would show a change too.
        for (int i = 0; i < 40; i++)
        {
            a.Tick();
            seen.Add(computer.NextWaypoint);
        }

        Assert.Equal(rechosen, seen.Count > 1);
    }

    [Fact]
    public void It_runs_and_faces_toward_its_waypoint_over_all_three_axes()
    {
        var (a, computer) = Match(f => f.AddProp(new Vector3(0, 0, 30)));
        a.Tick();
        // The first tick already moved it, so it is put back to make the expected direction exact.
        a.Place(computer, new Vector3(0, Player.SpawnHeight, 0));

        a.Tick();

        // The waypoint lies on the ground and the tornado at SpawnHeight, so the direction dips by
        // that height over 30 units.
        var expected = Vector3.Normalize(new Vector3(0, -Player.SpawnHeight, 30));
        var v = a.Velocity(computer);
        Near.Equal(expected, Vector3.Normalize(v));
        Near.Equal(Vector3.UnitZ, computer.Transform.Forward);
        Assert.InRange(v.Length(), 0.01f, computer.Speed);
    }

    [Fact]
    public void A_waypoint_is_chosen_again_every_two_seconds()
    {
        var (a, computer) = Match(f =>
        {
            for (int i = 0; i < 3; i++) f.AddProp(new Vector3(40 + i, 0, 40));
        });
        a.Tick();
        // From here the props are about 85 to 86 units away, under the 100 beyond which the choice
        // is made every frame, so only the timer can change the waypoint.
        a.Place(computer, new Vector3(-20, Player.SpawnHeight, -20));
        // Standing still keeps those distances the same for the whole run.
        computer.Speed = 0;
        var first = computer.NextWaypoint;
        var draws = new List<Vector3>();

        for (int i = 0; i < 10; i++)
        {
            a.TickSeconds(2);
            draws.Add(computer.NextWaypoint);
        }

        // Any one draw may repeat the first waypoint, so it is enough that one of the ten differs.
        Assert.Contains(draws, w => w != first);
    }
}
