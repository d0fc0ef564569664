using System.Numerics;

namespace Whirlwind.Engine;

/// <summary>
/// Keeps the world's <see cref="WorldLabel"/>s and, each drawing pass, turns the ones the main camera sees
/// into screen text: the farthest first, so nearer labels are painted over farther ones.
/// </summary>
public sealed class WorldLabels : IWorldSubsystem
{
    private readonly World world;
    private readonly List<WorldLabel> labels = new();
    // Depths of the commands being collected, kept in step with them for the sort.
    private readonly List<float> depths = new();

    internal WorldLabels(World world) => this.world = world;

    int IWorldSubsystem.Slot { get; set; }

    bool IWorldSubsystem.Keeps(Component c) => c is WorldLabel;

    void IWorldSubsystem.OnAdded(Component c) => labels.Add((WorldLabel)c);

    void IWorldSubsystem.OnRemoved(Component c) => labels.Remove((WorldLabel)c);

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
        if (world.MainCamera is not { } camera || !camera.IsActiveAndEnabled) return;
        float height = world.Screen.Y;
        foreach (var label in labels)
        {
            if (Place(label, camera) is not { } p) continue;
            // An empty rectangle at the point: the painter centres the text on it both ways.
            var rect = new ScreenRect(new Vector2(p.X, p.Y) + label.PixelOffset * label.PixelScale(height), Vector2.Zero);
            var command = new UiDrawCommand(UiDrawKind.Text, rect, label.Colour, Text: label.Text,
                FontSize: label.PixelSize(height), Align: TextAlign.Centre, Shadow: label.Outline);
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
