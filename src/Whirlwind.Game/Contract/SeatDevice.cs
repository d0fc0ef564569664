using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;

namespace Whirlwind.Game.Contract;

public enum SeatDeviceKind { Keyboard, LeftKeys, RightKeys, Gamepad }

/// <summary>
/// What one human plays with: the whole keyboard, its left half (W, A, S, D; boost on Left Shift or Space; menu
/// and back on Escape or Tab), its right half (the steering keys, arrows unless rebound on the KEYS page; boost on
/// Right Ctrl or Enter; menu and back on Backspace) or gamepad <see cref="Pad"/> (0 for the first).
/// </summary>
public readonly record struct SeatDevice(SeatDeviceKind Kind, int Pad = 0)
{
    public static readonly SeatDevice Keyboard = new(SeatDeviceKind.Keyboard);
    public static readonly SeatDevice LeftKeys = new(SeatDeviceKind.LeftKeys);
    public static readonly SeatDevice RightKeys = new(SeatDeviceKind.RightKeys);

    public static SeatDevice Gamepad(int pad) => new(SeatDeviceKind.Gamepad, pad);

    /// <summary>How the screens name the device.</summary>
    public string Caption => Kind switch
    {
        SeatDeviceKind.Keyboard => "KEYBOARD",
        SeatDeviceKind.LeftKeys => "WASD",
        SeatDeviceKind.RightKeys => "ARROWS",
        _ => $"GAMEPAD {Pad + 1}",
    };

    /// <summary>The device to read, with the keys the KEYS page left in <paramref name="profile"/>.</summary>
    public InputDevice Input(IPreferenceStore profile) => Kind switch
    {
        SeatDeviceKind.Gamepad => new GamepadDevice(Pad),
        SeatDeviceKind.LeftKeys => new KeyboardDevice(LeftHalf),
        SeatDeviceKind.RightKeys => new KeyboardDevice(RightHalf(profile)),
        _ => new KeyboardDevice(Whole(profile)),
    };

    private static readonly KeySet LeftHalf = new(
        [Key.W], [Key.S], [Key.A], [Key.D], [Key.LeftShift, Key.Space], [Key.Escape, Key.Tab], [Key.Escape, Key.Tab], [Key.Space]);

    private static Key Bound(IPreferenceStore profile, KeyAction action) => KeyBindings.Get(profile, action);

    /// <summary>The right half steers by the bound steering keys, except one that the left half plays with (steering
    /// bound to W, A, S and D), which gives way to its arrow: two players never share a key.</summary>
    private static KeySet RightHalf(IPreferenceStore profile)
    {
        var left = LeftHalf.All.ToHashSet();
        Key Steer(KeyAction action) => Bound(profile, action) is var key && key != Key.None && !left.Contains(key) ? key : KeyBindings.Default(action);
        return new([Steer(KeyAction.SteerUp)], [Steer(KeyAction.SteerDown)], [Steer(KeyAction.SteerLeft)], [Steer(KeyAction.SteerRight)],
            [Key.RightControl, Key.Enter], [Key.Backspace], [Key.Backspace], [Key.Enter]);
    }

    /// <summary>The keys a player alone plays with: the bound ones, and W, A, S and D beside the steering keys
    /// where the letter has no other job.</summary>
    private static KeySet Whole(IPreferenceStore profile)
    {
        var taken = KeyBindings.Actions.Select(a => Bound(profile, a)).ToHashSet();
        Key[] Steer(KeyAction action, Key letter)
        {
            var own = Bound(profile, action);
            return own == letter || taken.Contains(letter) ? [own] : [own, letter];
        }
        return new(Steer(KeyAction.SteerUp, Key.W), Steer(KeyAction.SteerDown, Key.S), Steer(KeyAction.SteerLeft, Key.A),
            Steer(KeyAction.SteerRight, Key.D), [Bound(profile, KeyAction.Boost)], [Bound(profile, KeyAction.Menu)], [Key.Escape],
            [Key.Enter, Key.Space]);
    }
}
