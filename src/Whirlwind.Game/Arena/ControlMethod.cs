namespace Whirlwind.Game.Arena;

/// <summary>How the human steers; stored as its number under "ControlMethod".</summary>
public enum ControlMethod
{
    /// <summary>Drag from the touch-down point, like a virtual joystick.</summary>
    TOUCH = 0,

    /// <summary>Run toward the floor point under the pointer.</summary>
    FOLLOW = 1,

    /// <summary>The raw horizontal and vertical axes.</summary>
    KEYS = 2,
}
