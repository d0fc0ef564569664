/*
 * Runs the runners-on-foot scene from a fixed seed and checks how its crowd leaders walk, gather
 * followers and boost. The constructor loads the scene, steps one tick and only then looks the
 * leaders up, and since xUnit builds a new instance for each test, both tests start from the same
 * frame. Each test then steps the shared world and compares a leader's Runner with the NavAgent on
 * the same object.
 */
using System.Numerics;
using Whirlwind.Engine.Navigation;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes.RunnersOnFoot;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>Computer crowd leaders on foot: their agents, their goals, their boosts and the crowds they gather.</summary>
public class RunnersOnFootTests
{
    private readonly WorldFixture f = new(seed: 11);
    private readonly List<Runner> leaders;

    public RunnersOnFootTests()
    {
        f.Load(RunnersOnFootScene.Build, RunnersOnFootScene.Name);
        f.Tick();
        leaders = [.. RunnersOnFootScene.LeaderNames.Select(n => f.World.Objects.Find(n)!.GetComponent<Runner>()!)];
    }

    private static NavAgent Legs(Runner r) => r.GetComponent<NavAgent>()!;

    [Fact]
    public void Leaders_walk_their_agents_to_the_nearest_walker_and_gather_crowds_that_keep_up()
    {
        var start = leaders.Select(r => r.Transform.Position).ToList();
        f.TickSeconds(3f);
        // Each heads for the nearest walker, or follower of a weaker leader, on the ground; its agent is sent there.
        foreach (var r in leaders)
        {
            // The score filter applies to followers alone: walkers are always candidates, while a
            // follower counts only if its master scores strictly less than this leader.
            var candidates = f.World.Objects.FindWithTag(Names.TagWalker).Concat(f.World.Objects.FindWithTag(Names.TagFollower)
                .Where(o => o.GetComponent<Follower>()!.Master!.GetComponent<Runner>()!.Score < r.Score));
            // Nearness is judged on the ground plane, X and Z, so differences in height do not
            // sway the choice.
            var at = new Vector2(r.Transform.Position.X, r.Transform.Position.Z);
            var nearest = candidates.OrderBy(w => Vector2.Distance(new(w.Transform.Position.X, w.Transform.Position.Z), at)).First().Transform.Position;
            // The waypoint is chosen here, from the positions just measured; the tick further down
            // hands it to the agent. A tick in between would move the walkers and could change
            // which is nearest.
            r.FindNextWaypoint();
            Assert.Equal(nearest, r.NextWaypoint);
            f.Tick();
            Assert.True(Vector3.Distance(Legs(r).Destination, r.NextWaypoint) < 0.5f, $"{r.Name}'s agent goes to {Legs(r).Destination}");
        }

        f.TickSeconds(27f);

        Assert.All(leaders, r => Assert.True(Vector3.Distance(start[leaders.IndexOf(r)], r.Transform.Position) > 5f, $"{r.Name} stood still"));
        var followers = f.World.Objects.FindWithTag(Names.TagFollower).Select(o => o.GetComponent<Follower>()!).ToList();
        Assert.True(followers.Count >= 10, $"only {followers.Count} followers after 30 s");
        // Every leader's count is its crowd.
        Assert.All(leaders, r => Assert.Equal(followers.Count(m => m.Master == r.SceneObject), (int)r.score));
        // Crowds keep up: most followers are near their leader.
        int near = followers.Count(m => Vector3.Distance(m.Transform.Position, m.Master!.Transform.Position) < 8f);
        // Integer arithmetic rounds the bar down: with 10 followers, 10 * 3 / 4 asks for 7.
        Assert.True(near >= followers.Count * 3 / 4, $"{near} of {followers.Count} followers near their leaders");
    }

    [Fact]
    public void A_leader_walks_at_its_pace_and_at_twice_it_while_it_boosts()
    {
        var r = leaders[0];
        f.TickSeconds(0.1f);
        Assert.Equal(r.Speed, Legs(r).Speed);

        r.Boost();
        f.TickSeconds(1f);
        Assert.Equal(20f, Legs(r).Speed);
        // The agent's real velocity must pass the unboosted pace of 10, so a raised speed limit
        // alone does not pass.
        Assert.True(Legs(r).Velocity.Length() > 12f, $"a boosted leader walks at {Legs(r).Velocity.Length()}");
        Assert.NotNull(r.Transform.Children.FirstOrDefault(c => c.SceneObject.Name.Contains("Boost", StringComparison.Ordinal)));

        // By now 8.5 s have gone by since the boost, and the pace must be back to 10.
        f.TickSeconds(7.5f);
        Assert.Equal(10f, Legs(r).Speed);
    }
}
