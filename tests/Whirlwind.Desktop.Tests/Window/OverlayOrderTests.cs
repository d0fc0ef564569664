using System.Numerics;
using Raylib_cs;
using Whirlwind.Desktop.Testing.Measuring;
using Whirlwind.Desktop.Ui;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Overlay;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>The overlay draws its text in runs after the shapes around it; what lies in front must still hide it.</summary>
[Collection(OwnWindowCollection.Name)]
public sealed class OverlayOrderTests
{
    private const int Width = 640;
    private const int Height = 360;

    private sealed class Letters : Component, IOverlayDrawer
    {
        void IOverlayDrawer.DrawOverlay(ScreenOverlay o)
        {
            o.DrawRect(new ScreenRect(Vector2.Zero, new Vector2(Width, Height)), new Colour(0.1f, 0.1f, 0.3f), 0);
            // Left: a line, then a red box in front of it; right: a line with a box in front of it elsewhere.
            o.DrawText(new ScreenRect(new Vector2(20f, 140f), new Vector2(280f, 80f)), "HIDDEN", 60f, Colour.White, -1, shadow: true);
            o.DrawRect(new ScreenRect(new Vector2(0f, 100f), new Vector2(320f, 160f)), new Colour(1f, 0f, 0f), -2);
            o.DrawText(new ScreenRect(new Vector2(340f, 140f), new Vector2(280f, 80f)), "SHOWN", 60f, Colour.White, -1, shadow: true);
            o.DrawRect(new ScreenRect(new Vector2(340f, 10f), new Vector2(280f, 40f)), new Colour(1f, 0f, 0f), -2);
            // A label whose pill covers the middle of the right-hand line, its own text on top.
            o.DrawLabel(new Vector2(480f, 180f), "pill", 30f, new Colour(0f, 1f, 0f), new Colour(0f, 0f, 0f), -3);
        }
    }

    [WindowFact]
    public void Text_under_a_shape_drawn_after_it_stays_hidden_and_text_beside_one_still_shows()
    {
        using var window = BenchWindow.Open(Width, Height, msaa: false);
        var world = new World(new MemoryPreferenceStore(), seed: 1);
        world.Screen = window.Size;
        world.CreateObject("Letters").AddComponent<Letters>();
        world.Step(1f / 60f, new InputSnapshot());
        var textures = new TextureCache();
        using var painter = new UiPainter(UiFont.Load(null, _ => { }), textures);
        var overlay = new OverlayPainter(textures, painter);

        Raylib.BeginDrawing();
        if (overlay.Collect(world)) Raylib.ClearBackground(overlay.CoverColour);
        overlay.Paint(world);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        // Raylib's rows run from the top; the engine's from the bottom.
        int Count(int x0, int y0, int x1, int y1, Func<Color, bool> match)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (match(Raylib.GetImageColor(image, x, y))) n++;
            return n;
        }
        static bool White(Color c) => c is { R: > 200, G: > 200, B: > 200 };
        static bool Dark(Color c) => c is { R: < 60, G: < 60 } && c.B < 120;
        try
        {
            Assert.Equal(0, Count(0, 100, 320, 260, c => !(c is { R: > 250, G: < 5, B: < 5 })));
            Assert.True(Count(340, 145, 425, 215, White) > 300, "the right-hand line is not drawn");
            // Under the pill's middle the line is hidden: the pill's dark and the label's green only.
            Assert.Equal(0, Count(458, 160, 502, 200, White));
            Assert.True(Count(458, 160, 502, 200, c => c is { G: > 200, R: < 60 }) > 20, "the label's text is not on its pill");
            Assert.True(Count(458, 160, 502, 200, Dark) > 100, "no pill");
        }
        finally
        {
            Raylib.UnloadImage(image);
            textures.Dispose();
        }
    }
}
