using System.Numerics;
using Whirlwind.Engine.Maths;

namespace Whirlwind.Game.Content;

/// <summary>
/// A kind of prop: its model, its footprint on the ground (x across, z along its facing), its height,
/// the smallest tornado that can take it and the points it is worth. Paints are its colour variants.
/// </summary>
public sealed record PropKind(
    string Name,
    int MinSize,
    float Points,
    Vector2 Footprint,
    float Height,
    IReadOnlyList<PropPart> Parts,
    IReadOnlyList<Colour> Paints)
{
    /// <summary>Props this tall can hide a tornado from the camera: their parts go see-through when they do.</summary>
    public const float HidingHeight = 7f;

    public bool SeeThrough => Height >= HidingHeight;

    /// <summary>Half the footprint's diagonal: no part of the prop lies further out, however it is turned.</summary>
    public float Radius => Footprint.Length() * 0.5f;
}
