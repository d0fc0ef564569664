using System.Numerics;
using Whirlwind.Engine.Navigation;

namespace Whirlwind.Engine.Tests.Navigation;

public class NavGridTests
{
    private static Vector3 V(float x, float z) => new(x, 0f, z);

    /// <summary>A 40 x 40 field of 1-unit cells from (0, 0) with a wall along x = 20 from z = 0 to 30: the way round is by its north end.</summary>
    private static NavGrid Walled()
    {
        var grid = new NavGrid(Vector2.Zero, 1f, 40, 40);
        grid.Fill(new Vector2(20f, 0f), new Vector2(21f, 30f), open: false);
        return grid;
    }

    /// <summary>Every point of the path from its start, sampled finely, lies on open ground.</summary>
    private static void AssertOnGround(NavGrid grid, Vector3 from, IReadOnlyList<Vector3> corners)
    {
        var at = from;
        foreach (var c in corners)
        {
            for (float t = 0f; t <= 1f; t += 0.01f)
                Assert.True(grid.IsWalkable(Vector3.Lerp(at, c, t)), $"{Vector3.Lerp(at, c, t)} between {at} and {c} is off the ground");
            at = c;
        }
    }

    private static float Length(Vector3 from, IReadOnlyList<Vector3> corners)
    {
        float sum = 0f;
        foreach (var c in corners)
        {
            sum += Vector3.Distance(from, c);
            from = c;
        }
        return sum;
    }

    [Fact]
    public void A_path_goes_round_the_wall_on_open_ground_in_few_straight_legs()
    {
        var grid = Walled();
        var corners = new List<Vector3>();
        var from = V(10.5f, 10.5f);
        var to = V(30.5f, 10.5f);

        Assert.Equal(NavPathStatus.Complete, grid.FindPath(from, to, corners));

        AssertOnGround(grid, from, corners);
        Near.Equal(to, corners[^1]);
        // Pulled straight: up past the wall's end and down again, not a staircase of cells.
        Assert.InRange(corners.Count, 2, 4);
        Assert.True(corners.Take(corners.Count - 1).All(c => c.Z >= 29.5f), "the turns lie by the wall's north end");
        // The shortest way round: two legs of sqrt(10^2 + 20^2) each.
        Assert.InRange(Length(from, corners), 2f * MathF.Sqrt(500f), 2f * MathF.Sqrt(500f) + 1.5f);
    }

    [Fact]
    public void Walkers_keep_to_cheap_ground_and_cross_dear_ground_where_it_is_narrowest()
    {
        // A street ten cells wide across the field, four times as dear as the pavements either side.
        var grid = new NavGrid(Vector2.Zero, 1f, 40, 40);
        grid.Fill(new Vector2(0f, 15f), new Vector2(40f, 25f), true, walkCost: 4f);
        var corners = new List<Vector3>();
        var from = V(5.5f, 10.5f);

        Assert.False(grid.HasPlainWay(from, V(35.5f, 30.5f)));
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(from, V(35.5f, 30.5f), corners));

        // Straight across would walk 18 units of street; the path walks little more than its width.
        float onStreet = 0f;
        var at = from;
        foreach (var c in corners)
        {
            for (float t = 0f; t < 1f; t += 0.01f)
            {
                var mid = Vector3.Lerp(at, c, t + 0.005f);
                if (mid.Z is > 15f and < 25f) onStreet += Vector3.Distance(at, c) * 0.01f;
            }
            at = c;
        }
        Assert.InRange(onStreet, 9.5f, 11.5f);
        Assert.InRange(corners.Count, 2, 4);
    }

    [Fact]
    public void Open_ground_in_plain_sight_is_one_straight_leg_without_a_search()
    {
        var grid = Walled();
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(V(2.5f, 2.5f), V(15.2f, 37.9f), corners));
        Assert.Single(corners);
        Assert.Equal(0, grid.SearchCount);
    }

    [Fact]
    public void A_diagonal_never_squeezes_between_two_blocked_cells()
    {
        // Two blocked cells touching at one corner: the diagonal through it is shut.
        var grid = new NavGrid(Vector2.Zero, 1f, 10, 10);
        grid.SetCell(5, 4, false);
        grid.SetCell(4, 5, false);
        Assert.False(grid.HasLineOfSight(V(4.5f, 4.5f), V(5.5f, 5.5f)));
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(V(4.5f, 4.5f), V(5.5f, 5.5f), corners));
        AssertOnGround(grid, V(4.5f, 4.5f), corners);
        Assert.True(corners.Count >= 2);
    }

    [Theory]
    // Goal inside a closed pen: the path ends at the pen's fence on the near side.
    [InlineData(30.5f, 29.5f, 30.5f, 27f)]
    // Goal on a blocked cell of the wall itself: the nearest open cell beside it.
    [InlineData(20.3f, 10.5f, 19.99f, 10.5f)]
    // Goal off the grid altogether: the nearest edge of the field.
    [InlineData(10.5f, 55f, 10.5f, 39.99f)]
    public void An_unreachable_goal_gives_the_way_to_the_nearest_reachable_ground(float gx, float gz, float ex, float ez)
    {
        var grid = Walled();
        // A pen of blocked cells round (30, 30), open inside but cut off.
        grid.Fill(new Vector2(27f, 27f), new Vector2(34f, 27.9f), false);
        grid.Fill(new Vector2(27f, 33f), new Vector2(34f, 33.9f), false);
        grid.Fill(new Vector2(27f, 27f), new Vector2(27.9f, 34f), false);
        grid.Fill(new Vector2(33f, 27f), new Vector2(33.9f, 34f), false);
        var corners = new List<Vector3>();
        var from = V(10.5f, 10.5f);

        Assert.Equal(NavPathStatus.Partial, grid.FindPath(from, V(gx, gz), corners));

        AssertOnGround(grid, from, corners);
        Assert.True(grid.AreConnected(from, corners[^1]));
        Assert.True(Vector3.Distance(V(ex, ez), corners[^1]) < 0.6f, $"ends at {corners[^1]}");
    }

    [Fact]
    public void From_inside_a_closed_pen_the_path_stays_inside()
    {
        var grid = new NavGrid(Vector2.Zero, 1f, 20, 20);
        grid.Fill(new Vector2(5f, 5f), new Vector2(10f, 5.9f), false);
        grid.Fill(new Vector2(5f, 10f), new Vector2(10f, 10.9f), false);
        grid.Fill(new Vector2(5f, 5f), new Vector2(5.9f, 10.9f), false);
        grid.Fill(new Vector2(10f, 5f), new Vector2(10.9f, 10.9f), false);
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Partial, grid.FindPath(V(7.5f, 7.5f), V(18.5f, 18.5f), corners));

        Assert.True(corners[^1].X is > 6f and < 10f && corners[^1].Z is > 6f and < 10f, $"ends at {corners[^1]}");
        Assert.Equal(2, grid.RegionCount);
    }

    [Fact]
    public void Ground_opened_again_joins_the_stretch_it_touches_or_joins_two_into_one()
    {
        // A wall right across the field splits it in two; a block stands in the west half.
        var grid = new NavGrid(Vector2.Zero, 1f, 30, 30);
        grid.Fill(new Vector2(15f, 0f), new Vector2(15.9f, 30f), false);
        grid.Fill(new Vector2(4f, 4f), new Vector2(8f, 8f), false);
        var west = V(2.5f, 2.5f);
        var east = V(25.5f, 2.5f);
        Assert.Equal(2, grid.RegionCount);
        Assert.False(grid.AreConnected(west, east));
        int closed = grid.ClosedVersion;

        // The block goes: its ground joins the west.
        grid.Fill(new Vector2(4f, 4f), new Vector2(8f, 8f), true);
        Assert.Equal(2, grid.RegionCount);
        Assert.True(grid.AreConnected(west, V(6.5f, 6.5f)));
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(west, V(9.5f, 9.5f), corners));
        Assert.Single(corners);

        // A gap in the wall: the two halves are one.
        grid.SetCell(15, 20, true);
        Assert.Equal(1, grid.RegionCount);
        Assert.True(grid.AreConnected(west, east));
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(west, east, corners));
        Assert.Equal(closed, grid.ClosedVersion);

        // Closing it again splits them again, and says so.
        grid.SetCell(15, 20, false);
        Assert.False(grid.AreConnected(west, east));
        Assert.Equal(closed + 1, grid.ClosedVersion);
    }

    [Fact]
    public void No_open_ground_at_all_gives_no_path()
    {
        var grid = new NavGrid(Vector2.Zero, 1f, 8, 8);
        grid.Fill(Vector2.Zero, new Vector2(8f, 8f), false);
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.None, grid.FindPath(V(1f, 1f), V(6f, 6f), corners));
        Assert.Empty(corners);
        Assert.False(grid.TryNearestWalkable(V(3f, 3f), out _));
    }

    [Fact]
    public void The_nearest_walkable_point_is_just_off_the_blocked_ground_at_its_height()
    {
        var grid = new NavGrid(new Vector2(-10f, -10f), 0.5f, 40, 40);
        grid.Fill(new Vector2(-10f, -10f), new Vector2(10f, 10f), true, groundHeight: 0.15f);
        grid.FillBox(Vector3.Zero, new Vector2(4f, 2f), 90f, false);

        // Turned a quarter, the 4 x 2 box stands 2 long in x and 4 in z.
        Assert.False(grid.IsWalkable(V(0.8f, 1.8f)));
        Assert.True(grid.IsWalkable(V(1.3f, 0f)));
        Assert.True(grid.TryNearestWalkable(V(0.9f, 0f), out var p));
        Assert.InRange(p.X, 1f, 1.1f);
        Assert.InRange(p.Z, -0.02f, 0.02f);
        Assert.Equal(0.15f, p.Y, 4);
        Assert.True(grid.TryNearestWalkable(V(3f, 3f), out var same));
        Assert.Equal(3f, same.X, 4);
    }
}
