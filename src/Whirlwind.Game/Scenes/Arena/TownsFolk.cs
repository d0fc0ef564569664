using System.Numerics;
using Whirlwind.Engine;
using Whirlwind.Engine.Navigation;

namespace Whirlwind.Game.Scenes;

/// <summary>
/// The crowd that is already out when a match begins, spread over the pavements round the crowd's spawn
/// points; the match controller then keeps it topped up.
/// </summary>
public static class TownsFolk
{
    /// <summary>How far round a spawn point the first walkers may stand.</summary>
    private const float Spread = 6f;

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
            var p = at + new Vector3(random.Range(-Spread, Spread), 0f, random.Range(-Spread, Spread));
            // Only onto walkable ground, and the spawn point itself where there is none near.
            if (ground is null || !ground.TryNearestWalkable(p, out p, Spread)) p = at;
            world.Instantiate(template, p, Quaternion.Identity);
        }
    }
}
