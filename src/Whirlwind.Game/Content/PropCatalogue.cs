/*
 * Declares the city's props, joins them with those of the harbour, suburb and old town into one
 * list, and looks kinds up by size or name. The static initialisers build each kind; the first
 * read of All then runs the deferred list, and OfSize and Named both search that same list. All
 * must not be read by a static initialiser of this class, since kinds not yet set would be stored
 * in it as nulls for good. Bands makes the repeated floors of tall blocks: a start of 2.2, a step
 * of 3 and a count of 5 put strips at 2.2, 5.2, 8.2, 11.2 and 14.2.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using static Whirlwind.Game.Content.PropColours;
using static Whirlwind.Game.Content.PropPart;

namespace Whirlwind.Game.Content;

/// <summary>
/// Every kind of prop in the arenas. Sizes run from street furniture (1) to towers (7). The points are
/// set against the growth bands (75, 250, 1000, 2000, 4000, 7000): a class is worth about a fifteenth to
/// a twentieth of the band its new eaters must pass, so a tornado grows after a good street's worth of
/// its own class, sooner as its widening reach sweeps up several props at once, and a city of some
/// seven hundred props carries a good player to size 5 or beyond while five computer tornadoes eat too.
/// </summary>
public static partial class PropCatalogue
{
    /// <summary>
    /// The lowest size class given to a kind; OfSize finds nothing below it.
    /// </summary>
    public const int SmallestSize = 1;
    /// <summary>
    /// Kept in step by hand with the size each kind is given: nothing here derives it, so a kind of
    /// size 8 would also need this raised.
    /// </summary>
    public const int LargestSize = 7;

    /// <summary>Horizontal bands round a square building, one per floor: window strips, floor slabs.</summary>
    internal static IEnumerable<PropPart> Bands(float first, float step, int count, float width, float height, Colour colour) =>
        Enumerable.Range(0, count).Select(i => Box(0, first + step * i, 0, width, height, width, colour));

    // Size 1: street furniture a fresh tornado can pick up at once.
    public static readonly PropKind Bin = new("Bin", 1, 5, new Vector2(0.7f, 0.7f), 1f,
    [
        Post(0, 0, 0, 0.6f, 0.85f, Tint, true),
        Post(0, 0.85f, 0, 0.68f, 0.1f, DeepShade, true),
        Box(0, 0.97f, 0, 0.25f, 0.06f, 0.08f, DarkMetal),
    ], Paints("#2e7d32", "#546e7a", "#1565c0", "#37474f"));

    /// <summary>
    /// The stripe is a straight post 0.3 across, chosen close to the cone's own width. With an even
    /// taper the cone is about 0.31 wide at y 0.3 and 0.26 at 0.39, so the stripe stands out toward
    /// its upper edge; much narrower and it would disappear inside.
    /// </summary>
    public static readonly PropKind TrafficCone = new("Traffic Cone", 1, 5, new Vector2(0.6f, 0.6f), 0.85f,
    [
        Box(0, 0.03f, 0, 0.6f, 0.06f, 0.6f, DarkMetal),
        Spike(0, 0.06f, 0, 0.46f, 0.76f, Tint, true),
        Post(0, 0.3f, 0, 0.3f, 0.09f, White),
    ], Paints("#ff6d00", "#ff9100", "#ffab00"));

    /// <summary>
    /// The ball has the post's diameter and is centred on its top at 0.65, so the upper half forms
    /// a smooth dome. The crossbar is 0.56 long against 0.34, leaving a stub of 0.11 on either
    /// side.
    /// </summary>
    public static readonly PropKind Hydrant = new("Hydrant", 1, 6, new Vector2(0.6f, 0.5f), 0.85f,
    [
        Post(0, 0, 0, 0.44f, 0.08f, DeepShade, true),
        Post(0, 0, 0, 0.34f, 0.65f, Tint, true),
        Ball(0, 0.65f, 0, 0.34f, Tint, true),
        Box(0, 0.45f, 0, 0.56f, 0.12f, 0.14f, Shade, true),
    ], Paints("#d32f2f", "#fbc02d", "#c62828"));

    /// <summary>
    /// The slot is centred at z 0.315, across the box's front face at 0.31, so it shows 0.015
    /// proud. It marks +z as the front.
    /// </summary>
    public static readonly PropKind Mailbox = new("Mailbox", 1, 6, new Vector2(0.6f, 0.7f), 1.15f,
    [
        Box(0, 0.35f, 0, 0.12f, 0.7f, 0.12f, DarkMetal),
        Box(0, 0.9f, 0, 0.5f, 0.45f, 0.62f, Tint, true),
        Box(0, 1.14f, 0, 0.52f, 0.06f, 0.64f, DeepShade, true),
        Box(0, 0.98f, 0.315f, 0.3f, 0.05f, 0.02f, Rubber),
    ], Paints("#1e5aa8", "#c62828", "#2e7d32"));

    /// <summary>
    /// The paints colour only the two blossoms; pot and leaves are fixed. The blossoms' centres lie
    /// inside the leaf ball, about 0.22 from its middle, and their radii carry them just past its
    /// radius of 0.35, so they peep out by 0.02 to 0.03.
    /// </summary>
    public static readonly PropKind FlowerPot = new("Flower Pot", 1, 5, new Vector2(0.8f, 0.8f), 0.95f,
    [
        Post(0, 0, 0, 0.75f, 0.5f, Colour.Hex("#b5653b")),
        Ball(0, 0.6f, 0, 0.7f, Colour.Hex("#4caf50")),
        Ball(0.12f, 0.78f, 0.05f, 0.32f, Tint, true),
        Ball(-0.15f, 0.74f, -0.1f, 0.28f, Tint, true),
    ], Paints("#ec407a", "#fdd835", "#ab47bc", "#ff7043"));

    // Size 2: benches, lamps and bushes.
    public static readonly PropKind Bench = new("Bench", 2, 15, new Vector2(1.9f, 0.6f), 1f,
    [
        Box(0, 0.45f, 0, 1.8f, 0.08f, 0.5f, Tint, true),
        Box(0, 0.75f, -0.22f, 1.8f, 0.4f, 0.06f, Tint, true),
        Box(-0.75f, 0.22f, 0, 0.08f, 0.45f, 0.45f, DarkMetal),
        Box(0.75f, 0.22f, 0, 0.08f, 0.45f, 0.45f, DarkMetal),
    ], Paints("#8d6e63", "#6d8b3a", "#a1887f", "#5d4037"));

    // The pole stands off-centre so that pole and lamp together sit over the footprint; the lamp hangs toward +x.
    public static readonly PropKind LampPost = new("Lamp Post", 2, 18, new Vector2(1f, 0.4f), 4.3f,
    [
        Post(-0.33f, 0, 0, 0.3f, 0.3f, DeepShade, true),
        Post(-0.33f, 0, 0, 0.14f, 4.2f, Tint, true),
        Box(-0.03f, 4.15f, 0, 0.7f, 0.08f, 0.08f, Tint, true),
        Box(0.27f, 4.05f, 0, 0.4f, 0.15f, 0.3f, Colour.Hex("#fff3c4")),
    ], Paints("#263238", "#2e4a3a", "#4e5a65"));

    /// <summary>
    /// The balls rest on the ground because each centre height is about half the diameter, as in
    /// 0.4 for 0.8. A resized ball needs a new y, or it will float or sink. The three shades keep
    /// the lumps apart to the eye.
    /// </summary>
    public static readonly PropKind Bush = new("Bush", 2, 14, new Vector2(1.4f, 1.3f), 1.1f,
    [
        Ball(0, 0.55f, 0, 1.1f, Tint, true),
        Ball(0.3f, 0.4f, 0.22f, 0.8f, Shade, true),
        Ball(-0.3f, 0.38f, -0.22f, 0.75f, DeepShade, true),
    ], Paints("#558b2f", "#33691e", "#689f38"));

    /// <summary>
    /// The glass is deeper than the body, 1.02 against 1, but narrower, so it shows on the +z and
    /// -z faces only and leaves painted frames at its edges. The other two sides stay plain.
    /// </summary>
    public static readonly PropKind PhoneBox = new("Phone Box", 2, 20, new Vector2(1.05f, 1.05f), 2.45f,
    [
        Box(0, 1.15f, 0, 1f, 2.3f, 1f, Tint, true),
        Box(0, 1.15f, 0, 0.84f, 1.5f, 1.02f, Glass),
        Box(0, 2.36f, 0, 1.06f, 0.14f, 1.06f, DeepShade, true),
    ], Paints("#c62828", "#1e5aa8"));

    // Size 3: cars and young trees.
    public static readonly PropKind Car = new("Car", 3, 40, new Vector2(1.9f, 4.1f), 1.5f,
    [
        Box(0, 0.6f, 0, 1.8f, 0.6f, 4f, Tint, true),
        Box(0, 1.15f, -0.2f, 1.6f, 0.5f, 2.1f, DarkGlass),
        Box(0, 1.42f, -0.2f, 1.56f, 0.06f, 1.9f, Tint, true),
        .. Wheels(0.8f, 0.35f, 1.3f, 0.7f, 0.3f, Rubber),
    ], Paints("#e53935", "#1e88e5", "#f5f5f5", "#fdd835", "#b0bec5", "#43a047", "#212121", "#fb8c00"));

    /// <summary>
    /// The trunk ends at 2, well inside the lower crown, which starts at 1.4, so no gap can show.
    /// Only the crown is painted; the last paint, an orange, gives an autumn tree with the same
    /// bark.
    /// </summary>
    public static readonly PropKind Tree = new("Tree", 3, 45, new Vector2(2.4f, 2.4f), 4.4f,
    [
        Post(0, 0, 0, 0.4f, 2f, Bark),
        Ball(0, 2.6f, 0, 2.4f, Tint, true),
        Ball(0.3f, 3.5f, 0.1f, 1.7f, Shade, true),
    ], Paints("#43a047", "#2e7d32", "#7cb342", "#ef8f2f"));

    /// <summary>
    /// The three tiers overlap, covering y 0.8 to 3.4, 2.2 to 4.4 and 3.4 to 5.2, so the trunk
    /// shows only at the foot. The middle one is shaded to set the tiers apart, and the last gives
    /// the height.
    /// </summary>
    public static readonly PropKind Pine = new("Pine", 3, 45, new Vector2(2.4f, 2.4f), 5.2f,
    [
        Post(0, 0, 0, 0.35f, 1f, Bark),
        Spike(0, 0.8f, 0, 2.4f, 2.6f, Tint, true),
        Spike(0, 2.2f, 0, 1.9f, 2.2f, Shade, true),
        Spike(0, 3.4f, 0, 1.4f, 1.8f, Tint, true),
    ], Paints("#2e6b3f", "#1b5e20", "#33794a"));

    /// <summary>
    /// The roof slab sets the footprint, being wider and deeper than the walls, and the sign sets
    /// the height: 2.62 + 0.3 = 2.92. The window lies across the +z wall at 0.75.
    /// </summary>
    public static readonly PropKind Kiosk = new("Kiosk", 3, 40, new Vector2(2.2f, 1.9f), 2.92f,
    [
        Box(0, 1f, 0, 1.8f, 2f, 1.5f, Tint, true),
        Box(0, 1.2f, 0.76f, 1.4f, 0.7f, 0.04f, Glass),
        Box(0, 2.15f, 0, 2.2f, 0.16f, 1.9f, White),
        Sign(0, 2.62f, 0, 0.9f, 0.6f, Tint, true),
    ], Paints("#ef6c00", "#00897b", "#8e24aa"));

    // Size 4: big vehicles and old trees.
    public static readonly PropKind Van = new("Van", 4, 100, new Vector2(2.2f, 5.1f), 2.3f,
    [
        Box(0, 1.25f, 0, 2.1f, 1.9f, 5f, Tint, true),
        Box(0, 1.6f, 2.35f, 1.9f, 0.7f, 0.34f, DarkGlass),
        .. Wheels(0.95f, 0.4f, 1.7f, 0.8f, 0.3f, Rubber),
    ], Paints("#f5f5f5", "#c62828", "#1565c0", "#ffb300"));

    /// <summary>
    /// One dark box makes the windows of both sides: at 2.56 it is wider than the 2.5 body, but at
    /// 9.8 it is shorter than its 10.5, so the ends stay painted. The wheels are centred at half
    /// their diameter to touch the ground.
    /// </summary>
    public static readonly PropKind Bus = new("Bus", 4, 120, new Vector2(2.6f, 10.6f), 3.3f,
    [
        Box(0, 1.75f, 0, 2.5f, 2.9f, 10.5f, Tint, true),
        Box(0, 2.3f, 0, 2.56f, 0.9f, 9.8f, DarkGlass),
        Box(0, 3.24f, 0, 2.3f, 0.1f, 10f, Shade, true),
        .. Wheels(1.15f, 0.5f, 3.6f, 1f, 0.35f, Rubber),
    ], Paints("#d32f2f", "#fbc02d", "#388e3c", "#1976d2"));

    /// <summary>
    /// The footprint comes from the crown, not the trunk: the side balls reach x 1.2 + 1.5 = 2.7
    /// and -1.1 - 1.6 = -2.7, hence 5.4. The top ball, 5.8 + 1.4, gives the height of 7.2.
    /// </summary>
    public static readonly PropKind BigTree = new("Big Tree", 4, 110, new Vector2(5.4f, 4.6f), 7.2f,
    [
        Post(0, 0, 0, 0.8f, 3.5f, Bark),
        Ball(0, 4.5f, 0, 4.2f, Tint, true),
        Ball(1.2f, 4f, 0.6f, 3f, Shade, true),
        Ball(-1.1f, 4.2f, -0.7f, 3.2f, DeepShade, true),
        Ball(0.2f, 5.8f, -0.2f, 2.8f, Tint, true),
    ], Paints("#388e3c", "#2e7d32", "#689f38", "#d9822b"));

    // Size 5: houses and shops, front (door, window, awning) toward +z.
    public static readonly PropKind House = new("House", 5, 250, new Vector2(7.6f, 7.6f), 8.3f,
    [
        Box(0, 2.25f, 0, 7f, 4.5f, 7f, Tint, true),
        Gable(0, 4.5f, 0, 7.6f, 7.6f, Colour.Hex("#b5533c")),
        Box(0, 1.1f, 3.52f, 1.2f, 2.2f, 0.1f, Colour.Hex("#5d4037")),
        Box(-2.1f, 2.8f, 3.52f, 1.4f, 1.2f, 0.1f, Glass),
        Box(2.1f, 2.8f, 3.52f, 1.4f, 1.2f, 0.1f, Glass),
        Box(2f, 6.2f, 1.5f, 0.8f, 2f, 0.8f, Colour.Hex("#8d4a3a")),
    ], Paints("#fff3d6", "#fbe8a6", "#cfe3f0", "#f6d5d5", "#dfe8d0", "#f0f0ea"));

    /// <summary>
    /// The roof overhangs the walls by 0.3 all round and so sets the footprint. Its rise of half
    /// the width takes it from 4.5 to 8.8, the height.
    /// </summary>
    public static readonly PropKind Cottage = new("Cottage", 5, 240, new Vector2(8.6f, 6.6f), 8.8f,
    [
        Box(0, 2.25f, 0, 8f, 4.5f, 6f, Tint, true),
        Gable(0, 4.5f, 0, 8.6f, 6.6f, Colour.Hex("#4f5b66")),
        Box(1.5f, 1.1f, 3.02f, 1.2f, 2.2f, 0.1f, Colour.Hex("#2e4a6b")),
        Box(-2f, 2.2f, 3.02f, 2f, 1.3f, 0.1f, Glass),
    ], Paints("#f3e5c8", "#e6d3b3", "#d7e4ea", "#efe6dc"));

    /// <summary>
    /// The awning reaches z 4.7, which makes the footprint 9.4 deep although the walls are only 7.
    /// As the footprint is centred, the same 1.2 is also kept free behind the shop. The walls have
    /// a fixed colour; paints change the awning and the board above it.
    /// </summary>
    public static readonly PropKind Shop = new("Shop", 5, 270, new Vector2(9.3f, 9.4f), 5.95f,
    [
        Box(0, 2.5f, 0, 9f, 5f, 7f, Colour.Hex("#e8dcc8")),
        Box(0, 1.5f, 3.52f, 7f, 2f, 0.1f, Glass),
        Box(0, 3.1f, 3.9f, 8f, 0.15f, 1.6f, Tint, true),
        Box(0, 4.3f, 3.56f, 6f, 0.8f, 0.15f, Shade, true),
        .. FlatRoof(5f, 9f, 7f),
        Box(-2.5f, 5.6f, -1.5f, 1.2f, 0.7f, 1.2f, Metal),
        Box(-2.5f, 5.965f, -1.5f, 1.05f, 0.05f, 0.18f, Colour.Hex("#455a64")) with { Spin = 360f, SpinAxis = RotationAxis.Y },
    ], Paints("#e53935", "#43a047", "#1e88e5", "#fb8c00", "#8e24aa", "#00897b"));

    // Size 6: blocks of flats with a window band on every floor.
    public static readonly PropKind ApartmentBlock = new("Apartment Block", 6, 600, new Vector2(12.4f, 12.4f), 19.8f,
    [
        Box(0, 9f, 0, 12f, 18f, 12f, Tint, true),
        ..Bands(2.2f, 3f, 5, 12.1f, 1.2f, DarkGlass),
        .. FlatRoof(18f, 12.4f, 12.4f),
        Box(2f, 19f, 2f, 3f, 1.6f, 3f, Metal),
        Box(-3.2f, 18.55f, -3f, 1.6f, 0.7f, 1.1f, Concrete),
        Box(-3.2f, 18.55f, -1.2f, 1.6f, 0.7f, 1.1f, Concrete),
        Post(-3f, 18.2f, 3f, 1.8f, 1.3f, DarkMetal),
    ], Paints("#e8d5b5", "#c98b6b", "#9fb3c8", "#d9c9a3"));

    // Size 7: the towers, the prize of a full-grown tornado.
    public static readonly PropKind OfficeTower = new("Office Tower", 7, 1500, new Vector2(11.2f, 11.2f), 43f,
    [
        Box(0, 18f, 0, 11f, 36f, 11f, Tint, true),
        ..Bands(6f, 6f, 5, 11.2f, 0.5f, Concrete),
        .. FlatRoof(36f, 11f, 11f),
        Box(0, 36.5f, 0, 7f, 1f, 7f, Metal),
        Post(0, 37f, 0, 0.3f, 6f, Metal),
    ], Paints("#4f8fa8", "#3f6f9f", "#2f4858", "#8aa1b1"));

    /// <summary>
    /// The tiers end at 24, 36 and 42, each starting on the one below, and the spike adds 6 to
    /// reach 48. The thin slabs at 24.2 and 36.2 cover the exposed ledges and stick out slightly;
    /// the lower one, 12.3 wide, sets the footprint.
    /// </summary>
    public static readonly PropKind SteppedTower = new("Stepped Tower", 7, 1700, new Vector2(12.3f, 12.3f), 48f,
    [
        Box(0, 12f, 0, 12f, 24f, 12f, Tint, true),
        Box(0, 30f, 0, 9f, 12f, 9f, Shade, true),
        Box(0, 39f, 0, 6f, 6f, 6f, Tint, true),
        Box(0, 24.2f, 0, 12.3f, 0.4f, 12.3f, Roof),
        Box(0, 36.2f, 0, 9.1f, 0.4f, 9.1f, RoofEdge),
        Spike(0, 42f, 0, 2f, 6f, Metal),
    ], Paints("#b0a58f", "#9e9e9e", "#c2b59b"));

    /// <summary>The city's landmark: a television tower over the park nearest the middle.</summary>
    public static readonly PropKind TvTower = new("TV Tower", 7, 3000, new Vector2(5.4f, 5.4f), 64f,
    [
        Post(0, 0, 0, 5.4f, 1.5f, Concrete),
        Post(0, 1.5f, 0, 2.4f, 42.5f, Tint, true),
        Post(0, 41f, 0, 5.4f, 1f, White),
        Post(0, 42f, 0, 5.2f, 2.6f, DarkGlass),
        Post(0, 44.6f, 0, 5.4f, 1.2f, Tint, true),
        Post(0, 45.8f, 0, 3.4f, 1.4f, Metal),
        Post(0, 47.2f, 0, 0.8f, 11f, Metal),
        Post(0, 58.2f, 0, 0.4f, 5.8f, Colour.Hex("#e53935")),
    ], Paints("#eceff1", "#cfd8dc", "#ffccbc"));

    /// <summary>
    /// The function runs once, on the first read, and the same list is handed out from then on. Its
    /// order is what OfSize keeps and what decides which kind Named finds first. A kind declared
    /// above but missing here exists as a field, yet neither lookup will return it.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<PropKind>> all = new(() =>
    [
        Bin, TrafficCone, Hydrant, Mailbox, FlowerPot,
        Bench, LampPost, Bush, PhoneBox,
        Car, Tree, Pine, Kiosk,
        Van, Bus, BigTree,
        House, Cottage, Shop,
        ApartmentBlock,
        OfficeTower, SteppedTower, TvTower,
        .. HarbourKinds, .. SuburbKinds, .. OldTownKinds,
    ]);

    /// <summary>Built on first use: the kinds are spread over several files, whose fields are set up in no fixed order.</summary>
    public static IReadOnlyList<PropKind> All => all.Value;

    /// <summary>
    /// Matches the size exactly, so OfSize(5) leaves out sizes 4 and 6, and a size no kind has
    /// gives an empty sequence rather than an error. The filter is lazy and walks All again each
    /// time it is enumerated; copy the result if it is used repeatedly.
    /// </summary>
    public static IEnumerable<PropKind> OfSize(int minSize) => All.Where(k => k.MinSize == minSize);

    /// <summary>
    /// Compares the display name, not the field's name, with case and spaces counting: "Phone Box"
    /// is found but "PhoneBox" throws. A null or unknown name throws too, so callers never get
    /// null. If two kinds shared a name, the earlier in All would win and hide the other.
    /// </summary>
    public static PropKind Named(string name) =>
        All.FirstOrDefault(k => k.Name == name) ?? throw new ArgumentException($"There is no prop kind named \"{name}\".", nameof(name));
}
