using System.Numerics;

namespace Whirlwind.Engine.Particles;

/// <summary>One live particle in an effect's pool; positions in world or the emitter's space by the effect's setting.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 SpinAxis;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Angle;
    public float AngularSpeed;
    public float Shade;
}
