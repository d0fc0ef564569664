using System.Numerics;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// Two humans share the window, each with a view of their own: side by side while the window is at least as
/// wide as it is tall, one above the other when it is taller than wide. The first player's view is the left
/// one, or the top one. A change of the window's shape takes effect in the next frame.
/// </summary>
public sealed class SplitScreen : Component
{
    public Camera? first;
    public Camera? second;

    /// <summary>A thin bar along the seam between the views, turned with them; none unless set.</summary>
    public UiRect? divider;

    /// <summary>The divider's thickness in reference pixels.</summary>
    public const float DividerWidth = 4f;

    public static readonly ScreenRect LeftHalf = new(Vector2.Zero, new Vector2(0.5f, 1f));
    public static readonly ScreenRect RightHalf = new(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
    public static readonly ScreenRect TopHalf = new(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
    public static readonly ScreenRect BottomHalf = new(Vector2.Zero, new Vector2(1f, 0.5f));

    /// <summary>The two views' parts of a screen of <paramref name="screen"/> pixels, in fractions of it from the bottom-left.</summary>
    public static (ScreenRect First, ScreenRect Second) Halves(Vector2 screen) =>
        screen.X >= screen.Y ? (LeftHalf, RightHalf) : (TopHalf, BottomHalf);

    /// <summary>Whether the views stand side by side on a screen of <paramref name="screen"/> pixels.</summary>
    public static bool SideBySide(Vector2 screen) => screen.X >= screen.Y;

    public override void Start() => Apply();

    public override void Update() => Apply();

    private void Apply()
    {
        var (a, b) = Halves(World.Screen);
        if (first is not null) first.Viewport = a;
        if (second is not null) second.Viewport = b;
        if (divider is null) return;
        bool across = SideBySide(World.Screen);
        divider.AnchorMin = across ? new Vector2(0.5f, 0f) : new Vector2(0f, 0.5f);
        divider.AnchorMax = across ? new Vector2(0.5f, 1f) : new Vector2(1f, 0.5f);
        divider.Pivot = new Vector2(0.5f);
        divider.Position = Vector2.Zero;
        divider.Size = across ? new Vector2(DividerWidth, 0f) : new Vector2(0f, DividerWidth);
    }
}
