/*
 * Turns a Hat value into a small tree of scene objects and gives each value its label. The pieces
 * of every hat are laid out once, when the class is first used, in a table indexed by the enum's
 * number; small helpers supply the shapes that several hats share. Build checks the value, makes a
 * root object under the parent and lets ModelKit create the pieces from the table's row. The
 * table, the enum and the label switch have to be kept in step, since nothing but the order of the
 * rows ties a row to its hat.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using static Whirlwind.Game.Content.ModelPiece;

namespace Whirlwind.Game.Content;

/// <summary>
/// The hats, built from primitives for a head one unit across: the hat's rim sits at the parent's origin
/// and its front faces -z. A tornado wears one on its cloud cap; a figure on its head.
/// </summary>
public static class HatModels
{
    /// <summary>
    /// The colours must stay above Tables. Static fields are set in written order, and the table's
    /// rows, with the Party and Cap calls among them, copy the colours while it is being built.
    /// </summary>
    private static readonly Colour Black = Colour.Hex("#1c1c22");
    private static readonly Colour Ribbon = Colour.Hex("#b71c1c");
    private static readonly Colour Leather = Colour.Hex("#8d5a2b");
    /// <summary>
    /// Used for the cowboy hat's band and also for the button on the flat cap.
    /// </summary>
    private static readonly Colour LeatherDark = Colour.Hex("#5d3a1a");
    private static readonly Colour Night = Colour.Hex("#283593");
    /// <summary>
    /// Colours the wizard's stars and the band on the party hats alike.
    /// </summary>
    private static readonly Colour Star = Colour.Hex("#ffd54f");
    private static readonly Colour TrafficOrange = Colour.Hex("#ff6d00");
    private static readonly Colour White = Colour.Hex("#f5f5f5");
    private static readonly Colour Tweed = Colour.Hex("#6d6a5f");
    private static readonly Colour Steel = Colour.Hex("#b0bec5");
    private static readonly Colour Gold = Colour.Hex("#ffca28");
    /// <summary>
    /// This and the next two are shared by the jester's points, the party hats and the caps, and
    /// the hero's crest uses the red as well, so a new tint changes all of them.
    /// </summary>
    private static readonly Colour Red = Colour.Hex("#e53935");
    private static readonly Colour Green = Colour.Hex("#43a047");
    private static readonly Colour Blue = Colour.Hex("#1e88e5");

    /// <summary>
    /// Values without a label fall through to the enum's own text: LAST_HAT gives "LAST_HAT", and a
    /// number with no name, such as 99, gives "99". A new hat without a line here would therefore
    /// show its raw enum name.
    /// </summary>
    public static string DisplayName(Hat hat) => hat switch
    {
        Hat.NONE => "NO HAT",
        Hat.BOWLER => "BOWLER",
        Hat.TOP => "TOP HAT",
        Hat.COWBOY => "COWBOY HAT",
        Hat.WIZARD => "WIZARD HAT",
        Hat.CONE => "TRAFFIC CONE",
        Hat.PEAKY => "FLAT CAP",
        Hat.JESTER => "JESTER HAT",
        Hat.HERO => "HERO HELMET",
        Hat.PARTY_RED => "RED PARTY HAT",
        Hat.PARTY_GREEN => "GREEN PARTY HAT",
        Hat.PARTY_BLUE => "BLUE PARTY HAT",
        Hat.CAP_RED => "RED CAP",
        Hat.CAP_GREEN => "GREEN CAP",
        Hat.CAP_BLUE => "BLUE CAP",
        _ => hat.ToString(),
    };

    /// <summary>Every hat's pieces, by <see cref="Hat"/> (no hat has none).</summary>
    private static readonly ModelEntry[][] Tables =
    [
        [],
        // BOWLER
        [
            Brim(1.0f, Black),
            Sphere(new Vector3(0f, 0.1f, 0f), new Vector3(0.72f, 0.58f, 0.72f), Black),
            Cylinder(new Vector3(0f, 0.02f, 0f), new Vector3(0.74f, 0.1f, 0.74f), Ribbon),
        ],
        // TOP
        [
            Brim(1.0f, Black),
            Cylinder(Vector3.Zero, new Vector3(0.64f, 0.8f, 0.64f), Black),
            Cylinder(new Vector3(0f, 0.04f, 0f), new Vector3(0.66f, 0.14f, 0.66f), Ribbon),
        ],
        // COWBOY
        [
            Brim(1.45f, Leather),
            Cube(new Vector3(-0.62f, 0.08f, 0f), new Vector3(0.3f, 0.05f, 1.1f), Leather, new Vector3(0f, 0f, -25f)),
            Cube(new Vector3(0.62f, 0.08f, 0f), new Vector3(0.3f, 0.05f, 1.1f), Leather, new Vector3(0f, 0f, 25f)),
            Cylinder(Vector3.Zero, new Vector3(0.66f, 0.42f, 0.6f), Leather),
            Sphere(new Vector3(0f, 0.42f, 0f), new Vector3(0.66f, 0.2f, 0.6f), Leather),
            Cylinder(new Vector3(0f, 0.03f, 0f), new Vector3(0.68f, 0.09f, 0.62f), LeatherDark),
        ],
        // WIZARD
        [
            Brim(1.25f, Night),
            Cone(Vector3.Zero, new Vector3(0.82f, 0.75f, 0.82f), Night),
            new ModelJoint("Tip", new Vector3(0f, 0.42f, 0f), new Vector3(-22f, 0f, 0f),
                Cone(Vector3.Zero, new Vector3(0.38f, 0.72f, 0.38f), Night)),
            Sphere(new Vector3(-0.24f, 0.32f, -0.3f), new Vector3(0.12f), Star),
            Sphere(new Vector3(0.2f, 0.5f, -0.24f), new Vector3(0.1f), Star),
            Sphere(new Vector3(0.05f, 0.15f, -0.4f), new Vector3(0.09f), Star),
        ],
        // CONE
        [
            Cube(new Vector3(0f, 0.03f, 0f), new Vector3(0.9f, 0.06f, 0.9f), TrafficOrange),
            Cone(new Vector3(0f, 0.06f, 0f), new Vector3(0.66f, 1.05f, 0.66f), TrafficOrange),
            Cylinder(new Vector3(0f, 0.38f, 0f), new Vector3(0.47f, 0.14f, 0.47f), White),
            Cylinder(new Vector3(0f, 0.66f, 0f), new Vector3(0.27f, 0.1f, 0.27f), White),
        ],
        // PEAKY
        [
            Sphere(new Vector3(0f, 0.06f, 0.03f), new Vector3(0.98f, 0.34f, 1.02f), Tweed),
            Cube(new Vector3(0f, 0.05f, -0.5f), new Vector3(0.78f, 0.05f, 0.34f), Tweed, new Vector3(12f, 0f, 0f)),
            Sphere(new Vector3(0f, 0.22f, 0f), new Vector3(0.12f, 0.06f, 0.12f), LeatherDark),
        ],
        // JESTER
        [
            Cylinder(Vector3.Zero, new Vector3(0.86f, 0.18f, 0.86f), Gold),
            Horn(-40f, Red),
            Horn(0f, Green),
            Horn(40f, Blue),
        ],
        // HERO
        [
            Sphere(new Vector3(0f, 0.08f, 0f), new Vector3(0.9f, 0.64f, 0.9f), Steel),
            Cylinder(new Vector3(0f, -0.02f, 0f), new Vector3(0.94f, 0.1f, 0.94f), Gold),
            Cube(new Vector3(0f, 0.36f, 0.02f), new Vector3(0.1f, 0.16f, 0.8f), Red),
            Cube(new Vector3(-0.5f, 0.22f, 0.05f), new Vector3(0.05f, 0.36f, 0.2f), White, new Vector3(0f, 0f, 30f)),
            Cube(new Vector3(0.5f, 0.22f, 0.05f), new Vector3(0.05f, 0.36f, 0.2f), White, new Vector3(0f, 0f, -30f)),
        ],
        Party(Red),
        Party(Green),
        Party(Blue),
        Cap(Red),
        Cap(Green),
        Cap(Blue),
    ];

    /// <summary>The hat under <paramref name="parent"/>, or nothing for <see cref="Hat.NONE"/> (and the end marker).</summary>
    public static SceneObject? Build(World world, SceneObject parent, Hat hat)
    {
        // Hat may hold any integer after a cast, so both ends are checked. What passes is 1 to 14,
        // each with a row in Tables; row 0 is empty and only keeps the numbering aligned. Callers
        // have to expect null.
        if (hat <= Hat.NONE || hat >= Hat.LAST_HAT) return null;
        var root = world.CreateObject("Hat " + hat, parent);
        // The enum's number is the row, so Hat.CONE reads row 5. No wearer's colours are passed,
        // which works because every hat piece has a colour of its own; a piece painted with
        // ModelPaint.Team would get the default Colour here.
        new ModelKit(world, root).Add(Tables[(int)hat]);
        return root;
    }

    /// <summary>
    /// A cylinder stands on its point, so the brim fills heights 0 to 0.05 and its underside marks
    /// where the hat meets the head. On a head one unit across, a width of 1.0 is level with its
    /// sides and the cowboy's 1.45 sticks out 0.225 on each.
    /// </summary>
    private static ModelPiece Brim(float width, Colour colour) =>
        Cylinder(Vector3.Zero, new Vector3(width, 0.05f, width), colour);

    /// <summary>A jester's floppy point leaning out to one side, with a bell at its tip.</summary>
    private static ModelJoint Horn(float lean, Colour colour) =>
        new("Horn", new Vector3(0f, 0.14f, 0f), new Vector3(0f, 0f, lean),
            Cone(Vector3.Zero, new Vector3(0.34f, 0.72f, 0.34f), colour),
            Sphere(new Vector3(0f, 0.74f, 0f), new Vector3(0.14f), Gold));

    /// <summary>
    /// The band has to be wider than the cone where it sits, or the cone would hide it. At height
    /// 0.3 of 0.95 the cone has narrowed from 0.6 to about 0.41, just under the band's 0.42. The
    /// pompom's centre at 0.96 wraps the tip at 0.95. Changing the cone's size means working out
    /// both again.
    /// </summary>
    private static ModelEntry[] Party(Colour colour) =>
    [
        Cone(Vector3.Zero, new Vector3(0.6f, 0.95f, 0.6f), colour),
        Cylinder(new Vector3(0f, 0.3f, 0f), new Vector3(0.42f, 0.08f, 0.42f), Star),
        Sphere(new Vector3(0f, 0.96f, 0f), new Vector3(0.2f), White),
    ];

    /// <summary>
    /// The crown is a flattened sphere centred near the rim, from -0.2 to 0.32, so its lower part
    /// sinks into the head. The peak reaches from about -0.3 to -0.8 in z and the crown's front is
    /// at -0.45, so the two overlap and no gap opens between them. The button is centred at 0.33,
    /// just above the crown's top, which leaves about half of it showing.
    /// </summary>
    private static ModelEntry[] Cap(Colour colour) =>
    [
        Sphere(new Vector3(0f, 0.06f, 0f), new Vector3(0.9f, 0.52f, 0.9f), colour),
        Cube(new Vector3(0f, 0.04f, -0.55f), new Vector3(0.62f, 0.05f, 0.5f), colour, new Vector3(8f, 0f, 0f)),
        Sphere(new Vector3(0f, 0.33f, 0f), new Vector3(0.1f), White),
    ];
}
