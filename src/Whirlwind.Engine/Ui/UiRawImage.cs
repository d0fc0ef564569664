using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Ui;

/// <summary>A UI image that shows a texture the game writes (a video's frames, a generated picture), tinted by <see cref="Colour"/>.</summary>
public sealed class UiRawImage : Component
{
    public Texture? Texture { get; set; }
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Fits the texture inside the rectangle at its own shape instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
