using Raylib_cs;
using Whirlwind.Engine.Resources;

namespace Whirlwind.Desktop.Ui;

/// <summary>
/// Pictures for UI images that name a sprite: the world's packaged sprite at that path, else
/// "Resources/NAME.png" beside the game, uploaded on first use with mipmaps so they stay smooth at any
/// size. A sprite with neither is painted as a round badge with its name, so it still reads.
/// Each picture also has a copy without mipmaps for drawing at its own size or larger: the GL shows that with
/// the same smoothing either way, and a software GL does the plain copy's lookups much faster.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    private readonly Dictionary<string, SpriteTextures?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, SpriteTextures> packaged = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, string> captions = new(StringComparer.Ordinal);
    private readonly string root;

    public SpriteAtlas(string? root = null) => this.root = root ?? Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Told once about each picture file that is there but cannot be read.</summary>
    public Action<string>? Warn { get; set; }

    /// <summary>The picture file at the sprite's path beside the game, or null.</summary>
    public SpriteTextures? Texture(string sprite)
    {
        if (textures.TryGetValue(sprite, out var known)) return known;
        SpriteTextures? texture = null;
        string file = Path.Combine(root, sprite + ".png");
        if (File.Exists(file))
        {
            var image = Raylib.LoadImage(file);
            if (Raylib.IsImageValid(image)) texture = Upload(image);
            else Warn?.Invoke($"The picture '{file}' cannot be read; \"{sprite}\" is shown as a badge with its name.");
            Raylib.UnloadImage(image);
        }
        textures[sprite] = texture;
        return texture;
    }

    /// <summary>A packaged sprite's texture, or null while its pixels are still being painted.</summary>
    public SpriteTextures? Packaged(Sprite sprite)
    {
        if (packaged.TryGetValue(sprite, out var done)) return done;
        if (!sprite.TryGetPixels(out var painted)) return null;
        SpriteTextures texture;
        fixed (byte* pixels = painted)
        {
            texture = Upload(new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        packaged[sprite] = texture;
        return texture;
    }

    private static SpriteTextures Upload(Image image)
    {
        var mipmapped = Raylib.LoadTextureFromImage(image);
        Raylib.GenTextureMipmaps(ref mipmapped);
        Raylib.SetTextureFilter(mipmapped, TextureFilter.Trilinear);
        var plain = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(plain, TextureFilter.Bilinear);
        return new SpriteTextures(mipmapped, plain);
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
        foreach (var (_, t) in textures) t?.Unload();
        textures.Clear();
        foreach (var (_, t) in packaged) t.Unload();
        packaged.Clear();
    }
}
