namespace Whirlwind.Engine.Adverts;

/// <summary>How the simulated advert networks behave: the normal fill, or one of the ways a real network lets a player down.</summary>
public enum AdNetworkMode
{
    /// <summary>Every request is filled after a short, random delay (subject to the fill rate).</summary>
    Fill,

    /// <summary>The network answers, but has no video to give.</summary>
    NoFill,

    /// <summary>Videos come, but only after a long delay.</summary>
    Slow,

    /// <summary>The network cannot be reached at all.</summary>
    Offline,

    /// <summary>Loading reports an error.</summary>
    LoadError,

    /// <summary>Videos load, but fail as they are shown.</summary>
    ShowFail,
}
