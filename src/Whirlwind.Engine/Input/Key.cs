namespace Whirlwind.Engine;

/// <summary>The keys and gamepad buttons the game listens to; the host maps its own codes onto these.</summary>
public enum Key
{
    None,
    Left, Right, Up, Down,
    W, A, S, D, Q, E,
    Alpha1,
    Escape, Enter, Space, Tab,
    F1, F11, F12, PrintScreen,

    /// <summary>Either Alt key (Alt+Enter, for example).</summary>
    Alt,

    // The first gamepad: its d-pad, the bottom (A) and right (B) face buttons and Start.
    DpadUp, DpadDown, DpadLeft, DpadRight,
    GamepadA, GamepadB, GamepadStart,
}
