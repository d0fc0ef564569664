using System.Numerics;
using Raylib_cs;

namespace Whirlwind.Desktop.Rendering;

/// <summary>
/// A picture smaller than the window that the 3D scene is drawn into, then stretched over the window with
/// smoothing, so a lower quality level paints fewer pixels; the interface is painted afterwards at full size.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D texture;
    private bool loaded;

    public int Width => loaded ? texture.Texture.Width : 0;
    public int Height => loaded ? texture.Texture.Height : 0;

    /// <summary>Starts drawing into a picture of the window's size times <paramref name="scale"/>; false when there is nothing to draw into.</summary>
    public bool Begin(Vector2 screen, float scale)
    {
        int w = Math.Max(1, (int)MathF.Round(screen.X * scale));
        int h = Math.Max(1, (int)MathF.Round(screen.Y * scale));
        if (screen.X < 1 || screen.Y < 1) return false;
        if (!loaded || texture.Texture.Width != w || texture.Texture.Height != h)
        {
            Release();
            texture = Raylib.LoadRenderTexture(w, h);
            if (!Raylib.IsRenderTextureValid(texture)) return false;
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            loaded = true;
        }
        Raylib.BeginTextureMode(texture);
        return true;
    }

    /// <summary>Ends the picture and stretches it over the whole window.</summary>
    public void End(Vector2 screen)
    {
        Raylib.EndTextureMode();
        var t = texture.Texture;
        // Render textures are stored bottom row first: a negative source height turns the picture upright.
        var source = new Rectangle(0, 0, t.Width, -t.Height);
        // The picture replaces the window outright: see-through scenery leaves its alpha below one, and
        // blending would let the window's stale pixels through there (and costs a read of every pixel).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(t, source, new Rectangle(0, 0, screen.X, screen.Y), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (loaded) Raylib.UnloadRenderTexture(texture);
        loaded = false;
    }

    public void Dispose() => Release();
}
