namespace Whirlwind.Engine.Rendering;

/// <summary>Static renderers of one area of the world; the host rebuilds its merged mesh when Version changes.</summary>
public sealed class RenderChunk
{
    internal readonly List<MeshRenderer> Members = new();

    internal RenderChunk(int id) => Id = id;

    public int Id { get; }
    public int Version { get; internal set; }
    public int Count => Members.Count;

    /// <summary>What the chunk holds now, active members only.</summary>
    public void CollectItems(List<DrawItem> items) => DrawItem.Collect(Members, items);
}
