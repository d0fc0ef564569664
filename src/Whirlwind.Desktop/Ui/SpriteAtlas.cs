using Raylib_cs;

namespace Whirlwind.Desktop.Ui;

/// <summary>
/// Pictures for UI images that name a sprite: "Resources/NAME.png" beside the game, loaded on first use.
/// A sprite with no picture there is painted as a round badge with its name, so it still reads.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> captions = new(StringComparer.Ordinal);
    private readonly string root;

    public SpriteAtlas(string? root = null) => this.root = root ?? Path.Combine(AppContext.BaseDirectory, "Resources");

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
    }
}
