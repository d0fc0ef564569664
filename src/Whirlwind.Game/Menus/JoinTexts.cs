using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Menus;

/// <summary>What the 2 PLAYERS page says about a device, written from the keys it really reads (a steering key
/// rebound on the KEYS page shows as bound).</summary>
public static class JoinTexts
{
    /// <summary>A seated player's keys, what each does first: boost, leave and, for player 2, the colour.</summary>
    public static IReadOnlyList<(string Does, string Keys)> Controls(SeatDevice seat, IPreferenceStore profile, bool colour)
    {
        var lines = new List<(string, string)>();
        if (seat.Input(profile) is KeyboardDevice { Keys: var keys })
        {
            lines.Add(("BOOST", Names(keys.Boost)));
            lines.Add(("LEAVE", Names(keys.Back)));
            if (colour) lines.Add(("COLOUR", Names(keys.Left.Take(1).Concat(keys.Right.Take(1)))));
        }
        else
        {
            lines.Add(("BOOST", "A"));
            lines.Add(("LEAVE", "B"));
            if (colour) lines.Add(("COLOUR", "D-PAD / STICK"));
        }
        return lines;
    }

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
        string.Join(" OR ", seats.Select(s => s.Input(profile) is KeyboardDevice { Keys: var keys } ? Names(keys.Press.Take(1)) : "A").Distinct());

    /// <summary>Four keys in the order of W, A, S and D (up, left, down, right); the arrow keys are ARROWS.</summary>
    private static string Steering(KeySet keys)
    {
        Key[] four = [First(keys.Up), First(keys.Left), First(keys.Down), First(keys.Right)];
        return four is [Key.Up, Key.Left, Key.Down, Key.Right] ? "ARROWS" : string.Join(' ', four.Select(KeyBindings.KeyName));
    }

    private static Key First(IReadOnlyList<Key> keys) => keys.Count > 0 ? keys[0] : Key.None;

    private static string Names(IEnumerable<Key> keys) => string.Join(" / ", keys.Where(k => k != Key.None).Select(KeyBindings.KeyName));
}
