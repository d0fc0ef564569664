using System.Numerics;
using System.Runtime.CompilerServices;
using Whirlwind.Engine.Maths;

namespace Whirlwind.Engine.Navigation;

/// <summary>
/// The push that keeps agents apart: every pair of agents closer than their two radii and the gap pushes both
/// away from each other, harder the deeper the overlap. Each pair is worked out once and given to both with
/// opposite signs.
/// </summary>
/// <remarks>
/// The agents are sorted by ground cell, row by row (cells as wide as the widest reach), into flat arrays
/// that only ever grow. An agent then meets the later agents of its own cell and of the cell east of it, which
/// follow it in that order, and the three cells north of it, which lie side by side in the next row; the
/// cells west and south meet it from their side. So only near neighbours are measured, and a crowd costs in
/// proportion to its members. Agents move a little in a step, so last step's order is nearly sorted already.
/// </remarks>
internal sealed class PushApart
{
    // A cell's row in the high half of its number and its column in the low half, so numbers sort row by row
    // and the cell east of one is the next number.
    private const long Row = 1L << 32;

    private int[] ids = new int[64];
    private long[] keys = new long[64];
    private Slot[] slots = new Slot[64];
    private (int, int)[] pairs = new (int, int)[64];
    private int pairCount;
    private int sorted;

    /// <summary>An agent as the sweep reads it, in cell order: where it stands, its radius, what it is pushed.</summary>
    private struct Slot
    {
        public long Key;
        public float X, Z, Radius, PushX, PushZ;
        public int Agent, Met;
        public bool Arrived;
    }

    /// <summary>The sum of the pushes on each agent, by agent index: 1 for a whole overlap with one neighbour.</summary>
    public Vector2[] Push = new Vector2[64];

    /// <summary>Whether each agent touches one that has already arrived where it is going and stands nearer to it.</summary>
    public bool[] TouchesArrived = new bool[64];

    /// <summary>Pairs measured in the last run.</summary>
    public int Measured { get; private set; }

    /// <summary>Pairs within reach of each other that pushed in the last run.</summary>
    public int Pushed { get; private set; }

    /// <summary>
    /// Pushes for the first <paramref name="count"/> agents at <paramref name="at"/>. An agent is pushed by at
    /// most <paramref name="most"/> neighbours, and a pair pushes only when both have room for it, so what one
    /// agent is given the other is given too. An agent that <paramref name="arrived"/> and is nearer the goal
    /// of a neighbour sent within <paramref name="crowdedArrival"/> of its own tells that neighbour so.
    /// </summary>
    public void Run(Vector3[] at, float[] radius, bool[] arrived, Vector3[] goals, int count, float gap, int most, float crowdedArrival)
    {
        Grow(count);
        float widest = 0.5f;
        for (int i = 0; i < count; i++) widest = MathF.Max(widest, 2f * radius[i] + gap);
        Sort(at, count, 1f / widest);

        var slots = this.slots.AsSpan(0, count);
        var touches = TouchesArrived;
        for (int s = 0; s < slots.Length; s++)
        {
            int i = ids[s];
            slots[s] = new Slot { Key = keys[s], X = at[i].X, Z = at[i].Z, Radius = radius[i], Agent = i, Arrived = arrived[i] };
            touches[i] = false;
        }

        int measured = 0, pushed = 0;
        int above = 0;
        pairCount = 0;
        for (int s = 0; s < slots.Length; s++)
        {
            ref var a = ref slots[s];
            // Its own cell and the one east of it follow it; the three north of it lie together in the next row.
            long east = a.Key + 1, northWest = a.Key + Row - 1, northEast = a.Key + Row + 1;
            for (int t = s + 1; t < slots.Length && a.Met < most; t++)
            {
                ref var b = ref slots[t];
                if (b.Key > east) break;
                measured++;
                if (Pair(ref a, ref b, gap, most)) pushed++;
            }
            while (above < slots.Length && slots[above].Key < northWest) above++;
            for (int t = above; t < slots.Length && a.Met < most; t++)
            {
                ref var b = ref slots[t];
                if (b.Key > northEast) break;
                measured++;
                if (Pair(ref a, ref b, gap, most)) pushed++;
            }
        }
        for (int s = 0; s < slots.Length; s++)
        {
            ref var a = ref slots[s];
            Push[a.Agent] = new Vector2(a.PushX, a.PushZ);
        }
        // Who touches one already arrived is worked out afterwards, for the pairs that pushed with one arrived.
        for (int k = 0; k < pairCount; k++)
        {
            var (i, j) = pairs[k];
            if (arrived[j] && !touches[i] && Ahead(at, goals, j, i, crowdedArrival)) touches[i] = true;
            if (arrived[i] && !touches[j] && Ahead(at, goals, i, j, crowdedArrival)) touches[j] = true;
        }
        Measured = measured;
        Pushed = pushed;
    }

    /// <summary>The push between two agents in reach of each other, given to both; false when out of reach or either is full.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Pair(ref Slot a, ref Slot b, float gap, int most)
    {
        float range = a.Radius + b.Radius + gap;
        float ox = a.X - b.X, oz = a.Z - b.Z;
        float d2 = ox * ox + oz * oz;
        if (d2 >= range * range || a.Met >= most || b.Met >= most) return false;
        a.Met++;
        b.Met++;
        float d = MathF.Sqrt(d2);
        float ax, az;
        if (d > 1e-4f)
        {
            ax = ox / d;
            az = oz / d;
        }
        else
        {
            // Two agents on one spot part along a direction fixed by the pair, each the opposite way.
            int i = a.Agent, j = b.Agent;
            float angle = (Math.Min(i, j) * 7919 + Math.Max(i, j) * 104729) % 360 * GameMath.Deg2Rad;
            float sign = i < j ? 1f : -1f;
            ax = MathF.Cos(angle) * sign;
            az = MathF.Sin(angle) * sign;
        }
        float depth = 1f - d / range;
        a.PushX += ax * depth;
        a.PushZ += az * depth;
        b.PushX -= ax * depth;
        b.PushZ -= az * depth;
        if (a.Arrived || b.Arrived)
        {
            if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
            pairs[pairCount++] = (a.Agent, b.Agent);
        }
        return true;
    }

    /// <summary>
    /// Orders the agents by cell, starting from last step's order: a few swaps when they have moved a little,
    /// a full sort when the order has changed more than that (the first step, a crowd put somewhere new).
    /// </summary>
    private void Sort(Vector3[] at, int count, float inverse)
    {
        if (sorted != count)
        {
            for (int s = 0; s < count; s++) ids[s] = s;
            sorted = count;
        }
        for (int s = 0; s < count; s++) keys[s] = Key(at[ids[s]], inverse);
        int budget = 8 * count + 64;
        for (int s = 1; s < count; s++)
        {
            long key = keys[s];
            int id = ids[s];
            int t = s - 1;
            if (keys[t] <= key) continue;
            while (t >= 0 && keys[t] > key)
            {
                keys[t + 1] = keys[t];
                ids[t + 1] = ids[t];
                t--;
            }
            keys[t + 1] = key;
            ids[t + 1] = id;
            budget -= s - 1 - t;
            if (budget < 0)
            {
                Array.Sort(keys, ids, 0, count);
                return;
            }
        }
    }

    /// <summary>The cell a point stands in: its row times <see cref="Row"/> plus its column.</summary>
    internal static long Key(Vector3 p, float inverse)
    {
        long column = (long)MathF.Floor(p.X * inverse) + int.MaxValue;
        long row = (long)MathF.Floor(p.Z * inverse);
        return row * Row + column;
    }

    private void Grow(int count)
    {
        if (ids.Length >= count && Push.Length >= count) return;
        int size = Math.Max(count, ids.Length * 2);
        ids = new int[size];
        keys = new long[size];
        slots = new Slot[size];
        pairs = new (int, int)[size * 4];
        Push = new Vector2[size];
        TouchesArrived = new bool[size];
        // The order kept covers the agents there were; the new ones start it afresh.
        sorted = -1;
    }

    /// <summary>Agent <paramref name="j"/> was sent near where <paramref name="i"/> is going and stands nearer to it.</summary>
    private static bool Ahead(Vector3[] at, Vector3[] goals, int j, int i, float crowdedArrival)
    {
        var goal = goals[i];
        return FlatSquared(goals[j], goal) < crowdedArrival * crowdedArrival && FlatSquared(at[j], goal) < FlatSquared(at[i], goal);
    }

    private static float FlatSquared(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return dx * dx + dz * dz;
    }
}
