using Whirlwind.Engine.Maths;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>
/// The game's icon, painted by code at any size: a swirling white funnel with a gold band on a blue rounded
/// square, in the colours of the menus' buttons. The window, the Windows .ico, the macOS .icns and the Linux PNG
/// all come from here.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the icon files carry.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly Colour SkyTop = new(0.25f, 0.55f, 0.97f);
    private static readonly Colour SkyBottom = new(0.06f, 0.14f, 0.38f);
    private static readonly Colour Funnel = new(0.97f, 0.97f, 1f);
    private static readonly Colour FunnelShade = new(0.70f, 0.76f, 0.88f);

    private const float Top = 0.17f;
    private const float Bottom = 0.86f;

    /// <summary>The icon as <paramref name="size"/> x <paramref name="size"/> pixels of 8-bit RGBA, rows from the top, alpha not premultiplied.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        // Small sizes take more samples a pixel, so the thin funnel stays smooth at 16 pixels.
        int samples = size <= 64 ? 4 : 2;
        var pixels = new byte[size * size * 4];
        float step = 1f / (size * samples);
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        float x = (px * samples + sx + 0.5f) * step;
                        float y = (py * samples + sy + 0.5f) * step;
                        var c = Sample(x, y);
                        // Summed premultiplied, so a half-covered pixel at the edge takes no dark fringe.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }
                int i = (py * size + px) * 4;
                float n = samples * samples;
                pixels[i + 3] = Byte(a / n);
                if (a > 0f)
                {
                    pixels[i] = Byte(r / a);
                    pixels[i + 1] = Byte(g / a);
                    pixels[i + 2] = Byte(b / a);
                }
            }
        }
        return pixels;
    }

    /// <summary>The colour at a point of the unit square, y down.</summary>
    private static Colour Sample(float x, float y)
    {
        if (!InRoundedSquare(x, y, margin: 0.03f, radius: 0.2f)) return new Colour(0f, 0f, 0f, 0f);
        var colour = Mix(SkyTop, SkyBottom, y);
        if (y >= Top && y <= Bottom)
        {
            float t = (y - Top) / (Bottom - Top);
            float half = 0.36f + (0.045f - 0.36f) * MathF.Pow(t, 0.75f);
            float centre = 0.5f + 0.07f * MathF.Sin(t * 3.3f + 0.4f) * t;
            float across = (x - centre) / half;
            // A soft top lip, as the funnel opens into the cloud.
            float lip = MathF.Min(1f, (y - Top) / 0.025f);
            if (MathF.Abs(across) <= 1f && lip > 0f)
            {
                // Swirl lines that wind round the funnel: darker where a line runs, lighter toward the left.
                float swirl = 0.5f + 0.5f * MathF.Sin(t * 34f + across * across * 2.6f - across * 0.9f);
                var body = Mix(Funnel, FunnelShade, 0.55f * swirl * swirl + 0.25f * (across + 1f) * 0.5f);
                if (MathF.Abs(t - 0.3f) < 0.045f) body = Mix(body, UiKit.Gold, 0.85f);
                colour = Mix(colour, body, lip);
            }
        }
        // Three bits of debris circling the funnel's foot.
        ReadOnlySpan<(float X, float Y, float R)> debris = [(0.28f, 0.74f, 0.035f), (0.73f, 0.62f, 0.03f), (0.66f, 0.84f, 0.025f)];
        foreach (var d in debris)
        {
            float dx = x - d.X, dy = y - d.Y;
            if (dx * dx + dy * dy <= d.R * d.R) colour = UiKit.Gold;
        }
        return colour;
    }

    private static bool InRoundedSquare(float x, float y, float margin, float radius)
    {
        float lo = margin + radius, hi = 1f - margin - radius;
        float cx = Math.Clamp(x, lo, hi), cy = Math.Clamp(y, lo, hi);
        float dx = x - cx, dy = y - cy;
        return x >= margin && x <= 1f - margin && y >= margin && y <= 1f - margin && dx * dx + dy * dy <= radius * radius;
    }

    private static Colour Mix(Colour a, Colour b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Colour(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
