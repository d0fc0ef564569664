/*
 * Checks that each arena's navigation grid suits its crowd: the points walkers use lie on one
 * connected piece of ground, and paths between them avoid what is blocked. The scene supplies the
 * grid and the tagged points, while ArenaBuilder.Plan is run again for the same theme to supply
 * sizes, props and blocks to compare with. The second test can also draw the grid, paths and
 * points to a picture when an environment variable names a folder.
 */
using System.Numerics;
using Whirlwind.Engine.Navigation;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes.Arena;

namespace Whirlwind.Game.Tests.Scenes;

public class ArenaNavigationTests
{
    public static TheoryData<string> Arenas() => new(Enumerable.Range(0, Names.ArenaCount).Select(Names.ArenaScene));

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_crowd_points_lie_on_the_walkable_ground_the_streets_share_and_spread_over_the_arena(string arena)
    {
        var s = new SceneFixture(arena);
        var grid = s.World.Services.Get<NavGrid>();
        // The theme's index is the last character of the scene name, so "Game Scene 2" gives 2.
        // This holds only while arena numbers have a single digit.
        var plan = ArenaBuilder.Plan(ArenaThemes.All[int.Parse(arena[^1..])]);
        var crossings = s.Tagged(Names.TagSpawnPointPlayer).Select(o => o.Transform.Position).ToList();
        var waypoints = s.Tagged(Names.TagWaypoint).Select(o => o.Transform.Position).ToList();
        var spawns = s.Tagged(Names.TagSpawnPointFollower).Select(o => o.Transform.Position).ToList();
        int streets = grid.RegionAt(crossings[0]);

        // Ruled out first, because points that all shared region 0 would otherwise pass the loop
        // below.
        Assert.NotEqual(0, streets);
        foreach (var p in crossings.Concat(waypoints).Concat(spawns))
            Assert.True(grid.RegionAt(p) == streets, $"{p} is off the ground the streets share");
        Assert.True(waypoints.Count >= 3);
        // HalfSize runs from the centre to the edge, so it is doubled for the full width. With a
        // half size of 60 the waypoints must stretch over more than 60 units on both axes.
        float span = 2f * plan.HalfSize;
        Assert.True(waypoints.Max(p => p.X) - waypoints.Min(p => p.X) > span * 0.5f);
        Assert.True(waypoints.Max(p => p.Z) - waypoints.Min(p => p.Z) > span * 0.5f);
        // The crowd stands on the pavement, a kerb above the road.
        Assert.All(waypoints, p => Assert.Equal(ArenaBuilder.KerbHeight, grid.HeightAt(p, 0f)));

        // A walker heads for the third-nearest point and picks again while that is over 50 units away: wherever
        // it stands, a step toward its pick keeps the same pick, so it never turns back and forth on the spot.
        Vector3 Third(Vector3 from) => waypoints.OrderBy(w => Vector3.Distance(w, from)).ElementAt(2);
        // Samples the ground every 4 units, starting 2 in from the edge: a half size of 60 gives
        // -58, -54 and so on up to 58.
        for (float x = -plan.HalfSize + 2f; x < plan.HalfSize; x += 4f)
            for (float z = -plan.HalfSize + 2f; z < plan.HalfSize; z += 4f)
            {
                var at = new Vector3(x, ArenaBuilder.KerbHeight, z);
                if (!grid.IsWalkable(at)) continue;
                var pick = Third(at);
                if (Vector3.Distance(pick, at) <= 50f) continue;
                // One unit toward the pick. The distance is over 50 here, so the vector being
                // normalised is never zero.
                var on = at + Vector3.Normalize(pick - at);
                // A different pick is accepted if it lies within 50 units, because the walker then
                // stops choosing anew.
                Assert.True(Third(on) == pick || Vector3.Distance(Third(on), on) <= 50f, $"from {at} a walker turns from {pick} to {Third(on)}");
            }
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Buildings_and_water_are_blocked_and_paths_between_the_crowd_points_keep_to_open_ground(string arena)
    {
        var s = new SceneFixture(arena);
        var grid = s.World.Services.Get<NavGrid>();
        var plan = ArenaBuilder.Plan(ArenaThemes.All[int.Parse(arena[^1..])]);

        // A footprint of 20 square units or more counts as a building: 5 by 4 is tested, 4 by 4 is
        // not.
        foreach (var p in plan.Props.Where(p => p.Kind.Footprint.X * p.Kind.Footprint.Y >= 20f))
            Assert.False(grid.IsWalkable(p.Position), $"the {p.Kind.Name} at {p.Position} is walkable");
        foreach (var b in plan.Blocks.Where(b => b.Kind == BlockKind.Quay))
            Assert.False(grid.IsWalkable(new Vector3(b.Min.X + 20f, 0f, b.Min.Y + 2f + ArenaBuilder.BlockSize * 0.5f)));

        var waypoints = s.Tagged(Names.TagWaypoint).Select(o => o.Transform.Position).ToList();
        var picture = Folder() is not null ? new GridPicture(grid) : null;
        var corners = new List<Vector3>();
        for (int i = 0; i < waypoints.Count; i++)
        {
            var from = waypoints[i];
            // Pairs the points in a fixed but scattered way: with 12 waypoints, 0 goes to 5, 1 to
            // 0 and 2 to 7.
            var to = waypoints[(i * 7 + 5) % waypoints.Count];
            Assert.Equal(NavPathStatus.Complete, grid.FindPath(from, to, corners));
            // Begins at the start point, so the first leg is checked for open ground as well as
            // those between corners.
            var at = from;
            foreach (var c in corners)
            {
                Assert.True(grid.HasLineOfSight(at, c), $"the leg from {at} to {c} crosses blocked ground");
                at = c;
            }
            Assert.Equal(to, corners[^1]);
            picture?.Path(from, corners, (230, 40, 40));
        }

        // Comes after the last assertion, so drawing or not drawing makes no difference to what
        // was checked.
        if (picture is null) return;
        foreach (var p in s.Tagged(Names.TagSpawnPointFollower)) picture.Dot(p.Transform.Position, (40, 90, 230));
        foreach (var p in waypoints) picture.Dot(p, (230, 150, 0));
        picture.Save(Path.Combine(Folder()!, arena + ".png"));
    }

    /// <summary>Where to write a picture of each arena's ground, if anywhere: WHIRLWIND_NAV_PICTURES=folder.</summary>
    private static string? Folder() => Environment.GetEnvironmentVariable("WHIRLWIND_NAV_PICTURES") is { Length: > 0 } dir ? Directory.CreateDirectory(dir).FullName : null;
}
