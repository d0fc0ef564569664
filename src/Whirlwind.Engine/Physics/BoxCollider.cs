/*
 * Answers bounds, closest-point and ray queries for a box that may be turned and scaled. The last
 * two carry their input into the box's own space, where its sides line up with the axes, and work
 * there against Center plus or minus half of Size. Both share one cached inverse of the world
 * matrix, while WorldBounds needs only the matrix itself.
 */
using System.Numerics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Physics;

/// <summary>A box in the object's own space (rotation and scale follow the transform).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    private Matrix4x4 invertedFrom;
    private Matrix4x4 inverse = Matrix4x4.Identity;

    // Scenery stands still, so its inverse is worked out once and kept while the matrix is unchanged.
    private Matrix4x4 Inverse(in Matrix4x4 m)
    {
        if (m != invertedFrom)
        {
            Matrix4x4.Invert(m, out inverse);
            invertedFrom = m;
        }
        return inverse;
    }

    public override Bounds WorldBounds
    {
        get
        {
            var m = Transform.WorldMatrix;
            var h = Size * 0.5f;
            var c = Vector3.Transform(Center, m);
            // Half extents of the rotated box along the world axes.
            var ax = new Vector3(m.M11, m.M12, m.M13) * h.X;
            var ay = new Vector3(m.M21, m.M22, m.M23) * h.Y;
            var az = new Vector3(m.M31, m.M32, m.M33) * h.Z;
            // Absolute values add up the farthest reach of any corner: a box of size 2 turned 45
            // degrees about y reaches 1.414 along x and z.
            var e = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
            return new Bounds(c - e, c + e);
        }
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        var m = Transform.WorldMatrix;
        var inv = Inverse(m);
        var local = Vector3.Transform(p, inv);
        var h = Size * 0.5f;
        // A point inside is left as it is, so its distance to the box comes out near zero.
        var clamped = Vector3.Clamp(local, Center - h, Center + h);
        return Vector3.Transform(clamped, m);
    }

    public override bool Raycast(Ray ray, float maxDistance, out float distance)
    {
        distance = 0f;
        var m = Transform.WorldMatrix;
        // A box flattened by zero scale has no inverse to cast through.
        if (m.GetDeterminant() == 0f) return false;
        var inv = Inverse(m);
        var o = Vector3.Transform(ray.Origin, inv);
        var end = Vector3.Transform(ray.GetPoint(maxDistance), inv);
        // Spans the whole cast, so t runs from 0 to 1 whatever the object's scale.
        var d = end - o;
        var h = Size * 0.5f;
        var min = Center - h;
        var max = Center + h;
        float tmin = 0f, tmax = 1f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // Parallel to this pair of sides, the ray can only hit if it starts between them.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        // Entering at 0.45 of a 10-unit cast gives 4.5; starting inside gives 0.
        distance = tmin * maxDistance;
        return true;
    }
}
