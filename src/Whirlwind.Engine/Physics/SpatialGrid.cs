namespace Whirlwind.Engine.Physics;

/// <summary>
/// Uniform grid over the XZ plane; a collider sits in every cell its bounds touch. A collider that would
/// cover more than <see cref="MaxCellsPerCollider"/> cells (a floor, a sea) is kept in a short list of its
/// own instead and checked by its bounds, so its cost does not grow with its area.
/// </summary>
/// <remarks>
/// A cell's colliders lie in chunks of a few slots, linked one after the other, all drawn from one pool: a
/// crowd that walks into a cell fuller than it has ever been takes a spare chunk instead of a larger list, so
/// its steps make no garbage once the pool has grown to the scene (see <see cref="Reserve"/>). The cells over
/// the scene's extent sit in one array, found by their place, and the rest (outliers) by a table.
/// </remarks>
public sealed class SpatialGrid
{
    /// <summary>The most cells one collider is filed in; larger ones go on the oversized list.</summary>
    public const int MaxCellsPerCollider = 256;

    // Slots in a chunk: a cell's colliders are walked eight at a time before the next link.
    private const int ChunkSize = 8;

    // The most cells held in the array by their place; a scene spread wider keeps its outer cells in the table.
    private const int MaxPlacedCells = 1 << 17;

    private struct Cell
    {
        public int First;
        public int Last;
        public int Count;
    }

    private readonly List<Collider> oversized = new();
    private readonly float cellSize;
    private int queryStamp;

    // The chunks: chunk k holds slots [k * ChunkSize, (k + 1) * ChunkSize) and links to the next and the one before.
    private Collider?[] slots = new Collider?[ChunkSize * 64];
    private int[] nextChunk = new int[64];
    private int[] prevChunk = new int[64];
    private int chunksMade;
    private int freeChunk = -1;
    private int chunksInUse;

    // The cells: those of the placed area first, by their place, then those found through the table.
    private Cell[] cells = new Cell[64];
    private int cellsMade;
    private readonly Dictionary<long, int> outliers = new();
    private int placedX0, placedZ0, placedWidth, placedDepth;
    private int filledCells;

    // The cells filed into since the last reservation, for the next one.
    private int seenX0 = int.MaxValue, seenZ0 = int.MaxValue, seenX1 = int.MinValue, seenZ1 = int.MinValue;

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
        if (x0 < seenX0) seenX0 = x0;
        if (z0 < seenZ0) seenZ0 = z0;
        if (x1 > seenX1) seenX1 = x1;
        if (z1 > seenZ1) seenZ1 = z1;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                Add(CellAt(x, z, make: true), c);
    }

    /// <summary>
    /// Files <paramref name="c"/> under new bounds; one that stays within the cells it is in (a walker's step)
    /// only has its bounds updated, without leaving and joining the cells.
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
            {
                int cell = CellAt(x, z, make: false);
                if (cell >= 0) SwapRemove(cell, c);
            }
    }

    /// <summary>The cell at a place: by its place in the array, else through the table (made there if asked); -1 for none.</summary>
    private int CellAt(int x, int z, bool make)
    {
        uint px = (uint)(x - placedX0), pz = (uint)(z - placedZ0);
        if (px < (uint)placedWidth && pz < (uint)placedDepth) return (int)(px * (uint)placedDepth + pz);
        if (outliers.TryGetValue(Key(x, z), out int cell)) return cell;
        if (!make) return -1;
        cell = MakeCell();
        outliers.Add(Key(x, z), cell);
        return cell;
    }

    private int MakeCell()
    {
        if (cellsMade == cells.Length) Array.Resize(ref cells, cells.Length * 2);
        cells[cellsMade] = new Cell { First = -1, Last = -1 };
        return cellsMade++;
    }

    private void Add(int cell, Collider c)
    {
        ref var at = ref cells[cell];
        int slot = at.Count % ChunkSize;
        if (slot == 0)
        {
            int chunk = TakeChunk();
            nextChunk[chunk] = -1;
            prevChunk[chunk] = at.Last;
            if (at.Last >= 0) nextChunk[at.Last] = chunk;
            else at.First = chunk;
            at.Last = chunk;
        }
        slots[at.Last * ChunkSize + slot] = c;
        if (at.Count++ == 0) filledCells++;
    }

    /// <summary>
    /// Takes <paramref name="c"/> out of a cell by reference, moving the cell's last entry into its place: a
    /// crowd packed into a few cells leaves and joins them every step, and shifting the rest along cost more
    /// than all else the grid does. A chunk left empty goes back to the pool.
    /// </summary>
    private void SwapRemove(int cell, Collider c)
    {
        ref var at = ref cells[cell];
        if (at.Count == 0) return;
        int lastSlot = (at.Count - 1) % ChunkSize;
        int last = at.Last * ChunkSize + lastSlot;
        for (int chunk = at.Last, s = lastSlot; chunk >= 0; chunk = prevChunk[chunk], s = ChunkSize - 1)
        {
            int start = chunk * ChunkSize;
            for (int i = start + s; i >= start; i--)
            {
                if (!ReferenceEquals(slots[i], c)) continue;
                slots[i] = slots[last];
                slots[last] = null;
                if (--at.Count == 0) filledCells--;
                if (lastSlot == 0)
                {
                    int empty = at.Last;
                    at.Last = prevChunk[empty];
                    if (at.Last >= 0) nextChunk[at.Last] = -1;
                    else at.First = -1;
                    FreeChunk(empty);
                }
                return;
            }
        }
    }

    private int TakeChunk()
    {
        chunksInUse++;
        if (freeChunk >= 0)
        {
            int chunk = freeChunk;
            freeChunk = nextChunk[chunk];
            return chunk;
        }
        if (chunksMade == nextChunk.Length) GrowChunks(nextChunk.Length * 2);
        return chunksMade++;
    }

    private void FreeChunk(int chunk)
    {
        chunksInUse--;
        nextChunk[chunk] = freeChunk;
        freeChunk = chunk;
    }

    private void GrowChunks(int count)
    {
        Array.Resize(ref nextChunk, count);
        Array.Resize(ref prevChunk, count);
        Array.Resize(ref slots, count * ChunkSize);
    }

    /// <summary>
    /// Readies the grid for the scene filed in it since the last call: every cell over the extent of what was
    /// filed (and a margin) is made, in one array by place, and the pool holds as many spare chunks again as
    /// are in use, and some. Walkers and the bodies' sweeps then find their cells made and chunks to spare, and
    /// a step makes no garbage. What each cell holds, and in what order, is kept; empty cells off the placed
    /// area are dropped.
    /// </summary>
    public void Reserve(int margin = 4)
    {
        int x0 = 0, z0 = 0;
        long width = 0, depth = 0;
        if (seenX0 <= seenX1)
        {
            x0 = seenX0 - margin;
            z0 = seenZ0 - margin;
            width = (long)seenX1 + margin - x0 + 1;
            depth = (long)seenZ1 + margin - z0 + 1;
            if (width * depth > MaxPlacedCells) width = depth = 0;
        }
        Place(x0, z0, (int)width, (int)depth);
        seenX0 = seenZ0 = int.MaxValue;
        seenX1 = seenZ1 = int.MinValue;
        // Chunks free to take: those never made and those given back.
        int wanted = 2 * chunksInUse + 256;
        if (nextChunk.Length < wanted) GrowChunks(wanted);
    }

    /// <summary>Lays the cells out afresh with the given area placed, moving every filled cell's chunks to its new record.</summary>
    private void Place(int x0, int z0, int width, int depth)
    {
        var old = cells;
        int oldX0 = placedX0, oldZ0 = placedZ0, oldWidth = placedWidth, oldDepth = placedDepth;
        var oldOutliers = new List<KeyValuePair<long, int>>(outliers);
        int placed = width * depth;
        cells = new Cell[Math.Max(64, placed + oldOutliers.Count + 16)];
        for (int i = 0; i < placed; i++) cells[i] = new Cell { First = -1, Last = -1 };
        cellsMade = placed;
        placedX0 = x0;
        placedZ0 = z0;
        placedWidth = width;
        placedDepth = depth;
        outliers.Clear();
        for (int px = 0; px < oldWidth; px++)
            for (int pz = 0; pz < oldDepth; pz++)
                Keep(old[px * oldDepth + pz], oldX0 + px, oldZ0 + pz);
        foreach (var (key, cell) in oldOutliers)
            Keep(old[cell], (int)(key >> 32), (int)(uint)key);
    }

    private void Keep(in Cell cell, int x, int z)
    {
        if (cell.Count == 0) return;
        cells[CellAt(x, z, make: true)] = cell;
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
                int cell = CellAt(x, z, make: false);
                if (cell < 0) continue;
                int left = cells[cell].Count;
                for (int chunk = cells[cell].First; left > 0; chunk = nextChunk[chunk])
                {
                    int start = chunk * ChunkSize, end = start + Math.Min(left, ChunkSize);
                    left -= ChunkSize;
                    for (int i = start; i < end; i++)
                    {
                        var c = slots[i]!;
                        if (c.QueryStamp == queryStamp) continue;
                        c.QueryStamp = queryStamp;
                        if (c.GridBounds.Intersects(b)) results.Add(c);
                    }
                }
            }
        foreach (var c in oversized)
            if (c.GridBounds.Intersects(b)) results.Add(c);
    }

    /// <summary>Cells that hold at least one collider.</summary>
    public int CellCount => filledCells;

    /// <summary>How many colliders are too large for the cells and are checked by their bounds alone.</summary>
    public int OversizedCount => oversized.Count;
}
