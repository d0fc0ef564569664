using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Ui;

/// <summary>A button pressed by the pointer, or by Enter while it is the UI selection.</summary>
public sealed class UiButton : Component
{
    /// <summary>The dark ink of a selected button's text, which reads best on the bright highlight.</summary>
    public static readonly Colour SelectedInk = new(0.1f, 0.08f, 0.05f);

    public Action? OnClick { get; set; }
    public bool Interactable { get; set; } = true;
    public Colour Normal { get; set; } = new(0.16f, 0.2f, 0.32f, 0.92f);
    public Colour Highlighted { get; set; } = new(0.98f, 0.72f, 0.2f, 1f);
    public Colour Pressed { get; set; } = new(0.85f, 0.55f, 0.1f, 1f);

    public bool IsSelected => World.Ui.Selected == SceneObject;
    public bool IsHovered { get; internal set; }

    /// <summary>Drops the pointer's hover look, as if the pointer had left; it returns when the pointer next enters.</summary>
    public void PointerLeft() => IsHovered = false;
    public bool IsPressed { get; internal set; }

    /// <summary>Where the arrow keys go from this button instead of the nearest button that way, when set;
    /// for layouts where the nearest by position is not the next in reading order.</summary>
    public UiButton? NavigateUp { get; set; }
    public UiButton? NavigateDown { get; set; }
    public UiButton? NavigateLeft { get; set; }
    public UiButton? NavigateRight { get; set; }

    /// <summary>The explicit neighbour in a direction, if one is set and can be used now.</summary>
    internal UiButton? ExplicitNeighbour(System.Numerics.Vector2 dir)
    {
        var b = dir.Y > 0 ? NavigateUp : dir.Y < 0 ? NavigateDown : dir.X < 0 ? NavigateLeft : dir.X > 0 ? NavigateRight : null;
        return b is { Interactable: true, IsActiveAndEnabled: true } ? b : null;
    }

    /// <summary>Makes this button the UI selection so it shows highlighted.</summary>
    public void Select() => World.Ui.Selected = SceneObject;

    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick?.Invoke();
    }
}
