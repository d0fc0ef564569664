using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Presentation.Effects;
using Whirlwind.Game.Scenes.Common;
using static Whirlwind.Game.Content.PropCatalogue;

namespace Whirlwind.Game.Scenes.Arena;

public static partial class ArenaBuilder
{
    private static readonly Colour Gull = Colour.Hex("#f5f5f5");
    private static readonly Colour GullWing = Colour.Hex("#b0bec5");
    private static readonly Colour Pigeon = Colour.Hex("#78909c");
    private static readonly Colour PigeonWing = Colour.Hex("#546e7a");
    private static readonly Colour Crow = Colour.Hex("#263238");
    private static readonly Colour Logs = Colour.Hex("#5d4037");
    private static readonly Colour Grill = Colour.Hex("#37474f");

    /// <summary>
    /// The life a prop brings with it: smoke from some chimneys and funnels, water from fountains, fire in
    /// some barrels and on some barbecues, and a size or turn of its own for trees, bushes, crates and
    /// gnomes. Which ones is fixed by where they stand, so an arena looks the same every time.
    /// </summary>
    private static void DressProp(World world, SceneObject root, PropPlacement p)
    {
        var kind = p.Kind;
        uint pick = Pick(p.Position);
        float interval = 1.1f + (pick % 7) * 0.08f;
        if (kind == House && pick % 3 == 0) SceneryEffects.ChimneySmoke(world, root, new Vector3(2f, 7.3f, 1.5f), interval);
        else if (kind == Bungalow && pick % 3 == 0) SceneryEffects.ChimneySmoke(world, root, new Vector3(-3.5f, 7.3f, -1f), interval);
        else if (kind == TownHouse && pick % 3 == 0) SceneryEffects.ChimneySmoke(world, root, new Vector3(1.8f, 12.7f, -1f), interval);
        else if (kind == FishingBoat && pick % 2 == 0) SceneryEffects.ChimneySmoke(world, root, new Vector3(0.6f, 3.6f, -2.6f), interval);
        else if (kind == CargoShip) SceneryEffects.ChimneySmoke(world, root, new Vector3(0f, 12.4f, -10f), interval).Transform.LocalScale = new Vector3(2.5f);
        else if (kind == TownFountain) SceneryEffects.FountainSpray(world, root, new Vector3(0f, 3.4f, 0f), height: 1.4f);
        else if (kind == Barrel && pick % 9 == 0) SceneryEffects.Fire(world, root, new Vector3(0f, 1.12f, 0f), size: 0.8f);

        if (kind == Bungalow && pick % 4 == 1) Barbecue(world, root, new Vector3(3.2f, 0f, -5f));

        if (kind == Tree || kind == Pine || kind == BigTree) Vary(root, size: 0.12f, turn: false);
        else if (kind == Bush || kind == FlowerPot) Vary(root, size: 0.15f, turn: true);
        else if (kind == GardenGnome) Vary(root, size: 0f, turn: true);
        else if (kind == Crate || kind == FruitCrate || kind == Barrel) Vary(root, size: 0f, turn: true, quarters: true);
    }

    /// <summary>A random size within ±<paramref name="size"/>, and a random turn about the vertical (whole quarter turns for boxes that line up with the street).</summary>
    private static void Vary(SceneObject prop, float size, bool turn, bool quarters = false)
    {
        if (size > 0f)
        {
            var s = prop.AddComponent<RandSize>();
            s.minPercent = 1f - size;
            s.maxPercent = 1f + size;
        }
        if (!turn) return;
        var r = prop.AddComponent<RandRotation>();
        r.y = true;
        r.orthagonal = quarters;
    }

    /// <summary>A kettle barbecue on three legs in the back garden, lit.</summary>
    private static void Barbecue(World world, SceneObject house, Vector3 at)
    {
        var bbq = world.CreateObject("Barbecue", house);
        bbq.Transform.LocalPosition = at;
        Decor(world, bbq, "Legs", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.12f, 0.8f, 0.12f), Grill);
        Decor(world, bbq, "Kettle", MeshShape.Sphere, new Vector3(0f, 0.85f, 0f), new Vector3(0.8f, 0.45f, 0.8f), Grill);
        SceneryEffects.Fire(world, bbq, new Vector3(0f, 1.05f, 0f), size: 0.5f);
    }

    /// <summary>What lives in the arena's open places: park fountains, waves on the quays, birds, a bonfire in the fields.</summary>
    private static void BuildEffects(World world, CityPlan plan)
    {
        var life = world.CreateObject("Arena Life");
        float mid = BlockSize * 0.5f;
        int flocks = 0;
        for (int k = 0; k < plan.Blocks.Count; k++)
        {
            var b = plan.Blocks[k];
            var centre = new Vector3(b.Min.X + mid, 0f, b.Min.Y + mid);
            uint pick = Pick(centre);
            switch (b.Kind)
            {
                case BlockKind.Park when k != plan.HeroBlock:
                    SceneryEffects.FountainSpray(world, life, centre + new Vector3(0f, KerbHeight + 1.9f, 0f), height: 1.6f);
                    if (flocks < 3 && pick % 2 == 0) Birds(world, centre, Pigeon, PigeonWing, ref flocks, pick);
                    break;
                case BlockKind.Quay:
                    Waves(world, life, centre, pick);
                    if (flocks < 4) Birds(world, centre, Gull, GullWing, ref flocks, pick);
                    break;
                case BlockKind.Green when k != plan.HeroBlock:
                    if (flocks < 3) Birds(world, centre, Pigeon, PigeonWing, ref flocks, pick);
                    break;
                case BlockKind.Churchyard or BlockKind.MarketSquare:
                    if (flocks < 3 && pick % 2 == 0) Birds(world, centre, Crow, Crow, ref flocks, pick);
                    break;
                case BlockKind.Meadow:
                    Bonfire(world, life, centre + new Vector3(0f, KerbHeight, 9f - mid));
                    break;
            }
        }
    }

    /// <summary>Splashes along the inside of a quay's walls, each on its own beat.</summary>
    private static void Waves(World world, SceneObject parent, Vector3 centre, uint pick)
    {
        float edge = (BlockSize - 2f * PavementWidth) * 0.5f - 0.6f;
        int n = 0;
        foreach (var (along, outward) in new[] { (Vector3.UnitX, -Vector3.UnitZ), (Vector3.UnitX, Vector3.UnitZ), (Vector3.UnitZ, Vector3.UnitX) })
            foreach (float u in new[] { -9f, 3f, 11f })
            {
                var at = centre + outward * edge + along * u + new Vector3(0f, 0.1f, 0f);
                float interval = 2.1f + ((pick + (uint)n * 5u) % 9) * 0.2f;
                SceneryEffects.WaveSplash(world, parent, at, -outward, interval);
                n++;
            }
    }

    private static void Birds(World world, Vector3 over, Colour body, Colour wing, ref int flocks, uint pick)
    {
        int count = 3 + (int)(pick % 3);
        float height = 7f + (pick % 4);
        float rpm = (pick % 2 == 0 ? 1f : -1f) * (2.6f + (pick % 5) * 0.3f);
        SceneryEffects.Flock(world, over + new Vector3(0f, height, 0f), count, 6f + (pick % 3), body, wing, EffectSounds.Flap, rpm);
        flocks++;
    }

    /// <summary>A ring of stones round a heap of logs, burning in the fields by the windmill.</summary>
    private static void Bonfire(World world, SceneObject parent, Vector3 at)
    {
        var fire = world.CreateObject("Bonfire", parent);
        fire.Transform.LocalPosition = at;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            Decor(world, fire, "Stone", MeshShape.Sphere, new Vector3(MathF.Cos(a) * 1.1f, 0.1f, MathF.Sin(a) * 1.1f), new Vector3(0.45f, 0.3f, 0.4f), Colour.Hex("#8d8d8d"));
        }
        for (int i = 0; i < 4; i++)
        {
            var log = Decor(world, fire, "Log", MeshShape.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.22f, 1.6f, 0.22f), Logs);
            log.Transform.LocalRotation = GameMath.Euler(70f, i * 45f, 0f);
            log.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.1f, -0.55f), GameMath.Euler(0f, i * 45f, 0f));
        }
        SceneryEffects.Fire(world, fire, new Vector3(0f, 0.35f, 0f), size: 1.6f);
    }

    /// <summary>A fixed draw from a place on the ground, so the same place always makes the same choice.</summary>
    private static uint Pick(Vector3 at)
    {
        uint x = (uint)(int)MathF.Round(at.X * 10f);
        uint z = (uint)(int)MathF.Round(at.Z * 10f);
        uint h = x * 73856093u ^ z * 19349663u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        return h ^ (h >> 15);
    }
}
