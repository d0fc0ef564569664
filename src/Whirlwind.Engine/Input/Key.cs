namespace Whirlwind.Engine.Input;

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

    // The rest of the keyboard a player may bind. New keys go at the end: a profile stores bindings by number.
    B, C, F, G, H, I, J, K, L, M, N, O, P, R, T, U, V, X, Y, Z,
    Alpha0, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F2, F3, F4, F5, F6, F7, F8, F9, F10,
    Backspace, Shift, Control, Insert, Delete, Home, End, PageUp, PageDown,

    // One side's key of a pair, for the two halves of the keyboard; held together with Shift or Control above,
    // so a binding never tells the sides apart.
    LeftShift, RightControl,
}
