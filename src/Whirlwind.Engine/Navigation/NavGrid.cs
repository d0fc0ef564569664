using System.Numerics;
using Whirlwind.Engine.Maths;

namespace Whirlwind.Engine.Navigation;

/// <summary>
/// The walkable ground of a scene as square cells over the ground plane, each open or blocked, with its
/// own ground height (a pavement stands a kerb above the street) and a cost of walking over it (1 or more:
/// walkers keep to the pavements and cross a street where it is narrowest). Paths are found by A* over the
/// eight neighbours of a cell, never cutting the corner of a blocked cell, and then pulled straight wherever
/// the straight line costs no more than the cells it replaces, so walkers cross open ground in one line
/// instead of a staircase. Every buffer a search needs is made with the grid, so finding paths allocates
/// nothing. One search runs at a time (the main thread).
/// </summary>
public sealed class NavGrid
{
    private const float Diagonal = 1.41421356f;

    private const float DefaultGreed = 1.2f;

    // A short cut may cost this much (in cells) over the path it replaces: the path is measured between cell
    // centres, the line from where the walker really stands.
    private const float PullSlack = 0.75f;

    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly bool[] walkable;
    private readonly float[] height;
    private readonly float[] cost;

    // Connected stretches of ground, numbered from 1 (0: blocked), and the steps open from each cell (a bit
    // per direction); both rebuilt after a change, when next asked.
    private readonly int[] region;
    private readonly byte[] moves;
    private readonly int[] offset;
    private bool regionsDirty = true;

    // Search state shared by every search: what a search knows of a cell sits together, and the open list
    // keeps each entry's key beside it, so a step of the search touches few cache lines.
    private struct Node
    {
        public float G;
        public int Parent;
        public int Seen;

        // Where the cell stands in the open list; -1 once it is closed.
        public int HeapPos;
    }

    private struct Open
    {
        public float F;
        public int Cell;
    }

    private readonly Node[] nodes;
    private readonly Open[] heap;
    private readonly int[] scratch;
    private int heapCount;
    private int searchId;

    /// <param name="origin">The (x, z) corner of the grid with the smallest coordinates.</param>
    /// <param name="groundHeight">The height every cell starts at; all cells start walkable.</param>
    public NavGrid(Vector2 origin, float cellSize, int width, int depth, float groundHeight = 0f)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), "A cell's size is a positive number of units.");
        if (width <= 0 || depth <= 0 || (long)width * depth > 16_000_000)
            throw new ArgumentOutOfRangeException(nameof(width), "A grid has from 1 to 16 million cells.");
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        int n = width * depth;
        walkable = new bool[n];
        Array.Fill(walkable, true);
        height = new float[n];
        Array.Fill(height, groundHeight);
        cost = new float[n];
        Array.Fill(cost, 1f);
        region = new int[n];
        moves = new byte[n];
        offset = new int[8];
        for (int k = 0; k < 8; k++) offset[k] = StepZ[k] * width + StepX[k];
        nodes = new Node[n];
        heap = new Open[n];
        scratch = new int[n];
    }

    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public int CellCount => Width * Depth;

    /// <summary>Bumped by every change of a cell.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped when open ground is blocked, the one change that can cut a path already planned; walkers then plan again.</summary>
    public int ClosedVersion { get; private set; }

    private bool closedSinceChange;

    /// <summary>How many path searches have run on this grid (straight lines need none).</summary>
    public long SearchCount { get; private set; }

    /// <summary>Cells the last search took off its open list.</summary>
    public int LastExpanded { get; private set; }

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && walkable[z * Width + x];

    public bool IsWalkable(Vector3 point) => CellOf(point, out int x, out int z) && walkable[z * Width + x];

    /// <summary>The cell under a point; false (and the nearest cell in the grid) when the point lies outside.</summary>
    public bool CellOf(Vector3 point, out int x, out int z)
    {
        float gx = (point.X - Origin.X) / CellSize, gz = (point.Z - Origin.Y) / CellSize;
        x = Math.Clamp((int)MathF.Floor(gx), 0, Width - 1);
        z = Math.Clamp((int)MathF.Floor(gz), 0, Depth - 1);
        return gx >= 0f && gz >= 0f && gx < Width && gz < Depth;
    }

    /// <summary>The index of the cell under a point, -1 off the grid: for the hot loops that look at one cell several ways.</summary>
    internal int IndexAt(Vector3 point)
    {
        float gx = (point.X - Origin.X) / CellSize, gz = (point.Z - Origin.Y) / CellSize;
        if (!(gx >= 0f && gz >= 0f && gx < Width && gz < Depth)) return -1;
        return (int)gz * Width + (int)gx;
    }

    internal bool OpenAt(int index) => index >= 0 && walkable[index];

    internal float HeightOf(int index) => height[index];

    public Vector3 CellCentre(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, height[z * Width + x], Origin.Y + (z + 0.5f) * CellSize);

    public float CellHeight(int x, int z) => height[z * Width + x];

    /// <summary>What a unit of walking over the cell costs: 1 for the walkers' own ground, more for ground they cross only when they must.</summary>
    public float CellCost(int x, int z) => cost[z * Width + x];

    /// <summary>The ground height under a point, or <paramref name="fallback"/> off the grid.</summary>
    public float HeightAt(Vector3 point, float fallback) =>
        CellOf(point, out int x, out int z) ? height[z * Width + x] : fallback;

    public void SetCell(int x, int z, bool open, float? groundHeight = null, float? walkCost = null)
    {
        if (!InBounds(x, z)) return;
        Set(z * Width + x, open, groundHeight, walkCost);
        Changed();
    }

    /// <summary>Sets every cell whose centre lies in the rectangle from <paramref name="min"/> to <paramref name="max"/> (x, z).</summary>
    public void Fill(Vector2 min, Vector2 max, bool open, float? groundHeight = null, float? walkCost = null)
    {
        var (x0, z0, x1, z1) = CellRange(min, max);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var c = CellCentre(x, z);
                if (c.X < min.X || c.X > max.X || c.Z < min.Y || c.Z > max.Y) continue;
                Set(z * Width + x, open, groundHeight, walkCost);
            }
        Changed();
    }

    /// <summary>
    /// Sets every cell whose centre lies within <paramref name="margin"/> of a rectangle of <paramref name="size"/>
    /// (x across, z along) centred on <paramref name="centre"/> and turned about the vertical by <paramref name="yawDegrees"/>,
    /// as a scene object is turned.
    /// </summary>
    public void FillBox(Vector3 centre, Vector2 size, float yawDegrees, bool open, float margin = 0f, float? groundHeight = null, float? walkCost = null)
    {
        boxCells.Clear();
        CellsInBox(centre, size, yawDegrees, margin, boxCells);
        foreach (int i in boxCells) Set(i, open, groundHeight, walkCost);
        Changed();
    }

    private readonly List<int> boxCells = new();

    /// <summary>The cells <see cref="FillBox"/> would set, by index (z times <see cref="Width"/> plus x), added to <paramref name="cells"/>.</summary>
    public void CellsInBox(Vector3 centre, Vector2 size, float yawDegrees, float margin, List<int> cells)
    {
        var turn = GameMath.Euler(0f, yawDegrees, 0f);
        var across = Vector3.Transform(Vector3.UnitX, turn);
        var along = Vector3.Transform(Vector3.UnitZ, turn);
        float hx = size.X * 0.5f + margin, hz = size.Y * 0.5f + margin;
        float reachX = MathF.Abs(across.X) * hx + MathF.Abs(along.X) * hz;
        float reachZ = MathF.Abs(across.Z) * hx + MathF.Abs(along.Z) * hz;
        var (x0, z0, x1, z1) = CellRange(new Vector2(centre.X - reachX, centre.Z - reachZ), new Vector2(centre.X + reachX, centre.Z + reachZ));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var d = CellCentre(x, z) - centre;
                d.Y = 0f;
                if (MathF.Abs(Vector3.Dot(d, across)) > hx || MathF.Abs(Vector3.Dot(d, along)) > hz) continue;
                cells.Add(z * Width + x);
            }
    }

    /// <summary>Sets every cell whose centre lies within <paramref name="radius"/> of (x, z) <paramref name="centre"/>.</summary>
    public void FillCircle(Vector2 centre, float radius, bool open, float? groundHeight = null, float? walkCost = null)
    {
        var (x0, z0, x1, z1) = CellRange(centre - new Vector2(radius), centre + new Vector2(radius));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var c = CellCentre(x, z);
                if (Vector2.DistanceSquared(new Vector2(c.X, c.Z), centre) > radius * radius) continue;
                Set(z * Width + x, open, groundHeight, walkCost);
            }
        Changed();
    }

    private void Set(int i, bool open, float? groundHeight, float? walkCost)
    {
        if (walkable[i] != open)
        {
            closedSinceChange |= !open;
            closedSinceRegions |= !open;
            if (opened.Count < MaxOpenedBetweenRegions) opened.Add(i);
            else closedSinceRegions = true;
            regionsDirty = true;
        }
        walkable[i] = open;
        if (groundHeight is { } h) height[i] = h;
        // Below 1 the distance estimate of the search would overshoot and miss the cheapest path.
        if (walkCost is { } c) cost[i] = MathF.Max(1f, c);
    }

    private void Changed()
    {
        Version++;
        if (closedSinceChange) ClosedVersion++;
        closedSinceChange = false;
    }

    private (int x0, int z0, int x1, int z1) CellRange(Vector2 min, Vector2 max) =>
        (Math.Max(0, (int)MathF.Floor((min.X - Origin.X) / CellSize)), Math.Max(0, (int)MathF.Floor((min.Y - Origin.Y) / CellSize)),
         Math.Min(Width - 1, (int)MathF.Floor((max.X - Origin.X) / CellSize)), Math.Min(Depth - 1, (int)MathF.Floor((max.Y - Origin.Y) / CellSize)));

    /// <summary>The number of the connected stretch of ground under a point; 0 on blocked ground or off the grid.</summary>
    public int RegionAt(Vector3 point)
    {
        if (!CellOf(point, out int x, out int z)) return 0;
        EnsureRegions();
        return region[z * Width + x];
    }

    /// <summary>Whether a walker could get from one point to the other.</summary>
    public bool AreConnected(Vector3 a, Vector3 b)
    {
        int r = RegionAt(a);
        return r != 0 && r == RegionAt(b);
    }

    /// <summary>How many separate stretches of walkable ground the grid holds.</summary>
    public int RegionCount
    {
        get
        {
            EnsureRegions();
            return regionCount;
        }
    }

    private int regionCount;

    private void EnsureRegions()
    {
        if (!regionsDirty) return;
        regionsDirty = false;
        bool whole = closedSinceRegions || !TryJoinOpened();
        closedSinceRegions = false;
        opened.Clear();
        if (whole) Rebuild();
    }

    // Cells opened since the regions were last numbered; past this many, or after any closing, they are numbered afresh.
    private const int MaxOpenedBetweenRegions = 4096;
    private readonly List<int> opened = new();
    private bool closedSinceRegions = true;

    /// <summary>
    /// Numbers newly opened cells without going over the whole grid: each patch of them joins the one
    /// region it touches (or becomes a new one). False when a patch touches two regions, which it joins into one.
    /// </summary>
    private bool TryJoinOpened()
    {
        foreach (int c in opened)
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int x = c % Width + dx, z = c / Width + dz;
                    if (InBounds(x, z)) moves[z * Width + x] = Moves(x, z);
                }
        foreach (int c in opened)
        {
            if (!walkable[c] || region[c] != 0) continue;
            // The patch of new cells round c, marked -1 while it is gathered.
            int head = 0, tail = 0, label = 0;
            scratch[tail++] = c;
            region[c] = -1;
            while (head < tail)
            {
                int cell = scratch[head++];
                int m = moves[cell];
                for (int k = 0; k < 8; k++)
                {
                    if ((m & (1 << k)) == 0) continue;
                    int n = cell + offset[k];
                    int r = region[n];
                    if (r > 0)
                    {
                        if (label == 0) label = r;
                        else if (r != label) return false;
                    }
                    else if (r == 0)
                    {
                        region[n] = -1;
                        scratch[tail++] = n;
                    }
                }
            }
            if (label == 0) label = ++regionCount;
            for (int i = 0; i < tail; i++) region[scratch[i]] = label;
        }
        return true;
    }

    private byte Moves(int x, int z)
    {
        if (!walkable[z * Width + x]) return 0;
        int m = 0;
        for (int k = 0; k < 8; k++)
            if (CanStep(x, z, k)) m |= 1 << k;
        return (byte)m;
    }

    private void Rebuild()
    {
        for (int z = 0, i = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++, i++) moves[i] = Moves(x, z);
        Array.Clear(region);
        regionCount = 0;
        for (int start = 0; start < region.Length; start++)
        {
            if (!walkable[start] || region[start] != 0) continue;
            int label = ++regionCount;
            region[start] = label;
            int head = 0, tail = 0;
            scratch[tail++] = start;
            while (head < tail)
            {
                int c = scratch[head++];
                int m = moves[c];
                for (int k = 0; k < 8; k++)
                {
                    if ((m & (1 << k)) == 0) continue;
                    int n = c + offset[k];
                    if (region[n] != 0) continue;
                    region[n] = label;
                    scratch[tail++] = n;
                }
            }
        }
    }

    /// <summary>A step from a cell to its neighbour in direction <paramref name="k"/>: onto open ground, and round a corner only when both cells beside it are open.</summary>
    private bool CanStep(int x, int z, int k)
    {
        int nx = x + StepX[k], nz = z + StepZ[k];
        if (!IsWalkable(nx, nz)) return false;
        return k < 4 || (walkable[z * Width + nx] && walkable[nz * Width + x]);
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> (the point itself on open ground), at most
    /// <paramref name="maxDistance"/> away and, when <paramref name="inRegion"/> is not 0, on that stretch of ground.
    /// </summary>
    public bool TryNearestWalkable(Vector3 point, out Vector3 nearest, float maxDistance = float.PositiveInfinity, int inRegion = 0)
    {
        if (CellOf(point, out int x, out int z) && walkable[z * Width + x] && (inRegion == 0 || RegionAt(point) == inRegion))
        {
            nearest = new Vector3(point.X, height[z * Width + x], point.Z);
            return true;
        }
        int cell = NearestCell(point, inRegion, maxDistance);
        if (cell < 0)
        {
            nearest = point;
            return false;
        }
        nearest = PointIn(cell, point);
        return true;
    }

    /// <summary>The point of a cell nearest to <paramref name="point"/>, a hair inside its edges, at the cell's height.</summary>
    private Vector3 PointIn(int cell, Vector3 point)
    {
        int x = cell % Width, z = cell / Width;
        float inset = CellSize * 0.01f;
        float minX = Origin.X + x * CellSize, minZ = Origin.Y + z * CellSize;
        return new Vector3(
            Math.Clamp(point.X, minX + inset, minX + CellSize - inset),
            height[cell],
            Math.Clamp(point.Z, minZ + inset, minZ + CellSize - inset));
    }

    /// <summary>
    /// The open cell nearest to a point, of the given region (0: any), searched ring by ring outward from
    /// the point's cell until no nearer cell can remain; -1 when none lies within reach.
    /// </summary>
    private int NearestCell(Vector3 point, int inRegion, float maxDistance)
    {
        if (inRegion != 0) EnsureRegions();
        CellOf(point, out int cx, out int cz);
        // A point off the grid is first brought to its edge, so the rings start at the nearest cell.
        var p = new Vector2(
            Math.Clamp(point.X, Origin.X, Origin.X + Width * CellSize),
            Math.Clamp(point.Z, Origin.Y, Origin.Y + Depth * CellSize));
        float offGrid = Vector2.Distance(p, new Vector2(point.X, point.Z));
        int best = -1;
        float bestD = float.PositiveInfinity;
        int maxRing = Math.Max(Width, Depth);
        for (int r = 0; r <= maxRing; r++)
        {
            float ringNear = MathF.Max(0f, (r - 1) * CellSize) + offGrid;
            if (ringNear > maxDistance || (best >= 0 && ringNear * ringNear > bestD)) break;
            int z0 = cz - r, z1 = cz + r, x0 = cx - r, x1 = cx + r;
            for (int z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
            {
                bool edgeRow = z == z0 || z == z1;
                int step = edgeRow ? 1 : x1 - x0;
                for (int x = x0; x <= x1; x += Math.Max(1, step))
                {
                    if (!InBounds(x, z)) continue;
                    int i = z * Width + x;
                    if (!walkable[i] || (inRegion != 0 && region[i] != inRegion)) continue;
                    var q = PointIn(i, point);
                    float d = (q.X - point.X) * (q.X - point.X) + (q.Z - point.Z) * (q.Z - point.Z);
                    if (d < bestD)
                    {
                        bestD = d;
                        best = i;
                    }
                }
            }
        }
        return best >= 0 && bestD <= maxDistance * maxDistance ? best : -1;
    }

    /// <summary>Whether a walker can go straight from one point to the other: every cell the line crosses is open, corners included.</summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b) => float.IsFinite(LineCost(a, b, out _));

    /// <summary>In sight, and over no ground that costs more than at either end: the way a walker would take anyway.</summary>
    public bool HasPlainWay(Vector3 a, Vector3 b)
    {
        if (!float.IsFinite(LineCost(a, b, out float dearest))) return false;
        CellOf(a, out int ax, out int az);
        CellOf(b, out int bx, out int bz);
        return dearest <= MathF.Max(cost[az * Width + ax], cost[bz * Width + bx]);
    }

    /// <summary>
    /// The cost of walking the straight line, in cells times their costs; infinite when it crosses a blocked
    /// cell or squeezes through the corner between two. <paramref name="dearest"/> is the dearest cell it crosses.
    /// </summary>
    public float LineCost(Vector3 a, Vector3 b, out float dearest)
    {
        dearest = 0f;
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Y) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int x1 = (int)MathF.Floor(bx), z1 = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z) || !IsWalkable(x1, z1)) return float.PositiveInfinity;
        float dx = bx - ax, dz = bz - az;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        int sx = dx > 0f ? 1 : dx < 0f ? -1 : 0, sz = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tDeltaX = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (x + 1 - ax) * tDeltaX : sx < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (z + 1 - az) * tDeltaZ : sz < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        int steps = Math.Abs(x1 - x) + Math.Abs(z1 - z);
        float t = 0f, sum = 0f;
        while (true)
        {
            bool end = steps <= 0 || (x == x1 && z == z1);
            float tNext = end ? 1f : MathF.Min(1f, MathF.Min(tMaxX, tMaxZ));
            float c = cost[z * Width + x];
            sum += (tNext - t) * length * c;
            dearest = MathF.Max(dearest, c);
            t = tNext;
            if (end) return sum;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: the line squeezes between the two cells beside it.
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return float.PositiveInfinity;
                x += sx;
                z += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                steps -= 2;
            }
            else if (tMaxX < tMaxZ)
            {
                x += sx;
                tMaxX += tDeltaX;
                steps--;
            }
            else
            {
                z += sz;
                tMaxZ += tDeltaZ;
                steps--;
            }
            if (!IsWalkable(x, z)) return float.PositiveInfinity;
        }
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the turning points of a path from <paramref name="from"/> to
    /// <paramref name="to"/>, the start left out and the end last, at ground height. A goal on blocked ground,
    /// or on ground the start cannot reach, gives the path to the reachable point nearest to it (Partial);
    /// a start off any open ground begins from the open cell nearest to it.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        int start = CellOf(from, out int sx, out int sz) && walkable[sz * Width + sx] ? sz * Width + sx : NearestCell(from, 0, float.PositiveInfinity);
        if (start < 0) return NavPathStatus.None;
        EnsureRegions();
        var startPoint = start == sz * Width + sx ? new Vector3(from.X, height[start], from.Z) : CellCentreOf(start);

        var status = NavPathStatus.Complete;
        int goal;
        Vector3 goalPoint;
        if (CellOf(to, out int gx, out int gz) && walkable[gz * Width + gx] && region[gz * Width + gx] == region[start])
        {
            goal = gz * Width + gx;
            goalPoint = new Vector3(to.X, height[goal], to.Z);
        }
        else
        {
            goal = NearestCell(to, region[start], float.PositiveInfinity);
            goalPoint = PointIn(goal, to);
            status = NavPathStatus.Partial;
        }

        if (goal == start || HasPlainWay(startPoint, goalPoint))
        {
            corners.Add(goalPoint);
            return status;
        }
        int n = Search(start, goal);
        if (n == 0) return NavPathStatus.None;
        Pull(n, startPoint, goalPoint, corners);
        return status;
    }

    private Vector3 CellCentreOf(int cell) => CellCentre(cell % Width, cell / Width);

    /// <summary>A* from one cell to another of the same region; the cells of the path, start first, land in the scratch buffer. Returns their count.</summary>
    private int Search(int start, int goal)
    {
        SearchCount++;
        if (++searchId == int.MaxValue)
        {
            for (int i = 0; i < nodes.Length; i++) nodes[i].Seen = 0;
            searchId = 1;
        }
        int id = searchId;
        int goalX = goal % Width, goalZ = goal / Width;
        heapCount = 0;
        nodes[start] = new Node { G = 0f, Parent = -1, Seen = id };
        Push(start, Estimate(start % Width, start / Width, goalX, goalZ));
        int expanded = 0;
        bool found = false;
        while (heapCount > 0)
        {
            int c = Pop();
            if (c == goal)
            {
                found = true;
                break;
            }
            expanded++;
            int cx = c % Width, cz = c / Width;
            int m = moves[c];
            float gc = nodes[c].G, cc = cost[c];
            for (int k = 0; k < 8; k++)
            {
                if ((m & (1 << k)) == 0) continue;
                int nb = c + offset[k];
                float through = gc + (k < 4 ? 0.5f : 0.5f * Diagonal) * (cc + cost[nb]);
                ref var node = ref nodes[nb];
                if (node.Seen != id)
                {
                    node.Seen = id;
                    node.G = through;
                    node.Parent = c;
                    Push(nb, through + Estimate(cx + StepX[k], cz + StepZ[k], goalX, goalZ));
                }
                else if (node.HeapPos >= 0 && through < node.G)
                {
                    // Reached more cheaply while still open: its key falls by as much, and it moves up the list.
                    int at = node.HeapPos;
                    heap[at].F -= node.G - through;
                    node.G = through;
                    node.Parent = c;
                    SiftUp(at);
                }
            }
        }
        LastExpanded = expanded;
        if (!found) return 0;

        int count = 0;
        for (int c = goal; c >= 0; c = nodes[c].Parent) scratch[count++] = c;
        Array.Reverse(scratch, 0, count);
        return count;
    }

    /// <summary>The octile distance in cells: straight steps cost 1, diagonal ones the square root of 2.</summary>
    private float Estimate(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return greed * (dx + dz + (Diagonal - 2f) * Math.Min(dx, dz));
    }

    /// <summary>
    /// How much the search trusts its distance estimate over the cost so far: 1 finds the cheapest path,
    /// more finds a nearly as cheap one opening far fewer cells (at 2, about a fifth as many on the arenas'
    /// streets, for paths a few per cent dearer). At least 1.
    /// </summary>
    public float Greed
    {
        get => greed;
        set => greed = MathF.Max(1f, value);
    }

    private float greed = DefaultGreed;

    /// <summary>
    /// Pulls the cell path straight: from each corner, on to the farthest turn of the path that a straight
    /// line reaches for no more than the path's own cost, so only the turns that the ground forces are kept
    /// and no short cut runs along a street that the path only crossed.
    /// </summary>
    private void Pull(int n, Vector3 startPoint, Vector3 goalPoint, List<Vector3> corners)
    {
        int anchor = 0;
        var anchorPoint = startPoint;
        int best = -1;
        int i = 1;
        while (i < n)
        {
            if (i < n - 1 && !IsTurn(i))
            {
                i++;
                continue;
            }
            var p = i == n - 1 ? goalPoint : CellCentreOf(scratch[i]);
            if (LineCost(anchorPoint, p, out _) <= nodes[scratch[i]].G - nodes[scratch[anchor]].G + PullSlack)
            {
                best = i;
                i++;
                continue;
            }
            // Hidden: the last turn in sight becomes a corner (the next cell at least, always in reach).
            if (best < 0) best = anchor + 1;
            anchorPoint = best == n - 1 ? goalPoint : CellCentreOf(scratch[best]);
            corners.Add(anchorPoint);
            anchor = best;
            best = -1;
            i = anchor + 1;
        }
        if (anchor != n - 1) corners.Add(goalPoint);
    }

    private bool IsTurn(int i)
    {
        int a = scratch[i - 1], b = scratch[i], c = scratch[i + 1];
        return b - a != c - b;
    }

    private void Push(int cell, float key)
    {
        heap[heapCount] = new Open { F = key, Cell = cell };
        SiftUp(heapCount++);
    }

    private int Pop()
    {
        int top = heap[0].Cell;
        nodes[top].HeapPos = -1;
        var last = heap[--heapCount];
        if (heapCount > 0)
        {
            heap[0] = last;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int at)
    {
        var entry = heap[at];
        while (at > 0)
        {
            int up = (at - 1) >> 1;
            if (heap[up].F <= entry.F) break;
            heap[at] = heap[up];
            nodes[heap[at].Cell].HeapPos = at;
            at = up;
        }
        heap[at] = entry;
        nodes[entry.Cell].HeapPos = at;
    }

    private void SiftDown(int at)
    {
        var entry = heap[at];
        while (true)
        {
            int child = 2 * at + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heap[child + 1].F < heap[child].F) child++;
            if (heap[child].F >= entry.F) break;
            heap[at] = heap[child];
            nodes[heap[at].Cell].HeapPos = at;
            at = child;
        }
        heap[at] = entry;
        nodes[entry.Cell].HeapPos = at;
    }
}
