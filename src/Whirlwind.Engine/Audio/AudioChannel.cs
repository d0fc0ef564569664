namespace Whirlwind.Engine.Audio;

/// <summary>Which of the player's volume settings a source answers to.</summary>
public enum AudioChannel
{
    /// <summary>Everything but music: wind, pops, ticks, the interface.</summary>
    Effects,
    Music,
}
