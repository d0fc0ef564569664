namespace Whirlwind.Engine;

/// <summary>A button pressed by the pointer, or by Enter while it is the UI selection.</summary>
public sealed class UiButton : Component
{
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

    /// <summary>Makes this button the UI selection so it shows highlighted.</summary>
    public void Select() => World.Ui.Selected = SceneObject;

    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick?.Invoke();
    }
}
