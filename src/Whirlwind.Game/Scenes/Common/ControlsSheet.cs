namespace Whirlwind.Game.Scenes;

/// <summary>The desktop controls as the screens list them: the menu's help and the match's controls card share one table.</summary>
public static class ControlsSheet
{
    public static readonly IReadOnlyList<(string Key, string Does)> Lines =
    [
        ("ARROW KEYS / WASD", "steer (KEYS control)"),
        ("STICK / D-PAD", "steer (KEYS control)"),
        ("MOUSE BUTTON", "hold to lead it (FOLLOW)"),
        ("DRAG", "steer like a finger (TOUCH)"),
        ("SPACE / PAD A", "BOOST (5 gems)"),
        ("ESCAPE / START", "open or close the menu"),
        ("Q", "end the match now"),
        ("F1", "hide or show the HUD"),
        ("F11 / ALT+ENTER", "full screen"),
    ];
}
