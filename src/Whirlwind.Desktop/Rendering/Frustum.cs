/*
 * Culls by testing bounds against six planes whose normals point into the view volume. FromCamera
 * builds the planes from the camera's pose and lens; Intersects then tests world-space boxes and
 * Contains tests spheres. Transform stands apart from the planes and turns a local box into the
 * world-space box that such a test needs.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;

namespace Whirlwind.Desktop.Rendering;

/// <summary>The camera's view volume as six planes, to skip what lies wholly outside it.</summary>
internal struct Frustum
{
    private Plane left, right, bottom, top, near, far;

    public static Frustum FromCamera(Vector3 eye, Quaternion rotation, float verticalFovDegrees, float aspect, float nearDistance, float farDistance)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, eye + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
            verticalFovDegrees * GameMath.Deg2Rad, aspect, nearDistance, farDistance);
        var m = view * projection;
        // Rows of the transposed matrix are the clip-space columns (row-vector convention).
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // A clip-space point is inside when -w <= x <= w, the same for y, and 0 <= z <= w. Depth
        // starts at 0, so near is c3 alone rather than c4 + c3.
        return new Frustum
        {
            left = Normalised(c4 + c1),
            right = Normalised(c4 - c1),
            bottom = Normalised(c4 + c2),
            top = Normalised(c4 - c2),
            near = Normalised(c3),
            far = Normalised(c4 - c3),
        };
    }

    /// <summary>
    /// Unit normals make the plane equation a true distance, which Ahead compares with a radius.
    /// </summary>
    private static Plane Normalised(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>
    /// May accept a box that lies outside near an edge or corner, since no single plane rejects it.
    /// </summary>
    public readonly bool Intersects(Vector3 min, Vector3 max)
    {
        var centre = (min + max) * 0.5f;
        var extent = (max - min) * 0.5f;
        return Inside(left, centre, extent) && Inside(right, centre, extent) && Inside(bottom, centre, extent)
            && Inside(top, centre, extent) && Inside(near, centre, extent) && Inside(far, centre, extent);
    }

    /// <summary>Whether the whole sphere lies inside.</summary>
    public readonly bool Contains(Vector3 centre, float radius) =>
        Ahead(left, centre, radius) && Ahead(right, centre, radius) && Ahead(bottom, centre, radius)
        && Ahead(top, centre, radius) && Ahead(near, centre, radius) && Ahead(far, centre, radius);

    private static bool Ahead(Plane p, Vector3 centre, float radius) => Vector3.Dot(p.Normal, centre) + p.D >= radius;

    private static bool Inside(Plane p, Vector3 centre, Vector3 extent)
    {
        // The box's reach along the normal: normal (0.6, 0, 0.8) with extent (1, 2, 3) gives 3, so
        // the box is rejected only when its centre is more than 3 behind the plane.
        float r = MathF.Abs(p.Normal.X) * extent.X + MathF.Abs(p.Normal.Y) * extent.Y + MathF.Abs(p.Normal.Z) * extent.Z;
        return Vector3.Dot(p.Normal, centre) + p.D >= -r;
    }

    /// <summary>World bounds of a local box moved by a row-vector matrix.</summary>
    public static (Vector3 Min, Vector3 Max) Transform(Vector3 min, Vector3 max, in Matrix4x4 m)
    {
        var centre = Vector3.Transform((min + max) * 0.5f, m);
        var e = (max - min) * 0.5f;
        // Absolute values keep rotated axes from cancelling: a quarter turn about Y takes extent
        // (1, 2, 3) to (3, 2, 1). Translation affects only the centre.
        var extent = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return (centre - extent, centre + extent);
    }
}
