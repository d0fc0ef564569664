/*
 * Steps sphere bodies through a physics world and checks how solid boxes hold them back: at a
 * wall, along it, in a corner and on a floor. Each test builds its scene with the fixture's
 * helpers, runs some ticks, then compares the final position or velocity with a value worked out
 * from the geometry. A tick advances 0.02 s, so 50 ticks at speed 4 cover 4 units. A body given no
 * radius has 0.5 and so rests half a unit from a face.
 */
using System.Numerics;

namespace Whirlwind.Engine.Tests.Physics;

public sealed class SolidTests : PhysicsFixture
{
    // A wall whose near face is at x = 2.5, one unit thick, tall and long.
    private void Wall() => Box("Wall", V(3, 0, 0), V(1, 4, 40));

    [Theory]
    [InlineData(5f, 0.5f)]
    [InlineData(20f, 0.5f)]
    [InlineData(20f, 2f)]
    public void A_body_driven_into_a_wall_stops_at_its_face(float speed, float radius)
    {
        Wall();
        var body = Body("Tornado", V(-3, 0, 0), radius: radius);
        body.SceneObject.AddComponent<Driver>().Velocity = V(speed, 0, 0);
        Tick(150);

        // The centre halts one radius short of the face at 2.5: at 2.0 for radius 0.5, at 0.5 for
        // radius 2.
        Assert.InRange(body.Transform.Position.X, 2.5f - radius - 0.01f, 2.5f - radius + 1e-3f);
    }

    [Fact]
    public void Hitting_a_wall_removes_the_speed_into_it_and_keeps_the_rest()
    {
        Wall();
        // The first step of 0.1 brings the centre to 2.0, so the later steps press against the
        // face.
        var body = Body("Tornado", V(1.9f, 0, 0), V(5, 0, 3));
        Tick(3);

        Assert.Equal(0f, body.Velocity.X, 4);
        Assert.Equal(3f, body.Velocity.Z, 4);
    }

    [Fact]
    public void A_body_driven_along_a_wall_slides_along_it()
    {
        Wall();
        var body = Body("Tornado", V(1.8f, 0, -10));
        body.SceneObject.AddComponent<Driver>().Velocity = V(5, 0, 5);
        // Two seconds at 5 along z lead from -10 to 0, so any drag by the wall would leave Z
        // short.
        Tick(100);

        var p = body.Transform.Position;
        Assert.InRange(p.X, 1.98f, 2.0001f);
        Assert.InRange(p.Z, -0.1f, 0.1f);
    }

    [Fact]
    public void A_body_in_a_corner_stays_out_of_both_walls()
    {
        Wall();
        Box("Back", V(0, 0, 3), V(40, 4, 1));
        var body = Body("Tornado", V(-2, 0, -2));
        body.SceneObject.AddComponent<Driver>().Velocity = V(6, 0, 6);
        Tick(100);

        var p = body.Transform.Position;
        Assert.InRange(p.X, 1.9f, 2.0001f);
        Assert.InRange(p.Z, 1.9f, 2.0001f);
    }

    [Fact]
    public void Triggers_bodies_and_disabled_boxes_do_not_block()
    {
        Box("Zone", V(3, 0, 0), V(1, 4, 40), trigger: true);
        Box("Off", V(6, 0, 0), V(1, 4, 40)).Enabled = false;
        Body("Other", V(9, 0, 0), radius: 0.5f).IsKinematic = true;
        var body = Body("Tornado", Vector3.Zero, V(10, 0, 0));
        // Unhindered, the body covers 30 units; a block by the first box would hold it near x = 2.
        Tick(150);

        Assert.True(body.Transform.Position.X > 20f);
    }

    private void Floor() => Box("Floor", V(0, -0.5f, 0), V(100, 1, 100), layer: "Floor");

    /// <summary>
    /// The floor's top is at y = 0, so a start at 0.3 is 0.2 too deep and must be lifted without
    /// costing any travel.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.3f, 0.5f)]
    public void A_body_on_a_floor_rests_on_it_and_moves_freely_over_it(float height, float expected)
    {
        Floor();
        var body = Body("Tornado", V(0, height, 0), V(4, 0, 0));
        Tick(50);

        Assert.Equal(expected, body.Transform.Position.Y, 3);
        Assert.Equal(4f, body.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.3f)]
    [InlineData(0f)]
    [InlineData(-0.2f)]
    public void A_body_of_frozen_height_that_dips_into_the_floor_moves_freely_over_it(float height)
    {
        Floor();
        var body = Body("Tornado", V(0, height, 0), V(4, 0, 0));
        body.FreezePositionY = true;
        Tick(50);

        // With the height frozen the overlap stays, and it must not turn into a push sideways.
        Assert.Equal(height, body.Transform.Position.Y);
        Assert.Equal(4f, body.Transform.Position.X, 2);
        Assert.Equal(0f, body.Transform.Position.Z);
    }

    [Fact]
    public void A_body_whose_centre_is_in_the_floor_comes_up_out_of_it()
    {
        Floor();
        var body = Body("Tornado", V(3, -0.2f, 4));
        Tick();

        // The top is the nearest face, 0.2 above the centre; adding the radius gives a lift of
        // 0.7.
        Assert.Equal(0.5f, body.Transform.Position.Y, 3);
        Assert.Equal(3f, body.Transform.Position.X, 3);
        Assert.Equal(4f, body.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_body_of_frozen_height_near_a_box_edge_is_pushed_only_when_really_touching()
    {
        // The box's top is at y = 1 and its side at x = 2.5; the sphere's bounds meet it, the sphere does not.
        Box("Crate", V(3, 0.5f, 0), V(1, 1, 1));
        // The nearest edge is 0.4 away in x and 0.45 in y, about 0.6 in all, which is more than
        // the radius of 0.5.
        var body = Body("Tornado", V(2.1f, 1.45f, 0));
        body.FreezePositionY = true;
        Tick();

        Assert.Equal(2.1f, body.Transform.Position.X, 4);
    }
}
