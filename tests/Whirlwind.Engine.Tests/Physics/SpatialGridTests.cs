/*
 * Drives the spatial grid and a simple reference model through the same random inserts, moves and
 * removals, and compares their query results, order included, after each step. The model
 * reproduces the ordering rules in plain lists, so a change to either side's order breaks the
 * comparison. A second test measures bytes allocated once Reserve has run, with a whole crowd
 * moved into one cell.
 */
using System.Numerics;
using Whirlwind.Engine.Physics;

namespace Whirlwind.Engine.Tests.Physics;

/// <summary>
/// The grid's cells against a plain model of them (a list per cell, appended to, a removal filled by the last
/// entry): the same colliders come back from every query in the same order, which the solids' pushes depend
/// on, however full a cell gets and whenever the grid makes its room.
/// </summary>
public sealed class SpatialGridTests
{
    private const float Cell = 8f;

    /// <summary>What the grid did before its cells were chunked: a list per cell.</summary>
    private sealed class Model
    {
        /// <summary>
        /// Lists are made on first use and stay when emptied, which is why Remove can index a cell
        /// without checking for it.
        /// </summary>
        private readonly Dictionary<(int, int), List<BoxCollider>> cells = new();
        /// <summary>
        /// The bounds last given for each collider. They decide whether it is present and which
        /// cells it must be taken out of, so they have to match the lists.
        /// </summary>
        private readonly Dictionary<BoxCollider, Bounds> at = new();

        /// <summary>
        /// Inclusive cell ranges over x and z; height plays no part. Flooring matters below zero:
        /// -0.1 / 8 belongs to cell -1, where a bare cast would give 0. Bounds from 7 to 9 cover
        /// cells 0 and 1.
        /// </summary>
        private static (int, int, int, int) Range(Bounds b) =>
            ((int)MathF.Floor(b.Min.X / Cell), (int)MathF.Floor(b.Min.Z / Cell), (int)MathF.Floor(b.Max.X / Cell), (int)MathF.Floor(b.Max.Z / Cell));

        /// <summary>
        /// The collider must not be in the model yet: a second insert would overwrite its bounds
        /// and strand its entries in the old cells.
        /// </summary>
        public void Insert(BoxCollider c, Bounds b)
        {
            at[c] = b;
            var (x0, z0, x1, z1) = Range(b);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!cells.TryGetValue((x, z), out var list)) cells[(x, z)] = list = new();
                    list.Add(c);
                }
        }

        public void Remove(BoxCollider c)
        {
            if (!at.Remove(c, out var b)) return;
            var (x0, z0, x1, z1) = Range(b);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    var list = cells[(x, z)];
                    int i = list.LastIndexOf(c);
                    // The last entry fills the hole, so removing A from A, B, C leaves C, B. Query
                    // order depends on this.
                    list[i] = list[^1];
                    list.RemoveAt(list.Count - 1);
                }
        }

        public void Move(BoxCollider c, Bounds b)
        {
            // Within the same cells the collider keeps its place in their lists and just its
            // bounds change. Crossing into another range removes and reinserts it, which puts it
            // at the end of each list.
            if (at.TryGetValue(c, out var old) && Range(old) == Range(b))
            {
                at[c] = b;
                return;
            }
            Remove(c);
            Insert(c, b);
        }

        /// <summary>
        /// Visits cells by x, then z, and each list front to back. A collider spanning several
        /// cells is tested at its first sighting and reported at most once; sharing a cell is not
        /// enough, its bounds must meet the box.
        /// </summary>
        public List<BoxCollider> Query(Bounds b)
        {
            var seen = new HashSet<BoxCollider>();
            var found = new List<BoxCollider>();
            var (x0, z0, x1, z1) = Range(b);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    if (cells.TryGetValue((x, z), out var list))
                        foreach (var c in list)
                            if (seen.Add(c) && at[c].Intersects(b)) found.Add(c);
            return found;
        }
    }

    private static Bounds Around(Vector3 p, float half) => new(p - new Vector3(half), p + new Vector3(half));

    /// <summary>
    /// The spread sets the crowding: at 6, centres lie between -6 and 6 and share the four cells
    /// around the origin, while at 200 they are scattered thinly.
    /// </summary>
    [Theory]
    [InlineData(1, 6f, false)]
    [InlineData(2, 6f, true)]
    [InlineData(3, 40f, true)]
    [InlineData(4, 200f, false)]
    public void Queries_find_what_a_list_per_cell_finds_in_the_same_order(int seed, float spread, bool reserveOnTheWay)
    {
        // A fixed seed makes a failing sequence repeat exactly.
        var random = new Random(seed);
        var grid = new SpatialGrid(Cell);
        var model = new Model();
        var colliders = new List<BoxCollider>();
        Vector3 Somewhere() => new((float)(random.NextDouble() * 2 - 1) * spread, 0f, (float)(random.NextDouble() * 2 - 1) * spread);

        // Packed tight at a small spread, dozens share a cell and its chunks fill, empty and fill again.
        for (int i = 0; i < 150; i++)
        {
            var c = new BoxCollider();
            // One in ten gets a half size of up to 9.2, wide enough to span several cells of 8;
            // the rest stay under 0.7.
            var b = Around(Somewhere(), 0.2f + (float)random.NextDouble() * (i % 10 == 0 ? 9f : 0.5f));
            grid.Insert(c, b);
            model.Insert(c, b);
            colliders.Add(c);
        }
        // Tracks membership, so that a collider is inserted when absent and moved when present,
        // never inserted twice.
        var inGrid = new HashSet<BoxCollider>(colliders);
        var found = new List<Collider>();
        for (int step = 0; step < 3000; step++)
        {
            var c = colliders[random.Next(colliders.Count)];
            int what = random.Next(10);
            // Seven draws in ten place a collider; the others remove it, or do nothing if it is
            // already out.
            if (what < 7)
            {
                var b = Around(Somewhere(), 0.3f);
                if (inGrid.Add(c))
                {
                    grid.Insert(c, b);
                    model.Insert(c, b);
                }
                else
                {
                    grid.Move(c, b);
                    model.Move(c, b);
                }
            }
            else if (inGrid.Remove(c))
            {
                grid.Remove(c);
                model.Remove(c);
            }
            // Falls on steps 350, 1050, 1750 and 2450, between other operations, to show that
            // making room does not disturb the stored order.
            if (reserveOnTheWay && step % 700 == 350) grid.Reserve();
            var box = Around(Somewhere(), 1f + (float)random.NextDouble() * spread * 0.5f);
            grid.Query(box, found);
            Assert.Equal(model.Query(box), found.Cast<BoxCollider>().ToList());
        }
    }

    [Fact]
    public void Once_the_grid_has_made_its_room_a_crowd_walking_into_cells_fuller_than_ever_makes_no_garbage()
    {
        var grid = new SpatialGrid(Cell);
        var walkers = new List<BoxCollider>();
        for (int i = 0; i < 400; i++)
        {
            var c = new BoxCollider();
            // Twenty by twenty at 9 apart, more than a cell's width, so no two centres share a
            // cell before the walk.
            grid.Insert(c, Around(new Vector3(i % 20 * 9f, 0f, i / 20 * 9f), 0.3f));
            walkers.Add(c);
        }
        grid.Reserve();
        // Holds more than the 400 walkers, so filling it does not allocate inside the measured
        // stretch.
        var found = new List<Collider>(512);

        // Every walker, one after the other, into the same corner cell: one cell fuller than any before.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // x runs from 1 to 6 and z from 1 to 5; with a half size of 0.3, each walker ends up
        // wholly inside the cell from 0 to 8.
        for (int i = 0; i < walkers.Count; i++) grid.Move(walkers[i], Around(new Vector3(1f + i % 6, 0f, 1f + i / 80), 0.3f));
        grid.Query(Around(new Vector3(4f, 0f, 4f), 3.5f), found);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Assert.Equal(walkers.Count, found.Count);
        // Cells the walkers left must no longer be counted.
        Assert.Equal(1, grid.CellCount);
    }
}
