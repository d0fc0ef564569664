using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Rendering;

/// <summary>One of the shapes a <see cref="MeshRenderer"/> draws in place of its own: the shape, its matrix against the
/// renderer's object (as <see cref="Transform.Compose"/> makes it) and its colour.</summary>
public readonly record struct MeshPiece(MeshShape Shape, Matrix4x4 Local, Colour Colour);

/// <summary>Draws one primitive mesh with its own material at the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    // Made when first asked for: a builder that gives every part a material of its own would throw a default away.
    private Material? material;

    public MeshShape Shape { get; set; } = MeshShape.Cube;

    /// <summary>Set by the scene on scenery that stands still: the host batches it by area.
    /// A static renderer that moves becomes a dynamic one for good, unless it moves while objects first take part
    /// (scenery given a random turn or size then stays batched). Set again on a renderer that moved, it joins
    /// the area it now stands in (a prop that shook and stands still again).</summary>
    public bool Static
    {
        get => isStatic;
        set
        {
            isStatic = value;
            if (value && DynamicIndex >= 0 && SceneObjectOrNull is { Registered: true }) World.Rendering.Settle(this);
        }
    }

    private bool isStatic;

    /// <summary>Static scenery far off (beyond an arena's fence): batched over much wider areas, so the
    /// countryside to the horizon costs a few merged meshes rather than one per area.</summary>
    public bool Distant { get; set; }

    /// <summary>
    /// 0 (the default): always drawn. Above 0: an effect layer, drawn only while the quality level's
    /// effect density is at least this, so the first layers to go are the ones with the highest values.
    /// </summary>
    public float Detail { get; set; }

    /// <summary>
    /// Shapes drawn in place of <see cref="Shape"/>, when set: each placed against this object by its own matrix and
    /// painted its own colour, with this material's shader, light and glow. The rigid pieces of a model (those that
    /// never move against what they hang on) so share one object, one transform and one world matrix worked out a
    /// frame, where each piece as an object of its own would cost all three; each is still drawn and culled as itself.
    /// A copy of the renderer shares the array, so it is replaced rather than changed in place.
    /// </summary>
    public MeshPiece[]? Pieces { get; set; }

    public Material Material
    {
        get => material ??= new Material();
        set
        {
            if (material is not null) material.Watcher = null;
            material = value;
            if (SceneObjectOrNull is { Registered: true }) World.Rendering.Track(this);
        }
    }

    /// <summary>The area batch the renderer is merged into, null while it moves; its object counts how many of its renderers have one.</summary>
    internal RenderChunk? Chunk
    {
        get => chunk;
        set
        {
            if ((chunk is null) != (value is null) && SceneObjectOrNull is { } owner) owner.BatchedRenderers += value is null ? -1 : 1;
            chunk = value;
        }
    }

    private RenderChunk? chunk;

    // Where the renderer stands in the render world's list of moving ones; -1 while it is not there.
    internal int DynamicIndex = -1;

    // The root the renderer was last gathered under; another one means its group has not measured it yet.
    internal SceneObject? GroupRoot;

    internal override void OnCloned()
    {
        material = material?.Copy();
        // Not attached yet: its new object counts it once it joins an area.
        chunk = null;
        DynamicIndex = -1;
        GroupRoot = null;
    }
}
