using Raylib_cs;
using EngineTexture = Whirlwind.Engine.Rendering.Texture;

namespace Whirlwind.Desktop.Ui;

/// <summary>
/// The GPU copies of the game's own textures (video frames, the overlay's colour): uploaded on first use and
/// again whenever a texture's version moves on; a texture not drawn for a few seconds is let go.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int UnusedFrames = 300;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> stale = new();
    private long frame;

    public int Count => entries.Count;

    /// <summary>The GPU texture showing the pixels as they are now.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Gpu = Upload(texture), Version = texture.Version };
            entries.Add(texture, e);
        }
        else if (e.Version != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(e.Gpu, pixels);
            e.Version = texture.Version;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    /// <summary>Once a frame: lets go of textures the game no longer draws.</summary>
    public void EndFrame()
    {
        frame++;
        foreach (var (texture, e) in entries)
            if (frame - e.LastUsed > UnusedFrames) stale.Add(texture);
        foreach (var texture in stale)
        {
            Raylib.UnloadTexture(entries[texture].Gpu);
            entries.Remove(texture);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var (_, e) in entries) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
