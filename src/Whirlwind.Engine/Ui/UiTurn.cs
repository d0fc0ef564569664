using System.Numerics;
using Whirlwind.Engine.Maths;

namespace Whirlwind.Engine.Ui;

/// <summary>
/// A rigid turn of the screen plane: p maps to R(angle) p + offset. A UI object turns its rectangle and its
/// children about its pivot; the chain of such turns from an object up to its canvas is one of these.
/// </summary>
internal readonly record struct UiTurn(float Angle, Vector2 Offset)
{
    public static readonly UiTurn None = new(0f, Vector2.Zero);

    /// <summary>A turn by <paramref name="degrees"/> about <paramref name="centre"/>.</summary>
    public static UiTurn About(Vector2 centre, float degrees) => new(degrees, centre - Rotate(centre, degrees));

    public Vector2 Apply(Vector2 p) => Rotate(p, Angle) + Offset;

    /// <summary>This turn after <paramref name="first"/>.</summary>
    public UiTurn After(UiTurn first) => new(Angle + first.Angle, Rotate(first.Offset, Angle) + Offset);

    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        if (degrees == 0f) return p;
        var (sin, cos) = MathF.SinCos(degrees * GameMath.Deg2Rad);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }
}
