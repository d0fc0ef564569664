using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes.Arena;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>The crowd that is out when a match begins stands on the pavements, not in the road.</summary>
public class TownsFolkTests
{
    public static TheoryData<int> Arenas() => new(Enumerable.Range(0, ArenaThemes.All.Count));

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_first_walkers_start_on_the_pavements_spread_out_along_them(int arena)
    {
        var s = new SceneFixture(Names.ArenaScene(arena));
        var plan = ArenaBuilder.Plan(ArenaThemes.All[arena]);
        var walkers = s.Tagged(Names.TagWalker).Select(w => w.Transform.Position).ToList();

        // Raised ground: a block (its pavement all round) or the edge pavement along the fence.
        bool Raised(System.Numerics.Vector3 p) =>
            MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) > plan.HalfSize - ArenaBuilder.EdgeWidth
            || plan.Blocks.Any(b => p.X >= b.Min.X && p.X <= b.Min.X + ArenaBuilder.BlockSize && p.Z >= b.Min.Y && p.Z <= b.Min.Y + ArenaBuilder.BlockSize);

        var onRoad = walkers.Where(p => !Raised(p)).ToList();
        Assert.True(onRoad.Count == 0, $"{onRoad.Count} of {walkers.Count} walkers start on the road, as at {string.Join(", ", onRoad.Take(3))}");
        // Spread out, not in heaps on the spawn points.
        Assert.True(walkers.Select(p => ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Z))).Distinct().Count() > walkers.Count * 0.6);
    }
}
