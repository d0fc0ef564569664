/*
 * Declares the props of the old town as static data, from a fruit crate up to the church, for
 * OldTownKinds to hand to the catalogue's full list. Fronts, with their doors, windows and signs,
 * are on the +z side. The heights fit a Gable that rises by half its width: the well's roof starts
 * at 2.1, is 1 wide and ends at 2.6. Basins are solid posts, with water shown as a narrower post
 * that ends slightly higher. Details on a wall are thin boxes set across its surface, so a wall
 * that moves must take them along.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using static Whirlwind.Game.Content.PropColours;
using static Whirlwind.Game.Content.PropPart;

namespace Whirlwind.Game.Content;

/// <summary>The old town's kinds: market clutter, carts, fountains, tall town houses, the windmill, the town hall and the church.</summary>
public static partial class PropCatalogue
{
    /// <summary>
    /// The paints colour the fruit alone; the box stays wood. The balls are centred at 0.55, a
    /// little above the box's top at 0.5, so they look heaped in it, and their radius of 0.2 brings
    /// the height to 0.75.
    /// </summary>
    public static readonly PropKind FruitCrate = new("Fruit Crate", 1, 5, new Vector2(0.9f, 0.7f), 0.75f,
    [
        Box(0, 0.25f, 0, 0.9f, 0.5f, 0.7f, Wood),
        Ball(-0.2f, 0.55f, 0, 0.4f, Tint, true),
        Ball(0.2f, 0.55f, 0.05f, 0.4f, Tint, true),
    ], Paints("#e53935", "#fb8c00", "#7cb342", "#fdd835"));

    // The counter faces +z.
    public static readonly PropKind MarketStall = new("Market Stall", 2, 17, new Vector2(2.6f, 1.8f), 2.6f,
    [
        Box(0, 0.5f, 0.3f, 2.4f, 1f, 1f, Wood),
        Box(-1.15f, 1.2f, -0.8f, 0.1f, 2.4f, 0.1f, Wood),
        Box(1.15f, 1.2f, -0.8f, 0.1f, 2.4f, 0.1f, Wood),
        Box(-1.15f, 1.2f, 0.8f, 0.1f, 2.4f, 0.1f, Wood),
        Box(1.15f, 1.2f, 0.8f, 0.1f, 2.4f, 0.1f, Wood),
        Box(0, 2.5f, 0, 2.6f, 0.2f, 1.8f, Tint, true),
        Ball(-0.6f, 1.05f, 0.3f, 0.35f, Colour.Hex("#e53935")),
        Ball(0, 1.05f, 0.3f, 0.35f, Colour.Hex("#fdd835")),
        Ball(0.6f, 1.05f, 0.3f, 0.35f, Colour.Hex("#7cb342")),
    ], Paints("#e53935", "#1e88e5", "#43a047", "#fdd835"));

    /// <summary>
    /// The stone ring is a solid post up to 0.9, so the water has to end above it, at 0.5 + 0.42 =
    /// 0.92, to be seen at all. The uprights fill the space from there to the roof, y 0.9 to 2.1.
    /// </summary>
    public static readonly PropKind Well = new("Well", 2, 18, new Vector2(1.8f, 1.8f), 2.6f,
    [
        Post(0, 0, 0, 1.8f, 0.9f, Tint, true),
        Post(0, 0.5f, 0, 1.4f, 0.42f, Water),
        Box(-0.75f, 1.5f, 0, 0.12f, 1.2f, 0.12f, DarkWood),
        Box(0.75f, 1.5f, 0, 0.12f, 1.2f, 0.12f, DarkWood),
        Gable(0, 2.1f, 0, 1f, 1.8f, Tile),
    ], Paints("#a1887f", "#bcaaa4", "#8d8d8d"));

    /// <summary>
    /// Each wheel's centre is at 0.7, half its diameter of 1.4, so it stands on the ground. The hay
    /// starts at 1.05, exactly on the bed, and ends at 2.15, the kind's height; a thicker bed would
    /// have to lift it.
    /// </summary>
    public static readonly PropKind HayCart = new("Hay Cart", 3, 42, new Vector2(1.8f, 3.4f), 2.15f,
    [
        Box(0, 0.9f, 0, 1.6f, 0.3f, 3f, Tint, true),
        Box(0, 1.6f, 0, 1.5f, 1.1f, 2.8f, Hay),
        .. Wheels(0.72f, 0.7f, 0.9f, 1.4f, 0.15f, DarkWood),
    ], Paints("#8d6e63", "#6d4c41", "#a1887f"));

    /// <summary>
    /// The water ends at 0.75, 0.05 over the basin's rim, and would vanish inside the solid post if
    /// lowered below 0.7. The upper bowl wraps the top of the pillar from 2.3 to 2.6, and the pale
    /// ball over it reaches 3.5, the height.
    /// </summary>
    public static readonly PropKind TownFountain = new("Town Fountain", 4, 112, new Vector2(5.2f, 5.2f), 3.5f,
    [
        Post(0, 0, 0, 5.2f, 0.7f, Tint, true),
        Post(0, 0.05f, 0, 4.6f, 0.7f, Water),
        Post(0, 0.7f, 0, 0.7f, 1.8f, Tint, true),
        Post(0, 2.3f, 0, 1.8f, 0.3f, Tint, true),
        Ball(0, 2.9f, 0, 1.2f, Colour.Hex("#cde9fb")),
    ], Paints("#bcaaa4", "#d7ccc8", "#a1887f"));

    // Narrow and tall, the gable end to the street (+z).
    public static readonly PropKind TownHouse = new("Town House", 5, 255, new Vector2(6.4f, 8.4f), 12.6f,
    [
        Box(0, 4.5f, 0, 6f, 9f, 8f, Tint, true),
        Gable(0, 9f, 0, 6.4f, 8.4f, Tile),
        Box(1.8f, 11.5f, -1f, 0.7f, 2.2f, 0.7f, Colour.Hex("#8d4a3a")),
        Box(-1.5f, 2.8f, 4.02f, 1.2f, 1.6f, 0.06f, Glass),
        Box(1.5f, 2.8f, 4.02f, 1.2f, 1.6f, 0.06f, Glass),
        Box(-1.5f, 6.2f, 4.02f, 1.2f, 1.6f, 0.06f, Glass),
        Box(1.5f, 6.2f, 4.02f, 1.2f, 1.6f, 0.06f, Glass),
        Box(0, 1.1f, 4.02f, 1.1f, 2.2f, 0.06f, DarkWood),
    ], Paints("#f3d9b1", "#e6b8a2", "#cfd8dc", "#fff3e0", "#c5e1a5"));

    // The sails face +z.
    public static readonly PropKind Windmill = new("Windmill", 6, 620, new Vector2(12.2f, 8.4f), 20.1f,
    [
        Post(0, 0, 0, 7f, 8f, Tint, true),
        Post(0, 8f, 0, 6f, 6f, Tint, true),
        Spike(0, 14f, 0, 6.4f, 4f, Slate),
        Box(0, 14f, 3.6f, 1.2f, 1.2f, 1.2f, DarkWood),
        Box(0, 14f, 4f, 1.2f, 16f, 0.15f, Wood) with { Euler = new Vector3(0, 0, 45), Spin = 35f },
        Box(0, 14f, 4f, 1.2f, 16f, 0.15f, Wood) with { Euler = new Vector3(0, 0, -45), Spin = 35f },
        Box(0, 1.2f, 3.52f, 1.2f, 2.4f, 0.06f, DarkWood),
    ], Paints("#fff8e1", "#d7ccc8", "#efebe9"));

    /// <summary>
    /// The tower is stacked by hand: its box is centred at 14.5 and 4.7 high, so it ends at 16.85,
    /// where the spike starts, and 3 more gives 19.85. On the front, the columns end at y 8, where
    /// the beam's underside begins, and both stand out to z 6.2, the edge of the footprint.
    /// </summary>
    public static readonly PropKind TownHall = new("Town Hall", 6, 640, new Vector2(16.4f, 12.4f), 19.85f,
    [
        Box(0, 6f, 0, 16f, 12f, 12f, Tint, true),
        .. FlatRoof(12f, 16.4f, 12.4f),
        Box(0, 14.5f, 0, 4f, 4.7f, 4f, Tint, true),
        Box(0, 15.5f, 2.02f, 2f, 2f, 0.06f, White),
        Spike(0, 16.85f, 0, 4.4f, 3f, Slate),
        Box(-5f, 4f, 6.1f, 0.8f, 8f, 0.2f, White),
        Box(-2f, 4f, 6.1f, 0.8f, 8f, 0.2f, White),
        Box(2f, 4f, 6.1f, 0.8f, 8f, 0.2f, White),
        Box(5f, 4f, 6.1f, 0.8f, 8f, 0.2f, White),
        Box(0, 8.4f, 6.1f, 14f, 0.8f, 0.2f, White),
        Sign(0, 13.3f, 4.6f, 4.5f, 1.5f, Colour.Hex("#6d1b1b")),
    ], Paints("#e0c9a6", "#d7ccc8", "#f5e6c8"));

    /// <summary>
    /// The shaft ends at 26, the narrower stage at 29 and the spike at 34, each starting where the
    /// last one stops. The white faces are on the +z and -z sides only, so the tower's heading
    /// decides where they can be seen. The spike's base, wider than the shaft, sets the footprint.
    /// </summary>
    public static readonly PropKind ClockTower = new("Clock Tower", 7, 1550, new Vector2(7.4f, 7.4f), 34f,
    [
        Box(0, 13f, 0, 7f, 26f, 7f, Tint, true),
        Box(0, 22f, 3.52f, 3f, 3f, 0.06f, White),
        Box(0, 22f, -3.52f, 3f, 3f, 0.06f, White),
        Box(0, 27.5f, 0, 6f, 3f, 6f, Shade, true),
        Spike(0, 29f, 0, 7.4f, 5f, Slate),
    ], Paints("#d7ccc8", "#bcaaa4", "#a1887f"));

    /// <summary>The old town's landmark, in the churchyard in the middle: its spire tops everything.</summary>
    public static readonly PropKind Church = new("Church", 7, 3000, new Vector2(12.4f, 26.4f), 46f,
    [
        Box(0, 7f, -3f, 12f, 14f, 20f, Tint, true),
        Gable(0, 14f, -3f, 12.4f, 20.4f, Slate),
        Box(0, 12f, 9.4f, 8f, 24f, 6f, Tint, true),
        Spike(0, 24f, 9.4f, 7.6f, 22f, Slate),
        Box(6.02f, 7f, -3f, 0.06f, 6f, 16f, Colour.Hex("#5c6bc0")),
        Box(-6.02f, 7f, -3f, 0.06f, 6f, 16f, Colour.Hex("#5c6bc0")),
        Box(0, 2.5f, 12.44f, 2.4f, 5f, 0.06f, DarkWood),
        Box(0, 19f, 12.44f, 2.6f, 2.6f, 0.06f, White),
    ], Paints("#cfc1a6", "#bfb3a0", "#d9cdb8"));

    /// <summary>
    /// Evaluated on each read, which lets it see finished fields whichever of the class's
    /// initialisers ran first. Its order, small to large, is kept in All; a kind left out here
    /// can't be found by size or name.
    /// </summary>
    private static IReadOnlyList<PropKind> OldTownKinds =>
        [FruitCrate, MarketStall, Well, HayCart, TownFountain, TownHouse, Windmill, TownHall, ClockTower, Church];
}
