using System.Numerics;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes.Common;
using static Whirlwind.Game.Scenes.Common.UiKit;

namespace Whirlwind.Game.Scenes.MainMenu;

/// <summary>
/// The options' KEYS page: a caption and a key button for each action in <see cref="KeyBindings.Actions"/> order, a
/// line saying what the page waits for, then RESET and BACK side by side. Up and Down walk the rows in screen order.
/// </summary>
public static class KeysPanel
{
    private const float FirstRowY = -62f;
    private const float RowPitch = 46f;
    private static readonly Vector2 KeySize = new(240, 40);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Button names by action, for scripts and tests: "Key Steer Up" ... "Key Screenshot".</summary>
    public static string ButtonName(KeyAction action) => "Key " + KeyBindings.Caption(action)[0] + KeyBindings.Caption(action)[1..].ToLowerInvariant();

    /// <summary>Fills <paramref name="panel"/> and gives its first button.</summary>
    public static SceneObject Build(World world, SceneObject panel, MainMenuManager menu)
    {
        var keys = panel.AddComponent<KeysManager>();
        menu.keysManager = keys;
        var card = CardAt(world, panel, "Keys Card", Middle, new Vector2(0, -28), new Vector2(640, 520));
        Label(world, card, "Title", "KEYS", 40, Gold, Top, new Vector2(0, -10), new Vector2(600, 50));

        Action[] presses = [keys.RebindUp, keys.RebindDown, keys.RebindLeft, keys.RebindRight, keys.RebindBoost, keys.RebindMenu, keys.RebindScreenshot];
        var rows = new List<IReadOnlyList<UiButton>>();
        foreach (var action in KeyBindings.Actions)
        {
            int row = (int)action;
            float y = FirstRowY - row * RowPitch;
            string caption = KeyBindings.Caption(action);
            Label(world, card, caption + " Caption", caption, OptionsPanel.TextSize, UiKit.Caption, Top, new Vector2(-120, y), new Vector2(240, 40), TextAlign.Right);
            var button = Button(world, card, ButtonName(action), "", presses[row], Top, new Vector2(140, y), KeySize, fontSize: OptionsPanel.TextSize);
            button.SceneObject.AddComponent<HighlightFix>();
            keys.labels[row] = button.GetComponent<UiText>();
            rows.Add([button]);
        }
        keys.labelHint = Label(world, card, "Keys Hint", "", 24f, UiKit.Caption, Top, new Vector2(0, FirstRowY - KeyBindings.Actions.Length * RowPitch + 4f), new Vector2(600, 30));

        var reset = Button(world, card, "Reset Keys", "RESET", keys.ResetKeys, Bottom, new Vector2(-115, 20), new Vector2(200, 50), ButtonBlue, OptionsPanel.TextSize);
        var back = Button(world, card, "Back", "BACK", menu.ShowPanelOptions, Bottom, new Vector2(115, 20), new Vector2(200, 50), ButtonOrange, OptionsPanel.TextSize);
        reset.SceneObject.AddComponent<HighlightFix>();
        back.SceneObject.AddComponent<HighlightFix>();
        rows.Add([reset, back]);
        ReadingOrder(rows);
        reset.NavigateRight = back;
        back.NavigateLeft = reset;
        return rows[0][0].SceneObject;
    }
}
