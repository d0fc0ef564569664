using Whirlwind.Engine.Rendering;

namespace Whirlwind.Desktop.Rendering;

/// <summary>
/// The merged meshes of one static area, rebuilt only when the area's version moves on. Small pieces (street
/// furniture, cars, window frames) are merged apart from the large ones, so a lower quality level can leave
/// them out at a distance. Translucent members are kept aside as items: they must be sorted with everything
/// else that is see-through.
/// </summary>
internal sealed class ChunkMesh : IDisposable
{
    /// <summary>A piece whose world bounds are no longer than this on every side counts as small.</summary>
    public const float SmallSize = 4.5f;

    private readonly List<MeshBuffer> meshes = new();
    private readonly List<MeshBuffer> detailMeshes = new();
    private readonly List<DrawItem> scratch = new();
    private readonly List<DrawItem> large = new();
    private readonly List<DrawItem> small = new();

    public ChunkMesh(RenderChunk chunk) => Chunk = chunk;

    public RenderChunk Chunk { get; }
    public int BuiltVersion { get; private set; } = -1;

    /// <summary>Whether the meshes were built from the coarse shapes.</summary>
    public bool BuiltCoarse { get; private set; }
    public List<DrawItem> Translucent { get; } = new();

    /// <summary>The large pieces, always drawn where in view.</summary>
    public IReadOnlyList<MeshBuffer> Meshes => meshes;

    /// <summary>The small pieces, which a quality level may leave out beyond its detail distance.</summary>
    public IReadOnlyList<MeshBuffer> DetailMeshes => detailMeshes;

    /// <summary>Set each frame the chunk is still in the world, so vanished ones can be freed.</summary>
    public long SeenFrame { get; set; }

    public void Rebuild(ShapeLibrary shapes)
    {
        DisposeMeshes();
        Translucent.Clear();
        Chunk.CollectItems(scratch);
        foreach (var item in scratch)
        {
            if (item.Translucent) Translucent.Add(item);
            else if (IsSmall(shapes[item.Shape], item)) small.Add(item);
            else large.Add(item);
        }
        Bake(shapes, large, meshes);
        Bake(shapes, small, detailMeshes);
        scratch.Clear();
        large.Clear();
        small.Clear();
        BuiltVersion = Chunk.Version;
        BuiltCoarse = shapes.Coarse;
    }

    private static bool IsSmall(ShapeGeometry g, in DrawItem item)
    {
        var (min, max) = Frustum.Transform(g.BoundsMin, g.BoundsMax, item.World);
        var size = max - min;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= SmallSize;
    }

    /// <summary>Merges the items in order into as few meshes as 16-bit indices allow.</summary>
    private static void Bake(ShapeLibrary shapes, List<DrawItem> items, List<MeshBuffer> into)
    {
        int from = 0, vertices = 0, indices = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var g = shapes[items[i].Shape];
            if (vertices + g.VertexCount > MeshBuffer.MaxVertices)
            {
                into.Add(Merge(shapes, items, from, i, vertices, indices));
                from = i;
                vertices = indices = 0;
            }
            vertices += g.VertexCount;
            indices += g.IndexCount;
        }
        if (vertices > 0) into.Add(Merge(shapes, items, from, items.Count, vertices, indices));
    }

    private static MeshBuffer Merge(ShapeLibrary shapes, List<DrawItem> items, int from, int to, int vertices, int indices)
    {
        var buffer = new MeshBuffer(vertices, indices);
        for (int i = from; i < to; i++)
        {
            var item = items[i];
            buffer.Append(shapes[item.Shape], item.World, item.Colour.ToRaylib(), item.Unlit, item.Glow);
        }
        buffer.UploadStatic();
        return buffer;
    }

    private void DisposeMeshes()
    {
        foreach (var m in meshes) m.Dispose();
        meshes.Clear();
        foreach (var m in detailMeshes) m.Dispose();
        detailMeshes.Clear();
    }

    public void Dispose()
    {
        DisposeMeshes();
        Translucent.Clear();
    }
}
