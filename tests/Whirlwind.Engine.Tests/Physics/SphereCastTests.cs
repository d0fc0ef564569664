/*
 * Sweeps a sphere along a line and checks which colliders it touches, at what distance and in what
 * order. Ball and the fixture's helpers place the targets, Sweep casts and returns their names,
 * and the full hits stay in a shared list for tests that also look at distances and points.
 * Distance is how far the sphere's centre travels before first touch, and ties follow the order of
 * creation.
 */
using System.Numerics;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Physics;

public sealed class SphereCastTests : PhysicsFixture
{
    /// <summary>
    /// Each cast refills this list, so distances have to be read before the next sweep.
    /// </summary>
    private readonly List<RaycastHit> hits = new();

    /// <summary>
    /// Unlike the fixture's Body it has no rigidbody, and it is a trigger unless told otherwise, so
    /// the sweeps must count triggers.
    /// </summary>
    private SphereCollider Ball(string name, Vector3 at, float radius = 0.25f, bool trigger = true, string layer = "Default")
    {
        var o = Create(name);
        o.Layer = layer;
        o.Transform.Position = at;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    private string[] Sweep(Vector3 origin, float radius, Vector3 direction, float distance, LayerMask? mask = null)
    {
        // A null mask stands for the default raycast layers; an optional parameter cannot take
        // them as its default value directly.
        World.Physics.SphereCastAll(origin, radius, direction, distance, mask ?? LayerMask.DefaultRaycastLayers, hits);
        return [.. hits.Select(h => h.Collider.Name)];
    }

    [Theory]
    // Along +x from the origin, radius 1, for 3 units: it touches whatever comes within 1 of the segment 0..3.
    [InlineData(0.5f, 0f, true)]   // overlapping at the start
    [InlineData(2f, 1.2f, true)]   // beside the path, within reach
    [InlineData(4.2f, 0f, true)]   // just past the end, inside the end sphere
    [InlineData(2f, 1.3f, false)]  // beside the path, out of reach
    [InlineData(-1.3f, 0f, false)] // behind the start
    [InlineData(4.3f, 0f, false)]  // beyond the end sphere
    public void A_sweep_touches_what_comes_within_its_radius_of_the_path(float x, float z, bool touched)
    {
        // The ball's own radius of 0.25 widens the reach to 1.25: 1.2 beside the path touches and
        // 1.3 does not. Past the end the limit is 3 + 1.25 = 4.25, which splits 4.2 from 4.3.
        Ball("Walker", V(x, 0, z));

        Assert.Equal(touched, Sweep(Vector3.Zero, 1f, Vector3.UnitX, 3f).Contains("Walker"));
    }

    [Fact]
    public void A_sweep_told_which_objects_to_look_at_keeps_their_order_and_passes_the_rest_by()
    {
        Ball("Far", V(3, 0, 0));
        Box("Crate", V(2.2f, 0, 0), V(0.4f, 0.4f, 0.4f));
        Ball("Start", V(0.2f, 0, 0));
        Box("Bin", V(0.9f, 0, 0), V(0.2f, 0.2f, 0.2f));
        Ball("Near", V(1.5f, 0, 0));

        // The predicate receives the scene object and keeps those without a box. Both boxes lie on
        // the path among the balls, so leaving them out must not upset the nearest-first order.
        World.Physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitX, 4f, LayerMask.DefaultRaycastLayers, hits,
            static o => o.GetComponent<BoxCollider>() is null);

        Assert.Equal(["Start", "Near", "Far"], hits.Select(h => h.Collider.Name));
        Assert.Equal(0.75f, hits[1].Distance, 3);
    }

    [Fact]
    public void Hits_come_nearest_first_with_overlaps_at_the_start_at_distance_zero()
    {
        Ball("Far", V(3, 0, 0));
        Ball("Start", V(0.2f, 0, 0));
        Ball("Near", V(1.5f, 0, 0));
        Box("Crate", V(2.2f, 0, 0), V(0.4f, 0.4f, 0.4f));

        Assert.Equal(["Start", "Near", "Crate", "Far"], Sweep(Vector3.Zero, 0.5f, Vector3.UnitX, 4f));
        Assert.Equal(0f, hits[0].Distance);
        // The near ball's surface is 1.25 away; the swept sphere of 0.5 first touches it after 0.75.
        Assert.Equal(0.75f, hits[1].Distance, 3);
        // The crate's face is at 2.0: first touch after 1.5, on the face.
        Assert.Equal(1.5f, hits[2].Distance, 3);
        Assert.True(Vector3.Distance(V(2f, 0, 0), hits[2].Point) < 1e-3f, $"touched at {hits[2].Point}");
    }

    [Fact]
    public void Equal_distances_keep_the_order_the_colliders_were_made_in()
    {
        // All three overlap at the start, at distance 0; made in a different order from their names.
        Ball("B", V(0, 0, 0.3f));
        Ball("C", V(0, 0, -0.3f));
        Ball("A", V(0.3f, 0, 0));

        // Repeated because a sort that leaves ties open could give another order from one run to
        // the next.
        for (int run = 0; run < 3; run++)
            Assert.Equal(["B", "C", "A"], Sweep(Vector3.Zero, 1f, Vector3.UnitX, 1f));
    }

    [Fact]
    public void The_default_mask_passes_over_the_ignored_layer_and_a_mask_limits_the_layers()
    {
        Ball("Seen", V(1, 0, 0));
        Ball("Ignored", V(1, 0, 0.1f), layer: LayerMask.IgnoreRaycast);
        Ball("Scenery", V(1, 0, -0.1f), layer: "Environment");

        // "Seen" is straight ahead and touched after 1 - 0.75 = 0.25; "Scenery", 0.1 to the side,
        // after about 0.257, so it comes second.
        Assert.Equal(["Seen", "Scenery"], Sweep(Vector3.Zero, 0.5f, Vector3.UnitX, 2f));
        Assert.Equal(["Scenery"], Sweep(Vector3.Zero, 0.5f, Vector3.UnitX, 2f, LayerMask.Only("Environment")));
    }

    [Fact]
    public void Solids_triggers_and_moving_bodies_count_but_disabled_or_inactive_colliders_do_not()
    {
        Ball("Trigger", V(1, 0, 0));
        Ball("Solid", V(1.5f, 0, 0), trigger: false);
        Body("Tornado", V(2, 0, 0), radius: 0.3f);
        // This ball and the next lie beside the trigger, well within reach, so only being disabled
        // or inactive can keep them out.
        Ball("Off", V(1, 0, 0.1f)).Enabled = false;
        Ball("Hidden", V(1, 0, -0.1f)).SceneObject.SetActive(false);
        Tick();

        Assert.Equal(["Trigger", "Solid", "Tornado"], Sweep(Vector3.Zero, 0.5f, Vector3.UnitX, 2f));
    }

    [Fact]
    public void A_collider_that_moved_is_found_where_it_is_now()
    {
        var walker = Ball("Walker", V(50, 0, 0));
        Tick();
        // No tick follows the move, so the cast itself must take account of the new position; the
        // second sweep shows that nothing is left behind at the old one.
        walker.Transform.Position = V(1, 0, 0);

        Assert.Equal(["Walker"], Sweep(Vector3.Zero, 0.5f, Vector3.UnitX, 1f));
        Assert.Empty(Sweep(V(50, 0, 0), 0.5f, Vector3.UnitX, 1f));
    }

    [Fact]
    public void Every_collider_of_a_moved_object_is_found_where_it_is_now_whatever_comes_before_it()
    {
        var cart = Create("Cart");
        // The probes sit before and between the two colliders, so an update that stops at the
        // first component or the first collider would leave one of them at 50.
        cart.AddComponent<Probe>();
        cart.AddComponent<SphereCollider>().Radius = 0.25f;
        cart.AddComponent<Probe>();
        cart.AddComponent<BoxCollider>().Size = V(0.5f, 0.5f, 0.5f);
        cart.Transform.Position = V(50, 0, 0);
        Tick();
        cart.Transform.Position = V(1, 0, 0);

        World.Physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitX, 1f, LayerMask.DefaultRaycastLayers, hits);
        // Both shapes reach 0.25 from the centre and are touched at the same distance, so names
        // are sorted to keep this test independent of the tie order.
        Assert.Equal(["BoxCollider", "SphereCollider"], hits.Select(h => h.Collider.GetType().Name).Order());
        Assert.Empty(Sweep(V(50, 0, 0), 0.5f, Vector3.UnitX, 1f));
    }

    [Fact]
    public void A_zero_direction_finds_only_the_overlaps_at_the_start_and_the_list_is_cleared_first()
    {
        Ball("Here", V(0.5f, 0, 0));
        Ball("Ahead", V(2f, 0, 0));
        // A leftover entry, which would show up among the results if the cast merely appended.
        hits.Add(default);

        // "Here" starts at 0.25, inside the sphere's 0.5. "Ahead" starts at 1.75 and stays out
        // although the distance is 5, since without a direction the sphere goes nowhere.
        Assert.Equal(["Here"], Sweep(Vector3.Zero, 0.5f, Vector3.Zero, 5f));
    }
}
