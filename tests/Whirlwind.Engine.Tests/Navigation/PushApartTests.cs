using System.Numerics;
using Whirlwind.Engine.Navigation;

namespace Whirlwind.Engine.Tests.Navigation;

public class PushApartTests
{
    private const float Gap = 0.15f;
    private const int NoLimit = int.MaxValue;

    private static Vector3 V(float x, float z) => new(x, 0f, z);

    /// <summary>Layouts by name: positions and radii (0.3 unless a third number says otherwise).</summary>
    private static (Vector3[] At, float[] Radius) Layout(string name) => name switch
    {
        "a row just in reach" => Row(6, 0.7f, V(0f, 0f)),
        "a row just out of reach" => Row(6, 0.76f, V(0f, 0f)),
        "a row across the origin and cell edges" => Row(9, 0.5f, V(-2.26f, -0.001f)),
        "a column" => (Enumerable.Range(0, 6).Select(k => V(3f, -1.2f + 0.55f * k)).ToArray(), Radii(6, 0.3f)),
        "a diagonal" => (Enumerable.Range(0, 6).Select(k => V(0.4f * k, -0.4f * k)).ToArray(), Radii(6, 0.3f)),
        "a tight square of nine" => (Enumerable.Range(0, 9).Select(k => V(-0.4f + 0.4f * (k % 3), -0.4f + 0.4f * (k / 3))).ToArray(), Radii(9, 0.3f)),
        "two knots far apart" => ([V(0f, 0f), V(0.3f, 0.1f), V(0.1f, -0.35f), V(50f, 50f), V(50.2f, 49.9f)], Radii(5, 0.3f)),
        "a wide agent among small ones" => ([V(0f, 0f), V(1.1f, 0f), V(-0.9f, 0.8f), V(0f, -1.6f), V(2.5f, 2.5f)], [1f, 0.2f, 0.2f, 0.2f, 0.2f]),
        "far out in the arena" => ([V(1000.1f, -733.3f), V(1000.5f, -733.1f), V(999.8f, -732.7f), V(1001.2f, -733.3f)], Radii(4, 0.3f)),
        _ => throw new ArgumentException(name),
    };

    private static (Vector3[], float[]) Row(int n, float spacing, Vector3 from) =>
        (Enumerable.Range(0, n).Select(k => from + V(spacing * k, 0f)).ToArray(), Radii(n, 0.3f));

    private static float[] Radii(int n, float r) => Enumerable.Repeat(r, n).ToArray();

    /// <summary>Every pair within reach, each agent pushed away from the other by how deep they overlap.</summary>
    private static (Vector2[] Push, int Pairs) Reference(Vector3[] at, float[] radius)
    {
        var push = new Vector2[at.Length];
        int pairs = 0;
        for (int i = 0; i < at.Length; i++)
            for (int j = 0; j < at.Length; j++)
            {
                if (i == j) continue;
                var o = new Vector2(at[i].X - at[j].X, at[i].Z - at[j].Z);
                float range = radius[i] + radius[j] + Gap;
                float d = o.Length();
                if (d >= range) continue;
                push[i] += o / d * (1f - d / range);
                if (i < j) pairs++;
            }
        return (push, pairs);
    }

    private static PushApart Run(Vector3[] at, float[] radius, int most = NoLimit, bool[]? arrived = null, Vector3[]? goals = null, PushApart? push = null)
    {
        push ??= new PushApart();
        push.Run(at, radius, arrived ?? new bool[at.Length], goals ?? new Vector3[at.Length], at.Length, Gap, most, crowdedArrival: 4f);
        return push;
    }

    [Theory]
    [InlineData("a row just in reach")]
    [InlineData("a row just out of reach")]
    [InlineData("a row across the origin and cell edges")]
    [InlineData("a column")]
    [InlineData("a diagonal")]
    [InlineData("a tight square of nine")]
    [InlineData("two knots far apart")]
    [InlineData("a wide agent among small ones")]
    [InlineData("far out in the arena")]
    public void Each_agent_gets_the_pushes_of_every_neighbour_in_reach_and_each_pair_pushes_once(string layout)
    {
        var (at, radius) = Layout(layout);
        var (expected, pairs) = Reference(at, radius);

        var push = Run(at, radius);

        Assert.Equal(pairs, push.Pushed);
        for (int i = 0; i < at.Length; i++)
        {
            if (expected[i] == Vector2.Zero) Assert.Equal(Vector2.Zero, push.Push[i]);
            Assert.True(Vector2.Distance(expected[i], push.Push[i]) < 1e-5f, $"{layout}: agent {i} at {at[i]} was pushed {push.Push[i]}, not {expected[i]}");
        }
        // What one of a pair is given the other is given the other way: the pushes cancel out over the crowd.
        var sum = push.Push.Take(at.Length).Aggregate(Vector2.Zero, (a, b) => a + b);
        Assert.True(sum.Length() < 1e-5f, $"{layout}: the pushes add up to {sum}");
    }

    [Fact]
    public void Two_agents_on_one_spot_part_the_opposite_ways_at_full_strength()
    {
        var push = Run([V(2f, 2f), V(2f, 2f), V(9f, 9f)], Radii(3, 0.3f));

        Assert.Equal(1, push.Pushed);
        Assert.Equal(1f, push.Push[0].Length(), 4);
        Assert.Equal(-push.Push[0], push.Push[1]);
        Assert.Equal(Vector2.Zero, push.Push[2]);
    }

    [Fact]
    public void In_a_pile_an_agent_is_pushed_by_at_most_so_many_neighbours_and_the_pairs_still_balance()
    {
        var random = new Random(3);
        var at = Enumerable.Range(0, 40).Select(_ => V(random.NextSingle() * 0.4f, random.NextSingle() * 0.4f)).ToArray();

        var push = Run(at, Radii(at.Length, 0.3f), most: 4);

        // All 780 pairs overlap; with room for four each, at most 40 x 4 / 2 push, and the first ones found do.
        Assert.InRange(push.Pushed, 60, 80);
        // A pair pushes at most 1 each way, so four neighbours push at most 4.
        Assert.All(push.Push.Take(at.Length), p => Assert.True(p.Length() <= 4f + 1e-4f, $"pushed {p.Length()}"));
        var sum = push.Push.Take(at.Length).Aggregate(Vector2.Zero, (a, b) => a + b);
        Assert.True(sum.Length() < 1e-4f, $"the pushes add up to {sum}");
    }

    [Fact]
    public void A_crowd_sixteen_times_the_size_at_the_same_spacing_measures_as_many_pairs_a_member()
    {
        static Vector3[] Square(int side, Random random) =>
            Enumerable.Range(0, side * side).Select(k => V(0.6f * (k % side) + random.NextSingle() * 0.2f, 0.6f * (k / side) + random.NextSingle() * 0.2f)).ToArray();
        var small = Square(10, new Random(5));
        var large = Square(40, new Random(5));

        var few = Run(small, Radii(small.Length, 0.3f));
        var many = Run(large, Radii(large.Length, 0.3f));

        float perMember = few.Measured / (float)small.Length, perMemberOfMany = many.Measured / (float)large.Length;
        // Its own cell, the cell east and three north: a handful of candidates a member, however many members.
        Assert.InRange(perMember, 1f, 8f);
        Assert.InRange(perMemberOfMany, 1f, 8f);
        Assert.InRange(perMemberOfMany / perMember, 0.8f, 1.3f);
        Assert.True(many.Measured < 3 * many.Pushed + large.Length, $"{many.Measured} measured for {many.Pushed} pairs in reach");
    }

    [Fact]
    public void The_order_kept_from_the_last_step_gives_the_same_pushes_as_a_fresh_one_after_the_crowd_moves()
    {
        var random = new Random(11);
        var at = Enumerable.Range(0, 300).Select(_ => V(random.NextSingle() * 12f - 6f, random.NextSingle() * 12f - 6f)).ToArray();
        var radius = Radii(at.Length, 0.3f);
        var kept = Run(at, radius);
        // A step's walk for everyone, and a few put somewhere else entirely.
        for (int i = 0; i < at.Length; i++) at[i] += V(random.NextSingle() * 0.4f - 0.2f, random.NextSingle() * 0.4f - 0.2f);
        for (int i = 0; i < at.Length; i += 37) at[i] = V(-at[i].X, -at[i].Z);

        Run(at, radius, push: kept);
        var fresh = Run(at, radius);
        var (expected, pairs) = Reference(at, radius);

        Assert.Equal(pairs, kept.Pushed);
        Assert.Equal(pairs, fresh.Pushed);
        for (int i = 0; i < at.Length; i++)
        {
            Assert.True(Vector2.Distance(expected[i], kept.Push[i]) < 1e-4f, $"agent {i}: {kept.Push[i]} from the kept order, {expected[i]} expected");
            Assert.True(Vector2.Distance(expected[i], fresh.Push[i]) < 1e-4f, $"agent {i}: {fresh.Push[i]} from a fresh order, {expected[i]} expected");
        }
    }

    [Theory]
    // Agent 0, at x = 8.8, walks to the goal at x = 10 past agent 1, already arrived and standing in reach.
    [InlineData(false, 9.4f, true, 10f, true, false)]
    // The one that arrived stands farther from the goal: it does not count.
    [InlineData(false, 8.2f, true, 10f, false, false)]
    // Not arrived: walking on together.
    [InlineData(false, 9.4f, false, 10f, false, false)]
    // Arrived, but sent somewhere else entirely.
    [InlineData(false, 9.4f, true, 30f, false, false)]
    // Agent 0 arrived, and agent 1 comes up behind it.
    [InlineData(true, 8.2f, false, 10f, false, true)]
    // Both arrived: the one behind touches the one ahead.
    [InlineData(true, 9.4f, true, 10f, true, false)]
    public void An_agent_touches_an_arrived_one_only_when_that_one_was_sent_near_the_same_goal_and_stands_nearer_it(
        bool arrived, float otherX, bool otherArrived, float otherGoalX, bool touches, bool otherTouches)
    {
        var push = Run([V(8.8f, 0f), V(otherX, 0f)], Radii(2, 0.3f),
            arrived: [arrived, otherArrived], goals: [V(10f, 0f), V(otherGoalX, 0f)]);

        Assert.Equal(touches, push.TouchesArrived[0]);
        Assert.Equal(otherTouches, push.TouchesArrived[1]);
    }
}
