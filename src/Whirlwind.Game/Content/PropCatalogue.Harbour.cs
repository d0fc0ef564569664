/*
 * Declares the props of the harbour as static data: each PropKind gives a name, a size class,
 * points, a footprint in x and z, a height, a list of parts and the paints it can wear. Parts are
 * placed from the ground at y 0, and the numbers show two conventions: boxes and balls are placed
 * by their centre, posts and spikes by their base. Footprint and height are typed by hand beside
 * the parts, so moving a part means checking both again. The fields are gathered by HarbourKinds,
 * which the catalogue's full list reads when it is first built.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using static Whirlwind.Game.Content.PropColours;
using static Whirlwind.Game.Content.PropPart;

namespace Whirlwind.Game.Content;

/// <summary>The harbour's kinds: quayside clutter, containers, lorries, boats, sheds and cranes, and the lighthouse.</summary>
public static partial class PropCatalogue
{
    /// <summary>
    /// The core is 0.96 wide so that the darker bands, at the full 1, stand 0.02 proud of its
    /// sides; at equal widths the faces would lie in one plane.
    /// </summary>
    public static readonly PropKind Crate = new("Crate", 1, 5, new Vector2(1f, 1f), 1f,
    [
        Box(0, 0.5f, 0, 0.96f, 1f, 0.96f, Tint, true),
        Box(0, 0.5f, 0, 1f, 0.14f, 1f, DeepShade, true),
        Box(0, 0.5f, 0, 0.14f, 1f, 1f, DeepShade, true),
    ], Paints("#a1763f", "#8d6e3f", "#b08a57"));

    /// <summary>
    /// The hoop, not the body, sets the footprint: it is 0.8 across against 0.74, and runs from
    /// 0.75 to 0.85 because a post is placed by its base.
    /// </summary>
    public static readonly PropKind Barrel = new("Barrel", 1, 6, new Vector2(0.8f, 0.8f), 1.1f,
    [
        Post(0, 0, 0, 0.74f, 1.1f, Tint, true),
        Post(0, 0.75f, 0, 0.8f, 0.1f, DarkMetal),
    ], Paints("#1565c0", "#c62828", "#2e7d32", "#f9a825"));

    /// <summary>
    /// The ball's centre sits just under the post's top at 0.7, so only a rounded cap shows; 0.68
    /// plus its radius of 0.22 gives the height of 0.9.
    /// </summary>
    public static readonly PropKind Bollard = new("Bollard", 1, 5, new Vector2(0.6f, 0.6f), 0.9f,
    [
        Post(0, 0, 0, 0.46f, 0.7f, Tint, true),
        Ball(0, 0.68f, 0, 0.44f, DeepShade, true),
    ], Paints("#263238", "#37474f", "#b71c1c"));

    // The forks point toward -z.
    public static readonly PropKind Forklift = new("Forklift", 2, 16, new Vector2(1.3f, 2.4f), 2.3f,
    [
        Box(0, 0.65f, 0.3f, 1.2f, 0.8f, 1.6f, Tint, true),
        Box(0, 2.1f, 0.35f, 1.2f, 0.08f, 1.2f, DarkMetal),
        Box(-0.55f, 1.45f, -0.2f, 0.08f, 1.3f, 0.08f, DarkMetal),
        Box(0.55f, 1.45f, -0.2f, 0.08f, 1.3f, 0.08f, DarkMetal),
        Box(0, 1.15f, -0.6f, 0.9f, 2.3f, 0.12f, DarkMetal),
        Box(0, 0.12f, -0.95f, 0.8f, 0.06f, 0.5f, Metal),
        .. Wheels(0.5f, 0.28f, 0.55f, 0.56f, 0.22f, Rubber),
    ], Paints("#fbc02d", "#f57f17", "#e65100"));

    /// <summary>
    /// The spike starts where the float ends, at 0.9, and 0.9 + 1.3 gives the height of 2.2.
    /// Raising the float means raising the spike's base by as much.
    /// </summary>
    public static readonly PropKind Buoy = new("Buoy", 2, 15, new Vector2(1.2f, 1.2f), 2.2f,
    [
        Post(0, 0, 0, 1.2f, 0.9f, Tint, true),
        Spike(0, 0.9f, 0, 0.9f, 1.3f, White),
    ], Paints("#d32f2f", "#fbc02d", "#2e7d32"));

    /// <summary>
    /// The two ribs are 2.5 wide against the body's 2.44, so they show 0.03 on either side and set
    /// the footprint's width. The thin panel at z 3.04 straddles the end face at 3.03 and marks the
    /// +z end.
    /// </summary>
    public static readonly PropKind Container = new("Container", 3, 42, new Vector2(2.5f, 6.1f), 2.6f,
    [
        Box(0, 1.3f, 0, 2.44f, 2.6f, 6.06f, Tint, true),
        Box(0, 1.3f, -1.5f, 2.5f, 2.4f, 0.1f, Shade, true),
        Box(0, 1.3f, 1.5f, 2.5f, 2.4f, 0.1f, Shade, true),
        Box(0, 1.3f, 3.04f, 2.2f, 2.3f, 0.04f, DeepShade, true),
    ], Paints("#c62828", "#1565c0", "#2e7d32", "#ef6c00", "#6d4c41", "#00838f"));

    /// <summary>
    /// The bow points toward +z: the narrower box spans z 0.9 to 1.8 and sinks 0.4 into the hull,
    /// which ends at 1.3, leaving no gap. The dark block at the stern reaches 1.1, the full height.
    /// </summary>
    public static readonly PropKind Dinghy = new("Dinghy", 3, 40, new Vector2(1.6f, 3.6f), 1.1f,
    [
        Box(0, 0.35f, -0.2f, 1.5f, 0.7f, 3f, Tint, true),
        Box(0, 0.35f, 1.35f, 1f, 0.7f, 0.9f, Tint, true),
        Box(0, 0.72f, 0, 1.4f, 0.08f, 0.4f, Wood),
        Box(0, 0.85f, -1.68f, 0.4f, 0.5f, 0.3f, DarkMetal),
    ], Paints("#f5f5f5", "#ffb300", "#e53935", "#0288d1"));

    // The cab is toward +z.
    public static readonly PropKind Lorry = new("Lorry", 4, 110, new Vector2(2.5f, 8.2f), 3.6f,
    [
        Box(0, 1.5f, 3.1f, 2.4f, 2.2f, 1.8f, Tint, true),
        Box(0, 2f, 4.02f, 2.1f, 0.8f, 0.06f, DarkGlass),
        Box(0, 2f, -0.9f, 2.5f, 3.2f, 6.2f, White),
        Box(0, 3.1f, -0.9f, 2.52f, 0.4f, 6.22f, Tint, true),
        .. Wheels(1.05f, 0.45f, 3f, 0.9f, 0.35f, Rubber),
    ], Paints("#1565c0", "#c62828", "#2e7d32", "#f9a825"));

    /// <summary>
    /// The mast gives the height: its base at 1.6 plus 4.4 makes 6. The boom is centred at z 2.2
    /// and 2 long, so its near end meets the mast at z 1.2; move one and the other must follow.
    /// </summary>
    public static readonly PropKind FishingBoat = new("Fishing Boat", 4, 115, new Vector2(3.2f, 9.2f), 6f,
    [
        Box(0, 0.8f, -0.3f, 3f, 1.6f, 8f, Tint, true),
        Box(0, 0.9f, 4f, 2f, 1.8f, 1.2f, Tint, true),
        Box(0, 0.2f, -0.3f, 3.05f, 0.4f, 8.05f, DarkMetal),
        Box(0, 2.5f, -1.8f, 2.2f, 1.8f, 2.4f, White),
        Box(0, 3.45f, -1.8f, 2.4f, 0.1f, 2.6f, DeepShade, true),
        Post(0, 1.6f, 1.2f, 0.15f, 4.4f, Metal),
        Box(0, 4.2f, 2.2f, 0.08f, 0.08f, 2f, Metal),
    ], Paints("#0d47a1", "#b71c1c", "#1b5e20", "#f57f17"));

    /// <summary>
    /// The two thin upright sheets are the sails, kept clear of the mast at z 0.5: one ends at z
    /// 0.3 and the other starts at 0.9. The window band is wider than the cabin but shorter, so it
    /// shows along the sides only.
    /// </summary>
    public static readonly PropKind Yacht = new("Yacht", 5, 245, new Vector2(3.4f, 10.4f), 12f,
    [
        Box(0, 0.85f, -0.4f, 3.3f, 1.7f, 9f, Tint, true),
        Box(0, 0.95f, 4.5f, 2.2f, 1.5f, 0.8f, Tint, true),
        Box(0, 2.1f, -1.5f, 2.2f, 0.8f, 3.6f, White),
        Box(0, 2.35f, -1.5f, 2.25f, 0.3f, 3.2f, DarkGlass),
        Post(0, 1.7f, 0.5f, 0.2f, 10.3f, Metal),
        Box(0, 6f, -1.2f, 0.06f, 7.5f, 3f, White),
        Box(0, 5.6f, 2.4f, 0.06f, 6.5f, 3f, White),
    ], Paints("#fafafa", "#263238", "#0277bd", "#c62828"));

    /// <summary>
    /// The footprint is the roof's, 0.2 beyond the walls all round. The short post ends at 6.2,
    /// inside the sign that starts at 6.0, so the sign looks held up; the sign's top, 6.7 + 0.7, is
    /// the height.
    /// </summary>
    public static readonly PropKind HarbourOffice = new("Harbour Office", 5, 260, new Vector2(8.4f, 6.4f), 7.4f,
    [
        Box(0, 2.5f, 0, 8f, 5f, 6f, Tint, true),
        .. FlatRoof(5f, 8.4f, 6.4f),
        Box(0, 2.8f, 3.02f, 6f, 1.2f, 0.06f, Glass),
        Box(2.8f, 1.1f, 3.02f, 1f, 2.2f, 0.06f, DarkMetal),
        Post(0, 5.4f, 0, 0.12f, 0.8f, DarkMetal),
        Sign(0, 6.7f, 0, 2.6f, 1.4f, Colour.Hex("#0d47a1")),
    ], Paints("#eceff1", "#ffe0b2", "#b3e5fc"));

    /// <summary>
    /// The roof fan is two crossed bars about one centre. Both need the same Spin and SpinAxis, or
    /// the cross would shear apart as it turns. Doors and the strip above them are on the +z face,
    /// 0.06 proud of the wall at z 5.
    /// </summary>
    public static readonly PropKind Warehouse = new("Warehouse", 6, 560, new Vector2(14.4f, 10.4f), 9.6f,
    [
        Box(0, 4f, 0, 14f, 8f, 10f, Tint, true),
        .. FlatRoof(8f, 14.4f, 10.4f),
        Box(0, 8.4f, -2.2f, 12f, 0.3f, 1.4f, Glass),
        Box(0, 8.4f, 2.2f, 12f, 0.3f, 1.4f, Glass),
        Box(4.5f, 8.95f, 0, 1.6f, 1.3f, 1.6f, Metal),
        Box(4.5f, 9.57f, 0, 1.4f, 0.06f, 0.24f, DarkMetal) with { Spin = 300f, SpinAxis = RotationAxis.Y },
        Box(4.5f, 9.57f, 0, 0.24f, 0.06f, 1.4f, DarkMetal) with { Spin = 300f, SpinAxis = RotationAxis.Y },
        Box(-3.2f, 3f, 5.02f, 4f, 6f, 0.08f, DeepShade, true),
        Box(3.2f, 3f, 5.02f, 4f, 6f, 0.08f, DeepShade, true),
        Box(0, 7.2f, 5.02f, 13f, 0.5f, 0.08f, Shade, true),
    ], Paints("#90a4ae", "#a1887f", "#78909c", "#b0bec5"));

    /// <summary>
    /// The side girders are 6.4 long to fill the gap exactly between the two main beams, whose
    /// inner faces lie at z -3.2 and 3.2. The cable spans y 10.5 to 20.5, from the top of the
    /// hanging frame up into the level of the beams.
    /// </summary>
    public static readonly PropKind GantryCrane = new("Gantry Crane", 6, 620, new Vector2(12.4f, 8.4f), 23.8f,
    [
        Box(-5.6f, 10f, -3.6f, 0.8f, 20f, 0.8f, Tint, true),
        Box(5.6f, 10f, -3.6f, 0.8f, 20f, 0.8f, Tint, true),
        Box(-5.6f, 10f, 3.6f, 0.8f, 20f, 0.8f, Tint, true),
        Box(5.6f, 10f, 3.6f, 0.8f, 20f, 0.8f, Tint, true),
        Box(0, 20.6f, -3.6f, 12.4f, 1.2f, 0.8f, Tint, true),
        Box(0, 20.6f, 3.6f, 12.4f, 1.2f, 0.8f, Tint, true),
        Box(-5.6f, 20.6f, 0, 0.8f, 1.2f, 6.4f, Shade, true),
        Box(5.6f, 20.6f, 0, 0.8f, 1.2f, 6.4f, Shade, true),
        Box(1.5f, 22.7f, 0, 3.5f, 2.2f, 3.5f, White),
        Box(-3f, 15.5f, 0, 0.08f, 10f, 0.08f, DarkMetal),
        Box(-3f, 10.3f, 0, 2.4f, 0.4f, 6f, DarkMetal),
    ], Paints("#f9a825", "#d84315", "#1565c0"));

    /// <summary>
    /// The pointed bow is a square box turned by 45 degrees: half its diagonal, 4.6 × 0.707, is
    /// about 3.25, so the tip reaches z 13.15, just within the footprint's 13.2. Its side corners
    /// stay inside the hull's half width of 4. The funnel, 12 + 4, gives the height.
    /// </summary>
    public static readonly PropKind CargoShip = new("Cargo Ship", 7, 1600, new Vector2(8.4f, 26.4f), 16f,
    [
        Box(0, 2.5f, -1.2f, 8f, 5f, 22f, Tint, true),
        Box(0, 2.5f, 9.9f, 4.6f, 5f, 4.6f, Tint, true) with { Euler = new Vector3(0, 45, 0) },
        Box(0, 0.5f, -1.2f, 8.05f, 1f, 22.05f, Colour.Hex("#7f2a1e")),
        Box(-1.9f, 6.3f, 2f, 3.6f, 2.6f, 12f, Colour.Hex("#c62828")),
        Box(1.9f, 6.3f, 2f, 3.6f, 2.6f, 12f, Colour.Hex("#1565c0")),
        Box(0, 8.9f, 2f, 7.2f, 2.6f, 10f, Colour.Hex("#ef6c00")),
        Box(0, 8.5f, -9.5f, 7f, 7f, 4f, White),
        Box(0, 10.5f, -7.48f, 6.6f, 1f, 0.06f, DarkGlass),
        Post(0, 12f, -10.5f, 2.2f, 4f, DarkMetal),
    ], Paints("#263238", "#1a237e", "#b71c1c", "#004d40"));

    /// <summary>The harbour's landmark, at the end of the middle quay.</summary>
    public static readonly PropKind Lighthouse = new("Lighthouse", 7, 3000, new Vector2(7.4f, 7.4f), 37f,
    [
        Post(0, 0, 0, 7.4f, 1.2f, Stone),
        Post(0, 1.2f, 0, 6f, 6f, Tint, true),
        Post(0, 7.2f, 0, 5.5f, 6f, White),
        Post(0, 13.2f, 0, 5f, 6f, Tint, true),
        Post(0, 19.2f, 0, 4.6f, 6f, White),
        Post(0, 25.2f, 0, 4.2f, 5f, Tint, true),
        Post(0, 30.2f, 0, 5.6f, 0.4f, DarkMetal),
        Post(0, 30.6f, 0, 3f, 3f, Colour.Hex("#fff3b0")),
        Box(0, 32.1f, 0, 0.5f, 0.9f, 5.2f, Colour.Hex("#fff8d0")) with { Spin = 72f, SpinAxis = RotationAxis.Y },
        Spike(0, 33.6f, 0, 3.6f, 3.4f, Tint, true),
    ], Paints("#d32f2f", "#1565c0", "#2e7d32"));

    /// <summary>
    /// A property rather than a field, so the kinds are read when it is called, after the static
    /// fields are set; a field here would depend on its place below them. A new harbour kind must
    /// be added here to reach All.
    /// </summary>
    private static IReadOnlyList<PropKind> HarbourKinds =>
        [Crate, Barrel, Bollard, Forklift, Buoy, Container, Dinghy, Lorry, FishingBoat, Yacht, HarbourOffice, Warehouse, GantryCrane, CargoShip, Lighthouse];
}
