/*
 * Declares the props of the suburb as static data, from a garden gnome up to the water tower, for
 * SuburbKinds to pass to the catalogue's full list. Each shape is made of overlapping solids:
 * parts sink into one another to hide joints, and surface details stand a few hundredths proud so
 * that they show. Tint, Shade and DeepShade parts carry a trailing true and follow the paints
 * listed last, while parts with a fixed colour look the same on every copy. The topmost part
 * generally explains the height, so the two should be changed together.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using static Whirlwind.Game.Content.PropColours;
using static Whirlwind.Game.Content.PropPart;

namespace Whirlwind.Game.Content;

/// <summary>The suburb's kinds: garden things, sheds and greenhouses, bungalows, the school, the mall and the water tower.</summary>
public static partial class PropCatalogue
{
    /// <summary>
    /// Only the body takes the paint; face and hat are fixed. The hat starts at 0.6, inside the
    /// head that ends at 0.66, so no gap shows, and it ends at the height of 0.9.
    /// </summary>
    public static readonly PropKind GardenGnome = new("Garden Gnome", 1, 5, new Vector2(0.5f, 0.5f), 0.9f,
    [
        Post(0, 0, 0, 0.4f, 0.45f, Tint, true),
        Box(0, 0.55f, 0, 0.26f, 0.22f, 0.26f, Colour.Hex("#f1c8a5")),
        Spike(0, 0.6f, 0, 0.34f, 0.3f, Colour.Hex("#d32f2f")),
    ], Paints("#1565c0", "#2e7d32", "#6a1b9a"));

    /// <summary>
    /// Five pickets stand 0.5 apart from x -1 to 1. They are 0.1 deep against the rails' 0.06, so
    /// they stand out by 0.02 on both sides and the fence looks the same from front and back.
    /// </summary>
    public static readonly PropKind PicketFence = new("Picket Fence", 1, 5, new Vector2(2.4f, 0.12f), 1f,
    [
        Box(0, 0.35f, 0, 2.4f, 0.1f, 0.06f, Tint, true),
        Box(0, 0.75f, 0, 2.4f, 0.1f, 0.06f, Tint, true),
        Box(-1f, 0.5f, 0, 0.14f, 1f, 0.1f, Tint, true),
        Box(-0.5f, 0.5f, 0, 0.14f, 1f, 0.1f, Tint, true),
        Box(0, 0.5f, 0, 0.14f, 1f, 0.1f, Tint, true),
        Box(0.5f, 0.5f, 0, 0.14f, 1f, 0.1f, Tint, true),
        Box(1f, 0.5f, 0, 0.14f, 1f, 0.1f, Tint, true),
    ], Paints("#fafafa", "#efebe9", "#a1887f"));

    /// <summary>
    /// The mat ends at 0.9 and the ring at 0.84; the mat must stay the higher of the two, as the
    /// ring is a solid disc that would otherwise cover it.
    /// </summary>
    public static readonly PropKind Trampoline = new("Trampoline", 2, 16, new Vector2(3f, 3f), 0.9f,
    [
        Post(0, 0.72f, 0, 3f, 0.12f, Tint, true),
        Post(0, 0.74f, 0, 2.6f, 0.16f, Rubber),
        // Legs under the ring, seen from above as a shadow.
        Post(0, 0, 0, 2.2f, 0.72f, DarkMetal),
    ], Paints("#1976d2", "#43a047", "#e53935"));

    /// <summary>
    /// Each seat hangs on one thin rope, centred at 1.4 and 1.8 long, which therefore reaches from
    /// the seat at 0.5 to 2.3, just inside the top bar. Changing the bar's height means changing
    /// the rope's centre and length.
    /// </summary>
    public static readonly PropKind SwingSet = new("Swing Set", 2, 15, new Vector2(3.2f, 1.6f), 2.4f,
    [
        Box(0, 2.34f, 0, 3.2f, 0.12f, 0.12f, Tint, true),
        Box(-1.5f, 1.15f, -0.6f, 0.12f, 2.3f, 0.12f, Tint, true),
        Box(-1.5f, 1.15f, 0.6f, 0.12f, 2.3f, 0.12f, Tint, true),
        Box(1.5f, 1.15f, -0.6f, 0.12f, 2.3f, 0.12f, Tint, true),
        Box(1.5f, 1.15f, 0.6f, 0.12f, 2.3f, 0.12f, Tint, true),
        Box(-0.6f, 0.5f, 0, 0.6f, 0.06f, 0.3f, Rubber),
        Box(0.6f, 0.5f, 0, 0.6f, 0.06f, 0.3f, Rubber),
        Box(-0.6f, 1.4f, 0, 0.04f, 1.8f, 0.04f, DarkMetal),
        Box(0.6f, 1.4f, 0, 0.04f, 1.8f, 0.04f, DarkMetal),
    ], Paints("#d32f2f", "#1976d2", "#388e3c"));

    /// <summary>
    /// The roof starts on the walls at 2.2 and rises by half its width, 1.3, to the height of 3.5.
    /// Widening it therefore makes the shed taller as well.
    /// </summary>
    public static readonly PropKind GardenShed = new("Garden Shed", 3, 42, new Vector2(2.6f, 2.2f), 3.5f,
    [
        Box(0, 1.1f, 0, 2.4f, 2.2f, 2f, Tint, true),
        Gable(0, 2.2f, 0, 2.6f, 2.2f, Slate),
        Box(0, 0.95f, 1.02f, 0.8f, 1.8f, 0.06f, DarkWood),
    ], Paints("#6d4c41", "#558b2f", "#1565c0", "#8d6e63"));

    /// <summary>
    /// The roof is 2.4 wide, narrower than the 3.2 of the glass below: its rise of 1.2 ends at the
    /// height of 3.2, where a full-width one would reach 3.6. The green box lies wholly inside the
    /// glass.
    /// </summary>
    public static readonly PropKind Greenhouse = new("Greenhouse", 4, 105, new Vector2(3.4f, 5.4f), 3.2f,
    [
        Box(0, 0.15f, 0, 3.4f, 0.3f, 5.4f, Tint, true),
        Box(0, 1.15f, 0, 3.2f, 1.7f, 5.2f, Glass),
        Gable(0, 2f, 0, 2.4f, 5.2f, Glass),
        Box(0, 1f, 0, 2.4f, 0.8f, 4.4f, Colour.Hex("#4caf50")),
    ], Paints("#eceff1", "#2e7d32", "#5d4037"));

    /// <summary>
    /// Ridge is used in place of Gable, and here the rise fits half the depth: 3.8 + 7.4 / 2 = 7.5.
    /// Half the width of 10.4 would give 9, well over the stated height.
    /// </summary>
    public static readonly PropKind Bungalow = new("Bungalow", 5, 248, new Vector2(10.4f, 7.4f), 7.5f,
    [
        Box(0, 1.9f, 0, 10f, 3.8f, 7f, Tint, true),
        Ridge(0, 3.8f, 0, 10.4f, 7.4f, Tile),
        Box(-1.2f, 1.1f, 3.52f, 1.1f, 2.2f, 0.06f, DarkWood),
        Box(-3.6f, 1.8f, 3.52f, 2f, 1.2f, 0.06f, Glass),
        Box(3.2f, 1.1f, 3.52f, 3f, 2.2f, 0.06f, Shade, true),
        Box(-3.5f, 6.2f, -1f, 0.7f, 2f, 0.7f, Colour.Hex("#8d4a3a")),
    ], Paints("#fff8e1", "#e3f2fd", "#fce4ec", "#f1f8e9"));

    /// <summary>
    /// Window strips run along both long sides. The entrance is set at z 6.04 against the strips'
    /// 6.02 because it overlaps the lower strip between y 2.25 and 2.6 and has to lie in front of
    /// it. The white block on the roof ends at 13, the height.
    /// </summary>
    public static readonly PropKind School = new("School", 6, 600, new Vector2(22.4f, 12.4f), 13f,
    [
        Box(0, 5f, 0, 22f, 10f, 12f, Tint, true),
        Box(0, 3f, 6.02f, 20f, 1.5f, 0.06f, Glass),
        Box(0, 7f, 6.02f, 20f, 1.5f, 0.06f, Glass),
        Box(0, 3f, -6.02f, 20f, 1.5f, 0.06f, Glass),
        Box(0, 7f, -6.02f, 20f, 1.5f, 0.06f, Glass),
        Box(0, 1.3f, 6.04f, 3f, 2.6f, 0.06f, DarkGlass),
        .. FlatRoof(10f, 22.4f, 12.4f),
        Box(6f, 10.7f, -2f, 2.4f, 1f, 1.6f, Metal),
        Box(0, 11.5f, 3.5f, 3f, 3f, 3f, White),
        Sign(-6f, 11.3f, 2f, 4f, 1.6f, Colour.Hex("#1565c0")),
    ], Paints("#b5533c", "#c9885f", "#d7ccc8"));

    /// <summary>
    /// The dome is a whole ball centred on the roof line at 10, so its lower half is hidden in the
    /// building and its radius of 4 gives the height of 14. The red sign turns about the vertical
    /// axis on a post whose top, at 11.4, reaches just into it.
    /// </summary>
    public static readonly PropKind ShoppingMall = new("Shopping Mall", 7, 1500, new Vector2(24.4f, 20.4f), 14f,
    [
        Box(0, 5f, 0, 24f, 10f, 20f, Tint, true),
        Box(0, 2f, 10.02f, 18f, 3f, 0.06f, Glass),
        Box(0, 4.2f, 9.8f, 20f, 0.3f, 0.8f, Shade, true),
        .. FlatRoof(10f, 24.4f, 20.4f),
        Ball(0, 10f, 0, 8f, Glass),
        Box(-8f, 10.8f, -5f, 3f, 1.2f, 3f, Metal),
        Box(8f, 10.8f, -5f, 3f, 1.2f, 3f, Metal),
        Post(0, 10.2f, 6f, 0.3f, 1.2f, Metal),
        Box(0, 12.2f, 6f, 6f, 1.8f, 0.12f, Colour.Hex("#e53935")) with { Spin = 36f, SpinAxis = RotationAxis.Y },
    ], Paints("#eceff1", "#d7ccc8", "#cfd8dc"));

    /// <summary>The suburb's landmark, on the green in the middle.</summary>
    public static readonly PropKind WaterTower = new("Water Tower", 7, 3000, new Vector2(10.4f, 10.4f), 34f,
    [
        Box(4f, 11f, 4f, 0.7f, 22f, 0.7f, Metal),
        Box(-4f, 11f, 4f, 0.7f, 22f, 0.7f, Metal),
        Box(4f, 11f, -4f, 0.7f, 22f, 0.7f, Metal),
        Box(-4f, 11f, -4f, 0.7f, 22f, 0.7f, Metal),
        Box(0, 11f, 4f, 8.7f, 0.4f, 0.4f, Metal),
        Box(0, 11f, -4f, 8.7f, 0.4f, 0.4f, Metal),
        Box(4f, 11f, 0, 0.4f, 0.4f, 8.7f, Metal),
        Box(-4f, 11f, 0, 0.4f, 0.4f, 8.7f, Metal),
        Post(0, 22f, 0, 10.4f, 7f, Tint, true),
        Post(0, 24.5f, 0, 10.45f, 0.5f, White),
        Spike(0, 29f, 0, 10.4f, 4.4f, DeepShade, true),
        Post(0, 33.4f, 0, 0.3f, 0.6f, Metal),
    ], Paints("#90caf9", "#eeeeee", "#a5d6a7"));

    /// <summary>
    /// Reads the fields at the time of the call, so it must stay a property for the catalogue's
    /// deferred list to work. Add new suburb kinds here, or All will not hold them.
    /// </summary>
    private static IReadOnlyList<PropKind> SuburbKinds =>
        [GardenGnome, PicketFence, Trampoline, SwingSet, GardenShed, Greenhouse, Bungalow, School, ShoppingMall, WaterTower];
}
