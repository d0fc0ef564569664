namespace Whirlwind.Engine;

/// <summary>Keeps what the host draws: static renderers in area chunks, the rest drawn one by one.</summary>
public sealed class RenderWorld
{
    public const float ChunkSize = 40f;

    private readonly Dictionary<(int, int), RenderChunk> chunks = new();
    private readonly List<MeshRenderer> dynamic = new();
    private int nextChunkId;

    public RenderSettings Settings { get; set; } = new();
    public IEnumerable<RenderChunk> Chunks => chunks.Values;
    public int DynamicCount => dynamic.Count;

    internal void Register(MeshRenderer r)
    {
        Track(r);
        if (r.Static)
        {
            var p = r.Transform.Position;
            var key = ((int)MathF.Floor(p.X / ChunkSize), (int)MathF.Floor(p.Z / ChunkSize));
            if (!chunks.TryGetValue(key, out var chunk)) chunks[key] = chunk = new RenderChunk(nextChunkId++);
            chunk.Members.Add(r);
            chunk.Version++;
            r.Chunk = chunk;
        }
        else dynamic.Add(r);
    }

    internal void Unregister(MeshRenderer r)
    {
        r.Material.Changed = null;
        if (r.Chunk is { } chunk)
        {
            chunk.Members.Remove(r);
            chunk.Version++;
            r.Chunk = null;
        }
        else dynamic.Remove(r);
    }

    internal void Track(MeshRenderer r) => r.Material.Changed = () => { if (r.Chunk is { } c) c.Version++; };

    internal void OnMoved(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is not MeshRenderer { Chunk: { } chunk } r) continue;
            chunk.Members.Remove(r);
            chunk.Version++;
            r.Chunk = null;
            r.Static = false;
            dynamic.Add(r);
        }
    }

    internal void OnActivationChanged(SceneObject o)
    {
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>())
            if (r.Chunk is { } chunk) chunk.Version++;
    }

    public Camera? MainCamera { get; internal set; }

    /// <summary>Moving renderers, active ones only.</summary>
    public void CollectDynamic(List<DrawItem> items) => DrawItem.Collect(dynamic, items);
}
