using Raylib_cs;

namespace Whirlwind.Desktop.Ui;

/// <summary>A sprite's picture twice: with mipmaps for drawing smaller than it is, plain for its own size or larger.</summary>
internal sealed record SpriteTextures(Texture2D Mipmapped, Texture2D Plain)
{
    public int Width => Plain.Width;
    public int Height => Plain.Height;

    /// <summary>The copy to draw at <paramref name="scale"/> times the picture's size; both look the same from 1 up.</summary>
    public Texture2D For(float scale) => scale >= 1f ? Plain : Mipmapped;

    public void Unload()
    {
        Raylib.UnloadTexture(Mipmapped);
        Raylib.UnloadTexture(Plain);
    }
}
