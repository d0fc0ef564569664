using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Overlay;

/// <summary>
/// One thing to draw on the overlay this pass, in pixels from the bottom-left; a lower depth is drawn in front.
/// <see cref="Second"/> is a gradient's bottom colour or a label's pill; <see cref="Rotation"/> turns a box about
/// its centre, counter-clockwise in degrees.
/// </summary>
public readonly record struct OverlayRequest(
    ScreenRect Rect,
    Texture? Texture,
    Colour Tint,
    int Depth,
    OverlayKind Kind = OverlayKind.Box,
    Colour Second = default,
    float Roundness = 0f,
    float Rotation = 0f,
    string Text = "",
    float FontSize = 0f,
    TextAlign Align = TextAlign.Centre,
    bool Shadow = false);
