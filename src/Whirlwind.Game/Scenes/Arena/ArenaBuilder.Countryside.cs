using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Scenes.Arena;

public static partial class ArenaBuilder
{
    /// <summary>The countryside reaches this many half sizes from the middle; the haze has closed in long before.</summary>
    private const float CountryReach = 4f;

    /// <summary>Fields, woods and houses lie out to this many half sizes; beyond, only the ground and the hills.</summary>
    private const float PatchworkReach = 3f;

    private const float FieldSize = 34f;
    private const float RingRoadWidth = 7f;

    private static readonly Colour Wheat = Colour.Hex("#d9c36a");
    private static readonly Colour Ploughed = Colour.Hex("#8c6a4a");
    private static readonly Colour Leaves = Colour.Hex("#4f8a3c");
    private static readonly Colour DarkLeaves = Colour.Hex("#3c6f35");
    private static readonly Colour Bark = Colour.Hex("#6b4a32");
    private static readonly Colour Whitewash = Colour.Hex("#ece4d4");
    private static readonly Colour RedBarn = Colour.Hex("#a8463a");
    private static readonly Colour Roof = Colour.Hex("#8e4b3a");
    private static readonly Colour Slate = Colour.Hex("#5d6470");
    private static readonly Colour Sand = Colour.Hex("#dccb98");
    private static readonly Colour DeepWater = Colour.Hex("#2c678f");

    /// <summary>
    /// The ground beyond the fence, out to the horizon: the arena's own kind of surroundings over a base
    /// ground and a ring of hills. Everything is static scenery batched over wide areas, so it costs a few
    /// merged meshes and nothing a frame beyond drawing them.
    /// </summary>
    private static void Countryside(World world, float half, ArenaTheme theme)
    {
        var look = theme.Ground;
        var rng = new Random(theme.Seed * 31 + 7);
        var land = world.CreateObject("Countryside");
        float reach = half * CountryReach;
        Far(world, land, "Fields", MeshShape.Cube, new Vector3(0f, -0.3f + 0.125f, 0f), new Vector3(2f * reach, 0.25f, 2f * reach), look.Fields);
        Hills(world, land, half, look);
        switch (theme.Beyond)
        {
            case Surroundings.Sea:
                Sea(world, land, half, look, rng);
                break;
            case Surroundings.Outskirts:
                RingRoad(world, land, half, look);
                Outskirts(world, land, half, look, rng);
                Patchwork(world, land, half, look, rng, from: half * 1.9f, farms: false);
                break;
            default:
                RingRoad(world, land, half, look);
                Patchwork(world, land, half, look, rng, from: half + WallThickness + RingRoadWidth + 6f, farms: true);
                break;
        }
    }

    /// <summary>A piece of the distant scenery (<see cref="Decor"/>, batched over wide areas), turned by <paramref name="yaw"/>.</summary>
    private static SceneObject Far(World world, SceneObject parent, string name, MeshShape shape, Vector3 at, Vector3 scale, Colour colour, float yaw = 0f)
    {
        var o = Decor(world, parent, name, shape, at, scale, colour);
        if (yaw != 0f) o.Transform.LocalRotation = GameMath.Euler(0f, yaw, 0f);
        o.GetComponent<MeshRenderer>()!.Distant = true;
        return o;
    }

    /// <summary>A low ring of hills on the horizon, so the arena never ends in nothing.</summary>
    private static void Hills(World world, SceneObject land, float half, ArenaPalette look)
    {
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.Tau / 16f + 0.2f * (k % 3);
            float r = half * (2.2f + 0.3f * (k % 4));
            float size = half * (0.45f + 0.1f * (k % 5));
            Far(world, land, "Hill", MeshShape.Sphere, new Vector3(MathF.Cos(a) * r, -size * 0.3f, MathF.Sin(a) * r),
                new Vector3(size * 1.8f, size, size * 1.4f), look.Hills);
        }
    }

    /// <summary>A grass verge along the fence and a road round the arena beyond it.</summary>
    private static void RingRoad(World world, SceneObject land, float half, ArenaPalette look)
    {
        float inner = half + WallThickness;
        float road = inner + 3f + RingRoadWidth * 0.5f;
        float outer = inner + 3f + RingRoadWidth;
        foreach (var (x, z, w, d) in Sides(inner + 1.5f, 3f, 2f * inner))
            Far(world, land, "Verge", MeshShape.Cube, new Vector3(x, -0.04f, z), new Vector3(w, 0.02f, d), look.Lawn);
        foreach (var (x, z, w, d) in Sides(road, RingRoadWidth, 2f * outer))
            Far(world, land, "Ring Road", MeshShape.Cube, new Vector3(x, -0.03f, z), new Vector3(w, 0.02f, d), look.Street);
    }

    /// <summary>Four strips of a square ring <paramref name="width"/> wide centred <paramref name="at"/> from the middle, the first two <paramref name="length"/> long.</summary>
    private static IEnumerable<(float X, float Z, float W, float D)> Sides(float at, float width, float length)
    {
        yield return (0f, at, length + width, width);
        yield return (0f, -at, length + width, width);
        yield return (at, 0f, width, length - width);
        yield return (-at, 0f, width, length - width);
    }

    /// <summary>
    /// Fields of several crops in squares, some ploughed in furrows, with hedgerows of trees along their
    /// edges, copses and here and there a farm.
    /// </summary>
    private static void Patchwork(World world, SceneObject land, float half, ArenaPalette look, Random rng, float from, bool farms)
    {
        Colour[] crops = [look.Fields, look.Lawn, look.Park, Wheat, Ploughed, Colour.Lerp(look.Fields, Wheat, 0.5f)];
        float reach = half * PatchworkReach;
        // Field edges: squares outward from the ring road's edge, and the stretch along the arena shared out evenly.
        var edges = new List<float>();
        int across = Math.Max(1, (int)MathF.Round(2f * from / FieldSize));
        for (int k = 0; k <= across; k++) edges.Add(-from + k * 2f * from / across);
        for (float e = from + FieldSize; e <= reach; e += FieldSize)
        {
            edges.Add(e);
            edges.Insert(0, -e);
        }
        for (int i = 0; i + 1 < edges.Count; i++)
            for (int j = 0; j + 1 < edges.Count; j++)
            {
                float x0 = edges[i], z0 = edges[j], w = edges[i + 1] - x0, d = edges[j + 1] - z0;
                var centre = new Vector2(x0 + w * 0.5f, z0 + d * 0.5f);
                // Only fields wholly outside the ring road, and inside the reach.
                if (MathF.Abs(centre.X) < from && MathF.Abs(centre.Y) < from) continue;
                if (centre.Length() > reach) continue;
                var crop = crops[rng.Next(crops.Length)];
                const float Inset = 0.9f;
                Far(world, land, "Field", MeshShape.Cube, new Vector3(centre.X, -0.035f, centre.Y), new Vector3(w - 2f * Inset, 0.02f, d - 2f * Inset), crop);
                double roll = rng.NextDouble();
                if (crop == Ploughed || crop == Wheat || roll < 0.2)
                {
                    // Furrows or rows across the field.
                    bool alongX = rng.Next(2) == 0;
                    var stripe = Colour.Lerp(crop, Colour.Black, 0.18f);
                    float span = alongX ? d : w;
                    for (float t = -span * 0.5f + 4f; t < span * 0.5f - 3f; t += 4f)
                    {
                        var at = new Vector3(centre.X + (alongX ? 0f : t), -0.02f, centre.Y + (alongX ? t : 0f));
                        var size = alongX ? new Vector3(w - 4f, 0.02f, 1.1f) : new Vector3(1.1f, 0.02f, d - 4f);
                        Far(world, land, "Furrow", MeshShape.Cube, at, size, stripe);
                    }
                }
                if (roll < 0.45) Hedgerow(world, land, x0, z0, w, d, rng);
                else if (roll < 0.58) Copse(world, land, centre, rng);
                else if (farms && roll < 0.65) Farm(world, land, centre, rng);
            }
    }

    /// <summary>A row of trees along one edge of a field.</summary>
    private static void Hedgerow(World world, SceneObject land, float x0, float z0, float w, float d, Random rng)
    {
        int side = rng.Next(4);
        float length = side < 2 ? w : d;
        for (float t = 3f; t < length - 2f; t += 5f + (float)rng.NextDouble() * 3f)
        {
            var at = side switch
            {
                0 => new Vector2(x0 + t, z0),
                1 => new Vector2(x0 + t, z0 + d),
                2 => new Vector2(x0, z0 + t),
                _ => new Vector2(x0 + w, z0 + t),
            };
            FarTree(world, land, at, 0.8f + (float)rng.NextDouble() * 0.6f, rng);
        }
    }

    private static void Copse(World world, SceneObject land, Vector2 centre, Random rng)
    {
        int trees = 5 + rng.Next(5);
        for (int k = 0; k < trees; k++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, r = (float)rng.NextDouble() * 9f;
            FarTree(world, land, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, 0.9f + (float)rng.NextDouble() * 0.7f, rng);
        }
    }

    /// <summary>A tree far off, a few triangles: a trunk and a block of leaves with a smaller one on top, or a pine's cone.</summary>
    private static void FarTree(World world, SceneObject land, Vector2 at, float scale, Random rng)
    {
        float yaw = (float)rng.NextDouble() * 90f;
        var leaves = rng.Next(2) == 0 ? Leaves : DarkLeaves;
        Far(world, land, "Trunk", MeshShape.Cube, new Vector3(at.X, 1f * scale, at.Y), new Vector3(0.6f, 2f, 0.6f) * scale, Bark);
        if (rng.Next(3) == 0)
        {
            Far(world, land, "Pine", MeshShape.Cone, new Vector3(at.X, 1.4f * scale, at.Y), new Vector3(3f, 7f, 3f) * scale, DarkLeaves);
            return;
        }
        Far(world, land, "Tree", MeshShape.Cube, new Vector3(at.X, 3.6f * scale, at.Y), new Vector3(4f, 3.2f, 4f) * scale, leaves, yaw);
        Far(world, land, "Tree Top", MeshShape.Cube, new Vector3(at.X, 5.6f * scale, at.Y), new Vector3(2.6f, 1.6f, 2.6f) * scale, leaves, yaw + 45f);
    }

    /// <summary>A farmhouse, a red barn and a silo in a yard.</summary>
    private static void Farm(World world, SceneObject land, Vector2 centre, Random rng)
    {
        float yaw = 90f * rng.Next(4);
        var q = GameMath.Euler(0f, yaw, 0f);
        Vector3 At(float u, float y, float v) => new Vector3(centre.X, 0f, centre.Y) + Vector3.Transform(new Vector3(u, y, v), q);
        Far(world, land, "Farmyard", MeshShape.Cube, At(0f, -0.015f, 0f), new Vector3(22f, 0.02f, 18f), Sand, yaw);
        FarHouse(world, land, At(-5f, 0f, 3f), new Vector3(7f, 4.5f, 6f), Whitewash, Roof, yaw);
        FarHouse(world, land, At(5f, 0f, -2f), new Vector3(9f, 5.5f, 12f), RedBarn, Slate, yaw);
        Far(world, land, "Silo", MeshShape.Cylinder, At(-6f, 0f, -5f), new Vector3(3f, 9f, 3f), Whitewash);
        Far(world, land, "Silo Cap", MeshShape.Cone, At(-6f, 9f, -5f), new Vector3(3.2f, 1.6f, 3.2f), Slate);
    }

    /// <summary>A box with a ridged roof: the roof a cube turned on its edge, half sunk into the top.</summary>
    private static void FarHouse(World world, SceneObject land, Vector3 at, Vector3 size, Colour walls, Colour roof, float yaw)
    {
        Far(world, land, "House", MeshShape.Cube, at + new Vector3(0f, size.Y * 0.5f, 0f), size, walls, yaw);
        float ridge = size.X * 0.5f / MathF.Sqrt(2f) * 2f;
        var top = Far(world, land, "Roof", MeshShape.Cube, at + new Vector3(0f, size.Y, 0f), new Vector3(ridge, ridge, size.Z + 0.6f), roof);
        top.Transform.LocalRotation = GameMath.Euler(0f, yaw, 45f);
    }

    /// <summary>Beyond the city's ring road: streets of houses with gardens and trees, and tower blocks further off.</summary>
    private static void Outskirts(World world, SceneObject land, float half, ArenaPalette look, Random rng)
    {
        float from = half + WallThickness + 3f + RingRoadWidth + 4f;
        float to = half * 1.8f;
        Colour[] walls = [Whitewash, Colour.Hex("#d9c9b0"), Colour.Hex("#c9d3dc"), Colour.Hex("#e6d2c2")];
        Colour[] roofs = [Roof, Slate, Colour.Hex("#7a5a48")];
        for (float x = -to; x < to; x += 14f)
            for (float z = -to; z < to; z += 14f)
            {
                var c = new Vector2(x + 7f, z + 7f);
                if (MathF.Max(MathF.Abs(c.X), MathF.Abs(c.Y)) < from) continue;
                // A street every third row, lawns round the houses.
                bool street = ((int)MathF.Floor(x / 14f) + 100) % 3 == 0;
                if (street)
                {
                    Far(world, land, "Street", MeshShape.Cube, new Vector3(c.X, -0.03f, c.Y), new Vector3(7f, 0.02f, 14f), look.Street);
                    continue;
                }
                Far(world, land, "Garden", MeshShape.Cube, new Vector3(c.X, -0.035f, c.Y), new Vector3(13f, 0.02f, 13f), look.Lawn);
                if (rng.Next(5) == 0) FarTree(world, land, c + new Vector2(3f, 3f), 1f, rng);
                else FarHouse(world, land, new Vector3(c.X, 0f, c.Y), new Vector3(7f, 4f + rng.Next(3), 6f), walls[rng.Next(walls.Length)], roofs[rng.Next(roofs.Length)], 0f);
            }
        // Tower blocks on the skyline.
        Colour[] towers = [Colour.Hex("#9aa6b2"), Colour.Hex("#b8bfc6"), Colour.Hex("#7f8c99"), Colour.Hex("#c2b8a8")];
        for (int k = 0; k < 22; k++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, r = half * (2f + (float)rng.NextDouble() * 0.6f);
            float w = 10f + (float)rng.NextDouble() * 8f, h = 25f + (float)rng.NextDouble() * 45f;
            Far(world, land, "Tower Block", MeshShape.Cube, new Vector3(MathF.Cos(a) * r, h * 0.5f, MathF.Sin(a) * r), new Vector3(w, h, w * 0.8f), towers[rng.Next(towers.Length)], (float)rng.NextDouble() * 90f);
        }
    }

    /// <summary>The harbour stands out at sea: a sea wall round it, deeper water further out, breakwaters with beacons, boats, buoys and islands.</summary>
    private static void Sea(World world, SceneObject land, float half, ArenaPalette look, Random rng)
    {
        float inner = half + WallThickness;
        foreach (var (x, z, w, d) in Sides(inner + 2f, 4f, 2f * inner))
            Far(world, land, "Sea Wall", MeshShape.Cube, new Vector3(x, 0.1f, z), new Vector3(w, 0.6f, d), look.Stone);
        foreach (var (x, z, w, d) in Sides(half * 2.2f, half * 1.6f, half * 4.4f))
            Far(world, land, "Deep Water", MeshShape.Cube, new Vector3(x, -0.04f, z), new Vector3(w, 0.02f, d), DeepWater);
        // Breakwaters, one off each side, each with a beacon at its end.
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.Tau / 4f + 0.5f;
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * half * 1.45f;
            float yaw = a * GameMath.Rad2Deg + 90f;
            Far(world, land, "Breakwater", MeshShape.Cube, new Vector3(at.X, 0.4f, at.Y), new Vector3(50f, 1.6f, 4f), look.Stone, -yaw);
            var end = at + new Vector2(MathF.Cos(a + MathF.PI / 2f), MathF.Sin(a + MathF.PI / 2f)) * 24f;
            Far(world, land, "Beacon", MeshShape.Cylinder, new Vector3(end.X, 1.2f, end.Y), new Vector3(1.6f, 5f, 1.6f), k % 2 == 0 ? Colour.Hex("#d04a3a") : Colour.Hex("#3f9a4a"));
            Far(world, land, "Beacon Top", MeshShape.Cone, new Vector3(end.X, 6.2f, end.Y), new Vector3(2f, 1.5f, 2f), Whitewash);
        }
        Colour[] hulls = [Whitewash, Colour.Hex("#2f4f6f"), Colour.Hex("#b5523b"), Colour.Hex("#e0c04a")];
        for (int k = 0; k < 18; k++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, r = half * (1.2f + (float)rng.NextDouble() * 1.2f);
            var at = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            float yaw = (float)rng.NextDouble() * 360f, length = 8f + (float)rng.NextDouble() * 14f;
            Far(world, land, "Hull", MeshShape.Cube, at + new Vector3(0f, 0.5f, 0f), new Vector3(length * 0.32f, 1.6f, length), hulls[rng.Next(hulls.Length)], yaw);
            var q = GameMath.Euler(0f, yaw, 0f);
            Far(world, land, "Cabin", MeshShape.Cube, at + Vector3.Transform(new Vector3(0f, 1.9f, -length * 0.15f), q), new Vector3(length * 0.24f, 1.6f, length * 0.3f), Whitewash, yaw);
        }
        for (int k = 0; k < 24; k++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, r = half * (1.1f + (float)rng.NextDouble() * 0.8f);
            Far(world, land, "Buoy", MeshShape.Cylinder, new Vector3(MathF.Cos(a) * r, -0.2f, MathF.Sin(a) * r), new Vector3(1.4f, 1.8f, 1.4f), k % 2 == 0 ? Colour.Hex("#d04a3a") : Colour.Hex("#e0c04a"));
        }
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6f + (float)rng.NextDouble(), r = half * (1.8f + (float)rng.NextDouble() * 0.7f);
            var at = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            float size = 18f + (float)rng.NextDouble() * 22f;
            Far(world, land, "Beach", MeshShape.Sphere, at + new Vector3(0f, -size * 0.2f, 0f), new Vector3(size * 1.25f, size * 0.5f, size), Sand);
            Far(world, land, "Island", MeshShape.Sphere, at + new Vector3(0f, -size * 0.15f, 0f), new Vector3(size, size * 0.55f, size * 0.8f), look.Lawn);
            for (int t = 0; t < 4; t++)
                FarTree(world, land, new Vector2(at.X, at.Z) + new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * size * 0.5f, 1.1f, rng);
        }
    }
}
