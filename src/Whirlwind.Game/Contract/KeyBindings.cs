using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Contract;

/// <summary>The actions a player can give keys of their own on the KEYS page.</summary>
public enum KeyAction { SteerUp, SteerDown, SteerLeft, SteerRight, Boost, Menu, Screenshot }

/// <summary>
/// The player's keys, one per action, kept in the profile under keys of their own ("KeySteerUp" ... "KeyScreenshot",
/// the number of a <see cref="Key"/>); absent or unusable entries mean the default. W, A, S and D steer beside the
/// steering keys, the gamepad always works, and Print Screen always takes a picture.
/// </summary>
public static class KeyBindings
{
    public static readonly KeyAction[] Actions = Enum.GetValues<KeyAction>();

    /// <summary>Keys that keep a job of their own and are never bound: Escape cancels a binding, Enter presses buttons,
    /// F11 and Alt switch fullscreen, Print Screen always takes a picture, and Q, F1 and 1 are the match's own keys.</summary>
    private static readonly HashSet<Key> Reserved =
        [Key.None, Key.Escape, Key.Enter, Key.F11, Key.Alt, Key.PrintScreen, Key.Q, Key.F1, Key.Alpha1];

    public static Key Default(KeyAction action) => action switch
    {
        KeyAction.SteerUp => Key.Up,
        KeyAction.SteerDown => Key.Down,
        KeyAction.SteerLeft => Key.Left,
        KeyAction.SteerRight => Key.Right,
        KeyAction.Boost => Key.Space,
        KeyAction.Menu => Key.Escape,
        _ => Key.F12,
    };

    /// <summary>The profile key of an action's binding.</summary>
    public static string ProfileKey(KeyAction action) => "Key" + action;

    /// <summary>What the KEYS page calls an action.</summary>
    public static string Caption(KeyAction action) => action switch
    {
        KeyAction.SteerUp => "STEER UP",
        KeyAction.SteerDown => "STEER DOWN",
        KeyAction.SteerLeft => "STEER LEFT",
        KeyAction.SteerRight => "STEER RIGHT",
        KeyAction.Boost => "BOOST",
        KeyAction.Menu => "MENU",
        _ => "SCREENSHOT",
    };

    /// <summary>Whether a key may be bound: a keyboard key with no job of its own (one side's Shift or Ctrl is bound as
    /// Shift or Ctrl, held with it).</summary>
    public static bool CanBind(Key key) =>
        Enum.IsDefined(key) && !Reserved.Contains(key) && key is not (Key.DpadUp or Key.DpadDown or Key.DpadLeft or Key.DpadRight
            or Key.GamepadA or Key.GamepadB or Key.GamepadStart or Key.LeftShift or Key.RightControl);

    /// <summary>The action's key: the stored one where it is a key that can be bound, its default or none (an action whose
    /// key went to another that could not give it one back); anything else stored means the default.</summary>
    public static Key Get(IPreferenceStore profile, KeyAction action)
    {
        string name = ProfileKey(action);
        if (!profile.HasKey(name)) return Default(action);
        var key = (Key)profile.GetInt(name);
        return CanBind(key) || key == Default(action) || key == Key.None ? key : Default(action);
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; an action that had that key takes this one's old
    /// key (none, where that old key is Escape, which only the menu may have), so no key ever does two jobs. False, with
    /// nothing changed, for a key that cannot be bound.</summary>
    public static bool Set(IPreferenceStore profile, KeyAction action, Key key)
    {
        if (!CanBind(key)) return false;
        var old = Get(profile, action);
        foreach (var other in Actions)
            if (other != action && Get(profile, other) == key)
                profile.SetInt(ProfileKey(other), (int)(CanBind(old) || old == Default(other) ? old : Key.None));
        profile.SetInt(ProfileKey(action), (int)key);
        return true;
    }

    /// <summary>Every action back on its default key.</summary>
    public static void Reset(IPreferenceStore profile)
    {
        foreach (var action in Actions) profile.SetInt(ProfileKey(action), (int)Default(action));
    }

    /// <summary>Hands the bindings to the world's input (the steering axes) and screen capture (the picture key).</summary>
    public static void Apply(World world)
    {
        var profile = world.Profile;
        var taken = Actions.Select(a => Get(profile, a)).ToHashSet();
        world.Input.SetSteeringKeys(Get(profile, KeyAction.SteerUp), Get(profile, KeyAction.SteerDown),
            Get(profile, KeyAction.SteerLeft), Get(profile, KeyAction.SteerRight), taken);
        ScreenCapture.Of(world).ShotKey = Get(profile, KeyAction.Screenshot);
    }

    /// <summary>A key as the screens write it: "UP", "SPACE", "F12", "7", "PAGE UP".</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.Alpha0 or Key.Alpha1 or (>= Key.Alpha2 and <= Key.Alpha9) => key.ToString()["Alpha".Length..],
        Key.PrintScreen => "PRINT SCREEN",
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        Key.Control => "CTRL",
        Key.LeftShift => "LEFT SHIFT",
        Key.RightControl => "RIGHT CTRL",
        _ => key.ToString().ToUpperInvariant(),
    };
}
