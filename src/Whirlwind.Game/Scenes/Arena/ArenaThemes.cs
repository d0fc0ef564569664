/*
 * Holds the fixed data from which an arena is planned and lit, one immutable record per place,
 * with no logic beyond parsing colours. ArenaScene.Build takes a theme, hands it to ArenaBuilder
 * for the layout and reads its sound and call period itself; its seed overload copies City with
 * another seed, and that copy shares City's lists. Static fields initialise in textual order, so
 * the shared park list must stay above the themes and the list of all themes below them, or null
 * would be stored in their place.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Game.Content;
using static Whirlwind.Game.Content.PropCatalogue;

namespace Whirlwind.Game.Scenes.Arena;

/// <summary>The four arenas, "Game Scene 0" to "Game Scene 3": the city, the harbour, the suburb and the old town.</summary>
public static class ArenaThemes
{
    /// <summary>
    /// Runs while the class initialises, so if parsing a colour throws, the failure surfaces as a
    /// TypeInitializationException at the first use of any theme, not just the one with the bad
    /// string.
    /// </summary>
    private static Colour C(string hex) => Colour.Hex(hex);

    /// <summary>
    /// One array shared by all four themes, so a change here alters the parks of each. The weights
    /// are relative and need not sum to 1: here they total 8, which gives Bin 3 parts in 8.
    /// </summary>
    private static readonly (PropKind, float)[] CityPark =
        [(Bin, 3), (FlowerPot, 2), (Hydrant, 1), (Bench, 1), (Bush, 1)];

    /// <summary>
    /// The thirteen ground colours go in by position, so two swapped ones still compile; check them
    /// against ArenaPalette. Rings run from the inside out, and the last reaches float.MaxValue so
    /// that no block is left without one: a block at 0.5 of the half size misses 0.4 and falls in
    /// the 0.65 ring. The shares within each ring sum to 1. Park is also in Ensured, so the tower
    /// has a park to stand on even when the draw gives none.
    /// </summary>
    public static readonly ArenaTheme City = new()
    {
        Name = "City",
        Seed = GameScenes.GameScene0Seed,
        Ground = new(C("#4d5157"), C("#bcb7ac"), C("#74b04f"), C("#67a84a"), C("#d8d0bf"), C("#d8d0bf"), C("#dccb9d"),
            C("#4a9fd0"), C("#a9a398"), C("#f1f0e8"), C("#7a5c40"), C("#7aa356"), C("#6a9a4c")),
        Weather = new(new Colour(0.53f, 0.76f, 0.94f), new Colour(0.5f, 0.52f, 0.58f), new Colour(1f, 0.95f, 0.84f),
            Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f)), new Colour(0.72f, 0.83f, 0.93f)),
        Beyond = Surroundings.Outskirts,
        Zoning =
        [
            new(0.4f, [(BlockKind.Downtown, 0.7), (BlockKind.Commercial, 0.3)]),
            new(0.65f, [(BlockKind.Commercial, 0.35), (BlockKind.Residential, 0.4), (BlockKind.Park, 0.25)]),
            new(float.MaxValue, [(BlockKind.Commercial, 0.2), (BlockKind.Residential, 0.5), (BlockKind.Park, 0.3)]),
        ],
        Ensured = [(BlockKind.Downtown, true), (BlockKind.Park, false)],
        HeroBlock = BlockKind.Park,
        Hero = TvTower,
        FurnitureByBlock = new Dictionary<BlockKind, (PropKind, float)[]>
        {
            // An entry replaces the general furniture for its kind and adds nothing to it.
            // Downtown and Commercial have no entry here and use the general list, so phone boxes
            // line only their pavements.
            [BlockKind.Residential] = [(Bin, 3), (Hydrant, 2), (Mailbox, 2), (FlowerPot, 2), (Bush, 1), (TrafficCone, 1)],
            [BlockKind.Park] = CityPark,
        },
        Furniture = [(Bin, 3), (Hydrant, 2), (Mailbox, 2), (FlowerPot, 2), (TrafficCone, 2), (PhoneBox, 1), (Bench, 1)],
        Pickings = [(TrafficCone, 2), (Bin, 2), (FlowerPot, 2), (Hydrant, 1), (Mailbox, 1), (Bush, 1), (Bench, 0.6f)],
        StreetPickings = [(TrafficCone, 3), (Bin, 1)],
        Kerbside = [(Car, 0.68f), (Van, 0.2f), (Bus, 0.12f)],
        EdgeStrip = (Tree, Bench, Bin),
        Call = () => AmbientSounds.CarHorn,
        CallPeriod = 11f,
    };

    /// <summary>
    /// Quay is in no ring: the Waterfront row along the north fence supplies it, and the lighthouse
    /// takes the quay nearest the middle. Without Waterfront, the middle block would be turned into
    /// a quay instead. The street pickings must stay among the kinds in Pickings, as Crate, Barrel
    /// and TrafficCone do.
    /// </summary>
    public static readonly ArenaTheme Harbour = new()
    {
        Name = "Harbour",
        Seed = 2207,
        Ground = new(C("#50555b"), C("#a3a6a8"), C("#79a85a"), C("#6b9f52"), C("#b9b3a6"), C("#9a9a94"), C("#cbbd96"),
            C("#2f6f99"), C("#8c8780"), C("#f2d24b"), C("#5d6770"), C("#3f7fa6"), C("#8a8f86")),
        Weather = new(new Colour(0.62f, 0.76f, 0.86f), new Colour(0.52f, 0.55f, 0.6f), new Colour(0.98f, 0.95f, 0.9f),
            Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f)), new Colour(0.75f, 0.82f, 0.88f)),
        Beyond = Surroundings.Sea,
        Zoning =
        [
            new(0.5f, [(BlockKind.ContainerYard, 0.45), (BlockKind.Warehouses, 0.45), (BlockKind.Commercial, 0.1)]),
            new(float.MaxValue, [(BlockKind.ContainerYard, 0.35), (BlockKind.Warehouses, 0.3), (BlockKind.Commercial, 0.15), (BlockKind.Park, 0.2)]),
        ],
        Waterfront = BlockKind.Quay,
        Ensured = [(BlockKind.Warehouses, true), (BlockKind.Park, false)],
        HeroBlock = BlockKind.Quay,
        Hero = Lighthouse,
        FurnitureByBlock = new Dictionary<BlockKind, (PropKind, float)[]> { [BlockKind.Park] = CityPark },
        Furniture = [(Bollard, 3), (Barrel, 2), (Crate, 2), (Bin, 1), (Buoy, 1), (Hydrant, 1)],
        Pickings = [(Crate, 3), (Barrel, 3), (Bollard, 1), (Bin, 1), (TrafficCone, 1), (Buoy, 0.8f), (Bench, 0.6f)],
        StreetPickings = [(Crate, 2), (Barrel, 2), (TrafficCone, 1)],
        Kerbside = [(Car, 0.45f), (Van, 0.2f), (Lorry, 0.35f)],
        EdgeStrip = (Buoy, Barrel, Crate),
        Call = () => AmbientSounds.GullCalls,
        CallPeriod = 7f,
    };

    /// <summary>
    /// Green is in neither the rings nor Ensured, so the middle block becomes the green that
    /// carries the water tower. Mall and Schoolyard are in no ring either; Ensured alone brings
    /// them in, the mall near the middle and the schoolyard far from it.
    /// </summary>
    public static readonly ArenaTheme Suburb = new()
    {
        Name = "Suburb",
        Seed = 3107,
        Ground = new(C("#55595e"), C("#d9d4c8"), C("#7fbf55"), C("#6cb04c"), C("#cfc7b6"), C("#c2bcb0"), C("#e0cfa0"),
            C("#56a8d8"), C("#b0aaa0"), C("#f4f4ee"), C("#f0eee8"), C("#93c25d"), C("#78a852")),
        Weather = new(new Colour(0.47f, 0.73f, 0.97f), new Colour(0.5f, 0.53f, 0.55f), new Colour(1f, 0.97f, 0.86f),
            Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f)), new Colour(0.74f, 0.86f, 0.96f)),
        Beyond = Surroundings.Farmland,
        Zoning =
        [
            new(0.35f, [(BlockKind.Commercial, 0.55), (BlockKind.Gardens, 0.45)]),
            new(float.MaxValue, [(BlockKind.Gardens, 0.65), (BlockKind.Residential, 0.1), (BlockKind.Park, 0.15), (BlockKind.Commercial, 0.1)]),
        ],
        Ensured = [(BlockKind.Mall, true), (BlockKind.Schoolyard, false)],
        HeroBlock = BlockKind.Green,
        Hero = WaterTower,
        FurnitureByBlock = new Dictionary<BlockKind, (PropKind, float)[]> { [BlockKind.Park] = CityPark },
        Furniture = [(Bin, 3), (Mailbox, 2), (Hydrant, 2), (FlowerPot, 2), (Bush, 2), (Bench, 1)],
        Pickings = [(GardenGnome, 3), (FlowerPot, 2), (Bin, 1), (Mailbox, 1), (TrafficCone, 1), (Bush, 1.2f), (Bench, 0.5f)],
        StreetPickings = [(TrafficCone, 2), (Bin, 1)],
        Kerbside = [(Car, 0.75f), (Van, 0.25f)],
        EdgeStrip = (Tree, Bench, Bush),
        Call = () => AmbientSounds.Birds,
        CallPeriod = 6f,
    };

    /// <summary>
    /// Churchyard is never drawn, so the church gets the middle block. Call is a delegate, so the
    /// bell clip is fetched when the scene is built and not when this class loads. The sun vector
    /// has a length of about 1.04 before it is normalised and stands about 50 degrees high, against
    /// roughly 60 in the other themes.
    /// </summary>
    public static readonly ArenaTheme OldTown = new()
    {
        Name = "Old Town",
        Seed = 4107,
        Ground = new(C("#8b7e70"), C("#c8b596"), C("#8db35c"), C("#7aa64f"), C("#d6c29f"), C("#cbb894"), C("#e0cc9c"),
            C("#4f98bf"), C("#9d9181"), C("#e9dcc2"), C("#6b4a2f"), C("#b5b45a"), C("#8a9a55")),
        Weather = new(new Colour(0.96f, 0.78f, 0.58f), new Colour(0.55f, 0.48f, 0.45f), new Colour(1f, 0.85f, 0.65f),
            Vector3.Normalize(new Vector3(-0.6f, -0.8f, -0.3f)), new Colour(0.93f, 0.8f, 0.66f)),
        Beyond = Surroundings.Farmland,
        Zoning =
        [
            new(0.45f, [(BlockKind.MarketSquare, 0.4), (BlockKind.OldHouses, 0.6)]),
            new(0.75f, [(BlockKind.OldHouses, 0.55), (BlockKind.MarketSquare, 0.15), (BlockKind.Park, 0.3)]),
            new(float.MaxValue, [(BlockKind.Meadow, 0.4), (BlockKind.Park, 0.25), (BlockKind.OldHouses, 0.35)]),
        ],
        Ensured = [(BlockKind.MarketSquare, true), (BlockKind.Meadow, false)],
        HeroBlock = BlockKind.Churchyard,
        Hero = Church,
        FurnitureByBlock = new Dictionary<BlockKind, (PropKind, float)[]> { [BlockKind.Park] = CityPark },
        Furniture = [(FlowerPot, 3), (Barrel, 2), (Bollard, 2), (FruitCrate, 1), (Bench, 1), (Bin, 1)],
        Pickings = [(FruitCrate, 3), (Barrel, 2), (FlowerPot, 2), (Bollard, 1), (Bin, 1), (Bench, 0.6f), (Bush, 0.8f)],
        StreetPickings = [(FruitCrate, 2), (Barrel, 2)],
        Kerbside = [(HayCart, 0.35f), (Car, 0.5f), (Van, 0.15f)],
        EdgeStrip = (Tree, Bench, Barrel),
        CentreLines = false,
        Call = () => AmbientSounds.ChurchBell,
        CallPeriod = 12f,
    };

    /// <summary>"Game Scene 0" to "Game Scene 3", in that order.</summary>
    public static readonly IReadOnlyList<ArenaTheme> All = [City, Harbour, Suburb, OldTown];
}
