namespace Whirlwind.Engine;

/// <summary>One box to draw on the overlay this pass, in pixels from the bottom-left; a lower depth is drawn in front.</summary>
public readonly record struct OverlayRequest(ScreenRect Rect, Texture? Texture, Colour Tint, int Depth);
