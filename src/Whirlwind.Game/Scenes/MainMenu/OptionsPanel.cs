using System.Numerics;
using Whirlwind.Engine;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Scenes;

/// <summary>The options panel's contents. Until the settings arrive it holds its title and the way back.</summary>
public static class OptionsPanel
{
    /// <summary>Fills <paramref name="panelOptions"/> and returns the button to select as it opens.</summary>
    public static SceneObject Build(World world, SceneObject panelOptions, MainMenuManager menu)
    {
        var card = UiKit.CardAt(world, panelOptions, "Options Card", UiKit.Middle, Vector2.Zero, new Vector2(420f, 220f));
        UiKit.Label(world, card, "Title", "OPTIONS", 40f, UiKit.Gold, UiKit.Top, new Vector2(0f, -50f), new Vector2(380f, 56f));
        return UiKit.Button(world, card, "Back", "BACK", menu.ShowPanelMain, UiKit.Middle, new Vector2(0f, -40f), new Vector2(240f, 56f), fontSize: 30f).SceneObject;
    }
}
