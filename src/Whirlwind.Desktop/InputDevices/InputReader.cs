using System.Numerics;
using Raylib_cs;

using Whirlwind.Engine.Input;

namespace Whirlwind.Desktop.InputDevices;

/// <summary>Reads the keyboard, mouse and gamepads into the engine's input snapshot once a frame: the first gamepad
/// also as keys, as a player alone plays with it, and every pad on its own for two players.</summary>
internal sealed class InputReader
{
    /// <summary>Stick travel below this counts as rest; the rest of the travel is stretched to 0..1.</summary>
    public const float DeadZone = 0.2f;

    public static readonly (KeyboardKey Raylib, Key Engine)[] Keys =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Q, Key.Q), (KeyboardKey.E, Key.E), (KeyboardKey.One, Key.Alpha1),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.F1, Key.F1), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12), (KeyboardKey.PrintScreen, Key.PrintScreen),
        (KeyboardKey.LeftAlt, Key.Alt), (KeyboardKey.RightAlt, Key.Alt),
        (KeyboardKey.B, Key.B), (KeyboardKey.C, Key.C), (KeyboardKey.F, Key.F), (KeyboardKey.G, Key.G), (KeyboardKey.H, Key.H),
        (KeyboardKey.I, Key.I), (KeyboardKey.J, Key.J), (KeyboardKey.K, Key.K), (KeyboardKey.L, Key.L), (KeyboardKey.M, Key.M),
        (KeyboardKey.N, Key.N), (KeyboardKey.O, Key.O), (KeyboardKey.P, Key.P), (KeyboardKey.R, Key.R), (KeyboardKey.T, Key.T),
        (KeyboardKey.U, Key.U), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X), (KeyboardKey.Y, Key.Y), (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Zero, Key.Alpha0), (KeyboardKey.Two, Key.Alpha2), (KeyboardKey.Three, Key.Alpha3), (KeyboardKey.Four, Key.Alpha4),
        (KeyboardKey.Five, Key.Alpha5), (KeyboardKey.Six, Key.Alpha6), (KeyboardKey.Seven, Key.Alpha7), (KeyboardKey.Eight, Key.Alpha8),
        (KeyboardKey.Nine, Key.Alpha9),
        (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4), (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6),
        (KeyboardKey.F7, Key.F7), (KeyboardKey.F8, Key.F8), (KeyboardKey.F9, Key.F9), (KeyboardKey.F10, Key.F10),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.LeftControl, Key.Control), (KeyboardKey.RightControl, Key.Control), (KeyboardKey.Insert, Key.Insert),
        (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        // The halves of the keyboard tell the sides apart; the keys above stay held with them.
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightControl, Key.RightControl),
    ];

    /// <summary>The first gamepad's buttons, by position (raylib's names): the bottom face button is A, the right one B.</summary>
    public static readonly (GamepadButton Raylib, Key Engine)[] PadButtons =
    [
        (GamepadButton.LeftFaceUp, Key.DpadUp), (GamepadButton.LeftFaceDown, Key.DpadDown),
        (GamepadButton.LeftFaceLeft, Key.DpadLeft), (GamepadButton.LeftFaceRight, Key.DpadRight),
        (GamepadButton.RightFaceDown, Key.GamepadA), (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.MiddleRight, Key.GamepadStart),
    ];

    private static readonly GamepadButton[] OtherPadButtons = Enum.GetValues<GamepadButton>()
        .Where(b => b != GamepadButton.Unknown && !PadButtons.Any(p => p.Raylib == b)).ToArray();

    /// <summary>The same buttons for every pad read on its own.</summary>
    public static readonly (GamepadButton Raylib, PadButton Engine)[] EachPadButtons =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.MiddleRight, PadButton.Start),
    ];

    // A raylib key may stand for two of the engine's (Left Shift is Shift and LeftShift).
    private static readonly Dictionary<int, Key[]> ByCode =
        Keys.GroupBy(k => (int)k.Raylib).ToDictionary(g => g.Key, g => g.Select(k => k.Engine).ToArray());

    private readonly InputSnapshot snapshot = new();
    /// <summary>The frame's snapshot (the same object every frame, refilled).</summary>
    public InputSnapshot Read(Vector2 renderSize)
    {
        snapshot.Held.Clear();
        snapshot.Tapped.Clear();
        snapshot.Touches.Clear();
        snapshot.Focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        foreach (var (raylibKey, key) in Keys)
            if (Raylib.IsKeyDown(raylibKey)) snapshot.Held.Add(key);
        // A tap that went down and up between two frames leaves no held state, only an entry in the
        // queue of pressed keys: it counts as held for this one frame, so the engine sees the press, and
        // as a new press even if the tap before it was held in the frame before.
        snapshot.OtherPressed = false;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (ByCode.TryGetValue(code, out var tapped))
                foreach (var key in tapped)
                {
                    snapshot.Held.Add(key);
                    snapshot.Tapped.Add(key);
                }
            else snapshot.OtherPressed = true;

        snapshot.Pointer = ToBottomLeft(Raylib.GetMousePosition(), new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), renderSize);
        snapshot.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Each change on its own, where the window library tells them: a tap between two frames included.
        snapshot.PointerChanges.Clear();
        if (MouseButtonEvents.Installed) MouseButtonEvents.DrainInto(snapshot.PointerChanges);
        snapshot.Stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
        {
            snapshot.Stick = ApplyDeadZone(new Vector2(
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
                // Raylib's stick y grows downward; the engine's up is positive.
                -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
            foreach (var (button, key) in PadButtons)
                if (Raylib.IsGamepadButtonDown(0, button)) snapshot.Held.Add(key);
            foreach (var button in OtherPadButtons)
                if (Raylib.IsGamepadButtonPressed(0, button)) snapshot.OtherPressed = true;
        }
        for (int pad = 0; pad < snapshot.Pads.Length; pad++) ReadPad(pad, snapshot.Pads[pad]);
        return snapshot;
    }

    private static void ReadPad(int index, PadSnapshot pad)
    {
        pad.Clear();
        if (!Raylib.IsGamepadAvailable(index)) return;
        pad.Connected = true;
        pad.Stick = ApplyDeadZone(new Vector2(
            Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftY)));
        foreach (var (button, b) in EachPadButtons)
            if (Raylib.IsGamepadButtonDown(index, button)) pad.Held.Add(b);
        foreach (var button in OtherPadButtons)
            if (Raylib.IsGamepadButtonPressed(index, button)) pad.OtherPressed = true;
    }

    /// <summary>A mouse position in window coordinates from the top-left to render pixels from the bottom-left.</summary>
    public static Vector2 ToBottomLeft(Vector2 mouse, Vector2 windowSize, Vector2 renderSize)
    {
        var scale = new Vector2(
            windowSize.X > 0 ? renderSize.X / windowSize.X : 1f,
            windowSize.Y > 0 ? renderSize.Y / windowSize.Y : 1f);
        return new Vector2(mouse.X * scale.X, renderSize.Y - mouse.Y * scale.Y);
    }

    /// <summary>Radial dead zone: rest inside it, and full travel still reaches 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (length <= DeadZone || float.IsNaN(length)) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return stick / length * scaled;
    }
}
