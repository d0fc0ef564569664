using System.Numerics;
using Whirlwind.Engine.Maths;

namespace Whirlwind.Engine.Rendering;

/// <summary>
/// One mesh to draw: shape, world matrix, the colour the material resolves to, its effect detail
/// (<see cref="MeshRenderer.Detail"/>) and the level it glows from (<see cref="Material.GlowFrom"/>), which each view weighs by its own glow.
/// </summary>
public readonly record struct DrawItem(MeshShape Shape, Matrix4x4 World, Colour Colour, bool Translucent, bool Unlit, float Detail = 0f, float Glow = 0f)
{
    /// <summary>Adds what each active renderer draws now, after clearing <paramref name="items"/>.</summary>
    internal static void Collect(List<MeshRenderer> renderers, List<DrawItem> items)
    {
        items.Clear();
        foreach (var r in renderers) Add(r, items);
    }

    private static void Add(MeshRenderer r, List<DrawItem> items)
    {
        if (!r.IsActiveAndEnabled) return;
        var m = r.Material;
        var world = r.Transform.WorldMatrix;
        if (r.Pieces is { } pieces)
            foreach (var p in pieces)
                items.Add(new DrawItem(p.Shape, p.Local * world, p.Colour, m.Shader.Translucent, m.Unlit, r.Detail, m.GlowFrom));
        else items.Add(new DrawItem(r.Shape, world, m.EffectiveColor, m.Shader.Translucent, m.Unlit, r.Detail, m.GlowFrom));
    }
}
