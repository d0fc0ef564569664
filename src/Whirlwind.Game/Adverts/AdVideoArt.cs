using System.Numerics;
using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Overlay;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Game.Adverts;

/// <summary>
/// The rewarded video's picture, drawn afresh each frame from its clock: Whirlwind's own little advert. A funnel of
/// stacked, swaying rings sweeps cars, trees and crates up off a road at sunset, points pop off its top, and the
/// title and two lines about the game come in beside it. Nothing here allocates: every text is a constant.
/// </summary>
public sealed class AdVideoArt : IAdVideoArt
{
    /// <summary>No text is drawn smaller, as none of the player's controls is.</summary>
    private const float MinText = 12f;

    private const int Rings = 16;
    private const int Debris = 9;
    private const float RisePeriod = 2.4f;

    private static readonly Colour SkyTop = Colour.Hex("#24305e");
    private static readonly Colour SkyLow = Colour.Hex("#f6a77c");
    private static readonly Colour Sun = Colour.Hex("#ffe7a1");
    private static readonly Colour Skyline = Colour.Hex("#5a4877");
    private static readonly Colour Grass = Colour.Hex("#4c9a64");
    private static readonly Colour Road = Colour.Hex("#3a3e47");
    private static readonly Colour Paint = Colour.Hex("#f3efe2");
    private static readonly Colour FunnelLow = Colour.Hex("#b9c4d3");
    private static readonly Colour FunnelHigh = Colour.Hex("#eef3f9");
    private static readonly Colour FunnelShade = Colour.Hex("#8392a8");
    private static readonly Colour Gold = Colour.Hex("#ffd246");
    private static readonly Colour Pill = new(0.07f, 0.08f, 0.12f, 0.78f);

    private static readonly Colour[] DebrisColours =
    [
        Colour.Hex("#e2483d"), Colour.Hex("#3f9b3a"), Colour.Hex("#a8743f"),
        Colour.Hex("#f2c230"), Colour.Hex("#2f8a4c"), Colour.Hex("#8a5a32"),
        Colour.Hex("#3b7be0"), Colour.Hex("#4aa84a"), Colour.Hex("#b4804a"),
    ];

    // Buildings on the horizon: left edge and width as fractions of the screen's width, height of its height.
    private static readonly (float X, float W, float H)[] Buildings =
    [
        (0.00f, 0.06f, 0.10f), (0.05f, 0.04f, 0.16f), (0.10f, 0.07f, 0.08f), (0.18f, 0.03f, 0.20f),
        (0.22f, 0.08f, 0.12f), (0.46f, 0.05f, 0.14f), (0.52f, 0.04f, 0.22f), (0.57f, 0.07f, 0.09f),
        (0.66f, 0.05f, 0.17f), (0.72f, 0.08f, 0.11f), (0.82f, 0.04f, 0.19f), (0.87f, 0.07f, 0.10f),
        (0.94f, 0.06f, 0.15f),
    ];

    private static readonly Colour CloudBack = Colour.Hex("#7d879b");
    private static readonly Colour CloudFront = Colour.Hex("#a3adbf");

    // The cloud's puffs round the top of the funnel: offset across and up, and radius, over the picture's size.
    private static readonly (float X, float Y, float R)[] Puffs =
    [
        (-0.16f, 0.02f, 0.07f), (0.15f, 0.025f, 0.075f), (-0.05f, 0.05f, 0.09f), (0.06f, 0.055f, 0.085f),
        (-0.1f, 0.0f, 0.075f), (0.09f, 0.005f, 0.08f), (0f, 0.02f, 0.1f),
    ];

    private static readonly string[] Points = ["+10", "+25", "+5", "+50", "+10", "+100"];

    public void Draw(ScreenOverlay o, Vector2 screen, float t, float length, int depth)
    {
        float w = screen.X, h = screen.Y;
        // One size for the picture: the width of a 16:9 screen that fits.
        float s = MathF.Min(w, h * 16f / 9f);
        float ground = h * 0.24f;

        // Sky, sun, the town on the horizon. The sky's deep blue covers the whole screen as one plain box (the host
        // clears to it for free), and only the glow down to the horizon is painted over it.
        o.DrawRect(new ScreenRect(Vector2.Zero, screen), SkyTop, depth);
        float glow = ground + (h - ground) * 0.4f;
        o.DrawGradient(new ScreenRect(new Vector2(0f, ground), new Vector2(w, glow - ground)), SkyTop, SkyLow, depth);
        var sun = new Vector2(w * 0.9f, ground + (h - ground) * 0.04f);
        o.DrawEllipse(sun, new Vector2(s * 0.08f), Sun, depth - 1);
        foreach (var (bx, bw, bh) in Buildings)
            o.DrawRounded(new ScreenRect(new Vector2(bx * w, ground - h * 0.02f), new Vector2(bw * w * 0.92f, bh * h + h * 0.02f)), 0.08f, Skyline, depth - 2);

        // The grass and a road with its lines running past.
        // Side by side rather than one over another: every pixel is filled once.
        float roadLow = ground * 0.3f, roadHigh = ground * 0.62f;
        o.DrawRect(new ScreenRect(Vector2.Zero, new Vector2(w, roadLow)), Grass, depth - 2);
        o.DrawRect(new ScreenRect(new Vector2(0f, roadLow), new Vector2(w, roadHigh - roadLow)), Road, depth - 2);
        o.DrawRect(new ScreenRect(new Vector2(0f, roadHigh), new Vector2(w, ground - roadHigh)), Grass, depth - 2);
        float dash = s * 0.06f, gap = s * 0.05f, run = (t * s * 0.25f) % (dash + gap);
        for (float x = -run; x < w; x += dash + gap)
            o.DrawRect(new ScreenRect(new Vector2(x, (roadLow + roadHigh) * 0.5f - s * 0.003f), new Vector2(dash, MathF.Max(2f, s * 0.006f))), Paint, depth - 2);

        // The funnel: rings from the ground up, each wider, swaying a little behind the one below.
        var foot = new Vector2(w * 0.31f + MathF.Sin(t * 0.9f) * w * 0.035f, (roadLow + roadHigh) * 0.5f);
        float tall = (h - ground) * 0.6f + ground * 0.4f;
        for (int i = 0; i < Rings; i++)
        {
            float f = i / (Rings - 1f);
            var (centre, radii) = Ring(foot, tall, s, t, f);
            o.DrawEllipse(centre - new Vector2(0f, radii.Y * 0.35f), radii * 1.04f, FunnelShade, depth - 4);
            var ring = Colour.Lerp(FunnelLow, FunnelHigh, f);
            o.DrawEllipse(centre, radii, ring, depth - 4);
            // Two streaks of wind round each ring, shown on its near side; solid, as everything up to the lettering
            // is, so the host fills it all with blending off.
            var streak = Colour.Lerp(ring, Colour.White, 0.75f);
            for (int k = 0; k < 2; k++)
            {
                float a = t * (6f - 2.5f * f) + i * 0.9f + k * MathF.PI;
                if (MathF.Sin(a) > 0.25f) continue;
                var at = centre + new Vector2(MathF.Cos(a) * radii.X * 0.82f, MathF.Sin(a) * radii.Y * 0.7f);
                o.DrawEllipse(at, new Vector2(radii.X * 0.2f, MathF.Max(1.5f, radii.Y * 0.18f)), streak, depth - 4);
            }
        }

        // The storm cloud the funnel hangs from, its puffs rolling slowly round.
        var crown = Ring(foot, tall, s, t, 1f).Centre;
        for (int c = 0; c < Puffs.Length; c++)
        {
            var (dx, dy, r) = Puffs[c];
            float roll = MathF.Sin(t * 0.8f + c * 1.3f) * s * 0.006f;
            o.DrawEllipse(crown + new Vector2(dx * s + roll, dy * s), new Vector2(r * s, r * s * 0.62f), c < 4 ? CloudBack : CloudFront, depth - 4);
        }

        // Cars, trees and crates swept up round it, shrinking as they near the top; behind it on the far side.
        for (int j = 0; j < Debris; j++)
        {
            float rise = Fraction(t / RisePeriod + j / (float)Debris);
            var (centre, radii) = Ring(foot, tall, s, t, rise * 0.92f);
            float a = t * 3.2f + j * 2.1f;
            var at = centre + new Vector2(MathF.Cos(a) * radii.X * 1.15f, MathF.Sin(a) * radii.Y * 1.2f);
            // Each grows in off the road and shrinks away at the top.
            float grow = rise > 0.85f ? (1f - rise) / 0.15f : MathF.Min(1f, rise * 8f);
            float size = s * 0.032f * (1f - 0.65f * rise) * grow;
            var colour = DebrisColours[j];
            int d = MathF.Sin(a) > 0f ? depth - 3 : depth - 5;
            float spin = t * 200f + j * 47f;
            switch (j % 3)
            {
                case 0: o.DrawRect(new ScreenRect(at - new Vector2(size, size * 0.5f), new Vector2(size * 2f, size)), colour, d, spin); break;
                case 1: o.DrawEllipse(at, new Vector2(size * 0.8f), colour, d); break;
                default: o.DrawRect(new ScreenRect(at - new Vector2(size * 0.6f), new Vector2(size * 1.2f)), colour, d, spin * 0.7f); break;
            }
        }

        // Points popping out of the cloud's left side, where the swept things vanish, and floating away.
        for (int p = 0; p < 2; p++)
        {
            float age = Fraction(t / 1.1f + p * 0.5f);
            int which = ((int)(t / 1.1f + p * 0.5f) * 2 + p) % Points.Length;
            var at = crown + new Vector2(-s * (0.2f + 0.04f * p), s * (-0.06f + 0.05f * p + age * 0.05f));
            float size = MathF.Max(MinText, s * 0.034f);
            o.DrawText(new ScreenRect(at - new Vector2(s * 0.1f, size), new Vector2(s * 0.2f, size * 2f)), Points[which], size,
                Gold.WithAlpha(1f - age * age), depth - 6, shadow: true);
        }

        // The title and two lines about the game, coming in one after another.
        float panelX = w * 0.69f, panelW = w * 0.56f;
        float pop = Overshoot(Math.Clamp(t / 0.55f, 0f, 1f));
        float titleSize = MathF.Max(MinText, s * 0.085f * pop);
        Line(o, panelX, h * 0.62f, panelW, "WHIRLWIND", titleSize, Colour.White.WithAlpha(Math.Clamp(t / 0.2f, 0f, 1f)), depth - 7);
        float first = Math.Clamp((t - 0.5f) / 0.4f, 0f, 1f);
        Line(o, panelX, h * 0.51f - (1f - first) * s * 0.02f, panelW, "Grow from a breeze to a storm.",
            MathF.Max(MinText, s * 0.036f), Colour.White.WithAlpha(first), depth - 7);
        float second = Math.Clamp((t - 1.5f) / 0.4f, 0f, 1f);
        float thirdSize = MathF.Max(MinText, s * 0.027f);
        float thirdY = h * 0.44f - (1f - second) * s * 0.02f;
        // Made smaller to fit the panel's width, unless that would take it under a readable size: then it takes two
        // lines (a character of the bold font is about 0.62 of its height).
        if (panelW >= 39 * 0.62f * MinText)
            Line(o, panelX, thirdY, panelW, "Sweep up the whole town in 120 seconds.", thirdSize, Gold.WithAlpha(second), depth - 7);
        else
        {
            Line(o, panelX, thirdY + thirdSize * 0.5f, panelW, "Sweep up the whole town", thirdSize, Gold.WithAlpha(second), depth - 7);
            Line(o, panelX, thirdY - thirdSize * 0.7f, panelW, "in 120 seconds.", thirdSize, Gold.WithAlpha(second), depth - 7);
        }
        float close = Math.Clamp((t - MathF.Min(2.8f, length * 0.6f)) / 0.35f, 0f, 1f);
        if (close > 0f)
            o.DrawLabel(new Vector2(panelX, h * 0.33f), "You're already playing it!", MathF.Max(MinText + 2f, s * 0.03f * Overshoot(close)),
                Colour.White.WithAlpha(close), Pill.WithAlpha(Pill.A * close), depth - 7);

        // The first moment comes up out of black.
        if (t < 0.3f) o.DrawRect(new ScreenRect(Vector2.Zero, screen), Colour.Black.WithAlpha(1f - t / 0.3f), depth - 8);
    }

    private static void Line(ScreenOverlay o, float centreX, float centreY, float width, string text, float size, Colour colour, int depth)
    {
        if (colour.A <= 0f) return;
        o.DrawText(new ScreenRect(new Vector2(centreX - width * 0.5f, centreY - size), new Vector2(width, size * 2f)), text, size, colour, depth, shadow: true);
    }

    /// <summary>The ring at height fraction <paramref name="f"/> of the funnel: its centre and half-widths.</summary>
    private static (Vector2 Centre, Vector2 Radii) Ring(Vector2 foot, float tall, float s, float t, float f)
    {
        float rx = s * (0.016f + 0.12f * MathF.Pow(f, 1.3f));
        float sway = MathF.Sin(t * 2.6f - f * 3.4f) * s * 0.022f * (0.25f + f);
        return (foot + new Vector2(sway, f * tall), new Vector2(rx, rx * 0.3f));
    }

    private static float Fraction(float x) => x - MathF.Floor(x);

    /// <summary>0 to 1 with a little overshoot past 1 on the way, for things that pop in.</summary>
    private static float Overshoot(float x)
    {
        const float c = 1.7f;
        float y = x - 1f;
        return 1f + (c + 1f) * y * y * y + c * y * y;
    }
}
