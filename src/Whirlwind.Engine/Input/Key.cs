namespace Whirlwind.Engine;

/// <summary>The keys the game listens to; the host maps its own key codes onto these.</summary>
public enum Key
{
    None,
    Left, Right, Up, Down,
    W, A, S, D, Q, E,
    Alpha1,
    Escape, Enter, Space, Tab,
    F1, F11,
}
