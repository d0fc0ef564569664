using System.Numerics;

namespace Whirlwind.TestSupport;

/// <summary>Options for the arena a test builds.</summary>
public sealed record ArenaOptions
{
    public int Computers { get; init; }

    /// <summary>Tornado spawn points along +x, 10 units apart, at height 3; by default one per tornado plus one.</summary>
    public int? SpawnPoints { get; init; }

    public int FollowerSpawnPoints { get; init; } = 12;
    public int Walkers { get; init; }
    public bool FollowerTemplate { get; init; }
    public Vector3 CameraOffset { get; init; } = new(0, 10, -5);

    /// <summary>When false the main camera stands still straight above the origin, screen up along +z.</summary>
    public bool CameraFollows { get; init; } = true;
}
