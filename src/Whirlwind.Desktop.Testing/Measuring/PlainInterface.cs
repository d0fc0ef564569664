/*
 * Replays a recorded list of painted items in list order, so later ones cover earlier ones. Draw
 * works out a destination and origin for each item, then picks the raylib call by its kind;
 * strings go through Text, once more per shadow copy. It holds no state of its own and must run
 * between BeginDrawing and EndDrawing.
 */
using System.Numerics;
using Raylib_cs;
using Whirlwind.Desktop.Ui;

namespace Whirlwind.Desktop.Testing.Measuring;

/// <summary>
/// The frame benchmark's yardstick for the interface: what the game's painters put on the screen, drawn again
/// one item at a time with raylib's own shape, texture and text calls and the interface's one font.
/// </summary>
internal static class PlainInterface
{
    public static void Draw(IReadOnlyList<PaintedItem> items, Font font)
    {
        foreach (var item in items)
        {
            var r = item.Rect;
            bool turned = item.Turn != 0f;
            // Raylib's *Pro calls turn about the destination's corner less the origin: the pivot, here.
            var at = turned ? item.Pivot : Vector2.Zero;
            // A turned item's rectangle is relative to its pivot, and raylib subtracts the origin,
            // hence the minus: pivot (100, 50) with a corner at (-20, -10) gives origin (20, 10)
            // and a corner at (80, 40) before turning.
            var origin = turned ? new Vector2(-r.X, -r.Y) : Vector2.Zero;
            var placed = turned ? new Rectangle(at, r.Width, r.Height) : r;
            switch (item.Kind)
            {
                case PaintedKind.Rectangle:
                    Raylib.DrawRectanglePro(placed, origin, item.Turn, item.Colour);
                    break;
                case PaintedKind.Texture:
                    Raylib.DrawTexturePro(item.Texture, item.Source, placed, origin, item.Turn, item.Colour);
                    break;
                case PaintedKind.Text:
                    // Raylib keeps line spacing as global state, so each text sets its own; the
                    // cast drops any fraction.
                    Raylib.SetTextLineSpacing((int)item.LineSpacing);
                    if (item.Shadow)
                    {
                        float o = item.ShadowOffset;
                        // Four diagonal copies go down first, so the text itself lies on top.
                        foreach (var d in (ReadOnlySpan<Vector2>)[new(o, o), new(-o, o), new(o, -o), new(-o, -o)])
                            Text(font, item, at, d, item.ShadowColour);
                    }
                    Text(font, item, at, Vector2.Zero, item.Colour);
                    break;
                default:
                    if (turned)
                    {
                        // The shape calls below take no angle, so the matrix carries the pivot and
                        // turn until PopMatrix.
                        Rlgl.PushMatrix();
                        Rlgl.Translatef(at.X, at.Y, 0f);
                        Rlgl.Rotatef(item.Turn, 0f, 0f, 1f);
                    }
                    var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                    // Half the shorter side keeps the circle inside: 40 by 30 gives 15.
                    float radius = MathF.Min(r.Width, r.Height) * 0.5f;
                    if (item.Kind == PaintedKind.Rounded) Raylib.DrawRectangleRounded(r, item.Roundness, 0, item.Colour);
                    else if (item.Kind == PaintedKind.Ellipse) OverlayPainter.Ellipse(r, item.Colour);
                    else if (item.Kind == PaintedKind.Gradient) OverlayPainter.Gradient(r, item.Colour, item.Second);
                    else if (item.Kind == PaintedKind.Sector) Raylib.DrawCircleSector(centre, radius, item.StartAngle, item.EndAngle, UiPainter.CircleSegments, item.Colour);
                    else Raylib.DrawCircleV(centre, radius, item.Colour);
                    if (turned) Rlgl.PopMatrix();
                    break;
            }
        }
    }

    private static void Text(Font font, in PaintedItem item, Vector2 pivot, Vector2 offset, Color colour)
    {
        var local = new Vector2(item.Rect.X, item.Rect.Y) + offset;
        // The negated origin puts the text at pivot plus local, so a shadow's offset turns with
        // it.
        if (item.Turn == 0f) Raylib.DrawTextEx(font, item.Text, local, item.Size, item.Spacing, colour);
        else Raylib.DrawTextPro(font, item.Text, pivot, -local, item.Turn, item.Size, item.Spacing, colour);
    }
}
