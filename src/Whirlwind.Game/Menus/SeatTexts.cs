using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Menus;

/// <summary>What the screens say about a player's device (the 2 PLAYERS page, the controls card of a match for two),
/// written from the keys it really reads: a steering key rebound on the KEYS page shows as bound.</summary>
public static class SeatTexts
{
    /// <summary>A seated player's keys, what each does first: boost, leave and, for player 2, the colour.</summary>
    public static IReadOnlyList<(string Does, string Keys)> Controls(SeatDevice seat, IPreferenceStore profile, bool colour)
    {
        var lines = new List<(string, string)>
        {
            ("BOOST", KeysFor(seat, profile, DeviceAction.Boost)),
            ("LEAVE", KeysFor(seat, profile, DeviceAction.Back)),
        };
        if (colour)
            lines.Add(("COLOUR", seat.Input(profile) is KeyboardDevice { Keys: var keys } ? Names(keys.Left.Take(1).Concat(keys.Right.Take(1))) : "D-PAD / STICK"));
        return lines;
    }

    /// <summary>The keys or buttons of one of a device's actions: "LEFT SHIFT / SPACE", "BACKSPACE", "START / PAD B".</summary>
    public static string KeysFor(SeatDevice seat, IPreferenceStore profile, DeviceAction action) =>
        seat.Input(profile) is KeyboardDevice { Keys: var keys } ? Names(keys.KeysOf(action)) : action switch
        {
            DeviceAction.Menu => "START / PAD B",
            DeviceAction.Back => "PAD B",
            _ => "PAD A",
        };

    /// <summary>What steers with a device: its four keys ("W A S D", "ARROWS") or a gamepad's stick and d-pad.</summary>
    public static string SteerKeys(SeatDevice seat, IPreferenceStore profile) =>
        seat.Input(profile) is KeyboardDevice { Keys: var keys } ? Steering(keys) : "STICK / D-PAD";

    /// <summary>What the page calls a device: its steering keys for a keyboard half ("W A S D", "ARROWS", or the
    /// four bound keys), "GAMEPAD 1" for a gamepad.</summary>
    public static string Title(SeatDevice seat, IPreferenceStore profile) =>
        seat.Input(profile) is KeyboardDevice { Keys: var keys } ? Steering(keys) : seat.Caption;

    /// <summary>How each free device joins: a key of each free keyboard half, or any gamepad button.</summary>
    public static string HowToJoin(IEnumerable<SeatDevice> free, IPreferenceStore profile)
    {
        var lines = new List<string>();
        bool pads = false;
        foreach (var seat in free)
        {
            if (seat.Input(profile) is KeyboardDevice { Keys: var keys }) lines.Add(Steering(keys) + " OR " + Names(keys.Press.Take(1)));
            else pads = true;
        }
        // Any button but B (which goes back) joins; A is the one to name.
        if (pads) lines.Add("A ON A GAMEPAD");
        return string.Join('\n', lines);
    }

    /// <summary>The keys and buttons that start the match, one of each seated device: "SPACE OR ENTER".</summary>
    public static string PlayKeys(IEnumerable<SeatDevice> seats, IPreferenceStore profile) =>
        string.Join(" OR ", seats.Select(s => s.Input(profile) is KeyboardDevice { Keys: var keys } ? Names(keys.Press.Take(1)) : "PAD A").Distinct());

    /// <summary>Four keys in the order of W, A, S and D (up, left, down, right); the arrow keys are ARROWS.</summary>
    private static string Steering(KeySet keys)
    {
        Key[] four = [First(keys.Up), First(keys.Left), First(keys.Down), First(keys.Right)];
        return four is [Key.Up, Key.Left, Key.Down, Key.Right] ? "ARROWS" : string.Join(' ', four.Select(KeyBindings.KeyName));
    }

    private static Key First(IReadOnlyList<Key> keys) => keys.Count > 0 ? keys[0] : Key.None;

    private static string Names(IEnumerable<Key> keys) => string.Join(" / ", keys.Where(k => k != Key.None).Select(KeyBindings.KeyName));
}
