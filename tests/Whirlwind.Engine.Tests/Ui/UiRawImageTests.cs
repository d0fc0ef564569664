/*
 * Checks how a raw image turns into a draw command and how a texture stores its pixels. The first
 * test builds a canvas holding one image, collects the UI's commands before and after a texture is
 * set, and compares the painted rectangle. The second works on a texture alone.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Tests.Ui;

public sealed class UiRawImageTests : EngineFixture
{
    /// <summary>
    /// The texture is 20 x 10, twice as wide as high. Fitted into 400 x 100 it keeps the full
    /// height, becomes 200 wide and is centred, so x = (400 - 200) / 2 = 100.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 400f, 100f)]
    [InlineData(true, 100f, 0f, 200f, 100f)]
    public void A_raw_image_is_painted_with_its_texture_stretched_or_fitted_at_its_own_shape(bool keepShape, float x, float y, float w, float h)
    {
        World.Screen = new Vector2(400, 100);
        var canvas = Create("Canvas");
        // The reference size equals the screen size, so the expected rectangle can be given in
        // screen pixels without scaling.
        canvas.AddComponent<Canvas>().ReferenceWidth = 400;
        canvas.GetComponent<Canvas>()!.ReferenceHeight = 100;
        canvas.AddComponent<UiRect>().Fill();
        var o = World.CreateObject("Video", canvas);
        o.AddComponent<UiRect>().Fill();
        var raw = o.AddComponent<UiRawImage>();
        raw.PreserveAspect = keepShape;
        var commands = new List<UiDrawCommand>();
        World.Ui.Collect(commands);
        Assert.Empty(commands);

        raw.Texture = new Texture(20, 10);
        World.Ui.Collect(commands);
        var c = Assert.Single(commands);
        Assert.Equal(UiDrawKind.Texture, c.Kind);
        Assert.Same(raw.Texture, c.Texture);
        Assert.Equal(new ScreenRect(new Vector2(x, y), new Vector2(w, h)), c.Rect);
    }

    [Fact]
    public void A_texture_counts_each_apply_so_the_host_knows_to_upload_it_again()
    {
        var t = new Texture(2, 3);
        t.Fill(new Colour(1f, 0.5f, 0f, 1f));
        t.SetPixel(1, 2, Colour.Clear);
        Assert.Equal(0, t.Version);
        t.Apply();
        t.Apply();
        Assert.Equal(2, t.Version);
        // 0.5 x 255 = 127.5 is stored as 128. The cleared pixel (1, 2) is the last of the 2 x 3,
        // so the first four bytes still show the fill.
        Assert.Equal(new byte[] { 255, 128, 0, 255 }, t.Pixels[..4]);
        Assert.Equal(Colour.Clear, t.GetPixel(1, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(2, 0, Colour.White));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(0, 4));
    }
}
