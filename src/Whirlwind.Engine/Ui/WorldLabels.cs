using System.Numerics;
using Whirlwind.Engine.Display;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Ui;

/// <summary>
/// Keeps the world's <see cref="WorldLabel"/>s and, each drawing pass, turns the ones each view's camera sees
/// into screen text: the farthest first, so nearer labels are painted over farther ones. On a split screen a
/// label shows in every view that sees it, never reaching over into the other view. A label whose text
/// would reach into one of the <see cref="KeepClear"/> rectangles (the interface's cards and buttons, while
/// they show) or the frame-rate counter's corner is left out for that frame: it never shows through them.
/// </summary>
public sealed class WorldLabels : IWorldSubsystem
{
    private readonly World world;
    private readonly List<WorldLabel> labels = new();
    // Depths of the commands being collected, kept in step with them for the sort.
    private readonly List<float> depths = new();

    internal WorldLabels(World world) => this.world = world;

    /// <summary>Screen elements no label may be drawn over, while they are active and enabled.</summary>
    public List<UiRect> KeepClear { get; } = new();

    /// <summary>The width in pixels of a text at a size; the host sets its font's own measure. The estimate
    /// without one is generous for capitals in a bold sans.</summary>
    public Func<string, float, float> MeasureWidth { get; set; } = (text, size) => text.Length * size * 0.7f;

    /// <summary>Labels left out in the last pass because they would have covered the interface.</summary>
    public int KeptClear { get; private set; }

    /// <summary>The box a label's text takes when centred on a point: its measured width, a line's height and
    /// the rim round the letters.</summary>
    public ScreenRect TextBox(string text, float size, Vector2 centre)
    {
        var box = new Vector2(MeasureWidth(text, size), size * 1.25f) + new Vector2(4f);
        return new ScreenRect(centre - box * 0.5f, box);
    }

    private static bool Within(ScreenRect box, ScreenRect view) =>
        box.Min.X >= view.Min.X && box.Min.Y >= view.Min.Y && box.Max.X <= view.Max.X && box.Max.Y <= view.Max.Y;

    private bool Covers(ScreenRect box)
    {
        var fps = DisplaySettings.Of(world).FpsCorner(world.Screen);
        if (fps.Size != Vector2.Zero && box.Overlaps(fps)) return true;
        foreach (var rect in KeepClear)
            if (rect.IsActiveAndEnabled && box.Overlaps(rect.ScreenRect)) return true;
        return false;
    }

    int IWorldSubsystem.Slot { get; set; }

    bool IWorldSubsystem.Keeps(Component c) => c is WorldLabel;

    void IWorldSubsystem.OnAdded(Component c) => labels.Add((WorldLabel)c);

    void IWorldSubsystem.OnRemoved(Component c) => labels.Remove((WorldLabel)c);

    // Dropped at each load as well as at each drawing pass, so a world that is never drawn (a test, the
    // benchmarks) does not keep the last scene alive through them.
    void IWorldSubsystem.OnLoadFinished() => KeepClear.RemoveAll(static r => r.SceneObject.IsDestroyed);

    /// <summary>Where the label's text goes on screen (pixels from the bottom-left, depth along the view),
    /// or null when it is not drawn: hidden, empty, inactive, behind the camera, too far, or no main camera.</summary>
    public Vector3? ScreenPoint(WorldLabel label)
    {
        if (world.MainCamera is not { } camera || !camera.IsActiveAndEnabled) return null;
        return Place(label, camera);
    }

    private static Vector3? Place(WorldLabel label, Camera camera)
    {
        if (!label.Visible || label.Text.Length == 0 || !label.IsActiveAndEnabled) return null;
        var anchor = label.Anchor;
        var p = camera.WorldToScreenPoint(anchor);
        if (p.Z < camera.Near) return null;
        if (Vector3.DistanceSquared(anchor, camera.Transform.Position) > label.MaxDistance * label.MaxDistance) return null;
        return p;
    }

    /// <summary>This pass's labels as text commands centred on their points, farthest first.</summary>
    public void Collect(List<UiDrawCommand> into)
    {
        into.Clear();
        depths.Clear();
        KeptClear = 0;
        // Rectangles of a scene that has gone go with it.
        KeepClear.RemoveAll(static r => r.SceneObject.IsDestroyed);
        var views = world.Rendering.Views;
        float height = world.Screen.Y;
        for (int v = 0; v < views.Count; v++)
            Collect(into, views[v], height, views.Count > 1);
    }

    private void Collect(List<UiDrawCommand> into, Camera camera, float height, bool split)
    {
        var view = camera.PixelRect;
        foreach (var label in labels)
        {
            if (label.OnlyIn is { } only && only != camera) continue;
            if (Place(label, camera) is not { } p) continue;
            // An empty rectangle at the point: the painter centres the text on it both ways.
            var centre = new Vector2(p.X, p.Y) + label.PixelOffset * label.PixelScale(height);
            float size = label.PixelSize(height);
            var box = TextBox(label.Text, size, centre);
            // A split screen's view keeps its labels to itself.
            if (split && !Within(box, view)) continue;
            if (Covers(box))
            {
                KeptClear++;
                continue;
            }
            var rect = new ScreenRect(centre, Vector2.Zero);
            var command = new UiDrawCommand(UiDrawKind.Text, rect, label.Colour, Text: label.Text,
                FontSize: size, Align: TextAlign.Centre, Shadow: label.Outline);
            // Insertion by depth, deepest first; equal depths keep the order the labels joined in.
            int i = into.Count;
            into.Add(command);
            depths.Add(p.Z);
            while (i > 0 && depths[i - 1] < p.Z)
            {
                into[i] = into[i - 1];
                depths[i] = depths[i - 1];
                i--;
            }
            into[i] = command;
            depths[i] = p.Z;
        }
    }
}
