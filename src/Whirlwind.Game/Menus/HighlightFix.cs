using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Game.Menus;

/// <summary>Keeps the pointer's hover and the UI selection on the same button: the pointer selects what it enters,
/// and a button the selection leaves drops its hover look.</summary>
public sealed class HighlightFix : Component, IPointerEnterHandler, IDeselectHandler
{
    public void OnPointerEnter()
    {
        if (World.Ui.SelectionChanging) return;
        World.Ui.Selected = SceneObject;
    }

    public void OnDeselect() => GetComponent<UiButton>()?.PointerLeft();
}
