/*
 * Builds the fixed setting of an arena from a finished CityPlan: the ground box, the paving and
 * surface of each block, street markings, and the edge walls with their fence. BuildScenery runs
 * the steps; nearly everything they draw goes through Slab or Decor, which give an object a look
 * but no collider, so the ground and the walls carry the collision here. Heights are measured from
 * the street at y = 0, with pavements and lots raised by KerbHeight. Flat layers that share a spot
 * get different thicknesses, so the thicker one is what shows.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Scenes.Arena;

public static partial class ArenaBuilder
{
    /// <summary>
    /// Step between flat layers, in world units. A lot is one step thick, paths on it two and
    /// details on those three; two differently coloured layers with tops at the same height would
    /// flicker against each other.
    /// </summary>
    private const float Skin = 0.02f;

    private static void BuildScenery(World world, CityPlan plan)
    {
        float half = plan.HalfSize;
        var look = plan.Theme.Ground;
        var city = world.CreateObject("City");

        // The one surface the follow control aims at: its top is y = 0.
        var ground = world.CreateObject("Ground");
        ground.Layer = Names.LayerFloor;
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        // Reaches WallThickness past the city on each side, so the ground also runs under the
        // walls: for half = 100 it is 204 wide, ending at their outer faces.
        ground.Transform.LocalScale = new Vector3(2f * half + 2f * WallThickness, 1f, 2f * half + 2f * WallThickness);
        ground.AddComponent<BoxCollider>();
        AddLook(ground, MeshShape.Cube, look.Street);

        Countryside(world, half, plan.Theme);
        // The block's index is compared with HeroBlock, so the order of plan.Blocks matters here;
        // the flag changes only what a Park draws at its centre.
        for (int k = 0; k < plan.Blocks.Count; k++) Block(world, city, plan.Blocks[k], look, k == plan.HeroBlock);
        EdgePavement(world, city, half, look);
        RoadMarkings(world, city, plan.StreetCentres, look, plan.Theme.CentreLines);
        Walls(world, half, look);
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
        // The position is local to the parent: the city root for most pieces, the wall for its
        // fence.
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        AddLook(o, shape, colour);
        return o;
    }

    /// <summary>A flat box lying on <paramref name="floor"/>, centred on (x, z).</summary>
    private static void Slab(World world, SceneObject parent, string name, float x, float z, float w, float d, float floor, float thickness, Colour colour) =>
        Decor(world, parent, name, MeshShape.Cube, new Vector3(x, floor + thickness * 0.5f, z), new Vector3(w, thickness, d), colour);

    private static void Block(World world, SceneObject city, CityBlock b, ArenaPalette look, bool landmark)
    {
        float mid = BlockSize * 0.5f;
        // Min is the block's low corner on the ground plane, so its Y is world Z.
        float cx = b.Min.X + mid, cz = b.Min.Y + mid;
        // The lot is what the pavement leaves inside the block: 35 - 2 * 3 = 29.
        float lot = BlockSize - 2f * PavementWidth;
        // The raised pavement: its edge is the kerb.
        Slab(world, city, "Pavement", cx, cz, BlockSize, BlockSize, 0f, KerbHeight, look.Paving);
        // Kept in a variable because the ring of a Green or Churchyard paints its middle with the
        // same colour again.
        var surface = b.Kind switch
        {
            BlockKind.Park or BlockKind.Green => look.Park,
            BlockKind.Residential or BlockKind.Gardens or BlockKind.Churchyard or BlockKind.Meadow => look.Lawn,
            BlockKind.Quay => look.Water,
            BlockKind.ContainerYard or BlockKind.Warehouses or BlockKind.Schoolyard or BlockKind.Mall => look.Yard,
            _ => look.Plaza,
        };
        Slab(world, city, b.Kind == BlockKind.Quay ? "Basin" : "Lot", cx, cz, lot, lot, KerbHeight, Skin, surface);
        // Kinds without a case keep just the pavement and the lot.
        switch (b.Kind)
        {
            case BlockKind.Park:
                // The two paths cross at the same height, which does no harm as they share one
                // colour.
                Slab(world, city, "Path", cx, cz, lot, ParkPathWidth, KerbHeight, Skin * 2f, look.Path);
                Slab(world, city, "Path", cx, cz, ParkPathWidth, lot, KerbHeight, Skin * 2f, look.Path);
                if (landmark)
                {
                    // The landmark stands where the pond would be, on a round of paving.
                    Decor(world, city, "Landmark Paving", MeshShape.Cylinder, new Vector3(cx, KerbHeight, cz), new Vector3(2f * ParkPondRadius + 2.4f, Skin * 3f, 2f * ParkPondRadius + 2.4f), look.Stone);
                    break;
                }
                Decor(world, city, "Pond Edge", MeshShape.Cylinder, new Vector3(cx, KerbHeight, cz), new Vector3(2f * ParkPondRadius + 0.8f, 0.35f, 2f * ParkPondRadius + 0.8f), look.Stone);
                // Narrower than the edge by 0.8 and 0.05 taller, so the water shows inside a stone
                // rim 0.4 wide.
                Decor(world, city, "Pond", MeshShape.Cylinder, new Vector3(cx, KerbHeight, cz), new Vector3(2f * ParkPondRadius, 0.4f, 2f * ParkPondRadius), look.Water);
                Decor(world, city, "Fountain", MeshShape.Cylinder, new Vector3(cx, KerbHeight, cz), new Vector3(0.6f, 1.6f, 0.6f), look.Stone);
                Decor(world, city, "Fountain Spray", MeshShape.Sphere, new Vector3(cx, KerbHeight + 1.8f, cz), new Vector3(1.2f, 0.7f, 1.2f), new Colour(0.8f, 0.92f, 1f));
                break;
            case BlockKind.Quay:
                // Stone quay walls round the basin, standing just proud of the pavement.
                foreach (float side in new[] { -1f, 1f })
                {
                    // This pair is longer by 0.8 to fill the corners, while the other pair stops
                    // at the lot's side, so the four meet without overlapping.
                    Slab(world, city, "Quay Edge", cx, cz + side * (lot * 0.5f + 0.2f), lot + 0.8f, 0.4f, 0f, KerbHeight + 0.12f, look.Stone);
                    Slab(world, city, "Quay Edge", cx + side * (lot * 0.5f + 0.2f), cz, 0.4f, lot, 0f, KerbHeight + 0.12f, look.Stone);
                }
                break;
            case BlockKind.Green or BlockKind.Churchyard:
                Decor(world, city, "Path Ring", MeshShape.Cylinder, new Vector3(cx, KerbHeight, cz), new Vector3(lot * 0.62f, Skin * 2f, lot * 0.62f), look.Path);
                // A thicker, smaller disc in the lot's colour covers the middle of the first,
                // leaving a ring about (17.98 - 15.08) / 2 = 1.45 wide.
                Decor(world, city, "Path Ring", MeshShape.Cylinder, new Vector3(cx, KerbHeight, cz), new Vector3(lot * 0.52f, Skin * 3f, lot * 0.52f), surface);
                break;
            case BlockKind.MarketSquare:
                Slab(world, city, "Paving Band", cx, cz, lot, 1.2f, KerbHeight, Skin * 2f, look.Stone);
                Slab(world, city, "Paving Band", cx, cz, 1.2f, lot, KerbHeight, Skin * 2f, look.Stone);
                break;
            case BlockKind.Schoolyard:
                // A painted games court in the playground.
                Slab(world, city, "Court", b.Min.X + 17.5f, b.Min.Y + 8.5f, 8f, 6f, KerbHeight, Skin * 2f, look.Marking);
                // Smaller by 0.4 each way and one Skin higher, which leaves a painted border 0.2
                // wide.
                Slab(world, city, "Court", b.Min.X + 17.5f, b.Min.Y + 8.5f, 7.6f, 5.6f, KerbHeight, Skin * 3f, look.Water);
                break;
            case BlockKind.Meadow:
                // No furrow at 0, so a wider strip stays clear through the middle.
                foreach (float dv in new[] { -9f, -4.5f, 4.5f, 9f })
                    Slab(world, city, "Furrow", cx, cz + dv, lot - 8f, 1.4f, KerbHeight, Skin * 2f, look.Fields);
                break;
        }
    }

    private static void EdgePavement(World world, SceneObject city, float half, ArenaPalette look)
    {
        var paving = look.Paving;
        float line = half - EdgeWidth * 0.5f;
        Slab(world, city, "Edge Pavement", 0f, line, 2f * half, EdgeWidth, 0f, KerbHeight, paving);
        Slab(world, city, "Edge Pavement", 0f, -line, 2f * half, EdgeWidth, 0f, KerbHeight, paving);
        // Shortened by EdgeWidth at both ends, because the first two strips already cover the
        // corners.
        Slab(world, city, "Edge Pavement", line, 0f, EdgeWidth, 2f * half - 2f * EdgeWidth, 0f, KerbHeight, paving);
        Slab(world, city, "Edge Pavement", -line, 0f, EdgeWidth, 2f * half - 2f * EdgeWidth, 0f, KerbHeight, paving);
    }

    /// <summary>Dashed centre lines (where the arena has them) on every stretch of street and a zebra crossing at each end.</summary>
    private static void RoadMarkings(World world, SceneObject city, IReadOnlyList<float> streets, ArenaPalette look, bool centreLines)
    {
        var marking = look.Marking;
        // One list of centres serves both directions: each pass draws a stretch along X and its
        // mirror along Z with the coordinates swapped. The centres must ascend, and fewer than two
        // give no markings.
        for (int i = 0; i < streets.Count; i++)
            for (int j = 0; j + 1 < streets.Count; j++)
            {
                float c = streets[i];
                // Trims half a street from each end so that nothing is painted on the junctions;
                // centres 45 apart leave a stretch of 35.
                float from = streets[j] + StreetWidth * 0.5f, to = streets[j + 1] - StreetWidth * 0.5f;
                // On a stretch of 35, dashes start at 4, 9, 14, 19, 24 and 29; one at 34 would run
                // into the far crossing. Without centre lines the loop never starts.
                for (float t = from + 4f; centreLines && t + 2.4f < to - 3f; t += 5f)
                {
                    Slab(world, city, "Lane Marking", t + 1.2f, c, 2.4f, 0.22f, 0f, Skin, marking);
                    Slab(world, city, "Lane Marking", c, t + 1.2f, 0.22f, 2.4f, 0f, Skin, marking);
                }
                if (!centreLines)
                    // Cobbled streets: a stone gutter along both kerbs instead of a painted line down the middle.
                    foreach (float side in new[] { -1f, 1f })
                    {
                        // Puts the gutter's outer side exactly at the kerb: 4.65 + 0.35 = 5, half
                        // the street.
                        float g = c + side * (StreetWidth * 0.5f - 0.35f);
                        Slab(world, city, "Gutter", (from + to) * 0.5f, g, to - from, 0.7f, 0f, Skin, look.Stone);
                        Slab(world, city, "Gutter", g, (from + to) * 0.5f, 0.7f, to - from, 0f, Skin, look.Stone);
                    }
                // Bars are 2 long, covering 0.3 to 2.3 from the junction, short of the first dash
                // at 4.
                foreach (float at in new[] { from + 1.3f, to - 1.3f })
                    for (float k = -3f; k <= 3f; k += 2f)
                    {
                        // Four bars at -3, -1, 1 and 3 across the street.
                        Slab(world, city, "Crossing", at, c + k, 2f, 0.9f, 0f, Skin, marking);
                        Slab(world, city, "Crossing", c + k, at, 0.9f, 2f, 0f, Skin, marking);
                    }
            }
    }

    /// <summary>Four solid walls just outside the edge pavement; each carries the stretch of fence drawn along it.</summary>
    private static void Walls(World world, float half, ArenaPalette look)
    {
        var fence = look.Fence;
        float span = 2f * half + 2f * WallThickness;
        // Centre line of a wall whose inner face lies exactly at half.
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
            // Adds up a size, not a position: full length along the wall and 0.12 on the other two
            // axes.
            var rail = side.Along * (2f * half) + across + Vector3.UnitY * 0.12f;
            Decor(world, wall, "Fence Rail", MeshShape.Cube, inward + new Vector3(0f, KerbHeight + 0.45f, 0f), rail, fence);
            Decor(world, wall, "Fence Rail", MeshShape.Cube, inward + new Vector3(0f, KerbHeight + 0.95f, 0f), rail, fence);
            // The 0.01 lets a last post land on the end despite rounding. For half = 100 that
            // gives 51 posts; where the length is no multiple of 4, the last stands short of the
            // end.
            for (float t = -half; t <= half + 0.01f; t += 4f)
                Decor(world, wall, "Fence Post", MeshShape.Cube, inward + side.Along * t + new Vector3(0f, KerbHeight + 0.6f, 0f), new Vector3(0.22f, 1.2f, 0.22f), fence);
        }
    }
}
