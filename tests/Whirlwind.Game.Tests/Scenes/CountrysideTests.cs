using Whirlwind.Engine.Rendering;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>Beyond each arena's fence lies a countryside to look at, drawn as a few wide batches of still scenery.</summary>
public class CountrysideTests
{
    public static TheoryData<string> Arenas() => ArenaContractTests.Arenas();

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Every_side_beyond_the_fence_holds_things_standing_up_and_all_of_it_is_still_distant_scenery(string arena)
    {
        var s = new SceneFixture(arena);
        var (min, max) = s.Inside;
        float half = max.X;
        var distant = s.World.Objects.All.Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().Where(r => r.Distant).ToList();

        Assert.All(distant, r => Assert.True(r.Static, $"{r.SceneObject.Name} is distant scenery that is not static"));
        // In each eighth of the view round the arena, between the fence and twice as far out, things stand
        // up from the ground (trees, houses, boats, beacons), not only flat ground.
        for (int sector = 0; sector < 8; sector++)
        {
            int standing = distant.Count(r =>
            {
                var p = r.Transform.Position;
                float d = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z));
                int at = (int)MathF.Floor((MathF.Atan2(p.Z, p.X) + MathF.PI) / (MathF.Tau / 8f)) % 8;
                return at == sector && d > half + 2f && d < half * 2.2f && r.Transform.LossyScale.Y > 1f;
            });
            Assert.True(standing >= 6, $"only {standing} things stand in sector {sector} beyond the fence of {arena}");
        }
        Assert.True(distant.Count > 100, $"only {distant.Count} pieces of countryside");
    }
}
