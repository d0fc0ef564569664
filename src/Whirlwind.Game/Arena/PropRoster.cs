using System.Numerics;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Arena;

/// <summary>
/// Every awake prop of one world, kept two ways: oldest first, for "the first prop of all", and filed in
/// square ground cells by where it stands, so a tornado finds its three nearest props by looking at the
/// cells round itself instead of at every prop in the city.
/// </summary>
/// <remarks>
/// Whether a prop counts (its tag, its activation, its size class) is read at search time, never cached:
/// those change without telling anyone. Where it stands is cached, and its transform tells the roster
/// when it changes, so a moved prop is refiled before the next search.
/// </remarks>
internal sealed class PropRoster
{
    /// <summary>The side of a ground cell; a power of two, so filing a position by its cell rounds nothing.</summary>
    public const float CellSize = 16f;

    // Farther out than this (or not a number) a prop is not filed but looked at on every search.
    private const float FileLimit = 1e6f;

    private static readonly Comparer<Entry> ByCreation = Comparer<Entry>.Create(static (a, b) => a.Id.CompareTo(b.Id));

    // Oldest first; entries of destroyed props are dropped in bulk once they are half the list.
    private readonly List<Entry> byAge = new();
    private int gone;

    private readonly Dictionary<long, Cell> cells = new();
    // The cells that have ever held a prop; a search never looks beyond them.
    private int minX = int.MaxValue, maxX = int.MinValue, minZ = int.MaxValue, maxZ = int.MinValue;

    // Props under a parent (a parent's move does not tell the prop) or too far out to file.
    private readonly List<Entry> aside = new();

    // New props and filed props whose transform changed since the last search.
    private readonly List<Entry> moved = new();

    public static PropRoster Of(World world) => world.Services.GetOrAdd(static () => new PropRoster());

    public void Add(Destructible prop)
    {
        var entry = new Entry(prop);
        prop.RosterEntry = entry;
        // Props wake in creation order, save the odd one woken late; keep the list sorted either way.
        if (byAge.Count == 0 || byAge[^1].Id < entry.Id) byAge.Add(entry);
        else
        {
            int at = byAge.BinarySearch(entry, ByCreation);
            byAge.Insert(at < 0 ? ~at : at, entry);
        }
        entry.OnChanged = _ => Touch(entry);
        entry.Object.Transform.Changed += entry.OnChanged;
        // Filed at the next search, so a position set after waking costs nothing twice.
        entry.Moved = true;
        moved.Add(entry);
    }

    public void Remove(Destructible prop)
    {
        if (prop.RosterEntry is not { Gone: false } entry) return;
        prop.RosterEntry = null;
        entry.Gone = true;
        Unfile(entry);
        if (entry.OnChanged is { } onChanged) entry.Object.Transform.Changed -= onChanged;
        // The last prop gone, as at the end of every arena: nothing of it may stay, since the roster outlives the
        // scene and one entry left would keep the whole old scene alive through the next ones.
        if (++gone == byAge.Count)
        {
            Clear();
            return;
        }
        if (gone > 32 && gone > byAge.Count / 2)
        {
            byAge.RemoveAll(static e => e.Gone);
            gone = 0;
        }
    }

    private void Clear()
    {
        byAge.Clear();
        moved.Clear();
        aside.Clear();
        cells.Clear();
        gone = 0;
        minX = minZ = int.MaxValue;
        maxX = maxZ = int.MinValue;
    }

    /// <summary>
    /// The three nearest standing props that a tornado of <paramref name="size"/> can take, nearest first and
    /// among equals the oldest first; false when there are fewer than three.
    /// </summary>
    public bool FindNearestThree(Vector3 from, int size, out NearestThree nearest)
    {
        Refile();
        nearest = new NearestThree();
        if (!IsFileable(from)) return ScanOldestFirst(from, size, ref nearest);

        for (int i = aside.Count - 1; i >= 0; i--)
        {
            var e = aside[i];
            var t = e.Object.Transform;
            if (t.Parent is null && IsFileable(t.Position))
            {
                // Back on its own somewhere on the map: filed, and met in the cells below.
                Unfile(e);
                File(e);
                continue;
            }
            float distance = Vector3.Distance(from, t.Position);
            // A prop at no number ranks only by when it is met: meet every prop in creation order instead.
            if (float.IsNaN(distance))
            {
                nearest = new NearestThree();
                return ScanOldestFirst(from, size, ref nearest);
            }
            Consider(ref nearest, e, distance, size);
        }
        if (cells.Count == 0) return nearest.Full;

        int cx = CellOf(from.X), cz = CellOf(from.Z);
        int first = Math.Max(Math.Max(minX - cx, cx - maxX), Math.Max(minZ - cz, cz - maxZ));
        int last = Math.Max(Math.Max(cx - minX, maxX - cx), Math.Max(cz - minZ, maxZ - cz));
        for (int k = Math.Max(0, first); k <= last; k++)
        {
            SearchRing(ref nearest, from, size, cx, cz, k);
            // Every prop beyond ring k stands at least this far away across the ground alone; the slack
            // covers rounding, so a prop level with the third is always met.
            if (nearest.Full && RingDistance(from, cx, cz, k + 1) > nearest.ThirdDistance * (1 + 1e-5) + 1e-3) break;
        }
        return nearest.Full;
    }

    /// <summary>
    /// Every standing prop that a tornado of <paramref name="size"/> can take within <paramref name="radius"/> of
    /// <paramref name="from"/> across the ground (x, z), into <paramref name="into"/> (cleared first), in no set order.
    /// </summary>
    public void Within(Vector3 from, float radius, int size, List<Destructible> into)
    {
        Refile();
        into.Clear();
        float r2 = radius * radius;
        foreach (var e in aside)
            if (IsStanding(e.Object) && e.Prop.Fits(size) && GroundDistanceSquared(from, e.Object.Transform.Position) <= r2) into.Add(e.Prop);
        if (cells.Count == 0 || !IsFileable(from) || !float.IsFinite(radius)) return;
        int x0 = Math.Max(minX, CellOf(from.X - radius)), x1 = Math.Min(maxX, CellOf(from.X + radius));
        int z0 = Math.Max(minZ, CellOf(from.Z - radius)), z1 = Math.Min(maxZ, CellOf(from.Z + radius));
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out var cell)) continue;
                for (int i = 0; i < cell.Count; i++)
                {
                    var e = cell.Items[i];
                    if (GroundDistanceSquared(from, e.Position) <= r2 && e.Prop.Fits(size) && IsStanding(e.Object)) into.Add(e.Prop);
                }
            }
    }

    private static float GroundDistanceSquared(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z);

    /// <summary>The oldest prop still standing, whatever its size; null when none is left.</summary>
    public SceneObject? FirstStanding()
    {
        foreach (var e in byAge)
            if (!e.Gone && IsStanding(e.Object)) return e.Object;
        return null;
    }

    private static bool IsStanding(SceneObject prop) => prop.Tag == Names.TagDestructible && prop.ActiveInHierarchy;

    private static void Consider(ref NearestThree nearest, Entry e, float distance, int size)
    {
        // Distance first: most props met are too far to matter, and then their state is never read.
        if (nearest.Full && !nearest.Beats(distance, e.Id)) return;
        if (!IsStanding(e.Object) || !e.Prop.Fits(size)) return;
        nearest.Offer(e.Object, distance, e.Id);
    }

    /// <summary>Every prop in creation order, each offered in turn; for a tornado or a prop off the map.</summary>
    private bool ScanOldestFirst(Vector3 from, int size, ref NearestThree nearest)
    {
        foreach (var e in byAge)
        {
            if (e.Gone || !IsStanding(e.Object) || !e.Prop.Fits(size)) continue;
            nearest.Offer(e.Object, Vector3.Distance(from, e.Object.Transform.Position), e.Id);
        }
        return nearest.Full;
    }

    private void SearchRing(ref NearestThree nearest, Vector3 from, int size, int cx, int cz, int k)
    {
        if (k == 0)
        {
            SearchCell(ref nearest, from, size, cx, cz);
            return;
        }
        // The rows above and below take the corners; the columns between them the rest.
        int x0 = Math.Max(cx - k, minX), x1 = Math.Min(cx + k, maxX);
        foreach (int z in (ReadOnlySpan<int>)[cz - k, cz + k])
            if (z >= minZ && z <= maxZ)
                for (int x = x0; x <= x1; x++) SearchCell(ref nearest, from, size, x, z);
        int z0 = Math.Max(cz - k + 1, minZ), z1 = Math.Min(cz + k - 1, maxZ);
        foreach (int x in (ReadOnlySpan<int>)[cx - k, cx + k])
            if (x >= minX && x <= maxX)
                for (int z = z0; z <= z1; z++) SearchCell(ref nearest, from, size, x, z);
    }

    private void SearchCell(ref NearestThree nearest, Vector3 from, int size, int x, int z)
    {
        if (!cells.TryGetValue(Key(x, z), out var cell)) return;
        for (int i = 0; i < cell.Count; i++)
        {
            var e = cell.Items[i];
            Consider(ref nearest, e, Vector3.Distance(from, e.Position), size);
        }
    }

    /// <summary>How near across the ground anything outside the cells within k − 1 of (cx, cz) can be.</summary>
    private static double RingDistance(Vector3 from, int cx, int cz, int k)
    {
        double s = CellSize;
        double west = from.X - (cx - k + 1) * s, east = (cx + k) * s - from.X;
        double south = from.Z - (cz - k + 1) * s, north = (cz + k) * s - from.Z;
        return Math.Min(Math.Min(west, east), Math.Min(south, north));
    }

    private void Touch(Entry e)
    {
        // Props set aside are read afresh on every search anyway.
        if (e.Moved || e.Gone || e.Cell is null) return;
        e.Moved = true;
        moved.Add(e);
    }

    private void Refile()
    {
        if (moved.Count == 0) return;
        foreach (var e in moved)
        {
            if (e.Gone) continue;
            e.Moved = false;
            Unfile(e);
            File(e);
        }
        moved.Clear();
    }

    private void File(Entry e)
    {
        var t = e.Object.Transform;
        var at = t.Position;
        if (t.Parent is not null || !IsFileable(at))
        {
            e.Slot = aside.Count;
            aside.Add(e);
            e.Aside = true;
            return;
        }
        int x = CellOf(at.X), z = CellOf(at.Z);
        long key = Key(x, z);
        if (!cells.TryGetValue(key, out var cell)) cells[key] = cell = new Cell();
        e.Position = at;
        e.Cell = cell;
        e.Slot = cell.Add(e);
        minX = Math.Min(minX, x);
        maxX = Math.Max(maxX, x);
        minZ = Math.Min(minZ, z);
        maxZ = Math.Max(maxZ, z);
    }

    private void Unfile(Entry e)
    {
        if (e.Cell is { } cell)
        {
            cell.RemoveAt(e.Slot);
            e.Cell = null;
        }
        else if (e.Aside)
        {
            var last = aside[^1];
            aside[e.Slot] = last;
            last.Slot = e.Slot;
            aside.RemoveAt(aside.Count - 1);
            e.Aside = false;
        }
    }

    private static bool IsFileable(Vector3 p) => MathF.Abs(p.X) < FileLimit && MathF.Abs(p.Z) < FileLimit && float.IsFinite(p.Y);

    private static int CellOf(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>An awake prop as the roster holds it.</summary>
    internal sealed class Entry(Destructible prop)
    {
        public readonly Destructible Prop = prop;
        public readonly SceneObject Object = prop.SceneObject;
        public readonly long Id = prop.SceneObject.Id;
        public Action<Transform>? OnChanged;

        /// <summary>Where it stood when filed; valid while it sits in a cell and has not moved since.</summary>
        public Vector3 Position;
        public Cell? Cell;
        public int Slot;
        public bool Aside, Moved, Gone;
    }

    internal sealed class Cell
    {
        public Entry[] Items = new Entry[4];
        public int Count;

        public int Add(Entry e)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            Items[Count] = e;
            return Count++;
        }

        public void RemoveAt(int slot)
        {
            var last = Items[--Count];
            Items[slot] = last;
            last.Slot = slot;
            Items[Count] = null!;
        }
    }

    /// <summary>
    /// The three nearest props offered, nearest first and among equals the oldest first, as a stable sort of
    /// the props in creation order ranks them; kept without sorting anything.
    /// </summary>
    public struct NearestThree
    {
        private SceneObject? first, second, third;
        private float d1, d2, d3;
        private long id1, id2, id3;
        private int count;

        public readonly bool Full => count == 3;
        public readonly float ThirdDistance => d3;

        public readonly SceneObject this[int i] =>
            (i switch { 0 => first, 1 => second, _ => third }) ?? throw new ArgumentOutOfRangeException(nameof(i));

        /// <summary>Whether a prop at this distance would rank ahead of the third.</summary>
        public readonly bool Beats(float distance, long id) => Ahead(distance, id, d3, id3);

        private static bool Ahead(float distance, long id, float d, long other) => distance < d || (distance == d && id < other);

        public void Offer(SceneObject prop, float distance, long id)
        {
            if (count < 1 || Ahead(distance, id, d1, id1))
            {
                (third, d3, id3) = (second, d2, id2);
                (second, d2, id2) = (first, d1, id1);
                (first, d1, id1) = (prop, distance, id);
            }
            else if (count < 2 || Ahead(distance, id, d2, id2))
            {
                (third, d3, id3) = (second, d2, id2);
                (second, d2, id2) = (prop, distance, id);
            }
            else if (count < 3 || Ahead(distance, id, d3, id3)) (third, d3, id3) = (prop, distance, id);
            else return;
            if (count < 3) count++;
        }
    }
}
