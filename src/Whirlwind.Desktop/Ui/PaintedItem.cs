using System.Numerics;
using Raylib_cs;

namespace Whirlwind.Desktop.Ui;

/// <summary>
/// One thing the interface painters put on the screen, in raylib's top-left pixels, whatever way they drew it:
/// the frame benchmark draws the list again with the plainest raylib calls. A turned item is drawn about
/// <see cref="Pivot"/> by <see cref="Turn"/> degrees (clockwise on screen), its own coordinates relative to the pivot.
/// <see cref="Second"/> is a gradient's bottom colour.
/// </summary>
public readonly record struct PaintedItem(
    PaintedKind Kind,
    Rectangle Rect,
    Color Colour,
    Vector2 Pivot = default,
    float Turn = 0f,
    float Roundness = 0f,
    float StartAngle = 0f,
    float EndAngle = 0f,
    Texture2D Texture = default,
    Rectangle Source = default,
    string Text = "",
    float Size = 0f,
    float Spacing = 0f,
    float LineSpacing = 0f,
    bool Shadow = false,
    float ShadowOffset = 0f,
    Color ShadowColour = default,
    Color Second = default);
