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
                Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), rect, Vector2.Zero, 0f, r.Tint.ToRaylib());
            }
            else Raylib.DrawRectangleRec(rect, r.Tint.ToRaylib());
        }
    }
}
