using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Navigation;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation.Effects;

namespace Whirlwind.Game.Scenes.Arena;

/// <summary>
/// Generates an arena from its theme and seed: a grid of streets round square blocks (parks, houses, shops,
/// towers) inside a fenced edge, the props on and between them, the tornadoes' spawn points on the open
/// crossings, the crowd's spawn and wander points on the pavement corners, and the walkable ground. A larger prop count grows the city block by block at the same density.
/// </summary>
public static partial class ArenaBuilder
{
    public const int DefaultPropCount = 2400;
    public const int MinBlocksPerSide = 4;

    public const float BlockSize = 35f;
    public const float StreetWidth = 10f;
    public const float PavementWidth = 3f;
    public const float EdgeWidth = 5f;
    public const float Pitch = BlockSize + StreetWidth;
    public const float KerbHeight = 0.15f;

    /// <summary>The edge walls stand far taller than the fence drawn on them, so a tornado of any size meets them.</summary>
    public const float WallHeight = 30f;
    public const float WallThickness = 2f;

    private const float ParkPathWidth = 2.4f;
    private const float ParkPondRadius = 3f;
    private const string PartName = "Part";

    /// <summary>Half the side of a city of <paramref name="blocksPerSide"/> blocks, from the middle to the inside of the wall.</summary>
    public static float HalfSizeFor(int blocksPerSide) =>
        (blocksPerSide * BlockSize + (blocksPerSide + 1) * StreetWidth) * 0.5f + EdgeWidth;

    /// <summary>The city with another seed.</summary>
    public static CityPlan Plan(int seed, int propCount = DefaultPropCount) => Plan(ArenaThemes.City with { Seed = seed }, propCount);

    /// <summary>
    /// The smallest arena (at least four blocks a side) that holds <paramref name="propCount"/> props. The same
    /// theme and count give the same plan, which is laid out once and kept: every visit to an arena plays on
    /// the same streets, and laying them out was a tenth of its start.
    /// </summary>
    public static CityPlan Plan(ArenaTheme theme, int propCount = DefaultPropCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(propCount);
        lock (Plans)
        {
            int i = Plans.FindIndex(p => p.Count == propCount && p.Theme.Equals(theme));
            if (i >= 0) return Plans[i].Plan;
        }
        var plan = LayOut(theme, propCount);
        lock (Plans)
        {
            Plans.Add((theme, propCount, plan));
            if (Plans.Count > KeptPlans) Plans.RemoveAt(0);
        }
        return plan;
    }

    // The plans laid out last, a few: the four arenas at their usual size, and what a test or a bench asks for.
    private static readonly List<(ArenaTheme Theme, int Count, CityPlan Plan)> Plans = new();
    private const int KeptPlans = 8;

    private static CityPlan LayOut(ArenaTheme theme, int propCount)
    {
        for (int n = MinBlocksPerSide; ; n++)
        {
            var planner = new Planner(theme, n);
            planner.Lay();
            if (planner.Capacity >= propCount) return planner.Finish(propCount);
            // Capacity grows with the block count; skip ahead to near the size that will do.
            int guess = (int)(n * MathF.Sqrt(propCount / (float)Math.Max(1, planner.Capacity))) - 1;
            n = Math.Max(n, guess);
        }
    }

    /// <summary>Builds the city with another seed into the world and returns its plan.</summary>
    public static CityPlan Build(World world, int seed, int propCount = DefaultPropCount) =>
        Build(world, ArenaThemes.City with { Seed = seed }, propCount);

    /// <summary>Builds an arena into the world and returns its plan.</summary>
    public static CityPlan Build(World world, ArenaTheme theme, int propCount = DefaultPropCount)
    {
        var plan = Plan(theme, propCount);
        var ground = OpenGround(plan);
        var cleared = world.CreateObject("Walkable Ground").AddComponent<ClearedGround>();
        cleared.Remember(ground);
        var footprints = plan.Props.Select(p => Footprint(ground, p)).ToList();
        foreach (var p in plan.Props)
            if (BlocksWalkers(p.Kind)) ground.FillBox(p.Position, p.Kind.Footprint, p.Yaw, false, NavClearance);
        int streets = ground.RegionAt(plan.PlayerSpawns[0]);
        plan = plan with { FollowerSpawns = OntoGround(ground, streets, plan.FollowerSpawns), Waypoints = OntoGround(ground, streets, plan.Waypoints) };
        world.Services.Remove<NavGrid>();
        world.Services.Add(ground);
        BuildScenery(world, plan);
        for (int i = 0; i < plan.Props.Count; i++)
        {
            var prop = CreateProp(world, plan.Props[i]);
            if (footprints[i].Length > 0) cleared.StandsOn(prop.GetComponent<Destructible>()!, footprints[i]);
        }
        BuildMarkers(world, plan);
        BuildEffects(world, plan);
        world.Rendering.Settings = Weather(theme.Weather, plan.HalfSize);
        return plan;
    }

    /// <summary>
    /// A prop as the match sees it: a root tagged "Destructible" with its size class and points and a
    /// trigger box over its footprint, and the model's primitives as static children. The parts of a
    /// prop tall enough to hide a tornado can turn see-through; signs turn to face the camera.
    /// </summary>
    public static SceneObject CreateProp(World world, PropPlacement placement)
    {
        var kind = placement.Kind;
        var root = world.CreateObject(kind.Name);
        root.Tag = Names.TagDestructible;
        root.Transform.LocalPosition = placement.Position;
        root.Transform.LocalRotation = GameMath.Euler(0f, placement.Yaw, 0f);
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(kind.Footprint.X, kind.Height, kind.Footprint.Y);
        box.Center = new Vector3(0f, kind.Height * 0.5f, 0f);
        var prop = root.AddComponent<Destructible>();
        prop.MinSize = kind.MinSize;
        prop.Points = kind.Points;
        foreach (var part in kind.Parts)
        {
            var piece = world.CreateObject(PartName, root);
            piece.Transform.LocalPosition = part.Offset;
            if (part.Euler != Vector3.Zero) piece.Transform.LocalRotation = GameMath.Euler(part.Euler);
            piece.Transform.LocalScale = part.Scale;
            var r = piece.AddComponent<MeshRenderer>();
            r.Shape = part.Shape;
            r.Static = true;
            r.Material = new Material(part.ColourFor(placement.Paint));
            if (kind.SeeThrough) piece.AddComponent<AutoTransparent>();
            if (part.FacesCamera) piece.AddComponent<LookAtCamera>();
            if (part.Spin != 0f)
            {
                var turn = piece.AddComponent<RotateContinuously>();
                turn.DegreesPerSecond = part.Spin;
                turn.Axis = part.SpinAxis;
            }
        }
        DressProp(world, root, placement);
        return root;
    }

    private static void BuildMarkers(World world, CityPlan plan)
    {
        var markers = world.CreateObject("Markers");
        foreach (var p in plan.PlayerSpawns) Marker(world, markers, "Spawn Point", Names.TagSpawnPointPlayer, p);
        foreach (var p in plan.FollowerSpawns) Marker(world, markers, "Crowd Spawn Point", Names.TagSpawnPointFollower, p);
        foreach (var p in plan.Waypoints) Marker(world, markers, "Waypoint", Names.TagWaypoint, p);
    }

    private static void Marker(World world, SceneObject parent, string name, string tag, Vector3 at)
    {
        var o = world.CreateObject(name, parent);
        o.Tag = tag;
        o.Transform.LocalPosition = at;
    }

    /// <summary>The arena's own light; the haze closes in beyond its edge.</summary>
    private static RenderSettings Weather(ArenaWeather weather, float half) => new()
    {
        Sky = weather.Sky,
        Ambient = weather.Ambient,
        Sun = weather.Sun,
        SunDirection = weather.SunDirection,
        Fog = weather.Fog,
        FogStart = half * 1.3f,
        FogEnd = half * 3.5f,
    };

    /// <summary>The solid edge of the arena on the "Environment" layer: walls for the physics, a low fence for the eye.</summary>
    private static SceneObject Wall(World world, string name, Vector3 centre, Vector3 size)
    {
        var wall = world.CreateObject(name);
        wall.Layer = Names.LayerEnvironment;
        wall.Transform.LocalPosition = centre;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return wall;
    }
}
