using System.Numerics;

namespace Whirlwind.Engine.Navigation;

/// <summary>
/// Agents filed by the ground cell they stand in, rebuilt every step into arrays that only ever grow, so
/// finding the neighbours of every agent costs about one pass over them and allocates nothing.
/// </summary>
internal sealed class AgentHash
{
    private int[] heads = new int[64];
    private int[] next = new int[32];
    private int mask = 63;
    private float inverse = 1f;

    public void Build(Vector3[] points, int count, float cellSize)
    {
        int size = 64;
        while (size < count * 2) size <<= 1;
        if (heads.Length < size) heads = new int[size];
        if (next.Length < count) next = new int[Math.Max(count, next.Length * 2)];
        mask = size - 1;
        inverse = 1f / cellSize;
        Array.Fill(heads, -1, 0, size);
        for (int i = 0; i < count; i++)
        {
            int b = Bucket(Cell(points[i].X), Cell(points[i].Z));
            next[i] = heads[b];
            heads[b] = i;
        }
    }

    public int Cell(float v) => (int)MathF.Floor(v * inverse);

    public int Bucket(int cx, int cz) => (int)((uint)(cx * 73856093 ^ cz * 19349663) & (uint)mask);

    public int First(int bucket) => heads[bucket];

    public int Next(int agent) => next[agent];
}
