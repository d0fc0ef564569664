/*
 * Appends a small triangle to a MeshBuffer under various transforms and reads the raw arrays back.
 * Positions and normals are flat runs of three floats per vertex, which At turns into vectors, and
 * indices count from the start of the whole buffer. Each test owns its buffer and disposes it,
 * since the memory comes from raylib's allocator and not the garbage collector.
 */
using System.Numerics;
using Raylib_cs;
using Whirlwind.Desktop.Rendering;

namespace Whirlwind.Desktop.Tests.Rendering;

/// <summary>Baking shapes into merged vertex arrays; these need raylib's allocator but no window.</summary>
public sealed class MeshBufferTests
{
    /// <summary>
    /// The triangle leans across x and z, with the normal (-1, 0, 1) before normalising, so uneven
    /// scaling tilts it. A normal along one axis would hide a wrongly transformed one.
    /// </summary>
    private static readonly Vector3 A = new(0f, 0f, 0f), B = new(1f, 0f, 1f), C = new(0f, 1f, 0f);

    /// <summary>One triangle whose normal is the right-handed cross of its edges, with a grey vertex colour.</summary>
    private static ShapeGeometry Triangle() => ShapeGeometry.Build(
        [A, B, C],
        Enumerable.Repeat(Vector3.Normalize(Vector3.Cross(B - A, C - A)), 3).ToArray(),
        Enumerable.Repeat(new Color(128, 255, 64, 255), 3).ToArray(),
        [0, 1, 2]);

    /// <summary>
    /// Vertex i starts at float i * 3.
    /// </summary>
    private static Vector3 At(ReadOnlySpan<float> data, int i) => new(data[i * 3], data[i * 3 + 1], data[i * 3 + 2]);

    /// <summary>
    /// The single mirror turns the triangle's winding round, while the mirror in both y and z
    /// cancels out and keeps it. Uneven scale bends normals away from the surface if they are
    /// transformed like positions.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Transforms => new()
    {
        { "uneven scale and a turn", Matrix4x4.CreateScale(3f, 1f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4f, 2f, -1f) },
        { "mirror in x", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(1f, 0f, 0f) },
        { "mirror in y and z with uneven scale", Matrix4x4.CreateScale(2f, -1f, -3f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void A_baked_triangle_keeps_its_normal_on_its_front_side_and_perpendicular_to_it(string what, Matrix4x4 world)
    {
        using var buffer = new MeshBuffer(16, 16);
        buffer.Append(Triangle(), world, Color.White, false);

        // The corners are read through the index array, because the order of the indices decides
        // which side is the front. For a mirrored transform that order has to be reversed for the
        // face to agree with the normal.
        var idx = buffer.IndexData.ToArray();
        var pos = buffer.PositionData;
        var a = At(pos, idx[0]);
        var b = At(pos, idx[1]);
        var c = At(pos, idx[2]);
        Assert.Equal(Vector3.Transform(A, world), At(pos, 0));
        var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        for (int i = 0; i < 3; i++)
        {
            // Both vectors have unit length, so a dot product near 1 means the same direction. A
            // normal flipped to the back would give about -1.
            var n = At(buffer.NormalData, i);
            Assert.True(Vector3.Dot(n, face) > 0.9999f, $"{what}: normal {n} against the face's {face}");
        }
    }

    [Fact]
    public void A_second_shape_indexes_its_own_vertices_after_the_first_ones()
    {
        using var buffer = new MeshBuffer(16, 16);
        buffer.Append(Triangle(), Matrix4x4.Identity, Color.White, false);
        buffer.Append(Triangle(), Matrix4x4.CreateTranslation(0f, 5f, 0f), Color.White, false);
        // The second triangle's own indices 0, 1, 2 are shifted by the three vertices already
        // present.
        Assert.Equal([0, 1, 2, 3, 4, 5], buffer.IndexData.ToArray().Select(i => (int)i));
        Assert.Equal(new Vector3(0f, 5f, 0f), At(buffer.PositionData, 3));
        Assert.Equal(new Vector3(0f, 0f, 0f), buffer.BoundsMin);
        // The bounds cover both triangles: x and z reach 1 at B, and y reaches 1 + 5 = 6 at the
        // second C.
        Assert.Equal(new Vector3(1f, 6f, 1f), buffer.BoundsMax);
    }

    [Fact]
    public void Vertex_colours_are_tinted_by_the_renderer_colour_and_the_unlit_flag_rides_along()
    {
        using var buffer = new MeshBuffer(16, 16);
        buffer.Append(Triangle(), Matrix4x4.Identity, new Color(255, 128, 0, 102), true);
        // Each channel is multiplied as a fraction of 255: red 128 * 255 / 255 = 128, green 255 *
        // 128 / 255 = 128, blue 64 * 0 = 0, alpha 255 * 102 / 255 = 102.
        Assert.Equal([128, 128, 0, 102], buffer.ColourData[..4].ToArray().Select(b => (int)b));
        Assert.Equal(1f, buffer.FlagData[0]);
    }

    [Fact]
    public void A_shape_that_would_pass_the_vertex_limit_does_not_fit()
    {
        // Room for 4 vertices and 16 indices: a second triangle would need 6 of each, so only the
        // vertex limit can refuse it. Clear makes the room available again.
        using var buffer = new MeshBuffer(4, 16);
        buffer.Append(Triangle(), Matrix4x4.Identity, Color.White, false);
        Assert.False(buffer.Fits(Triangle()));
        buffer.Clear();
        Assert.True(buffer.Fits(Triangle()));
    }
}
