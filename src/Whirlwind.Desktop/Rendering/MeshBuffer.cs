using System.Numerics;
using Raylib_cs;

namespace Whirlwind.Desktop.Rendering;

/// <summary>
/// Triangles in raylib's native vertex arrays: positions, normals, colours, a flag in the first texture
/// coordinate (1 = unlit), the level it glows from in the second (<see cref="Whirlwind.Engine.Rendering.Material.GlowFrom"/>) and 16-bit indices. Shapes are appended already moved to the world, so one draw
/// call paints all of them.
/// </summary>
internal sealed unsafe class MeshBuffer : IDisposable
{
    /// <summary>16-bit indices reach this many vertices.</summary>
    public const int MaxVertices = 65535;

    private Mesh mesh;
    private readonly int vertexCapacity;
    private readonly int indexCapacity;
    private bool uploaded;
    private bool dynamic;

    public MeshBuffer(int vertexCapacity, int indexCapacity)
    {
        if (vertexCapacity is < 1 or > MaxVertices) throw new ArgumentOutOfRangeException(nameof(vertexCapacity));
        this.vertexCapacity = vertexCapacity;
        this.indexCapacity = indexCapacity;
        mesh = new Mesh(vertexCapacity, indexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
    }

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public Vector3 BoundsMin { get; private set; } = new(float.MaxValue);
    public Vector3 BoundsMax { get; private set; } = new(float.MinValue);
    public bool IsEmpty => IndexCount == 0;

    /// <summary>The GL vertex array once uploaded, for drawing it another way than raylib's (many copies at once).</summary>
    internal uint VertexArray => mesh.VaoId;

    // What has been appended, as raylib will read it.
    internal ReadOnlySpan<float> PositionData => new(mesh.Vertices, VertexCount * 3);
    internal ReadOnlySpan<float> NormalData => new(mesh.Normals, VertexCount * 3);
    internal ReadOnlySpan<byte> ColourData => new(mesh.Colors, VertexCount * 4);
    internal ReadOnlySpan<float> FlagData => new(mesh.TexCoords, VertexCount * 2);
    internal ReadOnlySpan<ushort> IndexData => new(mesh.Indices, IndexCount);

    public bool Fits(ShapeGeometry shape) =>
        VertexCount + shape.VertexCount <= vertexCapacity && IndexCount + shape.IndexCount <= indexCapacity;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        BoundsMin = new Vector3(float.MaxValue);
        BoundsMax = new Vector3(float.MinValue);
    }

    /// <summary>Adds the shape moved by <paramref name="world"/> (row-vector convention) and tinted by <paramref name="tint"/>.</summary>
    public void Append(ShapeGeometry shape, in Matrix4x4 world, Color tint, bool unlit, float glow = 0f)
    {
        int baseVertex = VertexCount;
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        float flag = unlit ? 1f : 0f;
        var min = BoundsMin;
        var max = BoundsMax;
        var positions = shape.Positions;
        var normals = shape.Normals;
        var colours = shape.Colours;
        float* pos = mesh.Vertices + baseVertex * 3;
        float* nrm = mesh.Normals + baseVertex * 3;
        byte* col = mesh.Colors + baseVertex * 4;
        float* uv = mesh.TexCoords + baseVertex * 2;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            float len = n.Length();
            if (len > 1e-12f) n /= len;
            pos[0] = p.X; pos[1] = p.Y; pos[2] = p.Z; pos += 3;
            nrm[0] = n.X; nrm[1] = n.Y; nrm[2] = n.Z; nrm += 3;
            if (colours is null)
            {
                col[0] = tint.R; col[1] = tint.G; col[2] = tint.B; col[3] = tint.A;
            }
            else
            {
                var c = colours[i];
                col[0] = (byte)(c.R * tint.R / 255);
                col[1] = (byte)(c.G * tint.G / 255);
                col[2] = (byte)(c.B * tint.B / 255);
                col[3] = (byte)(c.A * tint.A / 255);
            }
            col += 4;
            uv[0] = flag; uv[1] = glow; uv += 2;
        }

        // A mirroring transform turns the triangles inside out; swap two corners to keep them facing out.
        bool mirrored = world.GetDeterminant() < 0f;
        var indices = shape.Indices;
        ushort* idx = mesh.Indices + IndexCount;
        for (int i = 0; i < indices.Length; i += 3)
        {
            idx[i] = (ushort)(baseVertex + indices[i]);
            idx[i + 1] = (ushort)(baseVertex + indices[mirrored ? i + 2 : i + 1]);
            idx[i + 2] = (ushort)(baseVertex + indices[mirrored ? i + 1 : i + 2]);
        }
        VertexCount += positions.Length;
        IndexCount += indices.Length;
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Sends the arrays to the GPU once, sized to what was appended; for meshes that never change.</summary>
    public void UploadStatic()
    {
        if (uploaded) throw new InvalidOperationException("already uploaded");
        mesh.VertexCount = VertexCount;
        mesh.TriangleCount = IndexCount / 3;
        Raylib.UploadMesh(ref mesh, false);
        uploaded = true;
    }

    /// <summary>Sends what was appended this frame; the GPU buffers keep the full capacity and are reused.</summary>
    public void UploadStreaming()
    {
        if (!uploaded)
        {
            Raylib.UploadMesh(ref mesh, true);
            uploaded = true;
            dynamic = true;
        }
        if (!dynamic) throw new InvalidOperationException("a static mesh cannot stream");
        if (IsEmpty) return;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, VertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, VertexCount * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, VertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, VertexCount * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, IndexCount * sizeof(ushort), 0);
    }

    public void Draw(Material material) => Draw(material, Matrix4x4.Identity);

    /// <summary>Draws what was appended, moved by <paramref name="transform"/> in raylib's (column-vector) layout.</summary>
    public void Draw(Material material, Matrix4x4 transform)
    {
        if (IsEmpty || !uploaded) return;
        var view = mesh;
        view.VertexCount = VertexCount;
        view.TriangleCount = IndexCount / 3;
        Raylib.DrawMesh(view, material, transform);
    }

    public void Dispose()
    {
        if (mesh.Vertices == null && mesh.VaoId == 0) return;
        if (uploaded) Raylib.UnloadMesh(mesh);
        else FreeArrays();
        mesh = default;
    }

    private void FreeArrays()
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Indices);
    }
}
