/*
 * Checks how the pointer and the keys share one selection in the menu. Tests place the pointer on
 * a button's centre and tick, or call Select directly, then compare the UI's selected object and
 * the buttons' hover state.
 */
using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Tests.Menus;

public class HighlightFixTests
{
    private static Vector2 Centre(UiButton b) => b.GetComponent<UiRect>()!.ScreenRect.Center;

    [Fact]
    public void The_pointer_entering_a_menu_button_selects_it_and_the_button_left_behind_drops_its_hover()
    {
        var m = new MenuFixture();
        var main = m.Menu.panelMain!;
        var options = m.Button(main, "Options");
        var help = m.Button(main, "Help");

        m.Input.Pointer = Centre(options);
        m.Tick();
        Assert.Same(options.SceneObject, m.World.Ui.Selected);
        Assert.True(options.IsHovered);

        // The pointer still rests on Options while the key moves on, so the extra tick below
        // proves that a still pointer does not hover it again.
        m.Press(Key.Down);
        Assert.Same(help.SceneObject, m.World.Ui.Selected);
        Assert.False(options.IsHovered);
        m.Tick();
        Assert.False(options.IsHovered);
    }

    [Fact]
    public void A_panel_opening_under_the_pointer_keeps_the_button_the_pointer_is_on()
    {
        var m = new MenuFixture();
        var customise = m.Menu.panelCustomise!;
        // This relies on the layout: Options on the main panel lies where Head Colour appears on
        // the customise panel.
        m.Input.Pointer = Centre(m.Button(m.Menu.panelMain!, "Options"));
        m.Tick();

        m.Menu.ShowPanelCustomise();
        m.TickSeconds(0.5f);

        var under = m.Button(customise, "Head Colour");
        Assert.True(under.IsHovered);
        Assert.Same(under.SceneObject, m.World.Ui.Selected);
    }

    [Fact]
    public void A_pointer_entering_while_the_selection_is_changing_leaves_the_selection_alone()
    {
        var m = new MenuFixture();
        var main = m.Menu.panelMain!;
        var quit = m.Button(main, "Quit").GetComponent<HighlightFix>()!;
        var start = m.Button(main, "Start");
        var options = m.Button(main, "Options");
        // Deselecting Options fires Quit's pointer entry in the middle of Start's selection; Start
        // must still win.
        options.SceneObject.AddComponent<DuringDeselect>().Then = quit.OnPointerEnter;
        options.Select();

        start.Select();

        Assert.Same(start.SceneObject, m.World.Ui.Selected);
    }

    private sealed class DuringDeselect : Component, IDeselectHandler
    {
        public Action? Then;

        public void OnDeselect() => Then?.Invoke();
    }
}
