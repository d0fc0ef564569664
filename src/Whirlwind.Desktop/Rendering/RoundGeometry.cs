using System.Numerics;

namespace Whirlwind.Desktop.Rendering;

/// <summary>
/// Low cylinders and cones of diameter 1 standing on y 0..1, one band of side quads with smooth normals and
/// flat caps. Props come by the thousand, so every triangle counts under software GL.
/// </summary>
internal static class RoundGeometry
{
    public const int Segments = 12;

    /// <summary>Top radius 0.5 gives a cylinder, 0 a cone; <paramref name="segments"/> steps round.</summary>
    public static ShapeGeometry Create(float topRadius, int segments = Segments)
    {
        const float bottomRadius = 0.5f;
        bool cone = topRadius <= 0f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        // The side leans in by the difference of the radii over a height of 1.
        float lean = bottomRadius - topRadius;

        for (int s = 0; s <= segments; s++)
        {
            float a = s / (float)segments * MathF.Tau;
            var (sin, cos) = MathF.SinCos(a);
            var n = Vector3.Normalize(new Vector3(cos, lean, sin));
            positions.Add(new Vector3(cos * bottomRadius, 0f, sin * bottomRadius));
            normals.Add(n);
            if (cone)
            {
                // One apex per segment, facing the middle of its face, keeps the shading smooth to the tip.
                var (midSin, midCos) = MathF.SinCos(a + MathF.PI / segments);
                positions.Add(new Vector3(0f, 1f, 0f));
                normals.Add(Vector3.Normalize(new Vector3(midCos, lean, midSin)));
            }
            else
            {
                positions.Add(new Vector3(cos * topRadius, 1f, sin * topRadius));
                normals.Add(n);
            }
        }
        for (int s = 0; s < segments; s++)
        {
            ushort b0 = (ushort)(s * 2), t0 = (ushort)(s * 2 + 1), b1 = (ushort)(s * 2 + 2), t1 = (ushort)(s * 2 + 3);
            if (cone) indices.AddRange([b0, t0, b1]);
            else indices.AddRange([b0, t0, t1, b0, t1, b1]);
        }

        Cap(positions, normals, indices, 0f, bottomRadius, -1f, segments);
        if (!cone) Cap(positions, normals, indices, 1f, topRadius, 1f, segments);
        return ShapeGeometry.Build(positions.ToArray(), normals.ToArray(), null, indices.ToArray());
    }

    private static void Cap(List<Vector3> positions, List<Vector3> normals, List<ushort> indices, float y, float radius, float facing, int segments)
    {
        var n = new Vector3(0f, facing, 0f);
        ushort centre = (ushort)positions.Count;
        positions.Add(new Vector3(0f, y, 0f));
        normals.Add(n);
        for (int s = 0; s < segments; s++)
        {
            var (sin, cos) = MathF.SinCos(s / (float)segments * MathF.Tau);
            positions.Add(new Vector3(cos * radius, y, sin * radius));
            normals.Add(n);
        }
        for (int s = 0; s < segments; s++)
        {
            ushort a = (ushort)(centre + 1 + s);
            ushort b = (ushort)(centre + 1 + (s + 1) % segments);
            // Counter-clockwise seen from the side the cap faces.
            if (facing > 0) indices.AddRange([centre, b, a]);
            else indices.AddRange([centre, a, b]);
        }
    }
}
