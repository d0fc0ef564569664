using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Scenes.Arena;

public static partial class ArenaBuilder
{
    /// <summary>
    /// Lays out one arena of a given number of blocks per side. Buildings, boats and park trees are its
    /// bones and always stand; street furniture, parked vehicles and garden things are the filler that is
    /// thinned out to reach the prop count asked for.
    /// </summary>
    private sealed partial class Planner
    {
        private readonly ArenaTheme theme;
        private readonly Random rng;
        private readonly int n;
        private readonly float half;
        private readonly float[] streets;
        private readonly List<CityBlock> blocks = new();
        private readonly List<PropPlacement> bones = new();
        private readonly List<PropPlacement> filler = new();

        private int hero = -1;

        public Planner(ArenaTheme theme, int blocksPerSide)
        {
            this.theme = theme;
            rng = new Random(theme.Seed);
            n = blocksPerSide;
            half = HalfSizeFor(n);
            streets = Enumerable.Range(0, n + 1).Select(i => -half + EdgeWidth + StreetWidth * 0.5f + i * Pitch).ToArray();
        }

        public int Capacity => bones.Count + pickings.Count + filler.Count;

        public void Lay()
        {
            ZoneBlocks();
            for (int k = 0; k < blocks.Count; k++)
            {
                var b = blocks[k];
                bool isHero = k == hero;
                Pavements(b);
                switch (b.Kind)
                {
                    case BlockKind.Park: Park(b); break;
                    case BlockKind.Residential: Residential(b); break;
                    case BlockKind.Commercial: Commercial(b); break;
                    case BlockKind.Downtown: Downtown(b); break;
                    case BlockKind.Quay: Quay(b, isHero); break;
                    case BlockKind.ContainerYard: ContainerYard(b); break;
                    case BlockKind.Warehouses: Warehouses(b); break;
                    case BlockKind.Gardens: Gardens(b); break;
                    case BlockKind.Schoolyard: Schoolyard(b); break;
                    case BlockKind.Green: Green(b, isHero); break;
                    case BlockKind.Mall: Mall(b); break;
                    case BlockKind.MarketSquare: MarketSquare(b); break;
                    case BlockKind.OldHouses: OldHouses(b); break;
                    case BlockKind.Churchyard: Churchyard(b, isHero); break;
                    case BlockKind.Meadow: Meadow(b); break;
                }
                // A park keeps its middle clear round the pond: the landmark takes its place.
                if (isHero && b.Kind == BlockKind.Park) Bone(theme.Hero, On(b, BlockSize * 0.5f, BlockSize * 0.5f), 0f);
            }
            Kerbside();
            EdgeStrip();
            ScatterPickings();
        }

        public CityPlan Finish(int propCount)
        {
            var props = Choose(propCount);
            var spawns = new List<Vector3>();
            var waypoints = new List<Vector3>();
            // A wander point by every crossing: a walker goes on to the third-nearest point and picks anew
            // past 50 units (where, heading for it, it would turn to another), so the points stand closer
            // than that all over the arena.
            for (int i = 0; i <= n; i++)
                for (int j = 0; j <= n; j++)
                {
                    if ((i + j) % 2 == 0) spawns.Add(new Vector3(streets[i], 0f, streets[j]));
                    waypoints.Add(PavementCorner(streets[i], streets[j]));
                }
            // And along the fence, so that the corners of the arena are no farther from three of them.
            float edge = half - EdgeWidth * 0.5f;
            for (int i = 0; i < n; i++)
            {
                float mid = streets[i] + Pitch * 0.5f;
                waypoints.Add(new Vector3(mid, KerbHeight, -edge));
                waypoints.Add(new Vector3(mid, KerbHeight, edge));
                waypoints.Add(new Vector3(-edge, KerbHeight, mid));
                waypoints.Add(new Vector3(edge, KerbHeight, mid));
            }
            var followers = blocks.Select(b => new Vector3(b.Min.X + 1.5f, KerbHeight, b.Min.Y + 1.5f)).ToList();
            return new CityPlan(theme.Seed, n, half, streets, blocks, props, spawns, followers, waypoints, theme, hero);
        }

        /// <summary>The corner of the pavement by a crossing on the side toward the middle, where the crowd wanders to.</summary>
        private static Vector3 PavementCorner(float x, float z)
        {
            const float Out = StreetWidth * 0.5f + PavementWidth * 0.5f;
            return new Vector3(x + (x > 0f ? -Out : Out), KerbHeight, z + (z > 0f ? -Out : Out));
        }

        /// <summary>
        /// All the bones, then the filler from the second size up, then the pickings, then the filler's
        /// smallest things (which the pickings make up for), each thinned evenly where the count runs out
        /// and each in the order it was laid.
        /// </summary>
        private List<PropPlacement> Choose(int count)
        {
            var keep = new List<PropPlacement>(count);
            var larger = filler.Where(p => p.Kind.MinSize > 1).ToList();
            var smallest = filler.Where(p => p.Kind.MinSize == 1).ToList();
            foreach (var list in new[] { bones, larger, pickings, smallest })
            {
                int room = count - keep.Count;
                keep.AddRange(room >= list.Count ? list : Sample(list, room));
            }
            return keep;
        }

        private List<PropPlacement> Sample(List<PropPlacement> from, int count)
        {
            var picked = Enumerable.Range(0, from.Count).OrderBy(_ => rng.Next()).Take(count).Order();
            return picked.Select(i => from[i]).ToList();
        }

        private void ZoneBlocks()
        {
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                {
                    var min = new Vector2(streets[i] + StreetWidth * 0.5f, streets[j] + StreetWidth * 0.5f);
                    if (j == n - 1 && theme.Waterfront is { } shore)
                    {
                        blocks.Add(new CityBlock(min, shore));
                        continue;
                    }
                    float r = (min + new Vector2(BlockSize * 0.5f)).Length() / half;
                    blocks.Add(new CityBlock(min, Zone(r, rng.NextDouble())));
                }
            // Every arena has its must-haves, whatever the draw.
            var byDistance = blocks.OrderBy(Distance).ToList();
            foreach (var (kind, near) in theme.Ensured)
                Ensure(kind, near ? byDistance[0] : byDistance[^1]);
            // The landmark's block: the nearest of its kind to the middle, or the middle block that no must-have holds.
            var home = blocks.Where(b => b.Kind == theme.HeroBlock).OrderBy(Distance).FirstOrDefault(new CityBlock(default, (BlockKind)(-1)));
            if (home.Kind != theme.HeroBlock)
            {
                var spot = blocks.OrderBy(Distance).First(b => theme.Ensured.All(e => e.Kind != b.Kind));
                home = spot with { Kind = theme.HeroBlock };
                blocks[blocks.IndexOf(spot)] = home;
            }
            hero = blocks.IndexOf(home);

            static float Distance(CityBlock b) => (b.Min + new Vector2(BlockSize * 0.5f)).Length();
        }

        private BlockKind Zone(float r, double u)
        {
            var ring = theme.Zoning.First(z => r < z.Within);
            double edge = 0;
            foreach (var (kind, share) in ring.Kinds)
            {
                edge += share;
                if (u < edge) return kind;
            }
            return ring.Kinds[^1].Kind;
        }

        private void Ensure(BlockKind kind, CityBlock fallback)
        {
            if (blocks.Any(b => b.Kind == kind)) return;
            blocks[blocks.IndexOf(fallback)] = fallback with { Kind = kind };
        }

        private float Range(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        private bool Chance(double p) => rng.NextDouble() < p;
        private T Pick<T>(IReadOnlyList<T> list) => list[rng.Next(list.Count)];

        private PropPlacement Place(PropKind kind, Vector3 at, float yaw) => new(kind, at, yaw, Pick(kind.Paints));

        private void Bone(PropKind kind, Vector3 at, float yaw) => bones.Add(Place(kind, at, yaw));
        private void Fill(PropKind kind, Vector3 at, float yaw) => filler.Add(Place(kind, at, yaw));

        /// <summary>A point on a block, u along x and v along z from its corner, on top of the kerb.</summary>
        private static Vector3 On(CityBlock b, float u, float v) => new(b.Min.X + u, KerbHeight, b.Min.Y + v);

        private PropKind SmallFurniture(BlockKind zone) =>
            WeightedPick(theme.FurnitureByBlock.TryGetValue(zone, out var table) ? table : theme.Furniture);

        private PropKind WeightedPick((PropKind Kind, float Weight)[] table)
        {
            float x = Range(0f, table.Sum(t => t.Weight));
            foreach (var (kind, weight) in table)
            {
                if (x < weight) return kind;
                x -= weight;
            }
            return table[^1].Kind;
        }

        /// <summary>Furniture along the four pavements of a block, facing the street; a lamp mid-way along each side.</summary>
        private void Pavements(CityBlock b)
        {
            foreach (var (origin, along, inward) in BlockSides)
            {
                var outward = -inward;
                foreach (float t in FurnitureSlots)
                {
                    var kind = t == LampSlot ? PropCatalogue.LampPost : SmallFurniture(b.Kind);
                    float t1 = t == LampSlot ? t : t + Range(-0.8f, 0.8f);
                    var local = origin * BlockSize + along * t1 + inward * (kind == PropCatalogue.Bench ? 2.1f : 0.9f);
                    // The lamp's arm reaches out over the road.
                    float yaw = kind == PropCatalogue.LampPost ? Facing(outward) - 90f : Facing(outward);
                    Fill(kind, On(b, local.X, local.Y), yaw);
                }
            }
        }

        private void Park(CityBlock b)
        {
            float mid = BlockSize * 0.5f;
            var kiosk = new Vector2(mid + ParkPondRadius + 2.2f, mid + ParkPathWidth * 0.5f + 1.3f);
            Fill(PropCatalogue.Kiosk, On(b, kiosk.X, kiosk.Y), 180f);
            var taken = new List<(Vector2 At, float R)> { (new Vector2(mid), ParkPondRadius + 1f), (kiosk, PropCatalogue.Kiosk.Radius) };

            // Trees fill the four lawns between the cross of paths, clear of the benches along them.
            float lawnLo = PavementWidth + 0.6f, lawnHi = mid - ParkPathWidth * 0.5f - 1.8f;
            foreach (var (du, dv) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
            {
                int trees = 3 + rng.Next(2);
                for (int attempt = 0, placed = 0; attempt < 40 && placed < trees; attempt++)
                {
                    var kind = Chance(0.3) ? PropCatalogue.BigTree : Chance(0.4) ? PropCatalogue.Pine : PropCatalogue.Tree;
                    float r = kind.Radius;
                    var at = new Vector2(Lawn(du, r), Lawn(dv, r));
                    if (taken.Any(t => Vector2.Distance(t.At, at) < t.R + r + 0.2f)) continue;
                    taken.Add((at, r));
                    Bone(kind, On(b, at.X, at.Y), Range(0f, 360f));
                    placed++;
                }
            }

            // Benches face the east-west path, with a bin or a pot beside some of them.
            foreach (float t in new[] { 6f, 11f, BlockSize - 11f, BlockSize - 6f })
            {
                foreach (float side in new[] { -1f, 1f })
                {
                    if (Chance(0.35)) continue;
                    float v = mid + side * (ParkPathWidth * 0.5f + 0.6f);
                    if (Vector2.Distance(new Vector2(t, v), kiosk) < 3f) continue;
                    Fill(PropCatalogue.Bench, On(b, t, v), side < 0 ? 0f : 180f);
                    if (Chance(0.5)) Fill(Chance(0.6) ? PropCatalogue.Bin : PropCatalogue.FlowerPot, On(b, t + 1.5f, v), 0f);
                }
            }

            for (int k = 0; k < 6; k++)
            {
                const float r = 1f;
                var at = new Vector2(Lawn(k % 2, r), Lawn(k / 2 % 2, r));
                if (taken.Any(t => Vector2.Distance(t.At, at) < t.R + r + 0.2f)) continue;
                taken.Add((at, r));
                Fill(Chance(0.6) ? PropCatalogue.Bush : PropCatalogue.FlowerPot, On(b, at.X, at.Y), Range(0f, 360f));
            }

            // A point on the near (0) or far (1) lawn across one axis, r clear of its edges.
            float Lawn(float far, float r)
            {
                float x = Range(lawnLo + r, lawnHi - r);
                return far > 0f ? BlockSize - x : x;
            }
        }

        private static readonly float[] RowSlots = [7.83f, 17.5f, 27.17f];

        private void Residential(CityBlock b)
        {
            foreach (float u in RowSlots)
            {
                foreach (bool north in new[] { true, false })
                {
                    var kind = Chance(0.6) ? PropCatalogue.House : PropCatalogue.Cottage;
                    float depth = kind.Footprint.Y;
                    float v = north ? BlockSize - PavementWidth - 1.2f - depth * 0.5f : PavementWidth + 1.2f + depth * 0.5f;
                    Bone(kind, On(b, u, v), north ? 0f : 180f);
                    float front = north ? BlockSize - PavementWidth - 0.5f : PavementWidth + 0.5f;
                    if (Chance(0.7)) Fill(PropCatalogue.Mailbox, On(b, u + 3f, front), north ? 0f : 180f);
                }
            }
            // Back gardens between the two rows.
            float lo = PavementWidth + 1.2f + 7.8f, hi = BlockSize - PavementWidth - 1.2f - 7.8f;
            foreach (float u in new[] { 6f, 12.5f, 17.5f, 22.5f, 29f })
            {
                if (Chance(0.3)) continue;
                var kind = Chance(0.45) ? PropCatalogue.Tree : Chance(0.5) ? PropCatalogue.Bush : PropCatalogue.FlowerPot;
                float r = kind.Radius * 0.75f;
                Fill(kind, On(b, u, Range(lo + r, hi - r)), Range(0f, 360f));
            }
        }

        private void Commercial(CityBlock b)
        {
            foreach (float u in RowSlots)
                Bone(PropCatalogue.Shop, On(b, u, BlockSize - PavementWidth - 0.2f - PropCatalogue.Shop.Footprint.Y * 0.5f), 0f);
            float flatsV = PavementWidth + 0.6f + PropCatalogue.ApartmentBlock.Footprint.Y * 0.5f;
            bool twoBlocks = Chance(0.6);
            Bone(PropCatalogue.ApartmentBlock, On(b, 10.25f, flatsV), 180f);
            if (twoBlocks) Bone(PropCatalogue.ApartmentBlock, On(b, 24.75f, flatsV), 180f);
            else
            {
                // A small car park where the second block would stand.
                for (float v = 5.5f; v < 15f; v += 2.8f)
                    if (Chance(0.7)) Fill(PropCatalogue.Car, On(b, 24.75f, v), Chance(0.5) ? 90f : -90f);
            }
            // Parking bays along the lane between the shops and the flats.
            for (float u = 5.5f; u < BlockSize - 8f; u += 4.9f)
                if (Chance(0.55)) Fill(PropCatalogue.Car, On(b, u, 19.3f), Chance(0.5) ? 90f : -90f);
            if (Chance(0.6)) Fill(PropCatalogue.Kiosk, On(b, BlockSize - 5f, 20.4f), 0f);
        }

        private void Downtown(CityBlock b)
        {
            float a = 10.25f, c = BlockSize - 10.25f;
            foreach (var (u, v) in new[] { (a, a), (c, a), (a, c), (c, c) })
            {
                var kind = WeightedPick([(PropCatalogue.OfficeTower, 0.45f), (PropCatalogue.SteppedTower, 0.3f), (PropCatalogue.ApartmentBlock, 0.25f)]);
                Bone(kind, On(b, u, v), 90f * rng.Next(4));
            }
            float mid = BlockSize * 0.5f;
            foreach (var (u, v) in new[] { (mid, mid), (mid, 6f), (mid, BlockSize - 6f), (6f, mid), (BlockSize - 6f, mid) })
                if (Chance(0.7)) Fill(PropCatalogue.FlowerPot, On(b, u, v), 0f);
        }

        /// <summary>Vehicles parked along both kerbs of every street stretch between two crossings.</summary>
        private void Kerbside()
        {
            for (int i = 0; i <= n; i++)
                for (int j = 0; j < n; j++)
                {
                    float c = streets[i];
                    float from = streets[j] + StreetWidth * 0.5f, to = streets[j + 1] - StreetWidth * 0.5f;
                    foreach (float side in new[] { -1f, 1f })
                    {
                        ParkAlong(from, to, (t, vehicle) => new Vector3(t, 0f, c + side * Lateral(vehicle)), side < 0 ? 90f : -90f);
                        ParkAlong(from, to, (t, vehicle) => new Vector3(c + side * Lateral(vehicle), 0f, t), side < 0 ? 180f : 0f);
                    }
                }

            static float Lateral(PropKind vehicle) => StreetWidth * 0.5f - 0.4f - vehicle.Footprint.X * 0.5f;
        }

        private void ParkAlong(float from, float to, Func<float, PropKind, Vector3> at, float yaw)
        {
            float t = from + Range(3.5f, 6f);
            while (true)
            {
                var kind = WeightedPick(theme.Kerbside);
                float length = kind.Footprint.Y;
                if (t + length > to - 1.5f) break;
                if (Chance(0.5)) Fill(kind, at(t + length * 0.5f, kind), yaw);
                t += length + Range(4f, 12f);
            }
        }

        /// <summary>The pavement between the ring road and the fence: trees with benches and bins between them.</summary>
        private void EdgeStrip()
        {
            float line = half - EdgeWidth * 0.5f;
            foreach (var (dir, normal) in new[] { (Vector2.UnitX, -Vector2.UnitY), (Vector2.UnitX, Vector2.UnitY), (Vector2.UnitY, -Vector2.UnitX), (Vector2.UnitY, Vector2.UnitX) })
            {
                int k = 0;
                for (float t = -half + 9f; t < half - 9f; t += 7.5f, k++)
                {
                    var p = dir * t + normal * line;
                    // Keep the ends of the streets open.
                    if (streets.Any(s => MathF.Abs(s - t) < StreetWidth * 0.5f + 2.5f)) continue;
                    var (every, between, orBetween) = theme.EdgeStrip;
                    var kind = k % 2 == 0 ? every : Chance(0.5) ? between : orBetween;
                    Fill(kind, new Vector3(p.X, KerbHeight, p.Y), Facing(-normal));
                }
            }
        }
    }

    /// <summary>The four sides of a block: corner (in block sizes), direction along the side, direction into the block.</summary>
    private static readonly (Vector2 Origin, Vector2 Along, Vector2 Inward)[] BlockSides =
    [
        (new Vector2(0, 0), Vector2.UnitX, Vector2.UnitY),
        (new Vector2(0, 1), Vector2.UnitX, -Vector2.UnitY),
        (new Vector2(0, 0), Vector2.UnitY, Vector2.UnitX),
        (new Vector2(1, 0), Vector2.UnitY, -Vector2.UnitX),
    ];

    private const float LampSlot = BlockSize * 0.5f;
    private static readonly float[] FurnitureSlots = [3.5f, 7.5f, 12f, LampSlot, BlockSize - 12f, BlockSize - 7.5f, BlockSize - 3.5f];

    /// <summary>The turn about the vertical that points a prop's front (+z) along <paramref name="direction"/> on the ground.</summary>
    public static float Facing(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) * GameMath.Rad2Deg;
}
