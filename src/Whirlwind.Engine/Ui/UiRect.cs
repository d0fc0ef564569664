using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Ui;

/// <summary>
/// A rectangle laid out in its parent's rectangle. Anchors are fractions of the parent (0,0 bottom-left);
/// offsets and sizes are in reference pixels of the canvas, scaled with the window. The object's rotation
/// about z turns the rectangle about its pivot, counter-clockwise for positive degrees, and its children
/// with it: layout happens unturned (<see cref="ScreenRect"/>), the turns come after (<see cref="Placement"/>).
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point (or the anchored area's pivot point).</summary>
    public Vector2 Position { get; set; }

    /// <summary>Size in reference pixels added to the anchored area.</summary>
    public Vector2 Size { get; set; } = new(100, 40);

    /// <summary>Stretches over the whole parent.</summary>
    public UiRect Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        Position = Vector2.Zero;
        return this;
    }

    /// <summary>The rectangle on screen in pixels from the bottom-left: x, y, width, height.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            var (parent, scale) = ParentRect();
            var min = parent.Min + parent.Size * AnchorMin;
            var max = parent.Min + parent.Size * AnchorMax;
            var size = max - min + Size * scale;
            var pivotPoint = min + (max - min) * Pivot + Position * scale;
            var origin = pivotPoint - size * Pivot;
            return new ScreenRect(origin, size);
        }
    }

    /// <summary>The rectangle as drawn: its layout rectangle turned by its own and its parents' rotations.</summary>
    public UiPlacement Placement
    {
        get
        {
            var r = ScreenRect;
            var turn = Turn();
            if (turn == UiTurn.None) return new UiPlacement(r, 0f);
            return new UiPlacement(new ScreenRect(turn.Apply(r.Center) - r.Size * 0.5f, r.Size), turn.Angle);
        }
    }

    /// <summary>The turns of this object and every rect above it, innermost first.</summary>
    private UiTurn Turn()
    {
        var turn = UiTurn.None;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            float degrees = GameMath.ZDegrees(t.LocalRotation);
            if (degrees == 0f || t.SceneObject.GetComponent<UiRect>() is not { } rect) continue;
            var layout = rect.ScreenRect;
            turn = UiTurn.About(layout.Min + layout.Size * rect.Pivot, degrees).After(turn);
        }
        return turn;
    }

    private (ScreenRect rect, float scale) ParentRect()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is not null) return (new ScreenRect(Vector2.Zero, World.Screen), canvas.Scale);
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var r = t.SceneObject.GetComponent<UiRect>();
            if (r is not null) return (r.ScreenRect, CanvasScale());
        }
        return (new ScreenRect(Vector2.Zero, World.Screen), CanvasScale());
    }

    internal float CanvasScale()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null) return c.Scale;
        }
        return 1f;
    }
}

public readonly record struct ScreenRect(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;
    public Vector2 Center => Min + Size * 0.5f;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Max.X && p.Y <= Max.Y;

    /// <summary>Whether the two share any area (touching edges do not count).</summary>
    public bool Overlaps(ScreenRect o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;

    /// <summary>Grown by <paramref name="by"/> on every side.</summary>
    public ScreenRect Inflate(float by) => new(Min - new Vector2(by), Size + new Vector2(2f * by));
}
