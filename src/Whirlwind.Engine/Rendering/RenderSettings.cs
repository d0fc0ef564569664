using System.Numerics;
using Whirlwind.Engine.Maths;

namespace Whirlwind.Engine.Rendering;

/// <summary>The scene's light and air: sky, ambient term, one sun and distance fog.</summary>
public sealed class RenderSettings
{
    public Colour Sky { get; set; } = new(0.55f, 0.75f, 0.95f);
    public Colour Ambient { get; set; } = new(0.45f, 0.47f, 0.55f);
    public Colour Sun { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Direction the sunlight travels (from the sun toward the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    public Colour Fog { get; set; } = new(0.62f, 0.78f, 0.92f);
    public float FogStart { get; set; } = 90f;
    public float FogEnd { get; set; } = 260f;
}
