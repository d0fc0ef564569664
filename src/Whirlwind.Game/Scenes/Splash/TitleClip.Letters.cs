/*
 * Draws the title's flying letters into a frame that already holds its background, since shadow,
 * outline and fill are blended over the pixels found there. Letters asks Layout for the row, works
 * out from the time t how far each letter has flown, and passes its centre, scale and spin to
 * Letter. Letter goes the other way, from pixel to glyph: it turns each nearby pixel back into the
 * glyph's box and shades it by its distance to the strokes. Sizes are in letter units until
 * LetterHeight makes them pixels.
 */
using System.Numerics;

namespace Whirlwind.Game.Scenes.Splash;

public static partial class TitleClip
{
    /// <summary>
    /// A character without an entry in Glyphs makes the lookup throw, so new letters here need a
    /// glyph first.
    /// </summary>
    private const string Title = "WHIRLWIND";
    private const float LetterHeight = 38f;
    private const float Stroke = 0.2f;
    private const float Gap = 0.17f;
    private const float OutlinePixels = 2.4f;
    private const float TitleY = 104f;
    private const float FirstLetterAt = 2.45f;
    private const float LetterInterval = 0.14f;
    private const float FlightTime = 0.5f;
    /// <summary>
    /// The last of nine letters leaves at 2.45 + 8 * 0.14 = 3.57 and lands at 4.07, just before
    /// this; change the timings together.
    /// </summary>
    private const float ShineAt = 4.1f;

    private static readonly Vector3 LetterTop = Rgb(255, 255, 255);
    private static readonly Vector3 LetterMiddle = Rgb(255, 228, 128);
    private static readonly Vector3 LetterBottom = Rgb(246, 158, 40);
    private static readonly Vector3 Outline = Rgb(12, 14, 30);

    /// <summary>A letter as strokes in a box one unit high (y down) and <paramref name="Width"/> wide.</summary>
    private sealed record Glyph(float Width, Vector2[][] Strokes);

    /// <summary>
    /// Angles are in degrees and y points down, so -90 to 90 runs from the top through the right
    /// side to the bottom, as the bowls of R and D need. Gives steps + 1 points, both ends
    /// included.
    /// </summary>
    private static Vector2[] Arc(Vector2 centre, float radius, float from, float to, int steps = 10)
    {
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    private static Vector2 P(float x, float y) => new(x, y);

    private static readonly Dictionary<char, Glyph> Glyphs = new()
    {
        ['W'] = new(1f, [[P(0f, 0f), P(0.24f, 1f), P(0.5f, 0.36f), P(0.76f, 1f), P(1f, 0f)]]),
        ['H'] = new(0.7f, [[P(0f, 0f), P(0f, 1f)], [P(0.7f, 0f), P(0.7f, 1f)], [P(0f, 0.5f), P(0.7f, 0.5f)]]),
        ['I'] = new(0f, [[P(0f, 0f), P(0f, 1f)]]),
        ['R'] = new(0.66f, [[P(0f, 1f), P(0f, 0f), P(0.38f, 0f), .. Arc(P(0.38f, 0.25f), 0.25f, -90f, 90f), P(0f, 0.5f)], [P(0.3f, 0.5f), P(0.66f, 1f)]]),
        ['L'] = new(0.58f, [[P(0f, 0f), P(0f, 1f), P(0.58f, 1f)]]),
        ['N'] = new(0.7f, [[P(0f, 1f), P(0f, 0f), P(0.7f, 1f), P(0.7f, 0f)]]),
        ['D'] = new(0.72f, [[P(0f, 0f), P(0.22f, 0f), .. Arc(P(0.22f, 0.5f), 0.5f, -90f, 90f, 16), P(0f, 1f), P(0f, 0f)]]),
    };

    /// <summary>Distance from a point to a letter's strokes' middle lines, in letter units.</summary>
    private static float Distance(Glyph glyph, Vector2 p)
    {
        float best = float.MaxValue;
        foreach (var stroke in glyph.Strokes)
            for (int i = 1; i < stroke.Length; i++)
            {
                var a = stroke[i - 1];
                var ab = stroke[i] - a;
                // A stroke may repeat a point, as where an arc begins at the end of a straight
                // line; dividing by that zero length would give NaN.
                if (ab.LengthSquared() < 1e-8f) continue;
                // Clamping to the segment makes the distance grow evenly round its ends, which is
                // what rounds the strokes' tips.
                float k = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                best = MathF.Min(best, Vector2.Distance(p, a + ab * k));
            }
        return best;
    }

    /// <summary>Where each letter's box starts, in letter units from the title's left edge, and the title's width.</summary>
    private static (float[] Left, float Total) Layout()
    {
        var left = new float[Title.Length];
        float x = Stroke / 2f;
        for (int i = 0; i < Title.Length; i++)
        {
            left[i] = x;
            x += Glyphs[Title[i]].Width + Stroke + Gap;
        }
        // Takes off the last gap and the surplus half stroke: for this title 8.79 - 0.17 - 0.1 =
        // 8.52 units, or about 324 pixels.
        return (left, x - Gap - Stroke / 2f);
    }

    /// <summary>
    /// Goes from 0 to 1 but overshoots, reaching about 1.09 near p = 0.59, so a letter swings past
    /// its place, slightly enlarged, and settles back.
    /// </summary>
    private static float EaseOutBack(float p)
    {
        const float c = 1.6f;
        float q = p - 1f;
        return 1f + (c + 1f) * q * q * q + c * q * q;
    }

    private static void Letters(Vector3[] picture, float t)
    {
        var (left, total) = Layout();
        float originX = (Width - total * LetterHeight) / 2f;
        for (int i = 0; i < Title.Length; i++)
        {
            float p = Math.Clamp((t - FirstLetterAt - i * LetterInterval) / FlightTime, 0f, 1f);
            if (p <= 0f) continue;
            var glyph = Glyphs[Title[i]];
            var home = new Vector2(originX + (left[i] + glyph.Width / 2f) * LetterHeight, TitleY);
            // Flung out of the funnel's middle, spinning, to its place in the row.
            var from = new Vector2(CentreX(120f, t), 124f);
            float ease = EaseOutBack(p);
            var centre = Vector2.Lerp(from, home, ease);
            float scale = 0.15f + 0.85f * ease;
            // Comes down to (1 - p) cubed times 5.5 radians, so the letter is upright exactly on
            // landing; halfway through it has 0.69 left. Neighbours turn opposite ways.
            float spin = (1f - (1f - MathF.Pow(1f - p, 3f))) * (i % 2 == 0 ? 5.5f : -5.5f);
            Letter(picture, glyph, centre, scale, spin, t);
        }
    }

    private static void Letter(Vector3[] picture, Glyph glyph, Vector2 centre, float scale, float spin, float t)
    {
        float size = LetterHeight * scale;
        // Half extent of the box of pixels to visit, with room for a turned letter's corners and
        // its outline. The 3 added to the loops' upper ends is for the shadow, which falls right
        // and down.
        float reach = (MathF.Max(glyph.Width, 1f) * 0.5f + Stroke) * size + OutlinePixels + 5f;
        var (sin, cos) = MathF.SinCos(spin);
        var shadowOffset = new Vector2(3f, 3f) * scale;
        for (int y = (int)(centre.Y - reach); y <= (int)(centre.Y + reach + 3f); y++)
            for (int x = (int)(centre.X - reach); x <= (int)(centre.X + reach + 3f); x++)
            {
                // As unsigned, a negative coordinate becomes huge, so one comparison rejects both
                // sides.
                if ((uint)x >= Width || (uint)y >= Height) continue;
                var screen = new Vector2(x + 0.5f, y + 0.5f);
                int i = y * Width + x;
                // Back to the letter's own box: turn back, scale back, one unit high with the middle at (w/2, 1/2).
                Vector2 Local(Vector2 s)
                {
                    var d = (s - centre) / size;
                    return new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos) + new Vector2(glyph.Width / 2f, 0.5f);
                }
                // Signed distance to the letter's edge in screen pixels: negative inside, zero on
                // the edge.
                float Edge(Vector2 s) => (Distance(glyph, Local(s)) - Stroke / 2f) * size;

                // Half a pixel either side of the edge blends from full to none, which smooths it.
                // The shadow has the outline's shape, and is laid first so the letter covers it.
                float shadow = Math.Clamp(0.5f - (Edge(screen - shadowOffset) - OutlinePixels), 0f, 1f);
                if (shadow > 0f) picture[i] = Vector3.Lerp(picture[i], Vector3.Zero, shadow * 0.5f);
                float edge = Edge(screen);
                float outline = Math.Clamp(0.5f - (edge - OutlinePixels), 0f, 1f);
                if (outline <= 0f) continue;
                picture[i] = Vector3.Lerp(picture[i], Outline, outline);
                float fill = Math.Clamp(0.5f - edge, 0f, 1f);
                if (fill <= 0f) continue;
                // Measured in the letter's own box, so the gradient turns with the letter.
                float v = Math.Clamp(Local(screen).Y, 0f, 1f);
                var c = v < 0.5f ? Vector3.Lerp(LetterTop, LetterMiddle, v * 2f) : Vector3.Lerp(LetterMiddle, LetterBottom, v * 2f - 1f);
                // A glint that runs across the title once every letter has landed.
                float sweep = -40f + (t - ShineAt) / 0.7f * (Width + 80f);
                // The 0.6 slants the band and the 7 makes it 14 pixels wide; it starts 40 pixels
                // left of the picture and is 40 beyond its right side 0.7 later.
                if (t >= ShineAt && MathF.Abs(x - sweep - (y - TitleY) * 0.6f) < 7f) c = Vector3.Lerp(c, Vector3.One, 0.7f);
                picture[i] = Vector3.Lerp(picture[i], c, fill);
            }
    }
}
