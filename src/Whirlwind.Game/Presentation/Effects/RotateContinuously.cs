using System.Numerics;
using Whirlwind.Engine;

namespace Whirlwind.Game.Presentation;

/// <summary>Turns its object steadily about one of its own axes: windmill sails, fans, a turning sign.</summary>
public sealed class RotateContinuously : Component
{
    public float RotationsPerMinute = 10f;
    public RotationAxis Axis = RotationAxis.Y;

    public override void Update()
    {
        // One rotation is 360 degrees and a minute 60 seconds: six degrees a second per rotation a minute.
        float degrees = RotationsPerMinute * 6f * Time.DeltaTime;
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
