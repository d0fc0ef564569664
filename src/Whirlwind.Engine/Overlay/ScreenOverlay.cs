using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Overlay;

/// <summary>
/// The immediate-mode full-screen overlay. In each drawing pass the host asks every active drawer for this
/// pass's boxes and draws them above the UI, the deepest first, so depth -1000 lies in front of depth 0.
/// Nothing is kept from one pass to the next: a drawer that stops asking is no longer drawn.
/// </summary>
public sealed class ScreenOverlay : IWorldSubsystem
{
    private readonly List<Component> drawers = new();
    private readonly List<Component> passing = new();
    private List<OverlayRequest>? requests;

    int IWorldSubsystem.Slot { get; set; }

    bool IWorldSubsystem.Keeps(Component c) => c is IOverlayDrawer;

    void IWorldSubsystem.OnAdded(Component c) => drawers.Add(c);

    void IWorldSubsystem.OnRemoved(Component c) => drawers.Remove(c);

    /// <summary>Passes run so far; each one moves the drawers' fades on by a frame.</summary>
    public long Passes { get; private set; }

    /// <summary>One drawing pass: the drawers' boxes, back to front.</summary>
    public void Collect(List<OverlayRequest> into)
    {
        into.Clear();
        Passes++;
        if (drawers.Count == 0) return;
        requests = into;
        passing.Clear();
        passing.AddRange(drawers);
        try
        {
            foreach (var c in passing)
                if (c.Started && c.IsActiveAndEnabled) ((IOverlayDrawer)c).DrawOverlay(this);
        }
        finally
        {
            requests = null;
            passing.Clear();
        }
        // Deepest first; an insertion sort keeps equal depths in the order they were asked for.
        for (int i = 1; i < into.Count; i++)
        {
            var r = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].Depth < r.Depth)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = r;
        }
    }

    /// <summary>Draws a box in the style's background; only during a pass.</summary>
    public void DrawBox(ScreenRect rect, OverlayStyle style, int depth) => Add(new OverlayRequest(rect, style.Background, Colour.White, depth));

    /// <summary>Draws a box of plain colour, turned counter-clockwise about its centre by <paramref name="rotation"/>
    /// degrees; only during a pass.</summary>
    public void DrawRect(ScreenRect rect, Colour colour, int depth, float rotation = 0f) =>
        Add(new OverlayRequest(rect, null, colour, depth, Rotation: rotation));

    /// <summary>A box with rounded corners; <paramref name="roundness"/> is the corner radius over the shorter side.</summary>
    public void DrawRounded(ScreenRect rect, float roundness, Colour colour, int depth) =>
        Add(new OverlayRequest(rect, null, colour, depth, OverlayKind.Rounded, Roundness: roundness));

    /// <summary>An ellipse about <paramref name="centre"/> with these half-widths.</summary>
    public void DrawEllipse(Vector2 centre, Vector2 radii, Colour colour, int depth) =>
        Add(new OverlayRequest(new ScreenRect(centre - radii, radii * 2f), null, colour, depth, OverlayKind.Ellipse));

    /// <summary>A box blending from <paramref name="top"/> down to <paramref name="bottom"/>.</summary>
    public void DrawGradient(ScreenRect rect, Colour top, Colour bottom, int depth) =>
        Add(new OverlayRequest(rect, null, top, depth, OverlayKind.Gradient, Second: bottom));

    /// <summary>One line of text <paramref name="size"/> pixels high in the rectangle, made smaller if it would not fit its width.</summary>
    public void DrawText(ScreenRect rect, string text, float size, Colour colour, int depth, TextAlign align = TextAlign.Centre, bool shadow = false) =>
        Add(new OverlayRequest(rect, null, colour, depth, OverlayKind.Text, Text: text, FontSize: size, Align: align, Shadow: shadow));

    /// <summary>One line of text on a rounded pill that the host sizes to the text, its middle at <paramref name="at"/>,
    /// or its left or right end there when aligned so.</summary>
    public void DrawLabel(Vector2 at, string text, float size, Colour ink, Colour pill, int depth, TextAlign align = TextAlign.Centre) =>
        Add(new OverlayRequest(new ScreenRect(at, Vector2.Zero), null, ink, depth, OverlayKind.Label, Second: pill, Text: text, FontSize: size, Align: align));

    private void Add(OverlayRequest request) =>
        (requests ?? throw new InvalidOperationException("The overlay takes drawing only during a drawing pass.")).Add(request);
}
