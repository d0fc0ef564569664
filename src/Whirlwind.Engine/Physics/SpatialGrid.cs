namespace Whirlwind.Engine.Physics;

/// <summary>
/// Uniform grid over the XZ plane; a collider sits in every cell its bounds touch. A collider that would
/// cover more than <see cref="MaxCellsPerCollider"/> cells (a floor, a sea) is kept in a short list of its
/// own instead and checked by its bounds, so its cost does not grow with its area.
/// </summary>
public sealed class SpatialGrid
{
    /// <summary>The most cells one collider is filed in; larger ones go on the oversized list.</summary>
    public const int MaxCellsPerCollider = 256;

    private readonly Dictionary<long, List<Collider>> cells = new();
    private readonly List<Collider> oversized = new();

    // Lists of cells that emptied, kept for the next cells filled: walkers crossing cells make no garbage.
    private readonly Stack<List<Collider>> spare = new();
    private readonly float cellSize;
    private int queryStamp;

    public SpatialGrid(float cellSize = 8f) => this.cellSize = cellSize;

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    private (int x0, int z0, int x1, int z1) Range(in Bounds b) =>
        ((int)MathF.Floor(b.Min.X / cellSize), (int)MathF.Floor(b.Min.Z / cellSize),
         (int)MathF.Floor(b.Max.X / cellSize), (int)MathF.Floor(b.Max.Z / cellSize));

    private static bool TooLarge((int x0, int z0, int x1, int z1) r) =>
        ((long)r.x1 - r.x0 + 1) * ((long)r.z1 - r.z0 + 1) > MaxCellsPerCollider;

    public void Insert(Collider c, in Bounds b)
    {
        var range = Range(b);
        c.GridBounds = b;
        c.InGrid = true;
        if (TooLarge(range))
        {
            oversized.Add(c);
            return;
        }
        var (x0, z0, x1, z1) = range;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out var list))
                    cells[Key(x, z)] = list = spare.Count > 0 ? spare.Pop() : new List<Collider>();
                list.Add(c);
            }
    }

    /// <summary>
    /// Files <paramref name="c"/> under new bounds; one that stays within the cells it is in (a walker's step)
    /// only has its bounds updated, without leaving and joining the cells' lists.
    /// </summary>
    public void Move(Collider c, in Bounds b)
    {
        if (c.InGrid)
        {
            var now = Range(c.GridBounds);
            if (now == Range(b) && !TooLarge(now))
            {
                c.GridBounds = b;
                return;
            }
            Remove(c);
        }
        Insert(c, b);
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        var range = Range(c.GridBounds);
        if (TooLarge(range))
        {
            oversized.Remove(c);
            return;
        }
        var (x0, z0, x1, z1) = range;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (cells.TryGetValue(Key(x, z), out var list))
                {
                    SwapRemove(list, c);
                    if (list.Count == 0)
                    {
                        cells.Remove(Key(x, z));
                        spare.Push(list);
                    }
                }
    }

    /// <summary>
    /// Takes <paramref name="c"/> out of a cell's list by reference, moving the last entry into its place: a
    /// crowd packed into a few cells leaves and joins them every step, and shifting the rest along (after a
    /// search by Equals) cost more than all else the grid does. Query results keep no order, so none is lost.
    /// </summary>
    private static void SwapRemove(List<Collider> list, Collider c)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], c)) continue;
            int last = list.Count - 1;
            list[i] = list[last];
            list.RemoveAt(last);
            return;
        }
    }

    /// <summary>Every collider whose cells meet <paramref name="b"/> and whose bounds overlap it, each once.</summary>
    public void Query(in Bounds b, List<Collider> results)
    {
        results.Clear();
        queryStamp++;
        var (x0, z0, x1, z1) = Range(b);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out var list)) continue;
                foreach (var c in list)
                {
                    if (c.QueryStamp == queryStamp) continue;
                    c.QueryStamp = queryStamp;
                    if (c.GridBounds.Intersects(b)) results.Add(c);
                }
            }
        foreach (var c in oversized)
            if (c.GridBounds.Intersects(b)) results.Add(c);
    }

    public int CellCount => cells.Count;

    /// <summary>How many colliders are too large for the cells and are checked by their bounds alone.</summary>
    public int OversizedCount => oversized.Count;
}
