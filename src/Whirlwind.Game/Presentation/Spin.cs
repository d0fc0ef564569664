using System.Numerics;
using Whirlwind.Engine;

namespace Whirlwind.Game.Presentation;

/// <summary>Turns its object steadily about one of its own axes: the swirl of a funnel, debris circling in the wind.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 180f;
    public Vector3 Axis = Vector3.UnitY;

    public override void Update() =>
        Transform.LocalRotation = Transform.LocalRotation * GameMath.AngleAxis(DegreesPerSecond * Time.DeltaTime, Axis);
}
