using System.Numerics;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// Keeps its rectangle over a camera's view: on a split screen each player's HUD is laid out in the part of the
/// window their camera draws into, as if that part were the whole screen.
/// </summary>
public sealed class ViewRect : Component
{
    public Camera? camera;
    private UiRect? rect;

    public override void Start() => Apply();

    public override void Update() => Apply();

    /// <summary>Lays the rectangle over the camera's view now, as each frame does.</summary>
    public void Apply()
    {
        rect ??= GetComponent<UiRect>();
        if (rect is null || camera is null) return;
        var view = camera.Viewport;
        rect.AnchorMin = view.Min;
        rect.AnchorMax = view.Max;
        rect.Pivot = new Vector2(0.5f);
        rect.Position = Vector2.Zero;
        rect.Size = Vector2.Zero;
    }
}
