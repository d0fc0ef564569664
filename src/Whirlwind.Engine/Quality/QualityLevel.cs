using Whirlwind.Engine.Rendering;

namespace Whirlwind.Engine.Quality;

/// <summary>
/// What one graphics quality level asks of the host. Everything but <see cref="Multisampling"/> takes effect
/// on the next frame; multisampling is the costly change that waits for a level set with its costly changes.
/// </summary>
public sealed record QualityLevel
{
    public required string Name { get; init; }

    /// <summary>The 3D scene is drawn at this fraction of the window's width and height, then stretched; the interface stays at full size.</summary>
    public float RenderScale { get; init; } = 1f;

    /// <summary>Nothing farther from the eye than this is drawn; the fog closes in before it so the edge never shows.</summary>
    public float DrawDistance { get; init; } = float.PositiveInfinity;

    /// <summary>Small standing scenery (street furniture, parked cars, road markings) is left out beyond this distance over the ground.</summary>
    public float DetailDistance { get; init; } = float.PositiveInfinity;

    /// <summary>0..1: the share of effect layers drawn; a renderer whose <see cref="MeshRenderer.Detail"/> is above it is skipped.</summary>
    public float EffectDensity { get; init; } = 1f;

    /// <summary>Round shapes (funnels, spheres, cylinders) drawn with fewer sides.</summary>
    public bool CoarseShapes { get; init; }

    /// <summary>Smoothed edges, where the window was opened with multisampling and the GL does it well.</summary>
    public bool Multisampling { get; init; } = true;
}
