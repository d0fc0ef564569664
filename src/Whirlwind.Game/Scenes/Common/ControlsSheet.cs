using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>The desktop controls as the screens list them, with the player's own keys: the menu's help and the
/// match's controls card share one table. A match for two lists each player's own steering, boost and menu.</summary>
public static class ControlsSheet
{
    /// <summary>The table's lines as the profile's key bindings make them.</summary>
    public static IReadOnlyList<(string Key, string Does)> Lines(IPreferenceStore profile, MatchLineup? lineup = null)
    {
        if (lineup is { TwoPlayers: true }) return ForTwo(profile, lineup);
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

    /// <summary>Each player's steering, boost and menu on their own device (player 2's boost is free, once a match), then the
    /// keys that serve both.</summary>
    private static IReadOnlyList<(string Key, string Does)> ForTwo(IPreferenceStore profile, MatchLineup lineup)
    {
        var lines = new List<(string, string)>();
        foreach (var seat in lineup.Seats)
        {
            string who = seat.Number == 1 ? MatchLineup.FirstCaption : MatchLineup.SecondCaption;
            lines.Add((SeatTexts.SteerKeys(seat.Device, profile), who + ": steer"));
            lines.Add((SeatTexts.KeysFor(seat.Device, profile, DeviceAction.Boost), who + (seat.Number == 1 ? ": BOOST (5 gems)" : ": BOOST (free, once)")));
            lines.Add((SeatTexts.KeysFor(seat.Device, profile, DeviceAction.Menu), who + ": the menu"));
        }
        lines.Add(("Q", "end the match now"));
        lines.Add(("F1", "hide or show the HUD"));
        lines.Add(("F11 / ALT+ENTER", "full screen"));
        return lines;
    }
}
