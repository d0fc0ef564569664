/*
 * Answers bounds, closest-point and ray queries for a sphere whose world centre and radius are
 * recomputed from the transform on each read.
 */
using System.Numerics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // The largest absolute axis scale wins: scale (1, -3, 2) with radius 0.5 gives 1.5.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override Bounds WorldBounds => Bounds.FromCenter(WorldCenter, new Vector3(WorldRadius));

    public override Vector3 ClosestPoint(Vector3 p)
    {
        var c = WorldCenter;
        var d = p - c;
        float r = WorldRadius;
        // Inside points, the centre included, return unchanged, so Normalize never gets a zero
        // vector.
        return d.LengthSquared() <= r * r ? p : c + Vector3.Normalize(d) * r;
    }

    public override bool Raycast(Ray ray, float maxDistance, out float distance)
    {
        distance = 0f;
        var oc = ray.Origin - WorldCenter;
        float r = WorldRadius;
        float b = Vector3.Dot(oc, ray.Direction);
        float c = oc.LengthSquared() - r * r;
        // The quadratic's leading coefficient is left out, so the ray direction must have unit
        // length.
        float disc = b * b - c;
        if (disc < 0f) return false;
        float sq = MathF.Sqrt(disc);
        float t = -b - sq;
        // A ray starting inside has a negative near root, so it reports the exit distance.
        if (t < 0f) t = -b + sq;
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        return true;
    }
}
