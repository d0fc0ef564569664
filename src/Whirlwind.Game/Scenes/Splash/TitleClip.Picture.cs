/*
 * Paints the scene behind the title for one moment t, in layers over a shared row-by-row array of
 * Width by Height colours. Backdrop overwrites every pixel, so it has to run before the others;
 * Funnel blends the tornado over it and finishes with the dust at its foot. Debris works out the
 * flying pieces once, and Splats draws them in two passes, those behind before the funnel and the
 * rest after it. Nothing is remembered between frames here: Hash gives the same answer for the
 * same key, so buildings and debris hold steady from frame to frame.
 */
using System.Numerics;

namespace Whirlwind.Game.Scenes.Splash;

public static partial class TitleClip
{
    /// <summary>
    /// Heights must rise from 0, because SkyAt takes the first stop at or below the row and blends
    /// from the one before it.
    /// </summary>
    private static readonly (float Y, Vector3 Colour)[] SkyStops =
    [
        (0f, Rgb(18, 22, 46)), (80f, Rgb(40, 42, 82)), (140f, Rgb(96, 62, 86)), (166f, Rgb(168, 90, 70)), (Horizon, Rgb(222, 128, 74)),
    ];

    private static readonly Vector3 CloudTop = Rgb(22, 24, 40);
    private static readonly Vector3 CloudEdge = Rgb(62, 62, 86);
    private static readonly Vector3 CloudRim = Rgb(104, 98, 120);
    private static readonly Vector3 Building = Rgb(15, 16, 30);
    private static readonly Vector3 Window = Rgb(242, 188, 92);
    private static readonly Vector3 Ground = Rgb(10, 11, 20);
    private static readonly Vector3 FunnelDark = Rgb(44, 47, 68);
    private static readonly Vector3 FunnelLight = Rgb(178, 180, 198);
    private static readonly Vector3 Glow = Rgb(206, 128, 92);
    private static readonly Vector3 Dust = Rgb(122, 94, 74);

    private const float ToneSteps = 12f;

    private static readonly Vector3[] DebrisColours =
        [Rgb(124, 84, 50), Rgb(156, 62, 46), Rgb(92, 94, 104), Rgb(72, 112, 62), Rgb(204, 198, 182), Rgb(60, 52, 46)];

    /// <summary>A steady pseudo-random number in 0..1 for an integer key.</summary>
    private static float Hash(int key)
    {
        uint h = (uint)key * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        h *= 0xC2B2AE3Du;
        h ^= h >> 16;
        // Keeps 24 bits, which a float holds exactly, so the result stays below 1 and can be
        // scaled to an array index without running past the end.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>
    /// Three waves of different lengths make the ragged edge, and the last term lowers it by up to
    /// 10 pixels around FunnelX, where the funnel hangs.
    /// </summary>
    private static float CloudEdgeY(float x) =>
        CloudBase + 5f * MathF.Sin(x * 0.045f) + 3f * MathF.Sin(x * 0.12f + 1.3f) + 1.5f * MathF.Sin(x * 0.31f)
        + 10f * MathF.Exp(-MathF.Pow((x - FunnelX) / 46f, 2f));

    /// <summary>Lightning lights the sky twice while the funnel comes down.</summary>
    private static float Flash(float t) =>
        t is >= 0.92f and < 1.04f ? 0.55f : t is >= 1.13f and < 1.2f ? 0.3f : 0f;

    private static void Backdrop(Vector3[] picture, float t)
    {
        float flash = Flash(t);
        for (int y = 0; y < Height; y++)
        {
            var sky = SkyAt(y);
            // Strongest at the top of the picture and fading to nothing at the bottom, so the
            // flash seems to come from the clouds.
            sky = Vector3.Lerp(sky, Rgb(214, 206, 236), flash * (1f - y / (float)Height));
            for (int x = 0; x < Width; x++)
            {
                // Below the horizon the ground has a faint tint that dies away over 14 rows.
                Vector3 c = y >= Horizon ? Vector3.Lerp(Ground, Rgb(26, 20, 28), MathF.Max(0f, 1f - (y - Horizon) / 14f)) : sky;
                float edge = CloudEdgeY(x);
                // How much of this pixel the cloud deck covers: its ragged underside is smoothed over a pixel.
                float cloud = Math.Clamp(edge - y + 0.5f, 0f, 1f);
                if (cloud > 0f)
                {
                    // Runs from 0 at the top of the picture to 1 at the underside; squared below,
                    // it keeps most of the deck dark.
                    float k = Math.Clamp(y / edge, 0f, 1f);
                    var deck = Vector3.Lerp(CloudTop, CloudEdge, k * k);
                    // Lumps in the cloud deck, and a lit rim along its underside.
                    deck *= 0.93f + 0.07f * MathF.Sin(x * 0.09f + y * 0.35f) * MathF.Sin(x * 0.023f - y * 0.11f);
                    deck = Vector3.Lerp(deck, CloudRim, 0.6f * Smooth(4f, 0.5f, edge - y));
                    deck = Vector3.Lerp(deck, Rgb(170, 164, 200), flash * 0.8f);
                    c = Vector3.Lerp(c, deck, cloud);
                }
                // Comes last, so buildings hide both sky and cloud.
                if (Skyline(x, y) is { } b) c = b;
                picture[y * Width + x] = c;
            }
        }
    }

    /// <summary>
    /// Row 110 lies halfway between the stops at 80 and 140 and gets an even mix of their colours;
    /// rows below the last stop keep its colour.
    /// </summary>
    private static Vector3 SkyAt(float y)
    {
        for (int i = 1; i < SkyStops.Length; i++)
            if (y <= SkyStops[i].Y)
            {
                var (y0, c0) = SkyStops[i - 1];
                var (y1, c1) = SkyStops[i];
                return Vector3.Lerp(c0, c1, (y - y0) / (y1 - y0));
            }
        return SkyStops[^1].Colour;
    }

    /// <summary>Dark blocks along the horizon with a few lit windows.</summary>
    private static Vector3? Skyline(int x, int y)
    {
        // Rules out most rows before any hashing, and also caps every building at 40 rows.
        if (y >= Horizon + 1 || y < Horizon - 40) return null;
        int block = x / 12;
        // The product of two random numbers is small more often than large, so most blocks stay
        // low and a few rise high. Blocks are 12 pixels wide and x picks the block, so all its
        // columns agree on the height.
        float height = 6f + 30f * Hash(block * 7 + 1) * Hash(block * 13 + 5);
        // Narrow towers stand on some blocks.
        if (Hash(block * 3 + 11) > 0.7f && x % 12 is >= 4 and < 8) height += 10f;
        if (y < Horizon - height) return null;
        // Windows sit on a grid, in columns 1, 4, 7 and 10 of a block and every fourth row, and
        // about 22 in 100 of them are lit. Hashing the position keeps the same ones lit in every
        // frame.
        bool window = x % 12 is > 0 and < 11 && x % 3 == 1 && y % 4 == 1 && y < Horizon - 2 && Hash(x * 31 + y * 17) < 0.22f;
        return window ? Window * (0.55f + 0.45f * Hash(x * 5 + y)) : Building;
    }

    private static void Funnel(Vector3[] picture, float t)
    {
        float tip = TipY(t);
        int top = (int)(CloudBase - 14f);
        for (int y = top; y <= (int)MathF.Min(tip, Horizon); y++)
        {
            float cx = CentreX(y, t);
            float r = Radius(y, t);
            // Leaves out rows too thin to see, which also keeps the division by r below well
            // behaved.
            if (r < 0.5f) continue;
            float v = Math.Clamp((y - CloudBase) / (Horizon - CloudBase), 0f, 1f);
            // The funnel grows out of the cloud rather than hanging in front of it.
            float fromCloud = Smooth(top, CloudBase + 8f, y);
            for (int x = (int)(cx - r - 2f); x <= (int)(cx + r + 2f); x++)
            {
                if ((uint)x >= Width) continue;
                // Position across the funnel: -1 at the left side, 0 in the middle, 1 at the
                // right.
                float u = (x + 0.5f - cx) / r;
                float cover = Smooth(1.02f, 0.78f, MathF.Abs(u)) * fromCloud;
                if (cover <= 0f) continue;
                // Treats the row as the front of a round column and finds the angle facing the
                // viewer. The loop goes 2 pixels past the sides, where u leaves -1 to 1 and Asin
                // without the clamp would give NaN.
                float theta = MathF.Asin(Math.Clamp(u, -1f, 1f));
                // Brightest at theta = -0.75, about two thirds of the way from the middle to the
                // left side.
                float light = 0.5f + 0.5f * MathF.Cos(theta + 0.75f);
                float swirl = 0.5f + 0.5f * MathF.Sin(theta * 2.6f + y * 0.16f - t * 10f);
                float band = 0.5f + 0.5f * MathF.Sin(theta * 1.3f - y * 0.05f - t * 6f);
                // The weights add up to 1, so tone stays between 0.2 and 1 before it is rounded.
                float tone = 0.2f + 0.46f * light + 0.26f * swirl * swirl + 0.08f * band;
                // Tones in steps: flat bands of colour keep the clip small and read as a drawn funnel.
                tone = MathF.Round(tone * ToneSteps) / ToneSteps;
                // Edges get quarter steps as well: a cover of 0.6 becomes 0.5.
                cover = MathF.Round(cover * 4f) / 4f;
                var c = Vector3.Lerp(FunnelDark, FunnelLight, tone);
                c = Vector3.Lerp(c, Glow, 0.4f * v * light);
                int i = y * Width + x;
                picture[i] = Vector3.Lerp(picture[i], c, cover);
            }
        }
        DustCloud(picture, t);
    }

    /// <summary>Dust thrown up where the funnel meets the ground.</summary>
    private static void DustCloud(Vector3[] picture, float t)
    {
        float grow = Smooth(TouchDown - 0.15f, TouchDown + 1f, t);
        if (grow <= 0f) return;
        float cx = CentreX(Horizon, t);
        // Grows from 10 by 5 to 54 by 16 pixels, as radii, while grow goes from 0 to 1.
        float rx = 10f + 44f * grow, ry = 5f + 11f * grow;
        float cy = Horizon - ry * 0.45f;
        // The lower end is clamped to the picture here, so inside the loop only rows above it need
        // a check.
        for (int y = (int)(cy - ry); y <= (int)MathF.Min(cy + ry, Height - 1); y++)
            for (int x = (int)(cx - rx); x <= (int)(cx + rx); x++)
            {
                if ((uint)x >= Width || y < 0) continue;
                float dx = (x - cx) / rx, dy = (y - cy) / ry;
                float e = MathF.Sqrt(dx * dx + dy * dy);
                if (e >= 1f) continue;
                float angle = MathF.Atan2(dy, dx);
                // Five lobes, twisted by the distance e and turned by time, make the dust churn;
                // their factor stays within 0.1 to 1, so it thins without tearing open.
                float cover = Smooth(1f, 0.5f, e) * (0.55f + 0.45f * MathF.Sin(angle * 5f - t * 7f + e * 7f)) * MathF.Min(1f, grow * 1.5f) * 0.85f;
                int i = y * Width + x;
                picture[i] = Vector3.Lerp(picture[i], Dust * (0.8f + 0.4f * (1f - e)), cover);
            }
    }

    private readonly record struct Piece(Vector2 At, float Size, Vector3 Colour, bool Behind);

    /// <summary>Bits of the town whirling round the funnel, rising as they go, once it has touched down.</summary>
    private static List<Piece> Debris(float t)
    {
        var pieces = new List<Piece>();
        // The index seeds all of a piece's numbers, so piece 12 is the same piece in every frame.
        // Pieces join one by one, from 0.1 before touchdown to 1 after it.
        for (int i = 0; i < 80; i++)
        {
            float start = TouchDown - 0.1f + Hash(i * 4 + 1) * 1.1f;
            if (t < start) continue;
            float age = t - start;
            // At 0.12 to 0.32 of the funnel's height per unit of time, one climb of 0.75 takes
            // between about 2.3 and 6.3.
            float rise = 0.12f + 0.2f * Hash(i * 4 + 2);
            // From the ground up to a quarter below the clouds, then round again from the ground.
            float h = 1f - age * rise % 0.75f;
            float y = CloudBase + h * (Horizon - CloudBase);
            float speed = (2.2f + 3f * Hash(i * 4 + 3)) * (0.6f + h);
            float angle = Hash(i * 9 + 7) * MathF.Tau + age * speed;
            // Starts outside the funnel's own radius with 5 pixels to spare, so pieces circle it
            // rather than cross its surface.
            float radius = Radius(y, t) * 1.2f + 5f + 20f * Hash(i * 5 + 8) * h;
            float x = CentreX(y, t) + MathF.Cos(angle) * radius;
            float depth = MathF.Sin(angle);
            // Shifting y by a fifth of the radius turns the circle into a flat ellipse. A positive
            // depth is the far side, drawn darker and in the earlier pass.
            y += depth * radius * 0.2f;
            // Gives 1, 2 or 3, which Splats draws one pixel wider than high: 2 by 1 up to 4 by 3.
            float size = 1f + MathF.Floor(2.6f * Hash(i * 3 + 5));
            var colour = DebrisColours[(int)(Hash(i * 11 + 3) * DebrisColours.Length)];
            pieces.Add(new Piece(new Vector2(x, y), size, depth > 0f ? colour * 0.7f : colour, depth > 0f));
        }
        return pieces;
    }

    private static void Splats(Vector3[] picture, List<Piece> pieces, bool behind)
    {
        foreach (var p in pieces)
        {
            if (p.Behind != behind) continue;
            int x0 = (int)MathF.Round(p.At.X), y0 = (int)MathF.Round(p.At.Y);
            int w = (int)p.Size + 1, h = (int)p.Size;
            // Pieces may lie partly or wholly outside the picture, so the bounds are checked for
            // each pixel.
            for (int y = y0; y < y0 + h; y++)
                for (int x = x0; x < x0 + w; x++)
                    if ((uint)x < Width && (uint)y < Height) picture[y * Width + x] = p.Colour;
        }
    }
}
