using System.Numerics;
using Raylib_cs;
using Whirlwind.Desktop.Rendering;
using Whirlwind.Engine.Overlay;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Desktop.Ui;

/// <summary>
/// Runs the overlay's drawing pass and paints its requests above the UI, back to front. The pass runs first
/// (<see cref="Collect"/>), so a frame whose overlay hides the whole screen (a rewarded video) need not draw the
/// scene under it.
/// </summary>
internal sealed class OverlayPainter
{
    private readonly List<OverlayRequest> requests = new();
    // Lines of text waiting to be drawn together, in order, and the boxes their glyphs may reach.
    private readonly List<PendingLine> lines = new();
    private readonly TextureCache textures;
    private readonly UiPainter text;

    public OverlayPainter(TextureCache textures, UiPainter text)
    {
        this.textures = textures;
        this.text = text;
    }

    /// <summary>When set, every frame's drawing is added to it as plain drawing, for the frame benchmark.</summary>
    public List<PaintedItem>? Record { get; set; }

    /// <summary>
    /// Runs this frame's pass; true when an opaque box covers the whole screen, so nothing under it shows. The
    /// caller then clears the screen to <see cref="CoverColour"/> instead of drawing the scene: a cover of plain
    /// colour is that clear, and is not painted again.
    /// </summary>
    public bool Collect(World world)
    {
        world.Overlay.Collect(requests);
        var screen = world.Screen;
        cover = -1;
        CoverColour = Color.Black;
        for (int i = 0; i < requests.Count; i++)
        {
            var r = requests[i];
            if (r is not { Texture: null, Rotation: 0f } || r.Tint.A < 1f || !(r.Kind == OverlayKind.Box || (r.Kind == OverlayKind.Gradient && r.Second.A >= 1f))) continue;
            if (r.Rect.Min.X > 0f || r.Rect.Min.Y > 0f || r.Rect.Max.X < screen.X || r.Rect.Max.Y < screen.Y) continue;
            // The deepest cover comes first; whatever lies behind it is hidden too.
            if (r.Kind == OverlayKind.Box)
            {
                cover = i;
                CoverColour = r.Tint.ToRaylib();
            }
            return true;
        }
        return false;
    }

    /// <summary>The colour to clear to under a covering overlay.</summary>
    public Color CoverColour { get; private set; }

    // The plain box that the clear stands for this frame, or -1.
    private int cover = -1;

    /// <summary>Paints what the last <see cref="Collect"/> gathered.</summary>
    public void Paint(World world)
    {
        float height = world.Screen.Y;
        // The opaque shapes at the back (a video's backdrop) go down with blending off, which a software
        // rasteriser fills much faster; blending comes back on for the first thing that needs it.
        bool blending = true;
        for (int i = 0; i < requests.Count; i++)
        {
            if (i == cover) continue;
            var r = requests[i];
            bool opaque = r is { Texture: null, Tint.A: >= 1f } && r.Kind is OverlayKind.Box or OverlayKind.Rounded or OverlayKind.Ellipse
                || (r.Kind == OverlayKind.Gradient && r.Tint.A >= 1f && r.Second.A >= 1f);
            if (blending && opaque && i <= cover + 1)
            {
                DrawLines();
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                blending = false;
            }
            else if (!blending && !opaque)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                blending = true;
            }
            // Bottom-left pixels to raylib's top-left.
            var rect = new Rectangle(r.Rect.Min.X, height - r.Rect.Min.Y - r.Rect.Size.Y, r.Rect.Size.X, r.Rect.Size.Y);
            var tint = r.Tint.ToRaylib();
            // Text waits while the shapes drawn after it lie elsewhere: drawing that touches no pixel of another
            // commutes with it, and the frame's lines then go down in one run on the font's texture instead of one
            // switch from shapes to glyphs and back for every line and label.
            if (r.Kind is not (OverlayKind.Text or OverlayKind.Label)) Reach(Bounds(r, rect));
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
        if (!blending)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        DrawLines();
    }

    private readonly record struct PendingLine(string Text, float Size, Color Colour, TextAlign Align, Rectangle Rect, Rectangle Reach);

    /// <summary>What a shape may paint over.</summary>
    private static Rectangle Bounds(in OverlayRequest r, Rectangle rect)
    {
        if (r.Rotation != 0f)
        {
            float half = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) * 0.5f;
            return new Rectangle(rect.X + rect.Width * 0.5f - half, rect.Y + rect.Height * 0.5f - half, half * 2f, half * 2f);
        }
        // A gradient is widened to whole pixels.
        return new Rectangle(rect.X - 1f, rect.Y - 1f, rect.Width + 3f, rect.Height + 3f);
    }

    /// <summary>Draws the waiting lines first when <paramref name="bounds"/> touches any of them.</summary>
    private void Reach(Rectangle bounds)
    {
        foreach (var line in lines)
            if (Raylib.CheckCollisionRecs(line.Reach, bounds))
            {
                DrawLines();
                return;
            }
    }

    private void DrawLines()
    {
        foreach (var l in lines) text.Text(l.Text, l.Size, l.Colour, l.Align, false, l.Rect);
        lines.Clear();
    }

    /// <summary>A line to draw with the next run of text; its glyphs stay within its rectangle widened to the measured line, and a margin for their padding.</summary>
    private void Line(string content, float size, Color colour, TextAlign align, Rectangle rect)
    {
        var measured = text.Measure(content, size);
        float pad = size * 0.25f + 2f;
        float x0 = MathF.Min(rect.X, rect.X + rect.Width - measured.X) - pad, x1 = MathF.Max(rect.X + rect.Width, rect.X + measured.X) + pad;
        float y0 = MathF.Min(rect.Y, rect.Y + (rect.Height - measured.Y) * 0.5f) - pad, y1 = MathF.Max(rect.Y + rect.Height, y0 + pad + measured.Y) + pad;
        lines.Add(new PendingLine(content, size, colour, align, rect, new Rectangle(x0, y0, x1 - x0, y1 - y0)));
    }

    /// <summary>Collects and paints in one go, for frames that draw the scene anyway.</summary>
    public void Draw(World world)
    {
        Collect(world);
        cover = -1;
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
        if (r.Shadow)
        {
            // One soft drop shadow: the interface's four-way rim would fill every big glyph five times over.
            float o = MathF.Max(1f, MathF.Round(size / 16f));
            var shadow = new Color(0, 0, 0, 150 * colour.A / 255);
            Line(r.Text, size, shadow, r.Align, new Rectangle(rect.X + o, rect.Y + o, rect.Width, rect.Height));
        }
        Line(r.Text, size, colour, r.Align, rect);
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
        Reach(pill);
        Raylib.DrawRectangleRounded(pill, 1f, 0, back);
        Record?.Add(new PaintedItem(PaintedKind.Rounded, pill, back, Roundness: 1f));
        Line(r.Text, fontSize, ink, TextAlign.Centre, pill);
    }
}
