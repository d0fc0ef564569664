using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Presentation.Effects;

/// <summary>
/// Turns its object steadily about one of its own axes: windmill sails, fans, a turning sign, the swirl of a
/// funnel, debris circling in the wind, a turning sunburst.
/// </summary>
public sealed class RotateContinuously : Component
{
    public float RotationsPerMinute = 10f;
    public RotationAxis Axis = RotationAxis.Y;

    /// <summary>The same rate in degrees a second: one rotation is 360 degrees and a minute 60 seconds, so
    /// a rotation a minute is six degrees a second.</summary>
    public float DegreesPerSecond
    {
        get => RotationsPerMinute * 6f;
        set => RotationsPerMinute = value / 6f;
    }

    public override void Update()
    {
        float degrees = DegreesPerSecond * Time.DeltaTime;
        var axis = Axis switch
        {
            RotationAxis.X => Vector3.UnitX,
            RotationAxis.Y => Vector3.UnitY,
            RotationAxis.Z => Vector3.UnitZ,
            _ => Vector3.Zero,
        };
        if (axis == Vector3.Zero) return;
        Transform.LocalRotation *= GameMath.AngleAxis(degrees, axis);
    }
}
