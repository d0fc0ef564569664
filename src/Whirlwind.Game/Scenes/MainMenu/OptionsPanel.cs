using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes.Common;
using static Whirlwind.Game.Scenes.Common.UiKit;

namespace Whirlwind.Game.Scenes.MainMenu;

/// <summary>
/// The main menu's options: sound, control method and graphics quality, then the desktop settings (window or
/// fullscreen, vsync, a frame-rate counter, music and effects volume), how hard the rival tornadoes play and the
/// way to the KEYS page.
/// Two columns of a caption and its button; every text is large enough to read in the smallest window.
/// </summary>
public static class OptionsPanel
{
    /// <summary>Every text here, in the menu canvas's reference pixels: above 12 pixels at the smallest window, 400x300.</summary>
    public const float TextSize = 26f;

    private const float ColumnX = 195f;
    private const float FirstRowY = -78f;
    private const float RowPitch = 58f;
    private static readonly Vector2 ValueSize = new(180, 46);
    private static readonly Vector2 StepSize = new(46, 46);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Fills <paramref name="panelOptions"/> and gives its first button, for the menu to select when the panel opens.</summary>
    public static SceneObject Build(World world, SceneObject panelOptions, MainMenuManager menu)
    {
        var options = panelOptions.AddComponent<OptionsManager>();
        // A little below the middle, clear of the game's title in the top-left corner.
        var card = CardAt(world, panelOptions, "Options Card", Middle, new Vector2(0, -28), new Vector2(780, 450));
        Label(world, card, "Title", "OPTIONS", 40, Gold, Top, new Vector2(0, -12), new Vector2(600, 52));

        var sound = Toggle(world, card, -1, 0, "SOUND", options.ToggleAudio, out options.labelAudio);
        var controls = Toggle(world, card, -1, 1, "CONTROLS", options.ToggleControls, out options.labelControls);
        var quality = Toggle(world, card, -1, 2, "QUALITY", options.ToggleQuality, out options.labelQuality);
        var rivals = Toggle(world, card, -1, 3, "RIVALS", options.ToggleRivals, out options.labelRivals);
        var keys = Toggle(world, card, -1, 4, "KEYS", menu.ShowPanelKeys, out var keysLabel);
        if (keysLabel is not null) keysLabel.Text = "CHANGE";

        var display = Toggle(world, card, 1, 0, "DISPLAY", options.ToggleFullscreen, out options.labelDisplay);
        var vsync = Toggle(world, card, 1, 1, "VSYNC", options.ToggleVSync, out options.labelVSync);
        var fps = Toggle(world, card, 1, 2, "FPS COUNTER", options.ToggleFps, out options.labelFps);
        var music = Volume(world, card, 3, "MUSIC", options.MusicDown, options.MusicUp, out options.labelMusic);
        var effects = Volume(world, card, 4, "EFFECTS", options.EffectsDown, options.EffectsUp, out options.labelEffects);

        var back = MenuButton(world, card, "Back", "BACK", menu.ShowPanelMain, Bottom, new Vector2(0, 20), new Vector2(200, 50), ButtonOrange);
        // Which build this is, for a player's bug report: the same text as --version and the log's first line.
        Label(world, card, "Version", GameVersion.Version, 24f, UiKit.Caption, Bottom, new Vector2(-232, 24), new Vector2(250, 40), TextAlign.Left);
        // Nearest-on-screen skips rows here (the volume rows' buttons sit off the column's middle): Down reads
        // the left column, then the right one, then BACK, and Up goes back the same way.
        ReadingOrder([[sound], [controls], [quality], [rivals], [keys], [display], [vsync], [fps], music, effects, [back]]);
        return sound.SceneObject;
    }

    private static Vector2 At(int side, int row, float x) => new(side * ColumnX + x, FirstRowY - row * RowPitch);

    private static void Caption(World world, SceneObject card, int side, int row, string caption) =>
        Label(world, card, caption + " Caption", caption, TextSize, UiKit.Caption, Top, At(side, row, -92), new Vector2(176, 46), TextAlign.Right);

    /// <summary>A caption and the button that changes it; the button's own text is the setting's state.</summary>
    private static UiButton Toggle(World world, SceneObject card, int side, int row, string caption, Action onClick, out UiText? label)
    {
        Caption(world, card, side, row, caption);
        var button = MenuButton(world, card, caption, "", onClick, Top, At(side, row, 94), ValueSize);
        label = button.GetComponent<UiText>();
        return button;
    }

    /// <summary>A caption, a minus button, the level and a plus button; gives the two buttons, minus first.</summary>
    private static UiButton[] Volume(World world, SceneObject card, int row, string caption, Action down, Action up, out UiText? level)
    {
        Caption(world, card, 1, row, caption);
        var minus = MenuButton(world, card, caption + " Down", "-", down, Top, At(1, row, 27), StepSize);
        var box = CardAt(world, card, caption + " Level", Top, At(1, row, 94), new Vector2(78, 46));
        level = Label(world, box, caption + " Value", "", TextSize, UiKit.Text, Middle, Vector2.Zero, new Vector2(78, 46));
        var plus = MenuButton(world, card, caption + " Up", "+", up, Top, At(1, row, 161), StepSize);
        return [minus, plus];
    }

    /// <summary>A button like the rest of the menu's: the pointer selects it as it enters, so hover and selection agree.</summary>
    private static UiButton MenuButton(World world, SceneObject parent, string name, string text, Action onClick, Vector2 anchor, Vector2 position, Vector2 size, Colour? colour = null)
    {
        var b = Button(world, parent, name, text, onClick, anchor, position, size, colour, TextSize);
        b.SceneObject.AddComponent<HighlightFix>();
        return b;
    }
}
