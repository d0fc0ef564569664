using Raylib_cs;
using Whirlwind.Engine;

namespace Whirlwind.Desktop.Ui;

/// <summary>
/// Pictures for UI images that name a sprite: the world's packaged sprite at that path, else
/// "Resources/NAME.png" beside the game, uploaded on first use with mipmaps so they stay smooth at any
/// size. A sprite with neither is painted as a round badge with its name, so it still reads.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, Texture2D> packaged = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, string> captions = new(StringComparer.Ordinal);
    private readonly string root;

    public SpriteAtlas(string? root = null) => this.root = root ?? Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The picture file at the sprite's path beside the game, or null.</summary>
    public Texture2D? Texture(string sprite)
    {
        if (textures.TryGetValue(sprite, out var known)) return known;
        Texture2D? texture = null;
        string file = Path.Combine(root, sprite + ".png");
        if (File.Exists(file))
        {
            var t = Raylib.LoadTexture(file);
            if (Raylib.IsTextureValid(t))
            {
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                texture = t;
            }
        }
        textures[sprite] = texture;
        return texture;
    }

    /// <summary>A packaged sprite's texture, or null while its pixels are still being painted.</summary>
    public Texture2D? Packaged(Sprite sprite)
    {
        if (packaged.TryGetValue(sprite, out var done)) return done;
        if (!sprite.TryGetPixels(out var painted)) return null;
        Texture2D texture;
        fixed (byte* pixels = painted)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        packaged[sprite] = texture;
        return texture;
    }

    /// <summary>"Rewards/reward_gem5" reads "REWARD GEM5".</summary>
    public string Caption(string sprite)
    {
        if (captions.TryGetValue(sprite, out var caption)) return caption;
        caption = sprite[(sprite.LastIndexOf('/') + 1)..].Replace('_', ' ').ToUpperInvariant();
        captions[sprite] = caption;
        return caption;
    }

    public void Dispose()
    {
        foreach (var (_, t) in textures)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        textures.Clear();
        foreach (var (_, t) in packaged) Raylib.UnloadTexture(t);
        packaged.Clear();
    }
}
