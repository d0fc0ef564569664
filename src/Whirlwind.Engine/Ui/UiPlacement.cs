using System.Numerics;

namespace Whirlwind.Engine.Ui;

/// <summary>
/// Where a UI rectangle ends up on screen once its own turn and its parents' turns are applied: a rectangle
/// of its layout size, then turned about its middle by the angle in degrees, counter-clockwise on screen.
/// Pixels count from the bottom-left. An unturned rectangle has angle 0 and sits exactly on its layout rectangle.
/// </summary>
public readonly record struct UiPlacement(ScreenRect Rect, float Angle)
{
    /// <summary>The point the rectangle is turned about, its middle.</summary>
    public Vector2 Centre => Rect.Center;
    public Vector2 Size => Rect.Size;

    /// <summary>A screen point in the rectangle's own unturned frame, centred on its middle.</summary>
    public Vector2 ToLocal(Vector2 screen) => UiTurn.Rotate(screen - Centre, -Angle);

    public bool Contains(Vector2 screen)
    {
        var p = ToLocal(screen);
        var half = Size * 0.5f;
        return MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y;
    }

    /// <summary>The four corners on screen, counter-clockwise from the bottom-left of the unturned rectangle.</summary>
    public Vector2[] Corners()
    {
        var h = Size * 0.5f;
        return
        [
            Centre + UiTurn.Rotate(new Vector2(-h.X, -h.Y), Angle),
            Centre + UiTurn.Rotate(new Vector2(h.X, -h.Y), Angle),
            Centre + UiTurn.Rotate(new Vector2(h.X, h.Y), Angle),
            Centre + UiTurn.Rotate(new Vector2(-h.X, h.Y), Angle),
        ];
    }
}
