/*
 * Pins the conventions of GameMath: left-handed axes with +x right, +y up and +z forward, angles
 * in degrees, and Euler turns taken about z, then x, then y. To test a rotation, a known vector is
 * sent through the quaternion and its landing point compared, so a quaternion and its negative
 * both pass. The other tests cover interpolation, damping and rounding, largely at their edges: t
 * outside 0 to 1, steps longer than the way left, and zero time.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;

namespace Whirlwind.Engine.Tests.Maths;

public sealed class GameMathTests
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// A NaN in the result makes the distance NaN and the comparison false, so a broken result
    /// fails here as well.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The last row's axis is 5 long and must turn just as a unit axis would.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector3> Turns => new()
    {
        { Vector3.UnitY, 90, Vector3.UnitX, -Vector3.UnitZ },
        { Vector3.UnitY, 90, Vector3.UnitZ, Vector3.UnitX },
        { Vector3.UnitY, -90, Vector3.UnitX, Vector3.UnitZ },
        { Vector3.UnitX, 90, Vector3.UnitY, Vector3.UnitZ },
        { Vector3.UnitZ, 90, Vector3.UnitX, Vector3.UnitY },
        { V(0, 5, 0), 180, Vector3.UnitX, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Angle_axis_turns_left_handed_with_y_up(Vector3 axis, float degrees, Vector3 from, Vector3 to) =>
        Near(to, Vector3.Transform(from, GameMath.AngleAxis(degrees, axis)));

    /// <summary>
    /// Rows with two angles pin the order. Under (90, 90, 0), +x ends at -z; with y taken first, it
    /// would go to -z and then be carried on to +y by the x turn.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        { V(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { V(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        // x before y: +x stays under the x turn, then y takes it to -z.
        { V(90, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        // z before y: z takes +x to +y, which y leaves alone.
        { V(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
        // z before x: z takes +x to +y, then x takes +y to +z.
        { V(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_apply_about_z_then_x_then_y(Vector3 degrees, Vector3 from, Vector3 to) =>
        Near(to, Vector3.Transform(from, GameMath.Euler(degrees)));

    /// <summary>
    /// Forward need not have unit length, and the last row points almost straight down, where
    /// forward and up nearly share a line.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Looks => new()
    {
        { Vector3.UnitZ, Vector3.UnitY },
        { Vector3.UnitX, Vector3.UnitY },
        { -Vector3.UnitZ, Vector3.UnitY },
        { V(1, 1, 0), Vector3.UnitY },
        { V(3, -2, 5), Vector3.UnitY },
        { Vector3.UnitY, Vector3.UnitZ },
        { V(0, -1, 0.001f), Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Look_rotation_maps_z_to_forward_and_x_to_the_cross_of_up_and_forward(Vector3 forward, Vector3 up)
    {
        var q = GameMath.LookRotation(forward, up);
        var f = Vector3.Normalize(forward);

        Near(f, Vector3.Transform(Vector3.UnitZ, q));
        // In the last row the cross product is only about 0.001 long before it is normalised, so
        // rounding weighs more; hence the wider tolerance.
        Near(Vector3.Normalize(Vector3.Cross(up, f)), Vector3.Transform(Vector3.UnitX, q), 2e-3f);
        // A tilted forward pulls the local y axis away from up, so it is only required not to
        // point to the lower side.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, q), up) >= 0f);
    }

    // Every quarter of the circle, both sides of straight behind, and a hair off straight ahead: the turn faces
    // forward along the way, keeps up up, and is the same turn as the one about the vertical by the way's angle.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.0005f)]
    [InlineData(37f)]
    [InlineData(90f)]
    [InlineData(135f)]
    [InlineData(179.9f)]
    [InlineData(180f)]
    [InlineData(-179.9f)]
    [InlineData(-90f)]
    [InlineData(-12.5f)]
    public void Facing_along_a_way_on_the_ground_is_the_turn_about_the_vertical_by_its_angle(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        // The angle runs from +z towards +x, so sine goes to x and cosine to y: 90 degrees gives
        // (1, 0), which faces +x. The way's y stands for world z.
        var way = new Vector2(MathF.Sin(r), MathF.Cos(r));
        var q = GameMath.FacingAlong(way);

        Near(new Vector3(way.X, 0f, way.Y), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        Assert.Equal(1f, q.Length(), 4);
        // The same rotation as the angle's (a quaternion and its negative turn alike).
        Assert.True(MathF.Abs(Quaternion.Dot(q, GameMath.AngleAxis(degrees, Vector3.UnitY))) > 0.99999f);
    }

    [Fact]
    public void Look_rotation_along_up_still_faces_forward()
    {
        // With forward along up their cross product is zero and gives no right axis, so only the
        // facing is checked. A zero forward has no direction at all and yields the identity.
        var q = GameMath.LookRotation(Vector3.UnitY, Vector3.UnitY);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        Assert.Equal(Quaternion.Identity, GameMath.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Fact]
    public void Forward_plus_z_and_up_plus_y_give_right_plus_x() =>
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, GameMath.LookRotation(Vector3.UnitZ, Vector3.UnitY)));

    [Theory]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(10f, 0f, 0.5f, 5f)]
    public void Lerp_clamps_t(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, GameMath.Lerp(a, b, t), 5);
        Assert.Equal(V(expected, 0, -expected), GameMath.Lerp(V(a, 0, -a), V(b, 0, -b), t));
    }

    [Theory]
    [InlineData(0f, 1f, 0.3f, 0.3f)]
    [InlineData(0f, 1f, 2f, 1f)]
    [InlineData(5f, 1f, 1f, 4f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(-2f, 2f, 4f, 2f)]
    public void Move_towards_steps_by_at_most_the_limit_and_never_overshoots(float from, float to, float step, float expected)
    {
        // A step longer than the way left lands on the target: from 0 to 1 by 2 gives 1. From 5 to
        // 1 by 1 gives 4, so the limit is a size and the direction comes from the target.
        Assert.Equal(expected, GameMath.MoveTowards(from, to, step), 5);
        Near(V(0, 0, expected), GameMath.MoveTowards(V(0, 0, from), V(0, 0, to), step));
    }

    [Fact]
    public void Move_towards_in_space_moves_along_the_line()
    {
        // The target is 5 away, so a step of 1 covers a fifth of the line: (0.6, 0.8, 0).
        Near(V(3, 4, 0) * 0.2f, GameMath.MoveTowards(Vector3.Zero, V(3, 4, 0), 1f));
        Near(V(3, 4, 0), GameMath.MoveTowards(Vector3.Zero, V(3, 4, 0), 5.0001f));
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, -3f)]
    public void Smooth_damp_converges_without_overshoot(float from, float to)
    {
        float x = from, v = 0f;
        // Multiplying by the sign lets the same two assertions serve a rising and a falling run.
        float sign = MathF.Sign(to - from), last = from;
        // 150 steps of 0.02 s make 3 s, ten times the smoothing time of 0.3.
        for (int i = 0; i < 150; i++)
        {
            x = GameMath.SmoothDamp(x, to, ref v, 0.3f, 0.02f);
            Assert.True(sign * (x - last) >= 0f, "moves only toward the target");
            Assert.True(sign * (to - x) >= 0f, "never passes the target");
            last = x;
        }
        Assert.Equal(to, x, 2);
    }

    [Fact]
    public void Smooth_damp_carries_its_velocity_between_calls()
    {
        float v = 0f;
        float x = GameMath.SmoothDamp(0f, 10f, ref v, 0.3f, 0.02f);
        Assert.True(v > 0f);

        // With the carried speed the next step covers more ground than the first.
        float firstStep = x;
        float y = GameMath.SmoothDamp(x, 10f, ref v, 0.3f, 0.02f);
        Assert.True(y - x > firstStep);

        // Starts from the same x with no speed and gets less far, so the longer second step is
        // owed to the carried velocity alone.
        float fresh = 0f;
        Assert.True(GameMath.SmoothDamp(x, 10f, ref fresh, 0.3f, 0.02f) < y);
    }

    [Fact]
    public void Smooth_damp_in_space_reaches_the_target()
    {
        var p = Vector3.Zero;
        var v = Vector3.Zero;
        for (int i = 0; i < 200; i++) p = GameMath.SmoothDamp(p, V(4, 0, -8), ref v, 0.25f, 0.02f);
        Near(V(4, 0, -8), p, 1e-2f);
    }

    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(3f, 3f)]
    [InlineData(0f, 0f)]
    public void Smooth_damp_over_no_time_stays_put_and_keeps_a_finite_velocity(float from, float to)
    {
        // A velocity worked out as distance over time would divide by zero here, and the rows
        // where both ends are equal would make it 0/0.
        float v = 0f;
        float x = GameMath.SmoothDamp(from, to, ref v, 0.3f, 0f);

        Assert.Equal(from, x);
        Assert.True(float.IsFinite(v));
    }

    /// <summary>
    /// The curve is 3t² - 2t³: at 0.25 it is 0.1875 - 0.03125 = 0.15625, which over a range of 10
    /// gives 1.5625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 10f)]
    public void Smooth_step_eases_in_and_out_over_a_clamped_t(float t, float expected) =>
        Assert.Equal(expected, GameMath.SmoothStep(0f, 10f, t), 4);

    /// <summary>
    /// 1.5 and 2.5 both give 2, so adding a half and flooring would not pass.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(0.49f, 0)]
    [InlineData(0.51f, 1)]
    [InlineData(-2.7f, -3)]
    public void Round_to_int_takes_halves_to_even(float value, int expected) =>
        Assert.Equal(expected, GameMath.RoundToInt(value));

    [Fact]
    public void Rotate_around_turns_a_point_about_an_axis_through_a_pivot()
    {
        // The offset from the pivot, (1, 0, 0), turns to (0, 0, -1), and adding the pivot back
        // gives (1, 0, -1). The second point lies on the axis and stays where it is.
        Near(V(1, 0, -1), GameMath.RotateAround(V(2, 0, 0), V(1, 0, 0), Vector3.UnitY, 90));
        Near(V(1, 5, 0), GameMath.RotateAround(V(1, 5, 0), V(1, 0, 0), Vector3.UnitY, 90));
    }
}
