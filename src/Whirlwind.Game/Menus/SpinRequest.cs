namespace Whirlwind.Game.Menus;

/// <summary>What a press of the wheel's spin button led to.</summary>
public enum SpinRequest
{
    /// <summary>No spin may start now (one is turning, or the wheel is locked): nothing happened.</summary>
    Refused,

    /// <summary>A free spin: the wheel turns.</summary>
    Turning,

    /// <summary>A rewarded video was asked for; the wheel waits for it.</summary>
    AwaitingVideo,

    /// <summary>A video would be needed but there is no "Ad Manager" to show one: nothing changed.</summary>
    NoVideo,
}
