using System.Numerics;
using Raylib_cs;
using Whirlwind.Desktop.Rendering;
using Whirlwind.Engine;

namespace Whirlwind.Desktop.Ui;

/// <summary>
/// Runs the overlay's drawing pass and paints its requests above the UI, back to front. The pass runs first
/// (<see cref="Collect"/>), so a frame whose overlay hides the whole screen (a rewarded video) need not draw the
/// scene under it.
/// </summary>
internal sealed class OverlayPainter
{
    private readonly List<OverlayRequest> requests = new();
    private readonly TextureCache textures;
    private readonly UiPainter text;

    public OverlayPainter(TextureCache textures, UiPainter text)
    {
        this.textures = textures;
        this.text = text;
    }

    /// <summary>When set, every frame's drawing is added to it as plain drawing, for the frame benchmark.</summary>
    public List<PaintedItem>? Record { get; set; }

    /// <summary>Runs this frame's pass; true when an opaque box covers the whole screen, so nothing under it shows.</summary>
    public bool Collect(World world)
    {
        world.Overlay.Collect(requests);
        var screen = world.Screen;
        foreach (var r in requests)
            if (r is { Texture: null, Rotation: 0f } && (r.Kind == OverlayKind.Box || (r.Kind == OverlayKind.Gradient && r.Second.A >= 1f))
                && r.Tint.A >= 1f && r.Rect.Min.X <= 0f && r.Rect.Min.Y <= 0f && r.Rect.Max.X >= screen.X && r.Rect.Max.Y >= screen.Y)
                return true;
        return false;
    }

    /// <summary>Paints what the last <see cref="Collect"/> gathered.</summary>
    public void Paint(World world)
    {
        float height = world.Screen.Y;
        foreach (var r in requests)
        {
            // Bottom-left pixels to raylib's top-left.
            var rect = new Rectangle(r.Rect.Min.X, height - r.Rect.Min.Y - r.Rect.Size.Y, r.Rect.Size.X, r.Rect.Size.Y);
            var tint = r.Tint.ToRaylib();
            switch (r.Kind)
            {
                case OverlayKind.Box when r.Texture is { } texture:
                    var gpu = textures.Get(texture);
                    var source = new Rectangle(0, 0, gpu.Width, gpu.Height);
                    Raylib.DrawTexturePro(gpu, source, rect, Vector2.Zero, 0f, tint);
                    Record?.Add(new PaintedItem(PaintedKind.Texture, rect, tint, Texture: gpu, Source: source));
                    break;
                case OverlayKind.Box:
                    Box(rect, tint, r.Rotation);
                    break;
                case OverlayKind.Rounded:
                    float roundness = Math.Clamp(r.Roundness * 2f, 0f, 1f);
                    Raylib.DrawRectangleRounded(rect, roundness, 0, tint);
                    Record?.Add(new PaintedItem(PaintedKind.Rounded, rect, tint, Roundness: roundness));
                    break;
                case OverlayKind.Ellipse:
                    Ellipse(rect, tint);
                    Record?.Add(new PaintedItem(PaintedKind.Ellipse, rect, tint));
                    break;
                case OverlayKind.Gradient:
                    var bottom = r.Second.ToRaylib();
                    Gradient(rect, tint, bottom);
                    Record?.Add(new PaintedItem(PaintedKind.Gradient, rect, tint, Second: bottom));
                    break;
                case OverlayKind.Text:
                    Text(r, rect, tint);
                    break;
                case OverlayKind.Label:
                    Label(r, rect, tint, world.Screen.X);
                    break;
            }
        }
    }

    /// <summary>Collects and paints in one go, for frames that draw the scene anyway.</summary>
    public void Draw(World world)
    {
        Collect(world);
        Paint(world);
    }

    private void Box(Rectangle rect, Color colour, float rotation)
    {
        if (rotation == 0f)
        {
            Raylib.DrawRectangleRec(rect, colour);
            Record?.Add(new PaintedItem(PaintedKind.Rectangle, rect, colour));
            return;
        }
        // About its middle; counter-clockwise on screen is negative in raylib's y-down frame.
        var pivot = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var half = new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
        Raylib.DrawRectanglePro(new Rectangle(pivot, rect.Width, rect.Height), half, -rotation, colour);
        Record?.Add(new PaintedItem(PaintedKind.Rectangle, new Rectangle(-half, rect.Width, rect.Height), colour, Pivot: pivot, Turn: -rotation));
    }

    /// <summary>A unit circle stretched over the rectangle: raylib's own ellipse takes whole-pixel centres, which judders when moving.</summary>
    public static void Ellipse(Rectangle rect, Color colour)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f, 0f);
        Rlgl.Scalef(rect.Width * 0.5f, rect.Height * 0.5f, 1f);
        Raylib.DrawCircleSector(Vector2.Zero, 1f, 0f, 360f, UiPainter.CircleSegments, colour);
        Rlgl.PopMatrix();
    }

    /// <summary>Top to bottom, on whole pixels (a backdrop needs no finer edge).</summary>
    public static void Gradient(Rectangle rect, Color top, Color bottom) =>
        Raylib.DrawRectangleGradientV((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width) + 1, (int)MathF.Ceiling(rect.Height) + 1, top, bottom);

    private void Text(in OverlayRequest r, Rectangle rect, Color colour)
    {
        float size = r.FontSize;
        float width = text.Measure(r.Text, size).X;
        if (width > rect.Width && width > 0f) size *= rect.Width / width;
        text.Text(r.Text, size, colour, r.Align, r.Shadow, rect);
    }

    private void Label(in OverlayRequest r, Rectangle at, Color ink, float screenWidth)
    {
        float fontSize = r.FontSize;
        var measured = text.Measure(r.Text, fontSize);
        // A line longer than a narrow window is made smaller, its pill with it.
        float room = screenWidth * 0.94f - fontSize * 1.5f;
        if (measured.X > room && room > 0f)
        {
            fontSize *= room / measured.X;
            measured = text.Measure(r.Text, fontSize);
        }
        var pad = new Vector2(fontSize * 0.75f, fontSize * 0.38f);
        var size = measured + pad * 2f;
        float left = r.Align switch
        {
            TextAlign.Left => at.X,
            TextAlign.Right => at.X - size.X,
            _ => at.X - size.X * 0.5f,
        };
        var pill = new Rectangle(MathF.Round(left), MathF.Round(at.Y - size.Y * 0.5f), MathF.Round(size.X), MathF.Round(size.Y));
        var back = r.Second.ToRaylib();
        Raylib.DrawRectangleRounded(pill, 1f, 0, back);
        Record?.Add(new PaintedItem(PaintedKind.Rounded, pill, back, Roundness: 1f));
        text.Text(r.Text, fontSize, ink, TextAlign.Centre, false, pill);
    }
}
