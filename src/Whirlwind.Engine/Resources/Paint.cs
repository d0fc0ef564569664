using System.Numerics;
using Whirlwind.Engine.Maths;

namespace Whirlwind.Engine.Resources;

public enum PaintKind { Solid, Linear, Radial }

/// <summary>What a <see cref="PixelCanvas"/> shape is filled with: one colour, or a blend from A to B along a line or out from a centre.</summary>
public readonly record struct Paint(PaintKind Kind, Colour A, Colour B, Vector2 From, Vector2 To)
{
    public static Paint Solid(Colour c) => new(PaintKind.Solid, c, c, Vector2.Zero, Vector2.Zero);

    /// <summary><paramref name="a"/> at <paramref name="from"/> to <paramref name="b"/> at <paramref name="to"/>, held beyond both.</summary>
    public static Paint Linear(Colour a, Colour b, Vector2 from, Vector2 to) => new(PaintKind.Linear, a, b, from, to);

    /// <summary><paramref name="a"/> at <paramref name="centre"/> to <paramref name="b"/> at <paramref name="radius"/> from it.</summary>
    public static Paint Radial(Colour a, Colour b, Vector2 centre, float radius) =>
        new(PaintKind.Radial, a, b, centre, centre + new Vector2(radius, 0f));

    public static implicit operator Paint(Colour c) => Solid(c);

    public Colour At(Vector2 p)
    {
        switch (Kind)
        {
            case PaintKind.Linear:
                var axis = To - From;
                float len2 = axis.LengthSquared();
                return len2 <= 0f ? A : Colour.Lerp(A, B, Vector2.Dot(p - From, axis) / len2);
            case PaintKind.Radial:
                float radius = Vector2.Distance(From, To);
                return radius <= 0f ? A : Colour.Lerp(A, B, Vector2.Distance(p, From) / radius);
            default:
                return A;
        }
    }
}
