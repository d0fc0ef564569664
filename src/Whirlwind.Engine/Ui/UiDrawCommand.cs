using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;

namespace Whirlwind.Engine.Ui;

public enum UiDrawKind { Panel, Text, Texture }

/// <summary>
/// One thing the host paints on the screen, in pixels from the bottom-left: <see cref="Rect"/> unturned,
/// then turned about its centre by <see cref="Rotation"/> degrees, counter-clockwise.
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    ScreenRect Rect,
    Colour Colour,
    FillMethod Fill = FillMethod.None,
    float FillAmount = 1f,
    float Roundness = 0f,
    string Text = "",
    float FontSize = 0f,
    TextAlign Align = TextAlign.Centre,
    bool Shadow = false,
    string? Sprite = null,
    float Rotation = 0f,
    Texture? Texture = null);
