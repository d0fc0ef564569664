using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Game.Content;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Scenes.Arena;

public static partial class ArenaBuilder
{
    /// <summary>Pickings lie about one to a square of this side, jittered, wherever there is room.</summary>
    public const float PickingsSpacing = 5f;

    private const float FenceRowSpacing = 2.6f;
    private const float FenceRowGap = 1.2f;

    /// <summary>The ground kept clear round each tornado's spawn point, beyond a prop's own round: well out of a new tornado's reach, diagonally too.</summary>
    private const float SpawnClearing = TornadoBuilder.ReachRadius * 1.42f + 0.5f;

    /// <summary>Within this of a spawn point a second, offset scatter of the smallest things lies between the first.</summary>
    public const float StartingGround = 32f;

    private sealed partial class Planner
    {
        private readonly List<PropPlacement> pickings = new();

        /// <summary>
        /// Small things lying about everywhere a tornado may go (streets, pavements, lawns and yards): the
        /// first minute's pickings, so that wherever a new player steers from the start the tornado grows.
        /// They stand clear of every other prop, of water and of the spawn points, and are always kept.
        /// </summary>
        private void ScatterPickings()
        {
            var taken = new SpatialHash(8f);
            foreach (var p in bones) taken.Add(p);
            foreach (var p in filler) taken.Add(p);
            var smallest = theme.Pickings.Where(k => k.Kind.MinSize == 1).ToArray();
            var streetSmallest = theme.StreetPickings.Where(k => k.Kind.MinSize == 1).ToArray();
            // Everywhere; then, round the starts, once more in the gaps.
            Scatter(taken, theme.Pickings, theme.StreetPickings, 0f, _ => true);
            Scatter(taken, smallest, streetSmallest, PickingsSpacing * 0.5f, at => DistanceToSpawn(at) < StartingGround);
            AlongTheFence(taken, smallest);
        }

        /// <summary>A row of small things blown against the fence, where a tornado steered into it slides along.</summary>
        private void AlongTheFence(SpatialHash taken, (PropKind Kind, float Weight)[] kinds)
        {
            foreach (var (along, outward) in new[] { (Vector2.UnitX, Vector2.UnitY), (Vector2.UnitX, -Vector2.UnitY), (Vector2.UnitY, Vector2.UnitX), (Vector2.UnitY, -Vector2.UnitX) })
                for (float t = -half + 2f; t < half - 2f; t += FenceRowSpacing)
                {
                    var kind = WeightedPick(kinds);
                    var at = along * (t + Range(-0.4f, 0.4f)) + outward * (half - FenceRowGap - kind.Radius);
                    var placed = Place(kind, new Vector3(at.X, KerbHeight, at.Y), Range(0f, 360f));
                    if (DistanceToSpawn(at) < SpawnClearing + kind.Radius || taken.Overlaps(placed, 0.1f)) continue;
                    taken.Add(placed);
                    pickings.Add(placed);
                }
        }

        private void Scatter(SpatialHash taken, (PropKind Kind, float Weight)[] kinds, (PropKind Kind, float Weight)[] inStreet, float offset, Func<Vector2, bool> where)
        {
            float lo = -half + 1.5f + offset, hi = half - 1.5f;
            for (float x = lo; x < hi; x += PickingsSpacing)
                for (float z = lo; z < hi; z += PickingsSpacing)
                {
                    var at = new Vector2(x + Range(0f, PickingsSpacing), z + Range(0f, PickingsSpacing));
                    float ground = GroundHeight(at);
                    var kind = WeightedPick(ground > 0f ? kinds : inStreet);
                    float r = kind.Radius;
                    if (MathF.Abs(at.X) + r > half - 0.3f || MathF.Abs(at.Y) + r > half - 0.3f) continue;
                    if (!where(at) || OnWater(at, r) || DistanceToSpawn(at) < SpawnClearing + r) continue;
                    var placed = Place(kind, new Vector3(at.X, ground, at.Y), Range(0f, 360f));
                    if (taken.Overlaps(placed, 0.25f)) continue;
                    taken.Add(placed);
                    pickings.Add(placed);
                }
        }

        /// <summary>Raised ground (blocks and the edge pavement) stands at kerb height; the streets at 0.</summary>
        private float GroundHeight(Vector2 at)
        {
            if (MathF.Abs(at.X) > half - EdgeWidth || MathF.Abs(at.Y) > half - EdgeWidth) return KerbHeight;
            foreach (var b in blocks)
                if (at.X >= b.Min.X && at.X <= b.Min.X + BlockSize && at.Y >= b.Min.Y && at.Y <= b.Min.Y + BlockSize) return KerbHeight;
            return 0f;
        }

        private bool OnWater(Vector2 at, float r)
        {
            foreach (var b in blocks)
            {
                var local = at - b.Min;
                if (b.Kind == BlockKind.Quay && local.X > PavementWidth - r && local.X < BlockSize - PavementWidth + r
                    && local.Y > PavementWidth - r && local.Y < BlockSize - PavementWidth + r) return true;
                if (b.Kind == BlockKind.Park && Vector2.Distance(local, new Vector2(BlockSize * 0.5f)) < ParkPondRadius + 1f + r) return true;
            }
            return false;
        }

        private float DistanceToSpawn(Vector2 at)
        {
            float best = float.MaxValue;
            for (int i = 0; i <= n; i++)
                for (int j = 0; j <= n; j++)
                    if ((i + j) % 2 == 0) best = MathF.Min(best, Vector2.Distance(at, new Vector2(streets[i], streets[j])));
            return best;
        }
    }

    /// <summary>Props bucketed by where they stand, to find quickly whether a new small one would touch another.</summary>
    private sealed class SpatialHash(float cell)
    {
        private readonly Dictionary<(int, int), List<(PropPlacement Prop, Vector2 Right, Vector2 Forward)>> cells = new();
        private static readonly float LargestRadius = PropCatalogue.All.Max(k => k.Radius);

        private (int, int) Cell(float x, float z) => ((int)MathF.Floor(x / cell), (int)MathF.Floor(z / cell));

        public void Add(PropPlacement p)
        {
            var key = Cell(p.Position.X, p.Position.Z);
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new();
            var q = GameMath.Euler(0f, p.Yaw, 0f);
            var right = Vector3.Transform(Vector3.UnitX, q);
            var forward = Vector3.Transform(Vector3.UnitZ, q);
            list.Add((p, new Vector2(right.X, right.Z), new Vector2(forward.X, forward.Z)));
        }

        /// <summary>
        /// Whether the round of small <paramref name="p"/> comes within <paramref name="gap"/> of another prop's
        /// footprint (its turned rectangle, so a picking may lie in a garden close beside a house).
        /// </summary>
        public bool Overlaps(PropPlacement p, float gap)
        {
            int reach = 1 + (int)MathF.Ceiling(LargestRadius / cell);
            var (cx, cz) = Cell(p.Position.X, p.Position.Z);
            var at = new Vector2(p.Position.X, p.Position.Z);
            float r = p.Kind.Radius + gap;
            for (int i = cx - reach; i <= cx + reach; i++)
                for (int j = cz - reach; j <= cz + reach; j++)
                {
                    if (!cells.TryGetValue((i, j), out var list)) continue;
                    foreach (var (q, right, forward) in list)
                    {
                        var d = at - new Vector2(q.Position.X, q.Position.Z);
                        if (d.LengthSquared() > (q.Kind.Radius + r) * (q.Kind.Radius + r)) continue;
                        // The nearest point of the rectangle to the round's middle.
                        var half = q.Kind.Footprint * 0.5f;
                        float u = Math.Clamp(Vector2.Dot(d, right), -half.X, half.X);
                        float v = Math.Clamp(Vector2.Dot(d, forward), -half.Y, half.Y);
                        if ((d - right * u - forward * v).LengthSquared() < r * r) return true;
                    }
                }
            return false;
        }
    }
}
