using System.Numerics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Physics;

/// <summary>A moving body: velocity and angular velocity integrated each physics step.</summary>
public sealed class Rigidbody : Component, ICollider
{
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    public bool FreezePositionY { get; set; }
    public bool FreezeRotation { get; set; }
    public bool IsKinematic { get; set; }

    public void MovePosition(Vector3 position) => Transform.Position = position;
}
