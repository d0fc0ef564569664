/*
 * Checks how a Rigidbody moves its object when physics steps. Each test builds a body through
 * PhysicsFixture, sets velocity, drag or a freeze flag, ticks the world and reads the transform.
 * Fifty ticks make one second, so a velocity per second is also the expected displacement, and no
 * floor is needed because these bodies do not fall.
 */
using System.Numerics;

namespace Whirlwind.Engine.Tests.Physics;

public sealed class BodyTests : PhysicsFixture
{
    [Fact]
    public void A_body_moves_by_its_velocity_each_step()
    {
        var body = Body("Tornado", Vector3.Zero, V(1, 0, -2));
        Tick(50);

        Assert.True(Vector3.Distance(V(1, 0, -2), body.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_body_turns_by_its_angular_velocity_each_step()
    {
        var body = Body("Tornado", Vector3.Zero);
        // Radians per second about +Y, so one second of ticks gives the quarter turn.
        body.AngularVelocity = V(0, MathF.PI / 2, 0);
        Tick(50);

        // A quarter turn about +Y takes forward (+z) to +x.
        Assert.True(Vector3.Distance(Vector3.UnitX, body.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void A_frozen_height_stays_put_and_its_vertical_speed_is_dropped()
    {
        var body = Body("Tornado", V(0, 2, 0), V(1, 5, 0));
        body.FreezePositionY = true;
        Tick(10);

        Assert.Equal(2f, body.Transform.Position.Y);
        // The speed itself is zeroed, not merely ignored, so lifting the freeze later would not
        // release a stored 5 units per second.
        Assert.Equal(0f, body.Velocity.Y);
        // Ten ticks at speed 1 move it 0.2 along x: freezing the height leaves the other axes
        // free.
        Assert.True(body.Transform.Position.X > 0.15f);
    }

    [Fact]
    public void Frozen_rotation_ignores_angular_velocity()
    {
        var body = Body("Tornado", Vector3.Zero);
        body.AngularVelocity = V(0, 3, 0);
        body.FreezeRotation = true;
        Tick(10);

        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void Drag_slows_a_body_more_the_higher_it_is(float drag)
    {
        var free = Body("Free", Vector3.Zero, V(10, 0, 0));
        // Placed 50 units aside so that the two spheres never touch and drag is the only
        // difference between them.
        var dragged = Body("Dragged", V(0, 0, 50), V(10, 0, 0));
        dragged.Drag = drag;
        Tick(50);

        Assert.Equal(drag == 0f, dragged.Velocity.X == free.Velocity.X);
        Assert.InRange(dragged.Velocity.X, 0.001f, 10f);
        // The ceiling falls as drag rises: 6.67 for 1 and 2.86 for 5. It is loose, as exponential
        // decay over a second would leave about 3.7 and 0.07, so the test does not fix the exact
        // formula.
        if (drag > 0f) Assert.InRange(dragged.Velocity.X, 0f, 10f / (1f + drag * 0.5f));
    }

    [Fact]
    public void A_kinematic_body_is_not_moved_by_its_velocity()
    {
        var body = Body("Tornado", Vector3.Zero, V(3, 0, 0));
        body.IsKinematic = true;
        Tick(10);

        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    [Fact]
    public void An_inactive_body_does_not_move()
    {
        var body = Body("Tornado", Vector3.Zero, V(3, 0, 0));
        body.SceneObject.SetActive(false);
        Tick(10);

        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }
}
