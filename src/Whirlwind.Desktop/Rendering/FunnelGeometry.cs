using System.Numerics;
using Raylib_cs;

namespace Whirlwind.Desktop.Rendering;

/// <summary>
/// The tornado's body: an open cone from a point at y = 0 to diameter 1 at y = 1, streaked with lighter and
/// darker bands that twist round it, seen from both sides. The dark bands are thinner air than the light
/// ones and the whole funnel thins toward its wide top, so the camera above it sees the ground through
/// the near, upper part and the funnel reads as twisting wind rather than a solid cone.
/// </summary>
internal static class FunnelGeometry
{
    public const int Segments = 36;
    public const int Rings = 12;
    private const int Bands = 3;
    private const float TwistTurns = 0.5f;

    /// <summary>The funnel with <paramref name="segments"/> steps round and <paramref name="rings"/> up; the bands keep their place.</summary>
    public static ShapeGeometry Create(int segments = Segments, int rings = Rings)
    {
        int perSide = (segments + 1) * (rings + 1);
        var positions = new Vector3[perSide * 2];
        var normals = new Vector3[perSide * 2];
        var colours = new Color[perSide * 2];
        for (int r = 0; r <= rings; r++)
        {
            float y = r / (float)rings;
            float radius = 0.5f * y;
            for (int s = 0; s <= segments; s++)
            {
                float a = s / (float)segments * MathF.Tau;
                var (sin, cos) = MathF.SinCos(a);
                int i = r * (segments + 1) + s;
                positions[i] = positions[i + perSide] = new Vector3(cos * radius, y, sin * radius);
                // The side of a cone whose radius grows by 0.5 a unit of height leans out and down.
                var outward = Vector3.Normalize(new Vector3(cos, -0.5f, sin));
                normals[i] = outward;
                normals[i + perSide] = -outward;
                float band = MathF.Sin((a / MathF.Tau + y * TwistTurns) * MathF.Tau * Bands);
                byte shade = (byte)(175 + 80 * band);
                float air = (0.2f + 0.8f * MathF.Pow(0.5f + 0.5f * band, 1.5f)) * (1f - 0.45f * y * y);
                colours[i] = colours[i + perSide] = new Color(shade, shade, shade, (byte)(255 * air));
            }
        }

        var indices = new ushort[segments * rings * 6 * 2];
        int k = 0;
        for (int side = 0; side < 2; side++)
        {
            int offset = side * perSide;
            for (int r = 0; r < rings; r++)
                for (int s = 0; s < segments; s++)
                {
                    int a = offset + r * (segments + 1) + s;
                    int b = a + 1;
                    int c = a + segments + 1;
                    int d = c + 1;
                    // Outside: counter-clockwise seen from outside; inside: the reverse.
                    if (side == 0) Quad(indices, ref k, a, c, d, b);
                    else Quad(indices, ref k, a, b, d, c);
                }
        }
        return ShapeGeometry.Build(positions, normals, colours, indices);
    }

    private static void Quad(ushort[] indices, ref int k, int a, int b, int c, int d)
    {
        indices[k++] = (ushort)a;
        indices[k++] = (ushort)b;
        indices[k++] = (ushort)c;
        indices[k++] = (ushort)a;
        indices[k++] = (ushort)c;
        indices[k++] = (ushort)d;
    }
}
