using System.Numerics;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Arena;

/// <summary>
/// Keeps a tornado's whole funnel inside the arena's fence. The walls stop the tornado's small solid
/// core; the funnel round it grows with the tornado, so after each frame's physics the tornado is held
/// far enough from the walls for its widest ring, and its speed into the fence is taken away.
/// </summary>
public sealed class FenceKeeper : Component
{
    /// <summary>From the middle of the arena to the inside of its walls.</summary>
    public float HalfSize;

    /// <summary>The funnel's widest radius at scale 1.</summary>
    public float FunnelRadius;

    public override void LateUpdate()
    {
        float limit = HalfSize - FunnelRadius * Transform.LossyScale.X;
        if (limit <= 0f) return;
        var p = Transform.Position;
        var kept = new Vector3(Math.Clamp(p.X, -limit, limit), p.Y, Math.Clamp(p.Z, -limit, limit));
        if (kept == p) return;
        Transform.Position = kept;
        if (GetComponent<Rigidbody>() is not { } body) return;
        var v = body.Velocity;
        if ((p.X - kept.X) * v.X > 0f) v.X = 0f;
        if ((p.Z - kept.Z) * v.Z > 0f) v.Z = 0f;
        body.Velocity = v;
    }
}
