namespace Whirlwind.Engine.Physics;

/// <summary>Uniform grid over the XZ plane; a collider sits in every cell its bounds touch.</summary>
public sealed class SpatialGrid
{
    private readonly Dictionary<long, List<Collider>> cells = new();
    private readonly float cellSize;
    private int queryStamp;

    public SpatialGrid(float cellSize = 8f) => this.cellSize = cellSize;

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    private (int x0, int z0, int x1, int z1) Range(in Bounds b) =>
        ((int)MathF.Floor(b.Min.X / cellSize), (int)MathF.Floor(b.Min.Z / cellSize),
         (int)MathF.Floor(b.Max.X / cellSize), (int)MathF.Floor(b.Max.Z / cellSize));

    public void Insert(Collider c, in Bounds b)
    {
        var (x0, z0, x1, z1) = Range(b);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out var list)) cells[Key(x, z)] = list = new List<Collider>();
                list.Add(c);
            }
        c.GridBounds = b;
        c.InGrid = true;
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        var (x0, z0, x1, z1) = Range(c.GridBounds);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (cells.TryGetValue(Key(x, z), out var list))
                {
                    list.Remove(c);
                    if (list.Count == 0) cells.Remove(Key(x, z));
                }
        c.InGrid = false;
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
    }

    public int CellCount => cells.Count;
}
