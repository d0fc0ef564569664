using Whirlwind.Engine.Rendering;

namespace Whirlwind.Engine.Overlay;

/// <summary>How an overlay box looks: its background texture, stretched over the box.</summary>
public sealed class OverlayStyle
{
    public Texture? Background { get; set; }
}
