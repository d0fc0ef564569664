using System.Numerics;

namespace Whirlwind.Engine.Input;

/// <summary>What a player asks of their own device, beside steering: buy the boost, open the menu, go back, press.</summary>
public enum DeviceAction { Boost, Menu, Back, Press }

/// <summary>
/// One player's device: a set of keyboard keys (a half of the keyboard, or all of it) or one gamepad. Each reads
/// only its own keys or its own pad, so two players on one machine never steer each other.
/// </summary>
public abstract class InputDevice
{
    /// <summary>The direction asked for, screen right and up positive, each axis -1 to 1.</summary>
    public abstract Vector2 Direction(InputState input);

    /// <summary>The action's key or button went down this frame.</summary>
    public abstract bool Pressed(InputState input, DeviceAction action);

    /// <summary>Any of this device's keys or buttons went down this frame: how a player takes a seat.</summary>
    public abstract bool AnyPressed(InputState input);

    /// <summary>The device can be played with now (a keyboard always; a gamepad while it is plugged in).</summary>
    public abstract bool Connected(InputState input);
}

/// <summary>The keys of one keyboard player; an action or direction may have several keys, any of which serves.</summary>
public sealed record KeySet(
    IReadOnlyList<Key> Up, IReadOnlyList<Key> Down, IReadOnlyList<Key> Left, IReadOnlyList<Key> Right,
    IReadOnlyList<Key> Boost, IReadOnlyList<Key> Menu, IReadOnlyList<Key> Back, IReadOnlyList<Key> Press)
{
    public IReadOnlyList<Key> KeysOf(DeviceAction action) => action switch
    {
        DeviceAction.Boost => Boost,
        DeviceAction.Menu => Menu,
        DeviceAction.Back => Back,
        _ => Press,
    };

    /// <summary>Every key of the set, each once.</summary>
    public IEnumerable<Key> All => Up.Concat(Down).Concat(Left).Concat(Right).Concat(Boost).Concat(Menu).Concat(Back).Concat(Press).Distinct();
}

/// <summary>A player on keys of the keyboard.</summary>
public sealed class KeyboardDevice(KeySet keys) : InputDevice
{
    private readonly Key[] all = [.. keys.All.Where(k => k != Key.None)];

    public KeySet Keys { get; } = keys;

    public override Vector2 Direction(InputState input) =>
        new((AnyHeld(input, Keys.Right) ? 1f : 0f) - (AnyHeld(input, Keys.Left) ? 1f : 0f),
            (AnyHeld(input, Keys.Up) ? 1f : 0f) - (AnyHeld(input, Keys.Down) ? 1f : 0f));

    public override bool Pressed(InputState input, DeviceAction action)
    {
        var keys = Keys.KeysOf(action);
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] != Key.None && input.GetKeyDown(keys[i])) return true;
        return false;
    }

    public override bool AnyPressed(InputState input)
    {
        foreach (var k in all)
            if (input.GetKeyDown(k)) return true;
        return false;
    }

    public override bool Connected(InputState input) => true;

    private static bool AnyHeld(InputState input, IReadOnlyList<Key> keys)
    {
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] != Key.None && input.GetKey(keys[i])) return true;
        return false;
    }
}

/// <summary>A player on one gamepad: its stick or d-pad steers, A boosts and presses, Start or B opens the menu, B goes back.</summary>
public sealed class GamepadDevice(int pad) : InputDevice
{
    /// <summary>The pad's slot, 0 for the first.</summary>
    public int Pad { get; } = pad;

    public override Vector2 Direction(InputState input)
    {
        var stick = input.PadStick(Pad);
        float x = (input.PadHeld(Pad, PadButton.Right) ? 1f : 0f) - (input.PadHeld(Pad, PadButton.Left) ? 1f : 0f);
        float y = (input.PadHeld(Pad, PadButton.Up) ? 1f : 0f) - (input.PadHeld(Pad, PadButton.Down) ? 1f : 0f);
        // Per axis, as the keyboard's raw axes: the stick where it leans further than the d-pad.
        return new Vector2(MathF.Abs(stick.X) > MathF.Abs(x) ? stick.X : x, MathF.Abs(stick.Y) > MathF.Abs(y) ? stick.Y : y);
    }

    public override bool Pressed(InputState input, DeviceAction action) => action switch
    {
        DeviceAction.Boost or DeviceAction.Press => input.PadPressed(Pad, PadButton.A),
        DeviceAction.Menu => input.PadPressed(Pad, PadButton.Start) || input.PadPressed(Pad, PadButton.B),
        _ => input.PadPressed(Pad, PadButton.B),
    };

    public override bool AnyPressed(InputState input) => input.PadAnyPressed(Pad);

    public override bool Connected(InputState input) => input.PadConnected(Pad);
}
