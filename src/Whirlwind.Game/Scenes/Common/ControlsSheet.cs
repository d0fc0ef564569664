using Whirlwind.Engine.Profile;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>The desktop controls as the screens list them, with the player's own keys: the menu's help and the
/// match's controls card share one table.</summary>
public static class ControlsSheet
{
    /// <summary>The table's lines as the profile's key bindings make them.</summary>
    public static IReadOnlyList<(string Key, string Does)> Lines(IPreferenceStore profile)
    {
        string Bound(KeyAction action) => KeyBindings.KeyName(KeyBindings.Get(profile, action));
        string steer = string.Join(" ", new[] { KeyAction.SteerUp, KeyAction.SteerLeft, KeyAction.SteerDown, KeyAction.SteerRight }.Select(Bound));
        bool arrows = steer == "UP LEFT DOWN RIGHT";
        return
        [
            (arrows ? "ARROW KEYS / WASD" : steer + " / WASD", "steer (KEYS control)"),
            ("STICK / D-PAD", "steer (KEYS control)"),
            ("MOUSE BUTTON", "hold to lead it (FOLLOW)"),
            ("DRAG", "steer like a finger (TOUCH)"),
            (Bound(KeyAction.Boost) + " / PAD A", "BOOST (5 gems)"),
            (Bound(KeyAction.Menu) + " / START", "open or close the menu"),
            ("Q", "end the match now"),
            ("F1", "hide or show the HUD"),
            ("F11 / ALT+ENTER", "full screen"),
        ];
    }
}
