using System.Numerics;
using System.Text;
using Raylib_cs;
using Whirlwind.Desktop.Rendering;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Resources;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Desktop.Ui;

/// <summary>Paints the world's labels and UI commands over the 3D scene. Commands count pixels from the bottom-left.</summary>
internal sealed unsafe class UiPainter : IDisposable
{
    public const int CircleSegments = 48;
    private static readonly Color ShadowColour = new(0, 0, 0, 150);

    private readonly List<UiDrawCommand> commands = new();
    private readonly UiFont font;
    private readonly SpriteAtlas sprites = new();
    private readonly TextureCache textures;
    private byte[] utf8 = new byte[256];
    // The turn of the command being painted, for the record: about this point, clockwise degrees on screen.
    private Vector2 pivot;
    private float turn;

    /// <summary>Where a damaged picture file is reported.</summary>
    public Action<string>? Warn
    {
        init => sprites.Warn = value;
    }

    public UiPainter(UiFont font, TextureCache textures)
    {
        this.font = font;
        this.textures = textures;
    }

    /// <summary>When set, every frame's painting is added to it as plain drawing, for the frame benchmark.</summary>
    public List<PaintedItem>? Record { get; set; }

    /// <summary>When set, about once a second of game time it is handed one line saying where the world's labels were
    /// painted: a busy machine slows the game and the lines alike, so a count of them is a count of game seconds.</summary>
    public Action<string>? LogLabels { get; set; }

    private double labelsLogged = double.NegativeInfinity;
    private Func<string, float, float>? measure;

    public void Draw(World world)
    {
        world.Services.TryGet<ResourceCatalogue>(out var catalogue);
        // The labels keep clear of the interface by the font's own widths.
        measure ??= MeasureWidth;
        world.Labels.MeasureWidth = measure;
        // Labels over things in the world lie under the interface.
        world.Labels.Collect(commands);
        double now = world.Clock.Time;
        if (LogLabels is { } log && (now - labelsLogged >= 1.0 || now < labelsLogged))
        {
            labelsLogged = now;
            log(DescribeLabels(commands, world.Screen.Y, world.Labels.KeptClear));
        }
        Paint(commands, world.Screen.Y, catalogue);
        world.Ui.Collect(commands);
        Paint(commands, world.Screen.Y, catalogue);
    }

    private void Paint(List<UiDrawCommand> commands, float height, ResourceCatalogue? catalogue)
    {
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
            pivot = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
            turn = -c.Rotation;
            Rlgl.PushMatrix();
            Rlgl.Translatef(pivot.X, pivot.Y, 0f);
            Rlgl.Rotatef(turn, 0f, 0f, 1f);
            Paint(c, new Rectangle(-rect.Width * 0.5f, -rect.Height * 0.5f, rect.Width, rect.Height), catalogue);
            Rlgl.PopMatrix();
            pivot = default;
            turn = 0f;
        }
    }

    private void Paint(in UiDrawCommand c, Rectangle rect, ResourceCatalogue? catalogue)
    {
        if (c.Kind == UiDrawKind.Text) Text(c.Text, c.FontSize, c.Colour.ToRaylib(), c.Align, c.Shadow, rect, c.Rotation == 0f);
        else if (c is { Kind: UiDrawKind.Texture, Texture: { } texture }) Picture(texture, c.Colour, rect);
        else if (c.Sprite is { } sprite) Sprite(sprite, c, rect, catalogue);
        else Panel(c, rect);
    }

    private void Picture(Engine.Rendering.Texture texture, Colour tint, Rectangle rect)
    {
        var colour = tint.ToRaylib();
        if (colour.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var gpu = textures.Get(texture);
        DrawTexture(gpu, rect, colour);
    }

    private void DrawTexture(Texture2D texture, Rectangle rect, Color colour)
    {
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, colour);
        Add(new PaintedItem(PaintedKind.Texture, rect, colour, Texture: texture, Source: source));
    }

    private void Add(in PaintedItem item) => Record?.Add(item with { Pivot = pivot, Turn = turn });

    private void Panel(in UiDrawCommand c, Rectangle rect)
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
                float end = -90f + 360f * Math.Clamp(c.FillAmount, 0f, 1f);
                Raylib.DrawCircleSector(centre, radius, -90f, end, CircleSegments, colour);
                Add(new PaintedItem(PaintedKind.Sector, rect, colour, StartAngle: -90f, EndAngle: end));
                return;
            case FillMethod.Horizontal:
                if (c.FillAmount <= 0f) return;
                rect.Width *= Math.Clamp(c.FillAmount, 0f, 1f);
                break;
        }
        Rounded(rect, c.Roundness, colour);
    }

    private void Rounded(Rectangle rect, float roundness, Color colour)
    {
        // The engine's roundness is a fraction of the shorter side; raylib's is a fraction of half of it.
        float r = Math.Clamp(roundness * 2f, 0f, 1f);
        if (r <= 0f)
        {
            Raylib.DrawRectangleRec(rect, colour);
            Add(new PaintedItem(PaintedKind.Rectangle, rect, colour));
        }
        else
        {
            Raylib.DrawRectangleRounded(rect, r, 0, colour);
            Add(new PaintedItem(PaintedKind.Rounded, rect, colour, Roundness: r));
        }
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
        Add(new PaintedItem(PaintedKind.Circle, rect, colour));
        string caption = sprites.Caption(sprite);
        var ink = new Color(40, 36, 52, (int)colour.A);
        // As large as fits across the badge's middle.
        float size = radius * 0.4f;
        float width = Measure(caption, size).X;
        if (width > radius * 1.7f) size *= radius * 1.7f / width;
        Text(caption, size, ink, TextAlign.Centre, false, rect);
    }

    /// <summary>The whole picture, as large as fits in the rectangle, centred.</summary>
    private void Fitted(SpriteTextures texture, Rectangle rect, Color colour)
    {
        float scale = MathF.Min(rect.Width / texture.Width, rect.Height / texture.Height);
        var fitted = new Vector2(texture.Width * scale, texture.Height * scale);
        var at = new Vector2(rect.X + (rect.Width - fitted.X) * 0.5f, rect.Y + (rect.Height - fitted.Y) * 0.5f);
        DrawTexture(texture.For(scale), new Rectangle(at, fitted), colour);
    }

    /// <summary>The size of one line of text in the interface's font.</summary>
    internal Vector2 Measure(string content, float size)
    {
        fixed (byte* text = Utf8(content)) return Raylib.MeasureTextEx(font.Font, (sbyte*)text, size, Spacing(size));
    }

    private static float Spacing(float size) => size / 24f;

    /// <summary>Text in the interface's font, placed in the rectangle (raylib's top-left pixels) as aligned, centred in its height.</summary>
    internal void Text(string content, float size, Color colour, TextAlign align, bool shadowed, Rectangle rect, bool snap = true)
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
            // A soft dark rim: the text drawn a little off in four directions, then on top.
            float o = MathF.Max(1f, size / 18f);
            var shadow = ShadowColour with { A = (byte)(ShadowColour.A * colour.A / 255) };
            if (shadowed)
            {
                Raylib.DrawTextEx(f, (sbyte*)text, at + new Vector2(o, o), size, spacing, shadow);
                Raylib.DrawTextEx(f, (sbyte*)text, at + new Vector2(-o, o), size, spacing, shadow);
                Raylib.DrawTextEx(f, (sbyte*)text, at + new Vector2(o, -o), size, spacing, shadow);
                Raylib.DrawTextEx(f, (sbyte*)text, at + new Vector2(-o, -o), size, spacing, shadow);
            }
            Raylib.DrawTextEx(f, (sbyte*)text, at, size, spacing, colour);
            if (Record is not null)
                Add(new PaintedItem(PaintedKind.Text, new Rectangle(at, measured), colour, Text: content, Size: size, Spacing: spacing,
                    LineSpacing: (int)(size * 0.1f), Shadow: shadowed, ShadowOffset: o, ShadowColour: shadow));
        }
    }

    private float MeasureWidth(string content, float size) => content.Length == 0 || size < 1f ? 0f : Measure(content, size).X;

    /// <summary>"Labels: TWISTER 500,300,92,26; ...; kept clear 2": each label's painted box in pixels from the
    /// top-left (x, y, width, height, as measured), and how many were left out to keep the interface clear.</summary>
    private string DescribeLabels(List<UiDrawCommand> labels, float height, int keptClear)
    {
        var line = new StringBuilder("Labels: ");
        foreach (var c in labels)
        {
            float w = MeasureWidth(c.Text, c.FontSize), h = c.FontSize;
            var centre = c.Rect.Center;
            line.Append(System.Globalization.CultureInfo.InvariantCulture,
                $"{c.Text} {centre.X - w / 2f:0},{height - centre.Y - h / 2f:0},{w:0},{h:0}; ");
        }
        line.Append(System.Globalization.CultureInfo.InvariantCulture, $"kept clear {keptClear}");
        return line.ToString();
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
