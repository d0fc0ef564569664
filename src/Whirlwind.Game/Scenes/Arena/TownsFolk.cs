using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Navigation;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Scenes.Arena;

/// <summary>
/// The crowd that is already out when a match begins, spread over the pavements round the crowd's spawn
/// points; the match controller then keeps it topped up.
/// </summary>
public static class TownsFolk
{
    /// <summary>How far round a spawn point the first walkers may stand.</summary>
    private const float Spread = 6f;

    /// <summary>Where on a block's pavement the crowd strolls to: its corners and the middle of each side.</summary>
    private static readonly Vector2[] PavementStops =
        [new(0f, 0f), new(0.5f, 0f), new(1f, 0f), new(1f, 0.5f), new(1f, 1f), new(0.5f, 1f), new(0f, 1f), new(0f, 0.5f)];

    /// <summary>
    /// Waypoints round every block's pavement, so that a walker heading for the third-nearest one strolls along
    /// the pavement and over the crossings rather than across half the town between the street crossings.
    /// </summary>
    public static void Waypoints(World world, CityPlan plan)
    {
        var holder = world.CreateObject("Crowd Waypoints");
        var ground = world.Services.TryGet<NavGrid>(out var g) ? g : null;
        float inset = ArenaBuilder.PavementWidth * 0.5f;
        float side = ArenaBuilder.BlockSize - 2f * inset;
        foreach (var b in plan.Blocks)
            foreach (var stop in PavementStops)
            {
                var p = new Vector3(b.Min.X + inset + stop.X * side, ArenaBuilder.KerbHeight, b.Min.Y + inset + stop.Y * side);
                // A stop that a tree or a post stands on moves to the pavement beside it; a block without pavement has none.
                if (ground is not null && !ground.IsWalkable(p) && !ground.TryNearestWalkable(p, out p, inset)) continue;
                var o = world.CreateObject("Waypoint", holder);
                o.Tag = Names.TagWaypoint;
                o.Transform.LocalPosition = p;
            }
    }

    /// <summary>
    /// The first walkers, spread round the crowd's spawn points (each at a block's corner, on its pavement),
    /// on raised ground only: a spot drawn in the road is drawn again.
    /// </summary>
    public static void Populate(World world, CityPlan plan, SceneObject template, int count)
    {
        var spawns = plan.FollowerSpawns;
        if (spawns.Count == 0) return;
        var ground = world.Services.TryGet<NavGrid>(out var g) ? g : null;
        // Its own draws from the place's seed, so the match's own draws (where the tornadoes start) stay as they were.
        var random = new RandomSource(plan.Seed);
        for (int k = 0; k < count; k++)
        {
            var at = spawns[k % spawns.Count];
            var p = at;
            for (int attempt = 0; attempt < 12; attempt++)
            {
                var q = at + new Vector3(random.Range(-Spread, Spread), 0f, random.Range(-Spread, Spread));
                // Only onto walkable ground off the road.
                if (ground is null || !ground.TryNearestWalkable(q, out q, 1f) || !OffTheRoad(plan, q)) continue;
                p = q;
                break;
            }
            world.Instantiate(template, p, Quaternion.Identity);
        }
    }

    /// <summary>Whether a point lies on raised ground: a block with its pavement, or the edge pavement along the fence.</summary>
    private static bool OffTheRoad(CityPlan plan, Vector3 p)
    {
        if (MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) > plan.HalfSize - ArenaBuilder.EdgeWidth) return true;
        foreach (var b in plan.Blocks)
            if (p.X >= b.Min.X && p.X <= b.Min.X + ArenaBuilder.BlockSize && p.Z >= b.Min.Y && p.Z <= b.Min.Y + ArenaBuilder.BlockSize) return true;
        return false;
    }
}
