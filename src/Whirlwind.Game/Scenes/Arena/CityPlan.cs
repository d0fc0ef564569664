using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Scenes.Arena;

/// <summary>What stands on a block. The first four are the city's; the others belong to the other arenas.</summary>
public enum BlockKind
{
    Park, Residential, Commercial, Downtown,
    Quay, ContainerYard, Warehouses,
    Gardens, Schoolyard, Green, Mall,
    MarketSquare, OldHouses, Churchyard, Meadow,
}

/// <summary>A city block: its corner with the smallest x and z, and what stands on it.</summary>
public readonly record struct CityBlock(Vector2 Min, BlockKind Kind);

/// <summary>One prop to stand in the city: kind, base position, turn about the vertical (degrees) and colour variant.</summary>
public readonly record struct PropPlacement(PropKind Kind, Vector3 Position, float Yaw, Colour Paint);

/// <summary>
/// What an arena holds, before any scene object exists: the street grid, the blocks, the props and the
/// marker positions, and the block the landmark stands on. The same theme, seed and prop count always
/// give the same plan.
/// </summary>
public sealed record CityPlan(
    int Seed,
    int BlocksPerSide,
    float HalfSize,
    IReadOnlyList<float> StreetCentres,
    IReadOnlyList<CityBlock> Blocks,
    IReadOnlyList<PropPlacement> Props,
    IReadOnlyList<Vector3> PlayerSpawns,
    IReadOnlyList<Vector3> FollowerSpawns,
    IReadOnlyList<Vector3> Waypoints,
    ArenaTheme Theme,
    int HeroBlock);
