using System.Numerics;
using Raylib_cs;
using Whirlwind.Desktop.Testing.Measuring;
using Whirlwind.Desktop.Ui;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>
/// The interface's shapes are drawn from the white corner of the font's own texture, so that text and shapes
/// share one texture; they must paint exactly as they do from raylib's white texel.
/// </summary>
[Collection(OwnWindowCollection.Name)]
public sealed class UiFontWindowTests
{
    private const int Width = 480;
    private const int Height = 320;

    [WindowFact]
    public void Shapes_drawn_from_the_fonts_texture_paint_the_same_pixels_and_the_font_gives_raylibs_white_back()
    {
        using var window = BenchWindow.Open(Width, Height, msaa: false);
        uint before = Raylib.GetShapesTexture().Id;
        Color[] fromFont, fromRaylib;
        using (var font = UiFont.Load(null, _ => { }))
        {
            Assert.NotNull(font.Path);
            Assert.Equal(font.Font.Texture.Id, Raylib.GetShapesTexture().Id);
            fromFont = Paint();
        }
        Assert.Equal(before, Raylib.GetShapesTexture().Id);
        fromRaylib = Paint();

        int differing = 0;
        for (int i = 0; i < fromFont.Length; i++)
            if (!fromFont[i].Equals(fromRaylib[i])) differing++;
        Assert.Equal(0, differing);
        // The picture is not a blank one: the shapes are there to compare.
        Assert.True(fromFont.Count(c => c is { R: > 200, G: < 80, B: < 80 }) > 2000, "the red panel is missing");
    }

    // Every kind of shape the interface draws, large (so smoothing and the mipmaps would show any bleed from
    // the glyphs beside the white corner), see-through over a dark ground.
    private static Color[] Paint()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(20, 30, 60, 255));
        Raylib.DrawRectangleRounded(new Rectangle(20, 20, 200, 120), 0.4f, 0, new Color(230, 40, 40, 255));
        Raylib.DrawRectangleRounded(new Rectangle(120, 80, 300, 160), 1f, 0, new Color(40, 200, 90, 150));
        Raylib.DrawCircleSector(new Vector2(360, 90), 70, -90, 200, 48, new Color(250, 220, 60, 200));
        Raylib.DrawCircleV(new Vector2(80, 250), 50, new Color(90, 140, 250, 255));
        Raylib.DrawRectangleGradientV(200, 200, 260, 100, new Color(255, 255, 255, 40), new Color(0, 0, 0, 220));
        Raylib.DrawRectanglePro(new Rectangle(240, 160, 180, 30), new Vector2(90, 15), 25f, new Color(200, 90, 220, 180));
        Raylib.DrawRectangleRec(new Rectangle(10, 290, 460, 20), new Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
