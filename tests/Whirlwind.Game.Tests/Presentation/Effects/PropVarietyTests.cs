/*
 * Checks three components that vary or move props: RandRotation, RandSize and RotateContinuously.
 * The snapping of RandRotation is tested directly through its static Angle with given draws. The
 * other tests load objects into a world, let time pass and compare the transforms with the ones
 * they were given. Those that depend on chance use many props, since one draw could not show a
 * spread.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Content;
using Whirlwind.Game.Presentation.Effects;

namespace Whirlwind.Game.Tests.Presentation.Effects;

public class PropVarietyTests
{
    private readonly WorldFixture fixture = new();

    /// <summary>
    /// The draw over 90 is rounded with halves to the even number, then multiplied by 90: 45 gives
    /// 0.5, so 0; 135 gives 1.5, so 180; 225 gives 2.5, so 180 again; 315 gives 3.5, so 360.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(44, 0f)]
    [InlineData(45, 0f)]
    [InlineData(46, 90f)]
    [InlineData(135, 180f)]
    [InlineData(225, 180f)]
    [InlineData(314, 270f)]
    [InlineData(315, 360f)]
    [InlineData(359, 360f)]
    public void An_orthogonal_turn_snaps_to_the_nearest_quarter_with_halves_to_the_even_one(int drawn, float expected)
    {
        Assert.Equal(expected, RandRotation.Angle(drawn, orthagonal: true));
        Assert.Equal(drawn, RandRotation.Angle(drawn, orthagonal: false));
    }

    [Fact]
    public void No_draw_gives_an_orthogonal_turn_of_a_half_quarter()
    {
        for (int a = 0; a < 360; a++) Assert.Equal(0f, RandRotation.Angle(a, orthagonal: true) % 90f);
    }

    [Fact]
    public void Only_the_flagged_axis_turns_and_an_orthogonal_turn_keeps_the_prop_square_to_the_street()
    {
        // A starting yaw of 30 degrees tells a turn added to the placed rotation from one that
        // replaces it.
        var placed = GameMath.Euler(0f, 30f, 0f);
        var props = new List<SceneObject>();
        fixture.Load(w =>
        {
            for (int i = 0; i < 40; i++)
            {
                var o = w.CreateObject("Crate");
                o.Transform.LocalRotation = placed;
                var r = o.AddComponent<RandRotation>();
                r.orthagonal = true;
                r.y = true;
                props.Add(o);
            }
        });
        fixture.Tick();

        var seen = new HashSet<int>();
        foreach (var o in props)
        {
            var rotation = o.Transform.LocalRotation;
            // Up stays up: x and z were not turned.
            Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation)) < 1e-4f);
            // Taking the placed rotation off leaves the added turn alone, and its yaw is read from
            // where it sends the z axis.
            var f = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(placed) * rotation);
            float yaw = MathF.Atan2(f.X, f.Z) * GameMath.Rad2Deg;
            int quarter = (int)MathF.Round(yaw / 90f);
            Assert.Equal(quarter * 90f, yaw, 0.01f);
            // Atan2 gives yaws from -180 to 180, so quarters run from -2 to 2; this folds them
            // into 0 to 3, with -1 becoming 3 and -2 becoming 2.
            seen.Add(((quarter % 4) + 4) % 4);
        }
        Assert.True(seen.Count >= 3, "the quarter turns should vary over 40 props");
    }

    [Fact]
    public void RandSize_scales_every_axis_by_one_factor_between_three_quarters_and_five_quarters()
    {
        var props = new List<SceneObject>();
        fixture.Load(w =>
        {
            for (int i = 0; i < 60; i++)
            {
                var o = w.CreateObject("Tree");
                // X starts at 1, so its scaled value is the factor itself, and the unequal Y and Z
                // show that proportions are kept.
                o.Transform.LocalScale = new Vector3(1f, 2f, 4f);
                o.AddComponent<RandSize>();
                props.Add(o);
            }
        });
        fixture.Tick();

        var factors = props.Select(o => o.Transform.LocalScale.X).ToList();
        foreach (var o in props)
        {
            var s = o.Transform.LocalScale;
            Assert.InRange(s.X, 0.75f, 1.25f);
            Assert.Equal(2f * s.X, s.Y, 1e-5f);
            Assert.Equal(4f * s.X, s.Z, 1e-5f);
        }
        Assert.True(factors.Max() - factors.Min() > 0.25f, "sizes should spread over the range");
    }

    [Theory]
    [InlineData(RotationAxis.X)]
    [InlineData(RotationAxis.Y)]
    [InlineData(RotationAxis.Z)]
    public void RotateContinuously_turns_sixty_degrees_a_second_about_its_own_axis_by_default_rate(RotationAxis axis)
    {
        RotateContinuously spinner = null!;
        // The tilt sets the object's own axes apart from the world's, so a turn about the wrong
        // ones fails the axis check below.
        var tilt = GameMath.Euler(20f, 0f, 10f);
        fixture.Load(w =>
        {
            var o = w.CreateObject("Sails");
            o.Transform.LocalRotation = tilt;
            spinner = o.AddComponent<RotateContinuously>();
            spinner.Axis = axis;
        });
        fixture.Tick();
        var start = spinner.Transform.LocalRotation;

        fixture.TickSeconds(1f);

        // This is the turn in the object's own frame, since start times this turn gives the new
        // rotation.
        var turn = Quaternion.Inverse(start) * spinner.Transform.LocalRotation;
        var v = axis switch { RotationAxis.X => Vector3.UnitX, RotationAxis.Y => Vector3.UnitY, _ => Vector3.UnitZ };
        // W is the cosine of half the angle. Abs treats q and -q as the same turn, and the clamp
        // keeps rounding from handing Acos a value above 1, which would give NaN.
        float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * GameMath.Rad2Deg;
        Assert.Equal(60f, degrees, 0.05f);
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z)), v)) > 0.9999f);
    }

    [Fact]
    public void RotateContinuously_with_the_default_axis_is_y_and_an_unknown_axis_turns_nothing()
    {
        Assert.Equal(RotationAxis.Y, new RotateContinuously().Axis);
        RotateContinuously spinner = null!;
        fixture.Load(w =>
        {
            spinner = w.CreateObject("Sign").AddComponent<RotateContinuously>();
            spinner.Axis = (RotationAxis)7;
        });
        fixture.TickSeconds(1f);

        Assert.Equal(Quaternion.Identity, spinner.Transform.LocalRotation);
    }
}
