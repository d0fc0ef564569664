using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Maths;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Scenes.Arena;

/// <summary>The colours of an arena's ground, from the streets to the countryside beyond the fence.</summary>
public sealed record ArenaPalette(
    Colour Street, Colour Paving, Colour Lawn, Colour Park, Colour Plaza, Colour Yard, Colour Path,
    Colour Water, Colour Stone, Colour Marking, Colour Fence, Colour Fields, Colour Hills);

/// <summary>What lies beyond an arena's fence, out to the horizon.</summary>
public enum Surroundings
{
    /// <summary>A ring road, rows of houses, parks and far tower blocks, then fields.</summary>
    Outskirts,

    /// <summary>The sea: a sea wall, breakwaters with beacons, boats, buoys, islands and a far shore.</summary>
    Sea,

    /// <summary>A ring road and a patchwork of fields with hedgerows, copses and farms.</summary>
    Farmland,
}

/// <summary>An arena's light and air.</summary>
public sealed record ArenaWeather(Colour Sky, Colour Ambient, Colour Sun, Vector3 SunDirection, Colour Fog);

/// <summary>One ring of the zoning, out to a share of the arena's half size: which blocks it draws, by share.</summary>
public sealed record ZoneRing(float Within, IReadOnlyList<(BlockKind Kind, double Share)> Kinds);

/// <summary>
/// What makes one arena its own place: its seed, ground and sky, how its blocks are zoned, what stands
/// along its pavements, kerbs and edge, its landmark and the sounds in its air. The street grid and the
/// way a block of each kind is laid out are shared by every arena.
/// </summary>
public sealed record ArenaTheme
{
    public required string Name { get; init; }
    public required int Seed { get; init; }
    public required ArenaPalette Ground { get; init; }
    public required ArenaWeather Weather { get; init; }
    public required Surroundings Beyond { get; init; }

    /// <summary>Innermost first; a block falls in the first ring its middle lies within.</summary>
    public required IReadOnlyList<ZoneRing> Zoning { get; init; }

    /// <summary>The kind that the row of blocks along the north fence always has, if any.</summary>
    public BlockKind? Waterfront { get; init; }

    /// <summary>Kinds every layout has: where the draw gave none, the block nearest (or farthest from) the middle becomes one.</summary>
    public IReadOnlyList<(BlockKind Kind, bool NearMiddle)> Ensured { get; init; } = [];

    /// <summary>The landmark stands on the block of this kind nearest the middle; without one, the middle block becomes one.</summary>
    public required BlockKind HeroBlock { get; init; }
    public required PropKind Hero { get; init; }

    /// <summary>Small things along the pavements, by the kind of block; blocks not listed take <see cref="Furniture"/>.</summary>
    public IReadOnlyDictionary<BlockKind, (PropKind Kind, float Weight)[]> FurnitureByBlock { get; init; } =
        new Dictionary<BlockKind, (PropKind, float)[]>();
    public required (PropKind Kind, float Weight)[] Furniture { get; init; }

    /// <summary>The small things (sizes 1 and 2) lying about everywhere a tornado goes, the first minute's pickings.</summary>
    public required (PropKind Kind, float Weight)[] Pickings { get; init; }

    /// <summary>Of those, what may lie in the road (cones, crates), rather than on pavements and lawns.</summary>
    public required (PropKind Kind, float Weight)[] StreetPickings { get; init; }

    /// <summary>What is parked along the kerbs.</summary>
    public required (PropKind Kind, float Weight)[] Kerbside { get; init; }

    /// <summary>Along the edge pavement: one kind at every other place, and one of two others between.</summary>
    public required (PropKind Every, PropKind Between, PropKind OrBetween) EdgeStrip { get; init; }

    /// <summary>Dashed lines down the middle of the streets; every arena has its crossings.</summary>
    public bool CentreLines { get; init; } = true;

    /// <summary>The sound that comes back now and then (a horn, gulls, a bell), and how often.</summary>
    public required Func<AudioClip> Call { get; init; }
    public required float CallPeriod { get; init; }
}
