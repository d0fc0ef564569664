using System.Numerics;
using Whirlwind.Engine;
using Whirlwind.Engine.Physics;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Scenes;

public static partial class ArenaBuilder
{
    private static readonly Colour Asphalt = Colour.Hex("#4d5157");
    private static readonly Colour Paving = Colour.Hex("#bcb7ac");
    private static readonly Colour Lawn = Colour.Hex("#74b04f");
    private static readonly Colour ParkGrass = Colour.Hex("#67a84a");
    private static readonly Colour Plaza = Colour.Hex("#d8d0bf");
    private static readonly Colour Gravel = Colour.Hex("#dccb9d");
    private static readonly Colour Water = Colour.Hex("#4a9fd0");
    private static readonly Colour Stone = Colour.Hex("#a9a398");
    private static readonly Colour Marking = Colour.Hex("#f1f0e8");
    private static readonly Colour FenceWood = Colour.Hex("#7a5c40");
    private static readonly Colour Fields = Colour.Hex("#7aa356");
    private static readonly Colour Hills = Colour.Hex("#6a9a4c");

    private const float Skin = 0.02f;

    private static void BuildScenery(World world, CityPlan plan)
    {
        float half = plan.HalfSize;
        var city = world.CreateObject("City");

        // The one surface the follow control aims at: its top is y = 0.
        var ground = world.CreateObject("Ground");
        ground.Layer = Names.LayerFloor;
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(2f * half + 2f * WallThickness, 1f, 2f * half + 2f * WallThickness);
        ground.AddComponent<BoxCollider>();
        AddLook(ground, MeshShape.Cube, Asphalt);

        Countryside(world, city, half);
        foreach (var b in plan.Blocks) Block(world, city, b);
        EdgePavement(world, city, half);
        RoadMarkings(world, city, plan.StreetCentres);
        Walls(world, half);
    }

    private static void AddLook(SceneObject o, MeshShape shape, Colour colour)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Static = true;
        r.Material = new Material(colour);
    }

    /// <summary>A piece of static scenery; cubes and spheres are placed by their centre, cylinders by their base.</summary>
    private static SceneObject Decor(World world, SceneObject parent, string name, MeshShape shape, Vector3 at, Vector3 scale, Colour colour)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        AddLook(o, shape, colour);
        return o;
    }

    /// <summary>A flat box lying on <paramref name="floor"/>, centred on (x, z).</summary>
    private static void Slab(World world, SceneObject parent, string name, float x, float z, float w, float d, float floor, float thickness, Colour colour) =>
        Decor(world, parent, name, MeshShape.Cube, new Vector3(x, floor + thickness * 0.5f, z), new Vector3(w, thickness, d), colour);

    private static void Countryside(World world, SceneObject city, float half)
    {
        float reach = half * 4f;
        Slab(world, city, "Fields", 0f, 0f, 2f * reach, 2f * reach, -0.3f, 0.25f, Fields);
        // A ring of low hills on the horizon so the city does not end in nothing.
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.Tau / 16f + 0.2f * (k % 3);
            float r = half * (1.6f + 0.25f * (k % 4));
            float size = half * (0.35f + 0.08f * (k % 5));
            Decor(world, city, "Hill", MeshShape.Sphere, new Vector3(MathF.Cos(a) * r, -size * 0.3f, MathF.Sin(a) * r),
                new Vector3(size * 1.8f, size, size * 1.4f), Hills);
        }
    }

    private static void Block(World world, SceneObject city, CityBlock b)
    {
        float mid = BlockSize * 0.5f;
        float cx = b.Min.X + mid, cz = b.Min.Y + mid;
        float lot = BlockSize - 2f * PavementWidth;
        // The raised pavement: its edge is the kerb.
        Slab(world, city, "Pavement", cx, cz, BlockSize, BlockSize, 0f, KerbHeight, Paving);
        var surface = b.Kind switch
        {
            BlockKind.Park => ParkGrass,
            BlockKind.Residential => Lawn,
            _ => Plaza,
        };
        Slab(world, city, "Lot", cx, cz, lot, lot, KerbHeight, Skin, surface);
        if (b.Kind != BlockKind.Park) return;

        Slab(world, city, "Path", cx, cz, lot, ParkPathWidth, KerbHeight, Skin * 2f, Gravel);
        Slab(world, city, "Path", cx, cz, ParkPathWidth, lot, KerbHeight, Skin * 2f, Gravel);
        Decor(world, city, "Pond Edge", MeshShape.Cylinder, new Vector3(cx, KerbHeight, cz), new Vector3(2f * ParkPondRadius + 0.8f, 0.35f, 2f * ParkPondRadius + 0.8f), Stone);
        Decor(world, city, "Pond", MeshShape.Cylinder, new Vector3(cx, KerbHeight, cz), new Vector3(2f * ParkPondRadius, 0.4f, 2f * ParkPondRadius), Water);
        Decor(world, city, "Fountain", MeshShape.Cylinder, new Vector3(cx, KerbHeight, cz), new Vector3(0.6f, 1.6f, 0.6f), Stone);
        Decor(world, city, "Fountain Spray", MeshShape.Sphere, new Vector3(cx, KerbHeight + 1.8f, cz), new Vector3(1.2f, 0.7f, 1.2f), new Colour(0.8f, 0.92f, 1f));
    }

    private static void EdgePavement(World world, SceneObject city, float half)
    {
        float line = half - EdgeWidth * 0.5f;
        Slab(world, city, "Edge Pavement", 0f, line, 2f * half, EdgeWidth, 0f, KerbHeight, Paving);
        Slab(world, city, "Edge Pavement", 0f, -line, 2f * half, EdgeWidth, 0f, KerbHeight, Paving);
        Slab(world, city, "Edge Pavement", line, 0f, EdgeWidth, 2f * half - 2f * EdgeWidth, 0f, KerbHeight, Paving);
        Slab(world, city, "Edge Pavement", -line, 0f, EdgeWidth, 2f * half - 2f * EdgeWidth, 0f, KerbHeight, Paving);
    }

    /// <summary>Dashed centre lines on every stretch of street and a zebra crossing at each end.</summary>
    private static void RoadMarkings(World world, SceneObject city, IReadOnlyList<float> streets)
    {
        for (int i = 0; i < streets.Count; i++)
            for (int j = 0; j + 1 < streets.Count; j++)
            {
                float c = streets[i];
                float from = streets[j] + StreetWidth * 0.5f, to = streets[j + 1] - StreetWidth * 0.5f;
                for (float t = from + 4f; t + 2.4f < to - 3f; t += 5f)
                {
                    Slab(world, city, "Lane Marking", t + 1.2f, c, 2.4f, 0.22f, 0f, Skin, Marking);
                    Slab(world, city, "Lane Marking", c, t + 1.2f, 0.22f, 2.4f, 0f, Skin, Marking);
                }
                foreach (float at in new[] { from + 1.3f, to - 1.3f })
                    for (float k = -3f; k <= 3f; k += 2f)
                    {
                        Slab(world, city, "Crossing", at, c + k, 2f, 0.9f, 0f, Skin, Marking);
                        Slab(world, city, "Crossing", c + k, at, 0.9f, 2f, 0f, Skin, Marking);
                    }
            }
    }

    /// <summary>Four solid walls just outside the edge pavement; each carries the stretch of fence drawn along it.</summary>
    private static void Walls(World world, float half)
    {
        float span = 2f * half + 2f * WallThickness;
        float o = half + WallThickness * 0.5f;
        var sides = new[]
        {
            (Name: "Wall North", Centre: new Vector3(0f, 0f, o), Size: new Vector3(span, WallHeight, WallThickness), Along: Vector3.UnitX),
            (Name: "Wall South", Centre: new Vector3(0f, 0f, -o), Size: new Vector3(span, WallHeight, WallThickness), Along: Vector3.UnitX),
            (Name: "Wall East", Centre: new Vector3(o, 0f, 0f), Size: new Vector3(WallThickness, WallHeight, span), Along: Vector3.UnitZ),
            (Name: "Wall West", Centre: new Vector3(-o, 0f, 0f), Size: new Vector3(WallThickness, WallHeight, span), Along: Vector3.UnitZ),
        };
        foreach (var side in sides)
        {
            var wall = Wall(world, side.Name, side.Centre, side.Size);
            // The fence stands on the wall's inner face, in the wall's own space.
            var inward = -Vector3.Normalize(side.Centre) * (WallThickness * 0.5f - 0.15f);
            var across = side.Along == Vector3.UnitX ? new Vector3(0f, 0f, 0.12f) : new Vector3(0.12f, 0f, 0f);
            var rail = side.Along * (2f * half) + across + Vector3.UnitY * 0.12f;
            Decor(world, wall, "Fence Rail", MeshShape.Cube, inward + new Vector3(0f, KerbHeight + 0.45f, 0f), rail, FenceWood);
            Decor(world, wall, "Fence Rail", MeshShape.Cube, inward + new Vector3(0f, KerbHeight + 0.95f, 0f), rail, FenceWood);
            for (float t = -half; t <= half + 0.01f; t += 4f)
                Decor(world, wall, "Fence Post", MeshShape.Cube, inward + side.Along * t + new Vector3(0f, KerbHeight + 0.6f, 0f), new Vector3(0.22f, 1.2f, 0.22f), FenceWood);
        }
    }
}
