/*
 * Casts one fixed downward ray at a floor and a crate and checks which collider it reports, where
 * and how far away. The constructor builds that scene anew for each test case, and the tests then
 * add, turn, hide or relayer objects. None of them ticks the world, so a raycast has to see such
 * changes at once.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Physics;

public sealed class RaycastTests : PhysicsFixture
{
    /// <summary>
    /// From y = 10 the crate's top at 2 is 8 away and the floor's top at 0 is 10 away, so the crate
    /// hides the floor unless a mask, a flag or the length rules it out.
    /// </summary>
    private static readonly Ray Down = new(V(2, 10, 3), -Vector3.UnitY);

    public RaycastTests()
    {
        Box("Floor", V(0, -0.5f, 0), V(100, 1, 100), layer: "Floor");
        // A crate right under the ray, above the floor.
        Box("Crate", V(2, 1, 3), V(2, 2, 2));
    }

    [Theory]
    [InlineData("Floor", true, 0f)]
    [InlineData("Default", true, 2f)]
    [InlineData("Props", false, 0f)]
    public void A_ray_hits_only_colliders_on_the_layers_of_its_mask(string layer, bool hits, float y)
    {
        bool hit = World.Physics.Raycast(Down, 1000, LayerMask.Only(layer), out var h);

        Assert.Equal(hits, hit);
        // On a miss there is no collider to look at, so the hit is read only when one is expected.
        if (hits)
        {
            Assert.Equal(layer, h.Collider.SceneObject.Layer);
            Assert.True(Vector3.Distance(V(2, y, 3), h.Point) < 1e-4f, $"hit at {h.Point}");
            Assert.Equal(10f - y, h.Distance, 4);
        }
    }

    [Theory]
    [InlineData("Default", "Floor")]
    [InlineData("Floor", "Crate")]
    public void A_mask_of_all_but_some_layers_skips_those(string excluded, string expected)
    {
        // The crate was made without naming a layer and sits on "Default"; leaving that out lets
        // the ray through to the floor.
        Assert.True(World.Physics.Raycast(Down, 1000, LayerMask.AllExcept(excluded), out var h));
        Assert.Equal(expected, h.Collider.Name);
    }

    [Fact]
    public void A_ray_hits_the_nearest_collider_it_sees()
    {
        Assert.True(World.Physics.Raycast(Down, 1000, LayerMask.All, out var h));
        Assert.Equal("Crate", h.Collider.Name);
    }

    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10.1f, true)]
    public void A_ray_reaches_only_as_far_as_its_length(float length, bool hits) =>
        Assert.Equal(hits, World.Physics.Raycast(Down, length, LayerMask.Only("Floor"), out _));

    [Fact]
    public void A_ray_misses_triggers_and_disabled_or_inactive_colliders()
    {
        // Spans y from 4 to 6, so it would be the first thing hit if triggers counted.
        Box("Zone", V(2, 5, 3), V(2, 2, 2), trigger: true);
        var crate = World.Objects.Find("Crate")!;
        crate.GetComponent<BoxCollider>()!.Enabled = false;

        Assert.True(World.Physics.Raycast(Down, 1000, LayerMask.All, out var h));
        Assert.Equal("Floor", h.Collider.Name);

        // With the floor gone, the trigger and the disabled crate are what is left on the ray, and
        // neither may be hit.
        World.Objects.Find("Floor")!.SetActive(false);
        Assert.False(World.Physics.Raycast(Down, 1000, LayerMask.All, out _));
    }

    [Fact]
    public void A_ray_hits_a_sphere_at_its_surface()
    {
        // Its top is at 6 + 1 = 7, above the crate, so the ball is the nearest hit.
        Body("Ball", V(2, 6, 3), radius: 1f).IsKinematic = true;

        Assert.True(World.Physics.Raycast(Down, 1000, LayerMask.All, out var h));
        Assert.Equal("Ball", h.Collider.Name);
        Assert.True(Vector3.Distance(V(2, 7, 3), h.Point) < 1e-4f);
    }

    [Fact]
    public void A_ray_hits_a_turned_and_scaled_box_where_it_is()
    {
        var crate = World.Objects.Find("Crate")!;
        // Turned and shrunk about its centre at y = 1, which the ray passes through; the hit is
        // expected at 1 + √0.5, about 1.707, where an unturned box of that size would give 1.5.
        crate.Transform.Rotation = GameMath.AngleAxis(45, Vector3.UnitZ);
        crate.Transform.LocalScale = new Vector3(1, 1, 1) * 0.5f;

        // A box of side 1 turned 45 degrees about z: its top corner is half a diagonal above its centre.
        Assert.True(World.Physics.Raycast(Down, 1000, LayerMask.Only("Default"), out var h));
        Assert.Equal(1f + MathF.Sqrt(0.5f), h.Point.Y, 3);
    }

    [Fact]
    public void A_collider_moved_to_another_layer_is_seen_on_its_new_layer()
    {
        var crate = World.Objects.Find("Crate")!;
        crate.Layer = "Props";

        Assert.True(World.Physics.Raycast(Down, 1000, LayerMask.Only("Props"), out var h));
        Assert.Equal("Crate", h.Collider.Name);
        // This mask leaves out "Props", so finding the floor shows the crate is no longer seen on
        // its old layer.
        Assert.True(World.Physics.Raycast(Down, 1000, LayerMask.Only("Default", "Floor"), out h));
        Assert.Equal("Floor", h.Collider.Name);
    }
}
