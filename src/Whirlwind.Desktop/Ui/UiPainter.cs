using System.Numerics;
using System.Text;
using Raylib_cs;
using Whirlwind.Desktop.Rendering;
using Whirlwind.Engine;

namespace Whirlwind.Desktop.Ui;

/// <summary>Paints the world's UI commands over the 3D scene. Commands count pixels from the bottom-left.</summary>
internal sealed unsafe class UiPainter : IDisposable
{
    private const int CircleSegments = 48;
    private static readonly Color ShadowColour = new(0, 0, 0, 150);

    private readonly List<UiDrawCommand> commands = new();
    private readonly UiFont font;
    private readonly SpriteAtlas sprites = new();
    private readonly TextureCache textures;
    private byte[] utf8 = new byte[256];

    public UiPainter(UiFont font, TextureCache textures)
    {
        this.font = font;
        this.textures = textures;
    }

    public void Draw(World world)
    {
        world.Ui.Collect(commands);
        world.Services.TryGet<ResourceCatalogue>(out var catalogue);
        float height = world.Screen.Y;
        foreach (var c in commands)
        {
            // Bottom-left pixels to raylib's top-left.
            var rect = new Rectangle(c.Rect.Min.X, height - c.Rect.Min.Y - c.Rect.Size.Y, c.Rect.Size.X, c.Rect.Size.Y);
            if (c.Rotation == 0f)
            {
                Paint(c, rect, catalogue);
                continue;
            }
            // Turned about the rectangle's middle; counter-clockwise on screen is negative in raylib's y-down frame.
            Rlgl.PushMatrix();
            Rlgl.Translatef(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f, 0f);
            Rlgl.Rotatef(-c.Rotation, 0f, 0f, 1f);
            Paint(c, new Rectangle(-rect.Width * 0.5f, -rect.Height * 0.5f, rect.Width, rect.Height), catalogue);
            Rlgl.PopMatrix();
        }
    }

    private void Paint(in UiDrawCommand c, Rectangle rect, ResourceCatalogue? catalogue)
    {
        if (c.Kind == UiDrawKind.Text) Text(c.Text, c.FontSize, c.Colour.ToRaylib(), c.Align, c.Shadow, rect, c.Rotation == 0f);
        else if (c is { Kind: UiDrawKind.Texture, Texture: { } texture }) Picture(texture, c.Colour, rect);
        else if (c.Sprite is { } sprite) Sprite(sprite, c, rect, catalogue);
        else Panel(c, rect);
    }

    private void Picture(Engine.Texture texture, Colour tint, Rectangle rect)
    {
        var colour = tint.ToRaylib();
        if (colour.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var gpu = textures.Get(texture);
        Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), rect, Vector2.Zero, 0f, colour);
    }

    private static void Panel(in UiDrawCommand c, Rectangle rect)
    {
        var colour = c.Colour.ToRaylib();
        if (colour.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        switch (c.Fill)
        {
            case FillMethod.Radial:
                if (c.FillAmount <= 0f) return;
                // Clockwise from twelve o'clock, like a clock face running down.
                var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
                float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
                Raylib.DrawCircleSector(centre, radius, -90f, -90f + 360f * Math.Clamp(c.FillAmount, 0f, 1f), CircleSegments, colour);
                return;
            case FillMethod.Horizontal:
                if (c.FillAmount <= 0f) return;
                rect.Width *= Math.Clamp(c.FillAmount, 0f, 1f);
                break;
        }
        Rounded(rect, c.Roundness, colour);
    }

    private static void Rounded(Rectangle rect, float roundness, Color colour)
    {
        // The engine's roundness is a fraction of the shorter side; raylib's is a fraction of half of it.
        float r = Math.Clamp(roundness * 2f, 0f, 1f);
        if (r <= 0f) Raylib.DrawRectangleRec(rect, colour);
        else Raylib.DrawRectangleRounded(rect, r, 0, colour);
    }

    /// <summary>The sprite's picture fitted into the rectangle, or a round badge with its name.</summary>
    private void Sprite(string sprite, in UiDrawCommand c, Rectangle rect, ResourceCatalogue? catalogue)
    {
        var colour = c.Colour.ToRaylib();
        if (colour.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        if (catalogue?.TryGetSprite(sprite) is { } picture)
        {
            // Still being painted: nothing for a frame or two rather than a stalled frame.
            if (sprites.Packaged(picture) is { } painted) Fitted(painted, rect, colour);
            return;
        }
        if (sprites.Texture(sprite) is { } texture)
        {
            Fitted(texture, rect, colour);
            return;
        }
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        Raylib.DrawCircleV(centre, radius, colour);
        string caption = sprites.Caption(sprite);
        var ink = new Color(40, 36, 52, (int)colour.A);
        // As large as fits across the badge's middle.
        float size = radius * 0.4f;
        float width = Measure(caption, size).X;
        if (width > radius * 1.7f) size *= radius * 1.7f / width;
        Text(caption, size, ink, TextAlign.Centre, false, rect);
    }

    /// <summary>The whole texture, as large as fits in the rectangle, centred.</summary>
    private static void Fitted(Texture2D texture, Rectangle rect, Color colour)
    {
        float scale = MathF.Min(rect.Width / texture.Width, rect.Height / texture.Height);
        var fitted = new Vector2(texture.Width * scale, texture.Height * scale);
        var at = new Vector2(rect.X + (rect.Width - fitted.X) * 0.5f, rect.Y + (rect.Height - fitted.Y) * 0.5f);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(at, fitted), Vector2.Zero, 0f, colour);
    }

    private Vector2 Measure(string content, float size)
    {
        fixed (byte* text = Utf8(content)) return Raylib.MeasureTextEx(font.Font, (sbyte*)text, size, Spacing(size));
    }

    private static float Spacing(float size) => size / 24f;

    private void Text(string content, float size, Color colour, TextAlign align, bool shadowed, Rectangle rect, bool snap = true)
    {
        if (size < 1f || colour.A == 0) return;
        fixed (byte* text = Utf8(content))
        {
            var f = font.Font;
            float spacing = Spacing(size);
            Raylib.SetTextLineSpacing((int)(size * 0.1f));
            var measured = Raylib.MeasureTextEx(f, (sbyte*)text, size, spacing);
            float x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - measured.X,
                _ => rect.X + (rect.Width - measured.X) * 0.5f,
            };
            float y = rect.Y + (rect.Height - measured.Y) * 0.5f;
            // Upright text snaps to whole pixels; turned text has no pixel grid to snap to.
            var at = snap ? new Vector2(MathF.Round(x), MathF.Round(y)) : new Vector2(x, y);
            if (shadowed)
            {
                // A soft dark rim: the text drawn a little off in four directions, then on top.
                float o = MathF.Max(1f, size / 18f);
                var shadow = new Color(ShadowColour.R, ShadowColour.G, ShadowColour.B, (byte)(ShadowColour.A * colour.A / 255));
                Raylib.DrawTextEx(f, (sbyte*)text, at + new Vector2(o, o), size, spacing, shadow);
                Raylib.DrawTextEx(f, (sbyte*)text, at + new Vector2(-o, o), size, spacing, shadow);
                Raylib.DrawTextEx(f, (sbyte*)text, at + new Vector2(o, -o), size, spacing, shadow);
                Raylib.DrawTextEx(f, (sbyte*)text, at + new Vector2(-o, -o), size, spacing, shadow);
            }
            Raylib.DrawTextEx(f, (sbyte*)text, at, size, spacing, colour);
        }
    }

    /// <summary>The text as zero-terminated UTF-8 in a buffer kept between frames.</summary>
    private byte[] Utf8(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }

    public void Dispose()
    {
        sprites.Dispose();
        font.Dispose();
    }
}
