/*
 * Checks how ground closed under a standing prop is given back once the prop is dead. The Prop
 * helper blocks a box of cells on a NavGrid and registers the same cells with ClearedGround, which
 * must already have been told to remember the open grid. A sweep, run as the world ticks, then
 * restores what was remembered.
 */
using System.Numerics;
using Whirlwind.Engine.Navigation;
using Whirlwind.Game.Arena;

namespace Whirlwind.Game.Tests.Arena;

public class ClearedGroundTests : WorldFixture
{
    [Fact]
    public void Ground_under_a_taken_prop_opens_as_it_was_at_the_next_sweep_but_not_where_another_still_stands()
    {
        var grid = new NavGrid(Vector2.Zero, 1f, 20, 20);
        grid.Fill(Vector2.Zero, new Vector2(20f, 20f), true, groundHeight: 0.15f, walkCost: 1.5f);
        var cleared = Create("Walkable Ground").AddComponent<ClearedGround>();
        cleared.Remember(grid);
        // Two 4 x 4 props overlapping by one column of cells, at x = 8.
        var first = Prop(grid, cleared, new Vector3(6f, 0f, 10f));
        // This box spans x 7 to 11 and the first spans 4 to 8, so cell 7 is under both and must
        // stay shut.
        Prop(grid, cleared, new Vector3(9f, 0f, 10f));
        // Read after both props have closed their cells, so only a later closing could change it.
        int closed = grid.ClosedVersion;
        Tick();
        Assert.False(grid.IsWalkable(new Vector3(5.5f, 0f, 10.5f)));

        first.Dead = true;
        // The extra 0.1 s makes sure a sweep falls inside the wait.
        TickSeconds(ClearedGround.SweepPeriod + 0.1f);

        Assert.True(grid.IsWalkable(new Vector3(5.5f, 0f, 10.5f)));
        Assert.Equal(0.15f, grid.HeightAt(new Vector3(5.5f, 0f, 10.5f), 0f));
        Assert.Equal(1.5f, grid.CellCost(5, 10));
        Assert.False(grid.IsWalkable(new Vector3(7.5f, 0f, 10.5f)));
        Assert.Equal(1, cleared.Standing);
        // Opening ground cuts no path: walkers keep theirs.
        Assert.Equal(closed, grid.ClosedVersion);
    }

    private Destructible Prop(NavGrid grid, ClearedGround cleared, Vector3 at)
    {
        var o = Create("Prop");
        o.Transform.Position = at;
        var prop = o.AddComponent<Destructible>();
        var cells = new List<int>();
        grid.CellsInBox(at, new Vector2(4f, 4f), 0f, 0f, cells);
        grid.FillBox(at, new Vector2(4f, 4f), 0f, false);
        cleared.StandsOn(prop, [.. cells]);
        return prop;
    }
}
