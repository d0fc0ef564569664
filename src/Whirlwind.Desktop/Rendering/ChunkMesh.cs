using Whirlwind.Engine;

namespace Whirlwind.Desktop.Rendering;

/// <summary>
/// The merged meshes of one static area, rebuilt only when the area's version moves on. Translucent
/// members are kept aside as items: they must be sorted with everything else that is see-through.
/// </summary>
internal sealed class ChunkMesh : IDisposable
{
    private readonly List<MeshBuffer> meshes = new();
    private readonly List<DrawItem> scratch = new();

    public ChunkMesh(RenderChunk chunk) => Chunk = chunk;

    public RenderChunk Chunk { get; }
    public int BuiltVersion { get; private set; } = -1;
    public List<DrawItem> Translucent { get; } = new();
    public IReadOnlyList<MeshBuffer> Meshes => meshes;

    /// <summary>Set each frame the chunk is still in the world, so vanished ones can be freed.</summary>
    public long SeenFrame { get; set; }

    public void Rebuild(ShapeLibrary shapes)
    {
        DisposeMeshes();
        Translucent.Clear();
        Chunk.CollectItems(scratch);
        int from = 0, vertices = 0, indices = 0;
        for (int i = 0; i < scratch.Count; i++)
        {
            var item = scratch[i];
            if (item.Translucent)
            {
                Translucent.Add(item);
                continue;
            }
            var g = shapes[item.Shape];
            if (vertices + g.VertexCount > MeshBuffer.MaxVertices)
            {
                Bake(shapes, from, i, vertices, indices);
                from = i;
                vertices = indices = 0;
            }
            vertices += g.VertexCount;
            indices += g.IndexCount;
        }
        if (vertices > 0) Bake(shapes, from, scratch.Count, vertices, indices);
        scratch.Clear();
        BuiltVersion = Chunk.Version;
    }

    private void Bake(ShapeLibrary shapes, int from, int to, int vertices, int indices)
    {
        var buffer = new MeshBuffer(vertices, indices);
        for (int i = from; i < to; i++)
        {
            var item = scratch[i];
            if (item.Translucent) continue;
            buffer.Append(shapes[item.Shape], item.World, item.Colour.ToRaylib(), item.Unlit);
        }
        buffer.UploadStatic();
        meshes.Add(buffer);
    }

    private void DisposeMeshes()
    {
        foreach (var m in meshes) m.Dispose();
        meshes.Clear();
    }

    public void Dispose()
    {
        DisposeMeshes();
        Translucent.Clear();
    }
}
