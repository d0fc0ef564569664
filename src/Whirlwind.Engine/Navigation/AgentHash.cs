using System.Numerics;

namespace Whirlwind.Engine.Navigation;

/// <summary>
/// Agents filed by the ground cell they stand in, rebuilt every step into flat arrays that only ever grow:
/// a bucket's agents sit side by side (highest index first) with their ground position and radius copied
/// beside them, so the neighbour scan reads memory in order and allocates nothing.
/// </summary>
internal sealed class AgentHash
{
    private int[] starts = new int[65];
    private int[] cursor = new int[64];
    private int[] visited = new int[64];
    private int visit = 1;
    private int[] bucketOf = new int[32];
    private int mask = 63;
    private float inverse = 1f;

    /// <summary>Agent index of each filed slot.</summary>
    public int[] Agents = new int[32];

    /// <summary>Ground position and radius of the agent in each slot.</summary>
    public float[] X = new float[32], Z = new float[32], Radii = new float[32];

    public void Build(Vector3[] points, float[] radius, int count, float cellSize)
    {
        int size = 64;
        while (size < count * 2) size <<= 1;
        if (cursor.Length < size)
        {
            starts = new int[size + 1];
            cursor = new int[size];
            visited = new int[size];
            visit = 1;
        }
        if (bucketOf.Length < count)
        {
            int grown = Math.Max(count, bucketOf.Length * 2);
            bucketOf = new int[grown];
            Agents = new int[grown];
            X = new float[grown];
            Z = new float[grown];
            Radii = new float[grown];
        }
        mask = size - 1;
        inverse = 1f / cellSize;
        Array.Clear(starts, 0, size + 1);
        for (int i = 0; i < count; i++)
        {
            int b = Bucket(Cell(points[i].X), Cell(points[i].Z));
            bucketOf[i] = b;
            starts[b + 1]++;
        }
        for (int b = 0; b < size; b++) starts[b + 1] += starts[b];
        Array.Copy(starts, cursor, size);
        // Filed from the highest index down, the order the scan has always met a bucket's agents in.
        for (int i = count - 1; i >= 0; i--)
        {
            int slot = cursor[bucketOf[i]]++;
            Agents[slot] = i;
            X[slot] = points[i].X;
            Z[slot] = points[i].Z;
            Radii[slot] = radius[i];
        }
    }

    public int Cell(float v) => (int)MathF.Floor(v * inverse);

    public int Bucket(int cx, int cz) => (int)((uint)(cx * 73856093 ^ cz * 19349663) & (uint)mask);

    /// <summary>The bucket of a cell, false when it was already visited since the last <see cref="EndVisits"/>.</summary>
    public bool Visit(int cx, int cz, out int bucket)
    {
        bucket = Bucket(cx, cz);
        ref int mark = ref visited[bucket];
        if (mark == visit) return false;
        mark = visit;
        return true;
    }

    /// <summary>Starts a new round of visits: a counter, so no clearing, bar once in four billion rounds.</summary>
    public void EndVisits()
    {
        if (++visit != 0) return;
        Array.Clear(visited);
        visit = 1;
    }

    /// <summary>First slot of a bucket.</summary>
    public int Start(int bucket) => starts[bucket];

    /// <summary>One past the last slot of a bucket.</summary>
    public int End(int bucket) => starts[bucket + 1];
}
