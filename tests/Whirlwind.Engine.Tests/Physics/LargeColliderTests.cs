/*
 * Checks that colliders thousands of units wide, which the grid counts as oversized instead of
 * filing them under cells, still take part in overlap queries, raycasts, resting contact and
 * trigger events. The tests place a huge box, tick so that physics takes it in, and probe it far
 * from its centre, where a mistake in its extent would show.
 */
using System.Numerics;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Physics;

/// <summary>A collider far larger than the grid's cells (a whole-arena floor) is kept apart and still meets everything.</summary>
public sealed class LargeColliderTests : PhysicsFixture
{
    private static readonly Vector3 HugeSize = V(4000, 1, 4000);

    /// <summary>
    /// Centred half its height below zero, so its top lies at y = 0; it reaches 2000 from the
    /// centre along x and z.
    /// </summary>
    private BoxCollider HugeFloor() => Box("Floor", V(0, -0.5f, 0), HugeSize, layer: "Floor");

    [Fact]
    public void A_huge_floor_fills_no_cells_and_is_still_found_everywhere_on_it()
    {
        var floor = HugeFloor();
        Box("Crate", V(1500, 1, -1500), V(2, 2, 2));
        Tick();

        Assert.Equal(1, World.Physics.Grid.OversizedCount);
        // The crate is 2 wide, so with cells larger than that it straddles at most two along each
        // axis, four in all; anything more would come from the floor.
        Assert.True(World.Physics.Grid.CellCount <= 4, $"{World.Physics.Grid.CellCount} cells");
        var found = new List<Collider>();
        foreach (var at in new[] { V(0, 0, 0), V(1990, 0, 1990), V(-1990, 0, 1500) })
        {
            World.Physics.OverlapBounds(new Bounds(at - V(1, 1, 1), at + V(1, 1, 1)), found);
            Assert.Equal([floor], found);
        }
        World.Physics.OverlapBounds(new Bounds(V(2100, -1, 0), V(2102, 1, 2)), found);
        Assert.Empty(found);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1800f, -1900f)]
    public void A_ray_anywhere_over_a_huge_floor_hits_it(float x, float z)
    {
        HugeFloor();
        Tick();

        Assert.True(World.Physics.Raycast(new Ray(V(x, 50, z), -Vector3.UnitY), 1000, LayerMask.Only("Floor"), out var hit));
        Assert.Equal(50f, hit.Distance, 3);
    }

    [Fact]
    public void A_body_rests_on_a_huge_floor_far_from_its_centre()
    {
        HugeFloor();
        // A sphere of radius 0.5 at height 0.3 starts 0.2 deep in the floor, so it has to be
        // pushed up to 0.5 while keeping its sideways speed.
        var body = Body("Tornado", V(1700, 0.3f, 1700), V(4, 0, 0));
        Tick(50);

        Assert.Equal(0.5f, body.Transform.Position.Y, 3);
        Assert.Equal(1704f, body.Transform.Position.X, 2);
    }

    [Fact]
    public void A_huge_trigger_reports_its_contact_and_leaves_the_grid_when_hidden_or_moved_away()
    {
        var zone = Box("Zone", V(0, 0, 0), V(3000, 4, 3000), trigger: true);
        var body = Body("Tornado", V(1200, 0, 1200));
        Tick();
        Assert.Equal(1, Count("Tornado.Enter(Zone)"));

        var found = new List<Collider>();
        zone.SceneObject.SetActive(false);
        Tick();
        World.Physics.Grid.Query(body.GetComponent<SphereCollider>()!.WorldBounds, found);
        Assert.DoesNotContain(zone, found);

        zone.SceneObject.SetActive(true);
        // The zone now spans x from 8500 to 11500, clear of the body at 1200. It must leave its
        // old place yet still count once as oversized.
        zone.Transform.Position = V(10000, 0, 0);
        Tick();
        World.Physics.Grid.Query(body.GetComponent<SphereCollider>()!.WorldBounds, found);
        Assert.DoesNotContain(zone, found);
        Assert.Equal(1, World.Physics.Grid.OversizedCount);

        // Coming back makes a new contact, hence a second Enter entry in the journal.
        zone.Transform.Position = V(0, 0, 0);
        Tick();
        Assert.Equal(2, Count("Tornado.Enter(Zone)"));
    }
}
