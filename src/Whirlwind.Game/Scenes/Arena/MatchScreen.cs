using System.Numerics;
using Whirlwind.Engine;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;
using static Whirlwind.Game.Scenes.UiKit;

namespace Whirlwind.Game.Scenes;

/// <summary>
/// The arena's screen: the HUD in the top corners (time and score left, place right, pause and boost
/// between, all inside the top quarter that never steers), and the pause, help, controls and game-over cards.
/// </summary>
public static class MatchScreen
{
    public const string BoostLabel = "BOOST (5 GEMS)";

    private static readonly Vector2 Bottom = new(0.5f, 0f);

    private static readonly string[] HelpLines =
    [
        "Steer your tornado round the city and suck in",
        "everything you are big enough for.",
        "Each prop you swallow scores points. Pass a score band",
        "and you grow: bins and cones first, then cars and vans,",
        "then houses, blocks of flats and at last the towers.",
        "The computer tornadoes are hungry too:",
        "the biggest score when the 120 seconds run out wins.",
    ];

    private static readonly (string Key, string Does)[] ControlLines =
    [
        ("ARROW KEYS / WASD", "steer (keys control)"),
        ("MOUSE", "hold the button and the tornado follows"),
        ("DRAG", "drag from where you press to steer"),
        ("ESCAPE", "open or close the menu"),
        ("Q", "end the match now"),
        ("F1", "hide or show the screen"),
        ("F11", "full screen"),
    ];

    public static SceneObject Build(World world, UIManager hud, GameManager game)
    {
        var canvas = Canvas(world, "Canvas");
        hud.canvas = canvas;
        hud.panelGameUI = GameUI(world, canvas, hud, game);
        hud.panelMenu = Menu(world, canvas, hud, game);
        hud.panelHelp = Help(world, canvas, hud);
        hud.panelControls = Controls(world, canvas, hud);
        hud.panelGameOver = GameOver(world, canvas, hud);
        return canvas;
    }

    private static SceneObject GameUI(World world, SceneObject canvas, UIManager hud, GameManager game)
    {
        var panel = Screen(world, canvas, "Panel Game UI", dim: false);

        var clock = CardAt(world, panel, "Time Card", TopLeft, new Vector2(24, -20), new Vector2(310, 122));
        hud.labelTime = Label(world, clock, "Time", "120 SECS", 50, Gold, TopLeft, new Vector2(22, -8), new Vector2(280, 60), TextAlign.Left);
        Label(world, clock, "Score Caption", "SCORE", 24, Caption, TopLeft, new Vector2(22, -74), new Vector2(100, 36), TextAlign.Left);
        hud.labelScore = Label(world, clock, "Score", "0", 42, UiKit.Text, TopLeft, new Vector2(122, -68), new Vector2(175, 48), TextAlign.Left);

        var standing = CardAt(world, panel, "Place Card", TopRight, new Vector2(-24, -20), new Vector2(220, 122));
        Label(world, standing, "Place Caption", "PLACE", 24, Caption, Top, new Vector2(0, -10), new Vector2(200, 32));
        hud.labelPlace = Label(world, standing, "Place", "", 62, UiKit.Text, Top, new Vector2(0, -42), new Vector2(200, 72));

        Button(world, panel, "Pause", "PAUSE", game.ToggleMenu, Top, new Vector2(-130, -28), new Vector2(170, 62), fontSize: 30);
        // The scene object "Boost" is the control itself: buying a boost hides it for the rest of the match.
        Button(world, panel, Names.Boost, BoostLabel, game.Boost, Top, new Vector2(115, -28), new Vector2(280, 62), ButtonOrange, 30);
        return panel;
    }

    private static SceneObject Menu(World world, SceneObject canvas, UIManager hud, GameManager game)
    {
        var panel = Screen(world, canvas, "Panel Menu", dim: true);
        var card = CardAt(world, panel, "Menu Card", Middle, Vector2.Zero, new Vector2(520, 500));
        Label(world, card, "Title", "PAUSED", 64, Gold, Top, new Vector2(0, -28), new Vector2(480, 80));
        hud.firstButtonMenu = Button(world, card, "Resume", "RESUME", game.HideMenu, Top, new Vector2(0, -130), new Vector2(360, 76), fontSize: 36).SceneObject;
        Button(world, card, "Help", "HELP", hud.ShowHelp, Top, new Vector2(0, -226), new Vector2(360, 76), fontSize: 36);
        Button(world, card, "Controls", "CONTROLS", hud.ShowControls, Top, new Vector2(0, -322), new Vector2(360, 76), fontSize: 36);
        Label(world, card, "Hint", "ESCAPE  RESUME        Q  END THE MATCH", 22, Caption, Bottom, new Vector2(0, 26), new Vector2(480, 32));
        return panel;
    }

    private static SceneObject Help(World world, SceneObject canvas, UIManager hud)
    {
        var (panel, card) = InfoCard(world, canvas, "Panel Help", "HOW TO PLAY");
        for (int i = 0; i < HelpLines.Length; i++)
            Label(world, card, "Line", HelpLines[i], 27, UiKit.Text, Top, new Vector2(0, -118 - 42 * i), new Vector2(820, 40));
        hud.firstButtonHelp = BackButton(world, card, hud);
        return panel;
    }

    private static SceneObject Controls(World world, SceneObject canvas, UIManager hud)
    {
        var (panel, card) = InfoCard(world, canvas, "Panel Controls", "CONTROLS");
        for (int i = 0; i < ControlLines.Length; i++)
        {
            float y = -118 - 42 * i;
            Label(world, card, "Key", ControlLines[i].Key, 27, Gold, TopLeft, new Vector2(30, y), new Vector2(300, 40), TextAlign.Right);
            Label(world, card, "Does", ControlLines[i].Does, 27, UiKit.Text, TopLeft, new Vector2(360, y), new Vector2(510, 40), TextAlign.Left);
        }
        BackButton(world, card, hud);
        return panel;
    }

    private static (SceneObject Panel, SceneObject Card) InfoCard(World world, SceneObject canvas, string name, string title)
    {
        var panel = Screen(world, canvas, name, dim: true);
        var card = CardAt(world, panel, name.Replace("Panel", "Card"), Middle, Vector2.Zero, new Vector2(900, 560));
        Label(world, card, "Title", title, 56, Gold, Top, new Vector2(0, -26), new Vector2(860, 72));
        return (panel, card);
    }

    private static SceneObject BackButton(World world, SceneObject card, UIManager hud) =>
        Button(world, card, "Back", "BACK", hud.ShowMenu, Bottom, new Vector2(0, 28), new Vector2(260, 70), fontSize: 34).SceneObject;

    private static SceneObject GameOver(World world, SceneObject canvas, UIManager hud)
    {
        var panel = Screen(world, canvas, "Panel Game Over", dim: true);
        var card = CardAt(world, panel, "Game Over Card", Middle, Vector2.Zero, new Vector2(660, 600));
        Label(world, card, "Title", "TIME UP!", 66, Gold, Top, new Vector2(0, -26), new Vector2(620, 80));
        hud.labelPlaceFinal = Label(world, card, "Place Final", "", 52, UiKit.Text, Top, new Vector2(0, -112), new Vector2(620, 66));
        hud.labelScoreTotal = Label(world, card, "Score Total", "", 36, UiKit.Text, Top, new Vector2(0, -196), new Vector2(620, 46));
        hud.labelScoreBest = Label(world, card, "Score Best", "", 36, UiKit.Text, Top, new Vector2(0, -248), new Vector2(620, 46));
        hud.labelScoreAverage = Label(world, card, "Score Average", "", 36, UiKit.Text, Top, new Vector2(0, -300), new Vector2(620, 46));
        hud.labelNextScene = Label(world, card, "Next Scene", "NEXT: THE WHEEL OF FORTUNE", 22, Caption, Top, new Vector2(0, -370), new Vector2(620, 32));
        hud.firstButtonGameOver = Button(world, card, "Play On", "PLAY ON", hud.Again, Bottom, new Vector2(-150, 34), new Vector2(270, 80), ButtonOrange, 36).SceneObject;
        Button(world, card, "Watch Video", "WATCH VIDEO", hud.ShowReward, Bottom, new Vector2(150, 34), new Vector2(270, 80), fontSize: 32);
        return panel;
    }
}
