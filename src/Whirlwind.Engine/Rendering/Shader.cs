namespace Whirlwind.Engine.Rendering;

/// <summary>How a material is drawn: opaque and lit, or translucent after the opaque pass.</summary>
public sealed record Shader(string Name, bool Translucent)
{
    public static readonly Shader Standard = new("Standard", false);
    public static readonly Shader Transparent = new("Transparent", true);
}
