using Whirlwind.Engine.Maths;

namespace Whirlwind.Engine.Rendering;

/// <summary>
/// How the glowing materials light in one view (<see cref="Camera.Glow"/>): the light's colour, with its strength
/// this frame in the alpha, and the view's level. A material glows when the level it glows from
/// (<see cref="Material.GlowFrom"/>) is above 0 and at most the view's level: fully when it is within one of
/// the level, at <see cref="Quiet"/> when it lies further below. Each view has its own, so the same batched
/// scenery can glow differently in two views without being built twice; the 3D shader works out
/// <see cref="Weight"/> for every vertex.
/// </summary>
public readonly record struct ViewGlow(Colour Light, float Level, float Quiet = 1f)
{
    /// <summary>No glow at all: what a camera has until something lights its view.</summary>
    public static readonly ViewGlow None = default;

    // Levels are whole numbers in practice; the slack keeps a float's rounding from flipping a comparison.
    private const float Slack = 1e-3f;

    /// <summary>The light's strength this frame.</summary>
    public float Strength => Light.A;

    /// <summary>0 to 1: how strongly a material that glows from <paramref name="from"/> takes this view's light.</summary>
    public float Weight(float from)
    {
        if (from <= 0f || from > Level + Slack) return 0f;
        return from >= Level - 1f - Slack ? 1f : Quiet;
    }
}
