using System.Numerics;
using Raylib_cs;

namespace Whirlwind.Desktop.Rendering;

/// <summary>
/// A particle's disc of diameter 1 in the XY plane: a solid middle, a ring most of the way out and a rim
/// that fades to clear, so blended puffs read as soft blobs without a texture. Particles always turn this
/// face to the eye, so only it is wound.
/// </summary>
internal static class PuffGeometry
{
    public const int Sides = 8;
    private const float InnerRadius = 0.24f;
    private const float InnerAlpha = 0.8f;

    public static ShapeGeometry Create(int sides = Sides)
    {
        var positions = new List<Vector3> { Vector3.Zero };
        var colours = new List<Color> { new(255, 255, 255, 255) };
        for (int ring = 0; ring < 2; ring++)
        {
            float radius = ring == 0 ? InnerRadius : 0.5f;
            byte alpha = ring == 0 ? (byte)(InnerAlpha * 255) : (byte)0;
            for (int s = 0; s < sides; s++)
            {
                // The outer ring sits between the inner ring's corners, which rounds the outline.
                float a = (s + ring * 0.5f) / sides * MathF.Tau;
                var (sin, cos) = MathF.SinCos(a);
                positions.Add(new Vector3(cos * radius, sin * radius, 0f));
                colours.Add(new Color((byte)255, (byte)255, (byte)255, alpha));
            }
        }

        var indices = new List<ushort>();
        for (int s = 0; s < sides; s++)
        {
            ushort i0 = (ushort)(1 + s), i1 = (ushort)(1 + (s + 1) % sides);
            ushort o0 = (ushort)(1 + sides + s), oPrev = (ushort)(1 + sides + (s + sides - 1) % sides);
            Face(indices, 0, i0, i1);
            Face(indices, i0, o0, i1);
            Face(indices, i0, oPrev, o0);
        }
        var normals = Enumerable.Repeat(-Vector3.UnitZ, positions.Count).ToArray();
        return ShapeGeometry.Build(positions.ToArray(), normals, colours.ToArray(), indices.ToArray());
    }

    // Wound to face the eye through the mirrored projection (whose culling is flipped to match).
    private static void Face(List<ushort> indices, ushort a, ushort b, ushort c) => indices.AddRange([a, c, b]);
}
