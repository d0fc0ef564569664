using System.Numerics;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// A second placement for a screen element, taken while the rectangle it is laid out in (the whole canvas, or
/// one player's view of a split screen) has less room across than <see cref="BelowWidth"/> reference pixels:
/// on a small window the text keeps its size and the layout moves instead (the HUD's buttons go under the
/// corner cards). The scene's placement is the wide one.
/// </summary>
public sealed class CompactLayout : Component
{
    public float BelowWidth;
    public Vector2 Anchor;
    public Vector2 Pivot;
    public Vector2 Position;
    public Vector2 Size;

    private UiRect? rect;
    private Canvas? canvas;
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size) wide;
    private bool compact;

    public override void Awake()
    {
        rect = GetComponent<UiRect>();
        for (var t = Transform; t is not null && canvas is null; t = t.Parent) canvas = t.SceneObject.GetComponent<Canvas>();
        if (rect is not null) wide = (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.Position, rect.Size);
        Apply();
    }

    public override void Update() => Apply();

    /// <summary>The room across the element's parent rectangle, in reference pixels.</summary>
    private float Room()
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<UiRect>();
        if (parent is null || canvas is null) return canvas?.Area.X ?? 0f;
        return parent.ScreenRect.Size.X / canvas.Scale;
    }

    private void Apply()
    {
        if (rect is null || canvas is null) return;
        bool want = Room() < BelowWidth;
        if (want == compact) return;
        compact = want;
        if (compact)
        {
            rect.AnchorMin = rect.AnchorMax = Anchor;
            rect.Pivot = Pivot;
            rect.Position = Position;
            rect.Size = Size;
        }
        else
        {
            rect.AnchorMin = wide.AnchorMin;
            rect.AnchorMax = wide.AnchorMax;
            rect.Pivot = wide.Pivot;
            rect.Position = wide.Position;
            rect.Size = wide.Size;
        }
    }
}
