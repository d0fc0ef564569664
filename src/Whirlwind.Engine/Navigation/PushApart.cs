using System.Numerics;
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
    private float[] xs = new float[64], zs = new float[64], rs = new float[64];
    private float[] pushX = new float[64], pushZ = new float[64];
    private int[] met = new int[64];
    private bool[] stands = new bool[64];
    private int sorted;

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

        var ids = this.ids;
        var keys = this.keys;
        var xs = this.xs;
        var zs = this.zs;
        var rs = this.rs;
        var pushX = this.pushX;
        var pushZ = this.pushZ;
        var met = this.met;
        var stands = this.stands;
        var touches = TouchesArrived;
        for (int s = 0; s < count; s++)
        {
            int i = ids[s];
            xs[s] = at[i].X;
            zs[s] = at[i].Z;
            rs[s] = radius[i];
            stands[s] = arrived[i];
            touches[i] = false;
        }
        Array.Clear(pushX, 0, count);
        Array.Clear(pushZ, 0, count);
        Array.Clear(met, 0, count);

        int measured = 0, pushed = 0;
        int above = 0;
        for (int s = 0; s < count; s++)
        {
            long key = keys[s];
            float px = xs[s], pz = zs[s], reach = rs[s] + gap;
            int i = ids[s];
            // Its own cell and the one east of it follow it; the three north of it lie together in the next row.
            long east = key + 1, northWest = key + Row - 1, northEast = key + Row + 1;
            while (above < count && keys[above] < northWest) above++;
            int t = s + 1;
            for (int pass = 0; pass < 2; pass++)
            {
                long last = pass == 0 ? east : northEast;
                if (pass == 1) t = above;
                for (; t < count && keys[t] <= last; t++)
                {
                    float range = reach + rs[t];
                    float ox = px - xs[t], oz = pz - zs[t];
                    float d2 = ox * ox + oz * oz;
                    measured++;
                    if (d2 >= range * range || met[s] >= most || met[t] >= most) continue;
                    met[s]++;
                    met[t]++;
                    pushed++;
                    int j = ids[t];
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
                        float angle = (Math.Min(i, j) * 7919 + Math.Max(i, j) * 104729) % 360 * GameMath.Deg2Rad;
                        float sign = i < j ? 1f : -1f;
                        ax = MathF.Cos(angle) * sign;
                        az = MathF.Sin(angle) * sign;
                    }
                    float depth = 1f - d / range;
                    pushX[s] += ax * depth;
                    pushZ[s] += az * depth;
                    pushX[t] -= ax * depth;
                    pushZ[t] -= az * depth;
                    if (stands[t] && !touches[i] && Ahead(at, goals, j, i, crowdedArrival)) touches[i] = true;
                    if (stands[s] && !touches[j] && Ahead(at, goals, i, j, crowdedArrival)) touches[j] = true;
                }
            }
        }
        for (int s = 0; s < count; s++) Push[ids[s]] = new Vector2(pushX[s], pushZ[s]);
        Measured = measured;
        Pushed = pushed;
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
        xs = new float[size];
        zs = new float[size];
        rs = new float[size];
        pushX = new float[size];
        pushZ = new float[size];
        met = new int[size];
        stands = new bool[size];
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
