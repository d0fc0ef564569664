namespace Whirlwind.Engine.Navigation;

/// <summary>How a path search ended.</summary>
public enum NavPathStatus
{
    /// <summary>No walkable ground near the start: there is no path at all.</summary>
    None,

    /// <summary>The goal stands on blocked ground or ground the start cannot reach: the path ends on the reachable ground nearest to it.</summary>
    Partial,

    /// <summary>The path ends at the goal.</summary>
    Complete,
}
