using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Resources;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Scenes.Wheel;

/// <summary>
/// The wheel screen's own pictures, painted by code: the wheel's face with its eight segments, rim and
/// lights, the pointer, the sunburst behind the wheel and the spin button's two icons.
/// </summary>
public static class WheelPictures
{
    public const string Face = "Wheel/face";
    public const string Pointer = "Wheel/pointer";
    public const string Sunburst = "Wheel/sunburst";
    public const string IconSpin = "Wheel/icon_spin";
    public const string IconVideo = "Wheel/icon_video";

    /// <summary>Height of the pointer's round head above the picture's bottom, as a fraction: where it hangs from.</summary>
    public const float PointerHead = 0.66f;

    /// <summary>Segment colours round the wheel, segment 0 first (under the pointer at rest), then clockwise.</summary>
    public static readonly Colour[] SegmentColours =
    [
        new(0.95f, 0.26f, 0.3f),
        new(1f, 0.6f, 0.16f),
        new(0.98f, 0.84f, 0.22f),
        new(0.3f, 0.8f, 0.38f),
        new(0.16f, 0.74f, 0.8f),
        new(0.26f, 0.48f, 0.96f),
        new(0.58f, 0.36f, 0.92f),
        new(0.95f, 0.4f, 0.74f),
    ];

    private static readonly Colour Ink = new(0.1f, 0.07f, 0.16f);
    private static readonly Colour Gold = new(1f, 0.8f, 0.28f);
    private static readonly Colour DeepGold = new(0.78f, 0.5f, 0.1f);
    private static readonly Colour Rim = new(0.2f, 0.12f, 0.36f);
    private static readonly Vector2 Centre = new(50, 50);

    public static void Install(World world)
    {
        var catalogue = ResourceCatalogue.Of(world);
        Add(catalogue, Face, 1024, PaintFace);
        Add(catalogue, Pointer, 256, PaintPointer);
        Add(catalogue, Sunburst, 512, PaintSunburst);
        Add(catalogue, IconSpin, 192, PaintIconSpin);
        Add(catalogue, IconVideo, 192, PaintIconVideo);
    }

    /// <summary>
    /// Installs the pictures and starts painting them on a worker thread. The face alone takes about a second:
    /// begun at launch, it is ready long before the first match ends, so the wheel never opens without its face.
    /// </summary>
    public static void PaintAhead(World world)
    {
        Install(world);
        var catalogue = ResourceCatalogue.Of(world);
        foreach (var path in (string[])[Face, Pointer, Sunburst, IconSpin, IconVideo]) catalogue.TryGetSprite(path)?.Prepare();
    }

    private static void Add(ResourceCatalogue catalogue, string path, int size, Action<PixelCanvas> paint)
    {
        if (catalogue.HasSprite(path)) return;
        catalogue.AddSprite(new Sprite(path, size, size, () =>
        {
            var c = new PixelCanvas(size, size);
            paint(c);
            return c.ToBytes();
        }));
    }

    private static Colour Light(Colour c, float k) => Colour.Lerp(c, Colour.White, k);

    private static void PaintFace(PixelCanvas c)
    {
        c.Circle(Centre + new Vector2(0, 1.2f), 49.5f, new Colour(0, 0, 0, 0.45f), soft: 1.5f);
        c.Circle(Centre, 49.2f, Ink);
        c.Circle(Centre, 48.4f, Paint.Linear(Light(Rim, 0.25f), Rim, new Vector2(20, 5), new Vector2(80, 95)));
        c.Ring(Centre, 42.6f, 1.6f, Paint.Linear(Gold, DeepGold, new Vector2(20, 10), new Vector2(80, 90)));
        for (int i = 0; i < WheelOfFortune.Segments; i++)
        {
            float mid = i * 45f;
            var colour = SegmentColours[i];
            c.Sector(Centre, 41.8f, mid - 22.5f, mid + 22.5f, Paint.Radial(Light(colour, 0.35f), colour, Centre, 42f));
            // A soft band of shade near the rim gives the face some depth.
            c.Sector(Centre, 41.8f, mid - 22.5f, mid + 22.5f, Paint.Radial(colour.WithAlpha(0f), new Colour(0, 0, 0, 0.18f), Centre + PixelCanvas.Around(Vector2.Zero, 20f, mid), 28f));
        }
        for (int i = 0; i < WheelOfFortune.Segments; i++)
        {
            float edge = i * 45f + 22.5f;
            c.Stroke([Centre, PixelCanvas.Around(Centre, 42f, edge)], 1.5f, Ink);
            c.Stroke([Centre, PixelCanvas.Around(Centre, 42f, edge)], 0.8f, Gold);
        }
        // The rim's lights, alternating warm and white, each with a glow.
        for (int i = 0; i < 24; i++)
        {
            var at = PixelCanvas.Around(Centre, 46f, i * 15f + 7.5f);
            var bulb = i % 2 == 0 ? new Colour(1f, 0.93f, 0.62f) : Colour.White;
            c.Circle(at, 2.6f, bulb.WithAlpha(0.35f), soft: 1.2f);
            c.Circle(at, 1.45f, Ink);
            c.Circle(at, 1.1f, Paint.Radial(Colour.White, bulb, at - new Vector2(0.3f, 0.3f), 1.2f));
        }
        // The hub.
        c.Circle(Centre, 11.5f, Ink);
        c.Circle(Centre, 10.7f, Paint.Linear(Light(Gold, 0.4f), DeepGold, Centre - new Vector2(6, 8), Centre + new Vector2(6, 8)));
        c.Circle(Centre, 7.2f, Ink);
        c.Circle(Centre, 6.5f, Paint.Radial(new Colour(0.42f, 0.28f, 0.7f), Rim, Centre - new Vector2(2, 2.5f), 7f));
        c.Ellipse(Centre - new Vector2(2, 3), new Vector2(3, 1.6f), new Colour(1, 1, 1, 0.35f));
    }

    /// <summary>A map pin pointing down at the wheel, red with a gold rim.</summary>
    private static void PaintPointer(PixelCanvas c)
    {
        var head = new Vector2(50, 100f * (1f - PointerHead));
        var red = new Colour(0.92f, 0.16f, 0.2f);
        c.Polygon(Pin(head + new Vector2(1.5f, 3), 26, 99), new Colour(0, 0, 0, 0.35f), soft: 3);
        c.Polygon(Pin(head, 26, 99), Ink);
        c.Polygon(Pin(head, 23, 94), Paint.Linear(Light(Gold, 0.3f), DeepGold, new Vector2(30, 10), new Vector2(70, 90)));
        c.Polygon(Pin(head, 17.5f, 82), Paint.Linear(Light(red, 0.3f), red.Scale(0.65f), new Vector2(35, 16), new Vector2(62, 80)));
        c.Circle(head, 6, Ink);
        c.Circle(head, 4.8f, Paint.Radial(Colour.White, Gold, head - new Vector2(1.5f, 1.5f), 5f));
        c.Ellipse(head - new Vector2(8, 9), new Vector2(6, 3.5f), new Colour(1, 1, 1, 0.4f));
    }

    /// <summary>The outline of a pin: a round head and a point straight below it at <paramref name="tipY"/>.</summary>
    private static Vector2[] Pin(Vector2 head, float radius, float tipY)
    {
        // The sides leave the head where they touch it.
        float side = MathF.Acos(radius / (tipY - head.Y)) * GameMath.Rad2Deg;
        var points = new List<Vector2>();
        for (float a = 180f + side; a <= 540f - side; a += 6f) points.Add(PixelCanvas.Around(head, radius, a));
        points.Add(PixelCanvas.Around(head, radius, 540f - side));
        points.Add(new Vector2(head.X, tipY));
        return points.ToArray();
    }

    /// <summary>Rays from the middle, fading out toward the edge.</summary>
    private static void PaintSunburst(PixelCanvas c)
    {
        const int rays = 20;
        for (int i = 0; i < rays; i += 2)
        {
            float from = i * 360f / rays;
            c.Sector(Centre, 50f, from, from + 360f / rays, Paint.Radial(new Colour(1f, 0.86f, 0.5f, 0.22f), new Colour(1f, 0.86f, 0.5f, 0f), Centre, 50f));
        }
        c.Circle(Centre, 40f, Paint.Radial(new Colour(1f, 0.8f, 0.5f, 0.3f), new Colour(1f, 0.8f, 0.5f, 0f), Centre, 40f));
    }

    /// <summary>A little wheel: the free spin.</summary>
    private static void PaintIconSpin(PixelCanvas c)
    {
        c.Circle(Centre, 44, Ink);
        for (int i = 0; i < WheelOfFortune.Segments; i++)
            c.Sector(Centre, 39, i * 45f - 22.5f, i * 45f + 22.5f, i % 2 == 0 ? Colour.White : new Colour(1f, 0.84f, 0.3f));
        c.Circle(Centre, 10, Ink);
        c.Circle(Centre, 7, Colour.White);
        c.Polygon([new(38, 2), new(62, 2), new(50, 20)], Ink);
        c.Polygon([new(42, 5), new(58, 5), new(50, 16)], new Colour(0.95f, 0.2f, 0.22f));
    }

    /// <summary>A screen with a play mark: a spin paid for by watching a video.</summary>
    private static void PaintIconVideo(PixelCanvas c)
    {
        c.RoundedRect(new Vector2(4, 16), new Vector2(96, 84), 12, Ink);
        c.RoundedRect(new Vector2(10, 22), new Vector2(90, 78), 8, Colour.White);
        c.Polygon([new(40, 34), new(68, 50), new(40, 66)], Ink);
    }
}
