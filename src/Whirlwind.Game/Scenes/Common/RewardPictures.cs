/*
 * Paints the picture of each wheel prize with vector shapes and registers it as a sprite. Install
 * gives the catalogue a path and a delegate for every prize; the delegate runs Picture, which
 * picks one painter by prize and returns the finished canvas as bytes. The painters work back to
 * front, so the order of their calls decides what covers what, and most dark rims are simply a
 * wider ink shape laid under a narrower coloured one. Nothing mutable is shared: each picture gets
 * its own canvas.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Resources;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>
/// The wheel prizes' pictures, painted by code at "Rewards/reward_" + the prize's name in lower case: a cut
/// gem with its amount, party hats and caps in their colours, and an empty mark for no prize.
/// </summary>
public static class RewardPictures
{
    /// <summary>Pixels across; the pictures are drawn in 100 design units, so any size paints the same picture.</summary>
    public const int Size = 384;

    private static readonly Colour Ink = new(0.1f, 0.07f, 0.16f);
    /// <summary>
    /// Both the party hats and the caps take these three, so changing one recolours two prizes.
    /// </summary>
    private static readonly Colour Red = new(0.93f, 0.22f, 0.24f);
    private static readonly Colour Green = new(0.2f, 0.78f, 0.34f);
    private static readonly Colour Blue = new(0.22f, 0.5f, 0.97f);

    /// <summary>Adds every prize's picture to the world's catalogue, once.</summary>
    public static void Install(World world)
    {
        var catalogue = ResourceCatalogue.Of(world);
        foreach (var prize in Enum.GetValues<Prize>())
        {
            string path = PrizeEffects.SpritePath(prize);
            // The path check makes a second call harmless. The delegate captures this pass's own
            // prize, so it paints the right one however late it is called.
            if (!catalogue.HasSprite(path)) catalogue.AddSprite(new Sprite(path, Size, Size, () => Picture(prize)));
        }
    }

    public static byte[] Picture(Prize prize)
    {
        var c = new PixelCanvas(Size, Size);
        // There is no default case: a prize added to the enum is still registered by Install, but
        // its canvas stays unpainted until it gets a case here.
        switch (prize)
        {
            case Prize.NONE: Empty(c); break;
            case Prize.GEM5: Gem(c, new Colour(0.18f, 0.82f, 0.52f), "5", glow: false); break;
            case Prize.GEM10: Gem(c, new Colour(0.2f, 0.66f, 1f), "10", glow: false); break;
            case Prize.GEM25: Gem(c, new Colour(0.66f, 0.38f, 0.98f), "25", glow: false); break;
            case Prize.GEM50: Gem(c, new Colour(0.98f, 0.28f, 0.5f), "50", glow: true); break;
            case Prize.GEM100: Gem(c, new Colour(1f, 0.76f, 0.18f), "100", glow: true); break;
            case Prize.HAT_PARTY_RED: PartyHat(c, Red); break;
            case Prize.HAT_PARTY_GREEN: PartyHat(c, Green); break;
            case Prize.HAT_PARTY_BLUE: PartyHat(c, Blue); break;
            case Prize.HAT_CAP_RED: Cap(c, Red); break;
            case Prize.HAT_CAP_GREEN: Cap(c, Green); break;
            case Prize.HAT_CAP_BLUE: Cap(c, Blue); break;
        }
        return c.ToBytes();
    }

    /// <summary>
    /// Here k is the share of the way to white: 0 keeps the colour. In Dark it is the share taken
    /// off, so 0.25 multiplies by 0.75.
    /// </summary>
    private static Colour Light(Colour c, float k) => Colour.Lerp(c, Colour.White, k);
    private static Colour Dark(Colour c, float k) => c.Scale(1f - k);

    private static void Shadow(PixelCanvas c, float y, float width) =>
        c.Ellipse(new Vector2(50, y), new Vector2(width, 4.5f), new Colour(0, 0, 0, 0.35f), soft: 3f);

    /// <summary>A brilliant-cut gem seen from the side, its facets lit from the top left, and the amount under it.</summary>
    internal static void Gem(PixelCanvas c, Colour colour, string amount, bool glow)
    {
        if (glow)
        {
            c.Circle(new Vector2(50, 40), 40, Paint.Radial(Light(colour, 0.5f).WithAlpha(0.75f), colour.WithAlpha(0f), new Vector2(50, 40), 40));
            // Twelve thin triangles, 30 degrees apart, each 12 degrees wide at radius 8 and
            // pointed at radius 46. They go down before the gem, which hides their inner ends.
            for (int i = 0; i < 12; i++)
            {
                float a = i * 30f;
                Vector2[] ray = [PixelCanvas.Around(new(50, 40), 8, a - 6), PixelCanvas.Around(new(50, 40), 46, a), PixelCanvas.Around(new(50, 40), 8, a + 6)];
                c.Polygon(ray, Light(colour, 0.7f).WithAlpha(0.35f));
            }
        }
        Shadow(c, 74, 26);
        // The corners mirror about x = 50. The six facets share these points and together tile the
        // outline exactly, so moving one corner here keeps them joined.
        var table0 = new Vector2(32, 12);
        var table1 = new Vector2(68, 12);
        var girdle0 = new Vector2(14, 28);
        var girdle1 = new Vector2(86, 28);
        var crown0 = new Vector2(38, 28);
        var crown1 = new Vector2(62, 28);
        var culet = new Vector2(50, 70);
        Vector2[] outline = [table0, table1, girdle1, culet, girdle0];
        // This ink fill must come before the facets: it is what shows through the gaps their
        // insets leave.
        c.Polygon(outline, Ink);
        Facet(c, [girdle0, table0, crown0], Light(colour, 0.35f));
        Facet(c, [table0, table1, crown1, crown0], Light(colour, 0.6f));
        Facet(c, [table1, girdle1, crown1], colour);
        Facet(c, [girdle0, crown0, culet], Dark(colour, 0.12f));
        Facet(c, [crown0, crown1, culet], Light(colour, 0.2f));
        Facet(c, [crown1, girdle1, culet], Dark(colour, 0.35f));
        c.Stroke(outline, 2.6f, Ink, closed: true);
        Sparkle(c, new Vector2(35, 18), 6f);
        Sparkle(c, new Vector2(74, 46), 3.5f);
        Number(c, amount, new Vector2(50, 87), 20f);
    }

    /// <summary>A facet slightly inset so the dark outline shows between facets as thin edges.</summary>
    private static void Facet(PixelCanvas c, Vector2[] points, Colour colour)
    {
        var centre = Vector2.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Length;
        var inset = new Vector2[points.Length];
        // Each corner moves 0.9 units toward the average of the corners, whatever the facet's
        // size. For the top facet the centre is (50, 20), so (32, 12) becomes about (32.8, 12.4).
        // A corner lying on the centre would have no direction and give NaN.
        for (int i = 0; i < points.Length; i++) inset[i] = points[i] + Vector2.Normalize(centre - points[i]) * 0.9f;
        // The gradient starts at the first point passed, so the order of a facet's corners chooses
        // which one is lightest.
        c.Polygon(inset, Paint.Linear(Light(colour, 0.15f), colour, inset[0], centre));
    }

    private static void Sparkle(PixelCanvas c, Vector2 at, float size)
    {
        // Tips and notches alternate round the star. At size 6 the tips lie 6 units out and the
        // notches 1.32 along each axis, which makes the arms thin.
        Vector2[] star =
        [
            at + new Vector2(0, -size), at + new Vector2(size * 0.22f, -size * 0.22f), at + new Vector2(size, 0),
            at + new Vector2(size * 0.22f, size * 0.22f), at + new Vector2(0, size), at + new Vector2(-size * 0.22f, size * 0.22f),
            at + new Vector2(-size, 0), at + new Vector2(-size * 0.22f, -size * 0.22f),
        ];
        c.Polygon(star, new Colour(1, 1, 1, 0.95f));
    }

    /// <summary>A cone with dots, a zig-zag trim and a pompom on top.</summary>
    private static void PartyHat(PixelCanvas c, Colour colour)
    {
        Shadow(c, 88, 30);
        Vector2[] cone = [new(50, 12), new(78, 82), new(22, 82)];
        c.Polygon(cone, Paint.Linear(Light(colour, 0.3f), Dark(colour, 0.25f), new Vector2(30, 40), new Vector2(75, 70)));
        var dots = Light(colour, 0.75f);
        foreach (var d in new Vector2[] { new(49, 36), new(40, 56), new(58, 52), new(50, 70), new(33, 74), new(67, 72) })
            c.Circle(d, 4f, dots);
        // The trim: a zig-zag band along the base.
        var trim = new List<Vector2>();
        // Eleven points run from x = 22 to 22 + 10 * 5.6 = 78, the cone's base corners. The last
        // index is even, so both ends sit at y = 82; a new count needs a new step and should stay
        // even.
        for (int i = 0; i <= 10; i++) trim.Add(new Vector2(22 + i * 5.6f, i % 2 == 0 ? 82 : 75));
        trim.Add(new Vector2(78, 86));
        trim.Add(new Vector2(22, 86));
        c.Polygon(trim.ToArray(), new Colour(1f, 0.84f, 0.25f));
        c.Stroke([new(50, 12), new(78, 82), new(78, 86), new(22, 86), new(22, 82), new(50, 12)], 2.6f, Ink, closed: true);
        // Painted after the outline, so the pompom covers the stroke's sharp tip; the disc on top
        // is 1.5 units smaller, leaving an ink rim.
        c.Circle(new Vector2(50, 11), 8.5f, Ink);
        c.Circle(new Vector2(50, 11), 7f, Paint.Radial(Colour.White, new Colour(1f, 0.86f, 0.4f), new Vector2(47, 8), 9));
    }

    /// <summary>A baseball cap from the side: a domed crown with seams, a button on top and a peak to the right.</summary>
    private static void Cap(PixelCanvas c, Colour colour)
    {
        Shadow(c, 82, 36);
        var centre = new Vector2(40, 66);
        var dome = new List<Vector2>();
        // 25 points from -90 to 90 degrees, with 0 straight up, trace the upper half circle;
        // closing the shape draws the flat base at y = 66.
        for (int i = 0; i <= 24; i++) dome.Add(PixelCanvas.Around(centre, 34, -90f + i * 7.5f));
        var domeArray = dome.ToArray();
        // The peak first, so the crown's edge sits over it.
        c.Ellipse(new Vector2(74, 68), new Vector2(19, 7.5f), Ink);
        c.Ellipse(new Vector2(74, 67.5f), new Vector2(17, 5.8f), Paint.Linear(Dark(colour, 0.1f), Dark(colour, 0.45f), new Vector2(74, 62), new Vector2(74, 74)));
        c.Polygon(domeArray, Paint.Linear(Light(colour, 0.35f), Dark(colour, 0.2f), new Vector2(18, 38), new Vector2(64, 68)));
        // Front panel, a little lighter, and the seams.
        c.Polygon([PixelCanvas.Around(centre, 33, 10), PixelCanvas.Around(centre, 33, 62), new Vector2(66, 66), new Vector2(44, 66)], Light(colour, 0.18f).WithAlpha(0.8f));
        c.Stroke([PixelCanvas.Around(centre, 34, 0), new Vector2(42, 48), new Vector2(46, 66)], 1.4f, Dark(colour, 0.45f));
        c.Stroke([PixelCanvas.Around(centre, 34, 0), new Vector2(28, 48), new Vector2(20, 66)], 1.4f, Dark(colour, 0.45f));
        c.RoundedRect(new Vector2(6, 62), new Vector2(74, 68), 2.5f, Dark(colour, 0.35f));
        c.Stroke(domeArray, 2.6f, Ink, closed: true);
        // The button goes on after both seams and the outline, hiding the point where the seams
        // meet.
        c.Circle(PixelCanvas.Around(centre, 34, 0), 4.5f, Ink);
        c.Circle(PixelCanvas.Around(centre, 34, 0), 3.2f, Light(colour, 0.4f));
        c.Ellipse(new Vector2(28, 44), new Vector2(7, 3.5f), new Colour(1, 1, 1, 0.35f));
    }

    /// <summary>No prize: a grey ring with a slash through it.</summary>
    private static void Empty(PixelCanvas c)
    {
        var grey = new Colour(0.78f, 0.8f, 0.86f);
        c.Circle(new Vector2(50, 50), 36, new Colour(0.3f, 0.32f, 0.4f, 0.35f));
        c.Ring(new Vector2(50, 50), 33, 12, Ink);
        c.Ring(new Vector2(50, 50), 33, 8, grey);
        // The angles are 180 degrees apart, so the slash passes through the centre and ends on the
        // ring's own radius.
        var a = PixelCanvas.Around(new Vector2(50, 50), 33, -45);
        var b = PixelCanvas.Around(new Vector2(50, 50), 33, 135);
        // Drawn after the grey ring, so the slash's ink edge cuts across it and the slash reads as
        // lying in front.
        c.Stroke([a, b], 12, Ink);
        c.Stroke([a, b], 8, grey);
    }

    /// <summary>Rounded stroke digits, white with a dark rim, centred on <paramref name="centre"/>.</summary>
    public static void Number(PixelCanvas c, string digits, Vector2 centre, float height)
    {
        float k = height / 16f;
        float advance = 11f * k;
        // A digit box is 10 units wide and the advance 11, so the last digit's spare unit is taken
        // off before centring. For "100" at height 20, k is 1.25, the width 3 * 13.75 - 1.25 = 40,
        // and with the centre at x = 50 the text runs from 30 to 70.
        float left = centre.X - (digits.Length * advance - 1f * k) * 0.5f;
        var strokes = new List<Vector2[]>();
        for (int i = 0; i < digits.Length; i++)
        {
            var origin = new Vector2(left + i * advance, centre.Y - height * 0.5f);
            foreach (var line in Glyph(digits[i])) strokes.Add(line.Select(p => origin + p * k).ToArray());
        }
        // All the rims go down before any white, because a digit's rim reaches into its
        // neighbour's box and would otherwise darken strokes already painted.
        foreach (var s in strokes) c.Stroke(s, 5.2f * k, Ink);
        foreach (var s in strokes) c.Stroke(s, 2.6f * k, Colour.White);
    }

    /// <summary>Digit strokes in a 10 by 16 box, y down.</summary>
    private static IEnumerable<Vector2[]> Glyph(char digit)
    {
        // Only the digits used by the gem amounts have strokes. Any other character yields none,
        // yet Number still advances past it, leaving a blank space.
        switch (digit)
        {
            case '0':
                yield return Arc(new Vector2(5, 8), new Vector2(4.2f, 6.8f), 0f, 360f, 28);
                break;
            case '1':
                yield return [new(2.2f, 3.8f), new(5.6f, 1.2f), new(5.6f, 14.8f)];
                break;
            case '2':
                // The arc runs clockwise over the top from the upper left to the lower right, then
                // straight lines lead to the bottom left and along the base.
                yield return [.. Arc(new Vector2(5, 5.2f), new Vector2(3.9f, 3.9f), -70f, 120f, 14), new(1.3f, 14.8f), new(9f, 14.8f)];
                break;
            case '5':
                yield return [new(8.6f, 1.2f), new(2.2f, 1.2f), new(1.7f, 7.2f), .. Arc(new Vector2(5, 10.3f), new Vector2(4.1f, 4.3f), -55f, 215f, 16)];
                break;
            default:
                yield break;
        }
    }

    /// <summary>Points round an ellipse, clockwise from straight up by degrees.</summary>
    private static Vector2[] Arc(Vector2 centre, Vector2 radii, float from, float to, int steps)
    {
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            // Both ends are included, hence steps + 1 points, and steps must be at least 1. For
            // '0', i = 7 of 28 gives 90 degrees, the rightmost point (9.2, 8); the cosine is
            // negated because y grows downward.
            float a = (from + (to - from) * i / steps) * GameMath.Deg2Rad;
            points[i] = centre + new Vector2(MathF.Sin(a) * radii.X, -MathF.Cos(a) * radii.Y);
        }
        return points;
    }
}
