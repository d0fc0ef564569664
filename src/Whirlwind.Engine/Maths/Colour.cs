/*
 * Immutable colour value whose helpers return new colours; hex text goes through the byte
 * conversion to reach 0 to 1.
 */
namespace Whirlwind.Engine.Maths;

/// <summary>Red, green, blue and alpha, each 0 to 1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static readonly Colour White = new(1, 1, 1);
    public static readonly Colour Black = new(0, 0, 0);
    public static readonly Colour Clear = new(0, 0, 0, 0);

    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#rrggbb" text in scene data.</summary>
    public static Colour Hex(string hex)
    {
        var h = hex.TrimStart('#');
        // Digits past the sixth are ignored and alpha is 1; fewer than six throw. "#ff8000" gives
        // 1, 128/255 (about 0.5), 0.
        return FromBytes(Convert.ToByte(h[..2], 16), Convert.ToByte(h[2..4], 16), Convert.ToByte(h[4..6], 16));
    }

    public Colour WithAlpha(float a) => this with { A = a };

    public static Colour Lerp(Colour a, Colour b, float t)
    {
        t = GameMath.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Alpha is kept and nothing is clamped, so 0.8 scaled by 2 gives 1.6.
    /// </summary>
    public Colour Scale(float k) => new(R * k, G * k, B * k, A);
}
