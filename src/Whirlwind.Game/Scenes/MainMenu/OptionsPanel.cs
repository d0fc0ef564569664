using System.Numerics;
using Whirlwind.Engine;
using Whirlwind.Game.Menus;
using static Whirlwind.Game.Scenes.UiKit;

namespace Whirlwind.Game.Scenes;

/// <summary>
/// The main menu's options: sound, control method and graphics quality, then the desktop settings (window or
/// fullscreen, vsync, a frame-rate counter, music and effects volume) and how hard the rival tornadoes play.
/// Two columns of a caption and its button; every text is large enough to read in the smallest window.
/// </summary>
public static class OptionsPanel
{
    /// <summary>Reference size of every text here: 12 pixels or more at the smallest window, 400x300.</summary>
    public const float TextSize = 40f;

    private const float ColumnX = 330f;
    private const float FirstRowY = -118f;
    private const float RowPitch = 84f;
    private static readonly Vector2 ValueSize = new(280, 66);
    private static readonly Vector2 StepSize = new(70, 66);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Fills <paramref name="panelOptions"/> and gives its first button, for the menu to select when the panel opens.</summary>
    public static SceneObject Build(World world, SceneObject panelOptions, MainMenuManager menu)
    {
        var options = panelOptions.AddComponent<OptionsManager>();
        var card = CardAt(world, panelOptions, "Options Card", Middle, Vector2.Zero, new Vector2(1250, 660));
        Label(world, card, "Title", "OPTIONS", 56, Gold, Top, new Vector2(0, -20), new Vector2(1000, 72));

        var sound = Toggle(world, card, -1, 0, "SOUND", options.ToggleAudio, out options.labelAudio);
        Toggle(world, card, -1, 1, "CONTROLS", options.ToggleControls, out options.labelControls);
        Toggle(world, card, -1, 2, "QUALITY", options.ToggleQuality, out options.labelQuality);
        Toggle(world, card, -1, 3, "RIVALS", options.ToggleRivals, out options.labelRivals);

        Toggle(world, card, 1, 0, "DISPLAY", options.ToggleFullscreen, out options.labelDisplay);
        Toggle(world, card, 1, 1, "VSYNC", options.ToggleVSync, out options.labelVSync);
        Toggle(world, card, 1, 2, "FPS COUNTER", options.ToggleFps, out options.labelFps);
        options.labelMusic = Volume(world, card, 3, "MUSIC", options.MusicDown, options.MusicUp);
        options.labelEffects = Volume(world, card, 4, "EFFECTS", options.EffectsDown, options.EffectsUp);

        Button(world, card, "Back", "BACK", menu.ShowPanelMain, Bottom, new Vector2(0, 30), new Vector2(280, 72), ButtonOrange, TextSize);
        return sound.SceneObject;
    }

    private static Vector2 At(int side, int row, float x) => new(side * ColumnX + x, FirstRowY - row * RowPitch);

    private static void Caption(World world, SceneObject card, int side, int row, string caption) =>
        Label(world, card, caption + " Caption", caption, TextSize, UiKit.Caption, Top, At(side, row, -155), new Vector2(290, 66), TextAlign.Right);

    /// <summary>A caption and the button that changes it; the button's own text is the setting's state.</summary>
    private static UiButton Toggle(World world, SceneObject card, int side, int row, string caption, Action onClick, out UiText? label)
    {
        Caption(world, card, side, row, caption);
        var button = Button(world, card, caption, "", onClick, Top, At(side, row, 140), ValueSize, fontSize: TextSize);
        label = button.GetComponent<UiText>();
        return button;
    }

    /// <summary>A caption, a minus button, the level and a plus button.</summary>
    private static UiText Volume(World world, SceneObject card, int row, string caption, Action down, Action up)
    {
        Caption(world, card, 1, row, caption);
        Button(world, card, caption + " Down", "-", down, Top, At(1, row, 35), StepSize, fontSize: TextSize);
        var level = CardAt(world, card, caption + " Level", Top, At(1, row, 140), new Vector2(124, 66));
        var text = Label(world, level, caption + " Value", "", TextSize, UiKit.Text, Middle, Vector2.Zero, new Vector2(124, 66));
        Button(world, card, caption + " Up", "+", up, Top, At(1, row, 245), StepSize, fontSize: TextSize);
        return text;
    }
}
