using System.Numerics;
using Raylib_cs;
using Whirlwind.Desktop.Rendering;
using Whirlwind.Engine;

namespace Whirlwind.Desktop.Ui;

/// <summary>Runs the overlay's drawing pass and paints its boxes above the UI, back to front.</summary>
internal sealed class OverlayPainter
{
    private readonly List<OverlayRequest> requests = new();
    private readonly TextureCache textures;

    public OverlayPainter(TextureCache textures) => this.textures = textures;

    /// <summary>When set, every frame's boxes are added to it as plain drawing, for the frame benchmark.</summary>
    public List<PaintedItem>? Record { get; set; }

    public void Draw(World world)
    {
        world.Overlay.Collect(requests);
        float height = world.Screen.Y;
        foreach (var r in requests)
        {
            // Bottom-left pixels to raylib's top-left.
            var rect = new Rectangle(r.Rect.Min.X, height - r.Rect.Min.Y - r.Rect.Size.Y, r.Rect.Size.X, r.Rect.Size.Y);
            if (r.Texture is { } texture)
            {
                var gpu = textures.Get(texture);
                var source = new Rectangle(0, 0, gpu.Width, gpu.Height);
                Raylib.DrawTexturePro(gpu, source, rect, Vector2.Zero, 0f, r.Tint.ToRaylib());
                Record?.Add(new PaintedItem(PaintedKind.Texture, rect, r.Tint.ToRaylib(), Texture: gpu, Source: source));
            }
            else
            {
                Raylib.DrawRectangleRec(rect, r.Tint.ToRaylib());
                Record?.Add(new PaintedItem(PaintedKind.Rectangle, rect, r.Tint.ToRaylib()));
            }
        }
    }
}
