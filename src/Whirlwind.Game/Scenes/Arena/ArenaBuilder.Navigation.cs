using System.Numerics;
using Whirlwind.Engine.Navigation;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Scenes.Arena;

public static partial class ArenaBuilder
{
    public const float NavCellSize = 1f;

    /// <summary>What walking a unit costs the crowd: pavements 1, the open ground of a block (lawns, yards, squares) a little more, the road far more, so townsfolk keep to the pavements and cross the road straight over.</summary>
    public const float PavementWalkCost = 1f;
    public const float LotWalkCost = 1.5f;
    public const float StreetWalkCost = 4f;

    // Room kept round whatever the crowd walks round: a walker's own radius.
    private const float NavClearance = 0.3f;

    /// <summary>Whether walkers go round a prop of this kind: all but the smallest street furniture, which they brush past.</summary>
    public static bool BlocksWalkers(PropKind kind) =>
        kind.Footprint.X * kind.Footprint.Y >= 2.5f || MathF.Max(kind.Footprint.X, kind.Footprint.Y) >= 2f;

    /// <summary>
    /// The arena's walkable ground from its own plan: the roads, the raised pavements round every block and
    /// along the fence, and each block's open ground; water, the fence and the footprints of everything but
    /// small street furniture are blocked.
    /// </summary>
    public static NavGrid WalkableGround(CityPlan plan)
    {
        var grid = OpenGround(plan);
        foreach (var p in plan.Props)
            if (BlocksWalkers(p.Kind)) grid.FillBox(p.Position, p.Kind.Footprint, p.Yaw, false, NavClearance);
        return grid;
    }

    /// <summary>The cells under a prop that walkers go round; none for small street furniture.</summary>
    public static int[] Footprint(NavGrid grid, PropPlacement p)
    {
        if (!BlocksWalkers(p.Kind)) return [];
        var cells = new List<int>();
        grid.CellsInBox(p.Position, p.Kind.Footprint, p.Yaw, NavClearance, cells);
        return [.. cells];
    }

    /// <summary>The arena's ground before anything stands on it: roads, pavements, lots, water and the fence.</summary>
    private static NavGrid OpenGround(CityPlan plan)
    {
        float half = plan.HalfSize;
        int cells = (int)MathF.Ceiling(2f * half / NavCellSize);
        var grid = new NavGrid(new Vector2(-half), NavCellSize, cells, cells);
        grid.Fill(new Vector2(-half), new Vector2(half), true, 0f, StreetWalkCost);

        // The pavement between the ring road and the fence.
        float inner = half - EdgeWidth;
        grid.Fill(new Vector2(-half), new Vector2(half, -inner), true, KerbHeight, PavementWalkCost);
        grid.Fill(new Vector2(-half, inner), new Vector2(half), true, KerbHeight, PavementWalkCost);
        grid.Fill(new Vector2(-half), new Vector2(-inner, half), true, KerbHeight, PavementWalkCost);
        grid.Fill(new Vector2(inner, -half), new Vector2(half), true, KerbHeight, PavementWalkCost);

        for (int k = 0; k < plan.Blocks.Count; k++) BlockGround(grid, plan.Blocks[k], k == plan.HeroBlock);

        // The fence: a walker keeps its radius off the wall.
        float fence = half - NavCellSize * 0.6f;
        grid.Fill(new Vector2(-half), new Vector2(half, -fence), false);
        grid.Fill(new Vector2(-half, fence), new Vector2(half), false);
        grid.Fill(new Vector2(-half), new Vector2(-fence, half), false);
        grid.Fill(new Vector2(fence, -half), new Vector2(half), false);
        return grid;
    }

    private static void BlockGround(NavGrid grid, CityBlock b, bool landmark)
    {
        var max = b.Min + new Vector2(BlockSize);
        var lotMin = b.Min + new Vector2(PavementWidth);
        var lotMax = max - new Vector2(PavementWidth);
        var centre = b.Min + new Vector2(BlockSize * 0.5f);
        grid.Fill(b.Min, max, true, KerbHeight, PavementWalkCost);
        switch (b.Kind)
        {
            case BlockKind.Quay:
                // The basin, and its quay wall standing just proud of the pavement.
                grid.Fill(lotMin - new Vector2(0.4f + NavClearance), lotMax + new Vector2(0.4f + NavClearance), false);
                return;
            case BlockKind.Park:
                grid.Fill(lotMin, lotMax, true, KerbHeight, LotWalkCost);
                // The cross of paths is as good as a pavement.
                grid.Fill(new Vector2(lotMin.X, centre.Y - ParkPathWidth * 0.5f), new Vector2(lotMax.X, centre.Y + ParkPathWidth * 0.5f), true, KerbHeight, PavementWalkCost);
                grid.Fill(new Vector2(centre.X - ParkPathWidth * 0.5f, lotMin.Y), new Vector2(centre.X + ParkPathWidth * 0.5f, lotMax.Y), true, KerbHeight, PavementWalkCost);
                if (!landmark) grid.FillCircle(centre, ParkPondRadius + 0.4f + NavClearance, false);
                return;
            default:
                grid.Fill(lotMin, lotMax, true, KerbHeight, LotWalkCost);
                return;
        }
    }

    /// <summary>
    /// Points moved onto the stretch of walkable ground the arena's crossings share, if they are not on it
    /// already (a tree on the edge pavement may stand where a crowd point was laid out).
    /// </summary>
    private static IReadOnlyList<Vector3> OntoGround(NavGrid grid, int region, IReadOnlyList<Vector3> points)
    {
        var moved = new List<Vector3>(points.Count);
        foreach (var p in points)
            moved.Add(grid.TryNearestWalkable(p, out var q, inRegion: region) ? q : p);
        return moved;
    }
}
