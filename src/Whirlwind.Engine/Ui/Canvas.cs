namespace Whirlwind.Engine;

/// <summary>Root of a screen's UI; lays out for a reference size and scales to the window.</summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1280f;
    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>Drawing order among canvases, lowest first.</summary>
    public int Order { get; set; }

    public float Scale => MathF.Min(World.Screen.X / ReferenceWidth, World.Screen.Y / ReferenceHeight);
}
