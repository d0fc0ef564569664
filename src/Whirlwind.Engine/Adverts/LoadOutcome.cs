namespace Whirlwind.Engine.Adverts;

/// <summary>How one simulated load ends.</summary>
internal enum LoadOutcome
{
    Filled,
    NoFill,
    Error,
    Offline,
}
