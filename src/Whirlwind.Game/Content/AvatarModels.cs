/*
 * Turns an avatar number into a small tree of scene objects. Each figure is a row of data, a name,
 * a list of pieces and joints and a scale, assembled once when the class is first used from
 * helpers for legs, body, arms, head and hair. Build picks a row, makes a root object and hands
 * the row to ModelKit, which creates the pieces and puts the wearer's two colours where the row
 * leaves them open. The rows are shared by all builds, so a figure's colours live in the objects
 * made for it and not in the table. FigureAnimation later finds the limbs by their joint names.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using static Whirlwind.Game.Content.ModelPiece;

namespace Whirlwind.Game.Content;

/// <summary>
/// The fourteen crowd figures a player can lead, built from primitives: about 1.8 units tall, feet at the
/// parent's origin, facing -z. The team colour dresses them; the head-and-feet colour goes on hair,
/// headgear and shoes. Legs hang from hip joints and arms from shoulder joints (named below), so a walk
/// can swing them; the snowman has neither.
/// </summary>
public static class AvatarModels
{
    /// <summary>
    /// Both the bounds check in Build and the one in DisplayName use this number and not the
    /// table's length, so it has to equal the number of rows in Figures. A higher value would let
    /// an index run past the table and throw; a lower one would leave the last rows out of reach.
    /// </summary>
    public const int Count = 14;

    public const string LegLeft = "Leg L";
    public const string LegRight = "Leg R";
    public const string ArmLeft = "Arm L";
    public const string ArmRight = "Arm R";

    /// <summary>
    /// The palette has to stay above Figures: static fields are set in the order they are written,
    /// and the table copies these colours into its pieces as it is built. A colour moved below it
    /// would still hold its default value at that moment.
    /// </summary>
    private static readonly Colour Skin = Colour.Hex("#e0b48c");
    private static readonly Colour SkinDark = Colour.Hex("#a86f48");
    private static readonly Colour Trousers = Colour.Hex("#37474f");
    /// <summary>
    /// Besides clothes and trimmings, this paints the eyes that Head adds, so a change of tint
    /// shows on nearly the whole crowd.
    /// </summary>
    private static readonly Colour Ink = Colour.Hex("#141418");
    private static readonly Colour White = Colour.Hex("#f5f5f5");
    private static readonly Colour Metal = Colour.Hex("#9ea7ad");
    private static readonly Colour Glow = Colour.Hex("#4dd0e1");
    private static readonly Colour Red = Colour.Hex("#e53935");
    private static readonly Colour Wood = Colour.Hex("#6d4c41");
    private static readonly Colour Alien = Colour.Hex("#8bc34a");
    private static readonly Colour Visor = Colour.Hex("#1a237e");
    private static readonly Colour Carrot = Colour.Hex("#ff7043");

    /// <summary>
    /// These two are markers and not colours. A piece that carries one is painted only when a
    /// figure is built, as ModelPaint.For swaps in the colour passed to Build, while a piece given
    /// a plain Colour keeps it for every wearer.
    /// </summary>
    private static readonly ModelPaint Team = ModelPaint.Team;
    private static readonly ModelPaint Hf = ModelPaint.HeadAndFeet;

    /// <summary>A figure's name, its pieces and its size against the others.</summary>
    private sealed record Figure(string Name, ModelEntry[] Pieces, float Scale = 1f);

    /// <summary>
    /// The position in this array is the avatar number, so 0 is RUNNER, 3 is KID and 13 is SNOWMAN;
    /// inserting a row in the middle renumbers those after it. Heights are in figure units before
    /// Scale. Cylinders and cones are placed by their base and cubes and spheres by their centre,
    /// so the torso cylinder at 0.82 with height 0.62 ends at 1.44, while the robot's torso cube at
    /// 1.1 with height 0.6 spans 0.8 to 1.4.
    /// </summary>
    private static readonly Figure[] Figures =
    [
        new("RUNNER", [.. Person(Team, Hf, Trousers, Skin), Hair(Hf)]),
        new("SPRINTER",
        [
            .. Legs(Skin, Hf, 0.16f),
            Cube(new Vector3(0f, 0.78f, 0f), new Vector3(0.42f, 0.22f, 0.22f), Team),
            .. Body(Team, Skin, 0.42f),
            .. Head(Skin),
            Hair(Hf),
            Cylinder(new Vector3(0f, 1.62f, 0f), new Vector3(0.36f, 0.06f, 0.36f), White),
        ]),
        new("STRONGMAN",
        [
            .. Legs(Trousers, Hf, 0.2f),
            .. Body(Team, Skin, 0.64f, 0.36f),
            .. Head(SkinDark),
            Sphere(new Vector3(0f, 1.5f, -0.1f), new Vector3(0.28f, 0.18f, 0.16f), Hf),
        ]),
        new("KID",
        [
            .. Person(Team, Hf, Trousers, Skin, headSize: 0.44f),
            Sphere(new Vector3(0f, 1.72f, 0f), new Vector3(0.44f, 0.26f, 0.44f), Hf),
            Cylinder(new Vector3(0f, 1.82f, 0f), new Vector3(0.04f, 0.1f, 0.04f), Ink),
            Cube(new Vector3(0f, 1.93f, 0f), new Vector3(0.46f, 0.03f, 0.07f), Red),
        ], Scale: 0.72f),
        new("ROCKER",
        [
            .. Person(Team, Hf, Ink, Skin),
            .. Enumerable.Range(0, 4).Select(i => Cone(new Vector3(0f, 1.7f, -0.12f + 0.09f * i), new Vector3(0.08f, 0.24f - 0.03f * i, 0.1f), Hf)),
            Cube(new Vector3(0f, 1.63f, -0.15f), new Vector3(0.28f, 0.06f, 0.05f), Ink),
        ]),
        new("DANCER",
        [
            .. Legs(Skin, Hf, 0.12f, height: 0.5f),
            Cone(new Vector3(0f, 0.42f, 0f), new Vector3(0.7f, 1.2f, 0.5f), Team),
            .. Arms(Skin, Skin),
            .. Head(Skin),
            Hair(Hf),
            Sphere(new Vector3(-0.2f, 1.6f, 0.04f), new Vector3(0.14f), Hf),
            Sphere(new Vector3(0.2f, 1.6f, 0.04f), new Vector3(0.14f), Hf),
        ]),
        new("GRANDAD",
        [
            .. Person(Team, Hf, Trousers, Skin),
            Sphere(new Vector3(0f, 1.69f, 0.02f), new Vector3(0.36f, 0.14f, 0.36f), Hf),
            Cube(new Vector3(0f, 1.7f, -0.19f), new Vector3(0.28f, 0.03f, 0.12f), Hf),
            Cube(new Vector3(0f, 1.55f, -0.16f), new Vector3(0.16f, 0.04f, 0.05f), White),
            Cylinder(new Vector3(0.38f, 0f, -0.04f), new Vector3(0.04f, 0.86f, 0.04f), Wood),
        ]),
        new("ROBOT",
        [
            .. new[] { -0.13f, 0.13f }.Select(x => Hip(x, 0.82f,
                Cube(new Vector3(0f, -0.76f, -0.03f), new Vector3(0.2f, 0.12f, 0.3f), Hf),
                Cylinder(new Vector3(0f, -0.72f, 0f), new Vector3(0.12f, 0.72f, 0.12f), Metal))),
            Cube(new Vector3(0f, 1.1f, 0f), new Vector3(0.54f, 0.6f, 0.34f), Team),
            Cube(new Vector3(0f, 1.15f, -0.18f), new Vector3(0.2f, 0.12f, 0.02f), Glow),
            .. Arms(Metal, Hf),
            Cube(new Vector3(0f, 1.6f, 0f), new Vector3(0.38f, 0.3f, 0.32f), Hf),
            Cube(new Vector3(-0.08f, 1.62f, -0.165f), new Vector3(0.08f, 0.05f, 0.02f), Glow),
            Cube(new Vector3(0.08f, 1.62f, -0.165f), new Vector3(0.08f, 0.05f, 0.02f), Glow),
            Cylinder(new Vector3(0f, 1.75f, 0f), new Vector3(0.03f, 0.16f, 0.03f), Metal),
            Sphere(new Vector3(0f, 1.93f, 0f), new Vector3(0.08f), Red),
        ]),
        new("KNIGHT",
        [
            .. Legs(Metal, Hf, 0.16f),
            Cube(new Vector3(0f, 1.1f, 0f), new Vector3(0.48f, 0.68f, 0.3f), Team),
            Cube(new Vector3(0f, 1.18f, -0.155f), new Vector3(0.08f, 0.34f, 0.02f), White),
            Cube(new Vector3(0f, 1.26f, -0.155f), new Vector3(0.26f, 0.07f, 0.02f), White),
            .. Arms(Metal, Metal),
            Cylinder(new Vector3(0f, 1.44f, 0f), new Vector3(0.34f, 0.34f, 0.34f), Metal),
            Sphere(new Vector3(0f, 1.78f, 0f), new Vector3(0.34f, 0.14f, 0.34f), Metal),
            Cube(new Vector3(0f, 1.63f, -0.17f), new Vector3(0.24f, 0.04f, 0.02f), Ink),
            Sphere(new Vector3(0f, 1.9f, 0.04f), new Vector3(0.1f, 0.2f, 0.3f), Hf),
        ]),
        new("CHEF",
        [
            .. Person(Team, Hf, Trousers, Skin),
            Cube(new Vector3(0f, 0.98f, -0.16f), new Vector3(0.36f, 0.5f, 0.02f), White),
            Cylinder(new Vector3(0f, 1.68f, 0f), new Vector3(0.3f, 0.2f, 0.3f), White),
            Sphere(new Vector3(0f, 1.92f, 0f), new Vector3(0.42f, 0.24f, 0.42f), White),
            Cube(new Vector3(0f, 1.55f, -0.16f), new Vector3(0.16f, 0.04f, 0.05f), Hf),
        ]),
        new("NINJA",
        [
            .. Person(Ink, Hf, Ink, Skin),
            Sphere(new Vector3(0f, 1.6f, 0f), new Vector3(0.36f), Ink),
            Cube(new Vector3(0f, 1.63f, -0.16f), new Vector3(0.22f, 0.07f, 0.05f), Skin),
            Cube(new Vector3(-0.06f, 1.63f, -0.185f), new Vector3(0.04f, 0.03f, 0.02f), Ink),
            Cube(new Vector3(0.06f, 1.63f, -0.185f), new Vector3(0.04f, 0.03f, 0.02f), Ink),
            Cylinder(new Vector3(0f, 0.86f, 0f), new Vector3(0.48f, 0.08f, 0.32f), Team),
            Cylinder(new Vector3(0f, 1.68f, 0f), new Vector3(0.38f, 0.05f, 0.38f), Team),
            Cube(new Vector3(0.06f, 1.62f, 0.22f), new Vector3(0.04f, 0.2f, 0.06f), Team, new Vector3(30f, 0f, 0f)),
        ]),
        new("ALIEN",
        [
            .. Legs(Alien, Hf, 0.13f),
            .. Body(Team, Alien, 0.4f),
            Sphere(new Vector3(0f, 1.66f, 0f), new Vector3(0.48f, 0.44f, 0.42f), Alien),
            Sphere(new Vector3(-0.1f, 1.66f, -0.18f), new Vector3(0.12f, 0.16f, 0.06f), Ink),
            Sphere(new Vector3(0.1f, 1.66f, -0.18f), new Vector3(0.12f, 0.16f, 0.06f), Ink),
            Cylinder(new Vector3(-0.12f, 1.82f, 0f), new Vector3(0.03f, 0.22f, 0.03f), Alien, new Vector3(0f, 0f, 15f)),
            Cylinder(new Vector3(0.12f, 1.82f, 0f), new Vector3(0.03f, 0.22f, 0.03f), Alien, new Vector3(0f, 0f, -15f)),
            Sphere(new Vector3(-0.18f, 2.03f, 0f), new Vector3(0.09f), Hf),
            Sphere(new Vector3(0.18f, 2.03f, 0f), new Vector3(0.09f), Hf),
        ]),
        new("ASTRONAUT",
        [
            .. Person(White, Hf, White, White),
            Cube(new Vector3(0f, 1.12f, -0.15f), new Vector3(0.3f, 0.1f, 0.04f), Team),
            Cube(new Vector3(0f, 1.12f, 0.2f), new Vector3(0.36f, 0.46f, 0.14f), Metal),
            Sphere(new Vector3(0f, 1.62f, 0f), new Vector3(0.46f), White),
            Sphere(new Vector3(0f, 1.63f, -0.1f), new Vector3(0.34f, 0.24f, 0.3f), Visor),
        ]),
        new("SNOWMAN",
        [
            Sphere(new Vector3(0f, 0.36f, 0f), new Vector3(0.72f), White),
            Sphere(new Vector3(0f, 0.92f, 0f), new Vector3(0.54f), White),
            Sphere(new Vector3(0f, 1.36f, 0f), new Vector3(0.38f), White),
            Cylinder(new Vector3(0f, 1.12f, 0f), new Vector3(0.42f, 0.08f, 0.42f), Team),
            Cube(new Vector3(0.12f, 1.02f, -0.2f), new Vector3(0.1f, 0.22f, 0.04f), Team),
            Cone(new Vector3(0f, 1.36f, -0.16f), new Vector3(0.06f, 0.2f, 0.06f), Carrot, new Vector3(-90f, 0f, 0f)),
            Sphere(new Vector3(-0.07f, 1.42f, -0.16f), new Vector3(0.05f), Ink),
            Sphere(new Vector3(0.07f, 1.42f, -0.16f), new Vector3(0.05f), Ink),
            .. Enumerable.Range(0, 3).Select(i => Sphere(new Vector3(0f, 0.74f + 0.14f * i, -0.26f + 0.02f * i), new Vector3(0.06f), Ink)),
            Cylinder(new Vector3(0f, 1.52f, 0f), new Vector3(0.42f, 0.03f, 0.42f), Hf),
            Cylinder(new Vector3(0f, 1.52f, 0f), new Vector3(0.26f, 0.3f, 0.26f), Hf),
        ]),
    ];

    /// <summary>
    /// Unlike Build, which falls back to the first figure, an unknown number keeps its value in the
    /// text: 20 gives "AVATAR 20" here, yet would be built as RUNNER.
    /// </summary>
    public static string DisplayName(int avatar) => avatar >= 0 && avatar < Count ? Figures[avatar].Name : "AVATAR " + avatar;

    /// <summary>The figure's model under <paramref name="parent"/>; an index outside 0 to 13 builds the first one.
    /// <paramref name="merged"/> builds it with its rigid pieces drawn by one renderer on the root and one on each joint
    /// (<see cref="ModelKit.AddMerged"/>), as the arena's crowd has it: drawn the same, with a fraction of the objects.</summary>
    public static SceneObject Build(World world, SceneObject parent, int avatar, Colour team, Colour headAndFeet, bool merged = false)
    {
        // This must come before the lookup below, since a negative or too large index would throw
        // there.
        if (avatar < 0 || avatar >= Count) avatar = 0;
        var figure = Figures[avatar];
        var root = world.CreateObject("Avatar " + figure.Name, parent);
        // Scaling the root shrinks pieces, joint positions and limb lengths together, and the feet
        // stay on the ground because they sit at the root's origin. The kid's propeller, whose top
        // is at 1.945 in the table, ends up about 1.4 units high.
        if (figure.Scale != 1f) root.Transform.LocalScale = new Vector3(figure.Scale);
        var kit = new ModelKit(world, root);
        // Either way the joints become objects of their own with the same names, so the walk works
        // on both kinds. In the merged kind the single pieces have no objects to find or recolour
        // later; the snowman, having no joints, becomes just a root with one renderer.
        if (merged) kit.AddMerged(figure.Pieces, team, headAndFeet);
        else kit.Add(figure.Pieces, team, headAndFeet);
        return root;
    }

    /// <summary>The everyday figure: shoes, legs, a shirt with sleeves, hands and a head with eyes.</summary>
    private static IEnumerable<ModelEntry> Person(ModelPaint shirt, ModelPaint shoes, ModelPaint trousers, ModelPaint skin, float headSize = 0.34f) =>
        [.. Legs(trousers, shoes, 0.16f), .. Body(shirt, skin, 0.46f), .. Head(skin, headSize)];

    /// <summary>
    /// Gives two hip joints, 0.12 to either side of the middle, each carrying a shoe and a leg. The
    /// shoe is 0.02 wider than the leg, so the two shoes touch once width reaches 0.22; the
    /// strongman's 0.2 leaves a gap of 0.02 between them.
    /// </summary>
    private static IEnumerable<ModelEntry> Legs(ModelPaint legs, ModelPaint shoes, float width, float height = 0.76f)
    {
        foreach (float x in new[] { -0.12f, 0.12f })
        {
            // The shoe takes the lowest 0.1 and the leg stands on it. With the default height the
            // hip is at 0.86, and the dancer's 0.5 puts it at 0.6, hidden inside the skirt that
            // starts at 0.42.
            float top = 0.1f + height;
            // Pieces are placed relative to the hip, so heights above the ground have the hip's
            // height taken off. For a hip at 0.86 the shoe's centre is at -0.81, which is 0.05
            // above the ground, and the leg's centre is at -0.38. The joint must be at the top of
            // the leg, or a swing would turn the leg about the wrong point.
            yield return Hip(x, top,
                Cube(new Vector3(0f, 0.05f - top, -0.03f), new Vector3(width + 0.02f, 0.1f, 0.26f), shoes),
                Cube(new Vector3(0f, -height * 0.5f, 0f), new Vector3(width, height, 0.18f), legs));
        }
    }

    /// <summary>The joint a leg hangs from, at the top of the leg.</summary>
    private static ModelJoint Hip(float x, float height, params ModelPiece[] pieces) =>
        new(x < 0f ? LegLeft : LegRight, new Vector3(x, height, 0f), null, pieces);

    /// <summary>
    /// The arms move out with the torso: half its width plus 0.07, less half a sleeve (0.055),
    /// leaves a gap of 0.015 at the side. A width of 0.46 puts the shoulders at 0.3, and the
    /// strongman's 0.64 puts them at 0.39.
    /// </summary>
    private static IEnumerable<ModelEntry> Body(ModelPaint shirt, ModelPaint skin, float width, float depth = 0.3f) =>
        [Cylinder(new Vector3(0f, 0.82f, 0f), new Vector3(width, 0.62f, depth), shirt), .. Arms(shirt, skin, width * 0.5f + 0.07f)];

    /// <summary>
    /// Figures with a torso of their own, such as the robot and the knight, call this directly and
    /// use the default reach. The reach must be above zero, because the sign of x decides which
    /// arm's name the joint gets.
    /// </summary>
    private static IEnumerable<ModelEntry> Arms(ModelPaint sleeves, ModelPaint hands, float reach = 0.3f)
    {
        // Heights below are written as measured from the ground, with this subtracted to bring
        // them into the joint's space: the sleeve's centre lands at -0.26 and the hand's at -0.56.
        // Moving the shoulder therefore changes the point the arm turns about, but not where the
        // arm rests.
        const float Shoulder = 1.38f;
        foreach (float x in new[] { -reach, reach })
            yield return new ModelJoint(x < 0f ? ArmLeft : ArmRight, new Vector3(x, Shoulder, 0f), null,
                Cube(new Vector3(0f, 1.12f - Shoulder, 0f), new Vector3(0.11f, 0.56f, 0.13f), sleeves),
                Sphere(new Vector3(0f, 0.82f - Shoulder, 0f), new Vector3(0.11f), hands));
    }

    private static IEnumerable<ModelEntry> Head(ModelPaint skin, float size = 0.34f)
    {
        // Keeps the bottom of the head just under the torso's top at 1.44, whatever its size, so
        // it neither floats nor sinks in. Size 0.34 gives a centre near 1.6 and a bottom near
        // 1.43; the kid's 0.44 gives about 1.65 and 1.43.
        float y = 1.44f + size * 0.47f;
        // The eyes are placed in fractions of the head's size, so they follow a bigger head. Their
        // centres lie about 0.48 of the size from the middle, just inside the surface at 0.5, and
        // so roughly half of each eye shows.
        return
        [
            Sphere(new Vector3(0f, y, 0f), new Vector3(size), skin),
            Sphere(new Vector3(-size * 0.18f, y + size * 0.06f, -size * 0.44f), new Vector3(size * 0.14f), Ink),
            Sphere(new Vector3(size * 0.18f, y + size * 0.06f, -size * 0.44f), new Vector3(size * 0.14f), Ink),
        ];
    }

    /// <summary>
    /// Fits only the default head of 0.34, whose top is near 1.77: the hair spans 1.58 to 1.78 and
    /// is slightly wider than the head. It is set back by 0.03, so its front at -0.145 stays behind
    /// the face at -0.17. The position does not follow headSize, and the kid's larger head has a
    /// cap of its own instead.
    /// </summary>
    private static ModelPiece Hair(ModelPaint hair) =>
        Sphere(new Vector3(0f, 1.68f, 0.03f), new Vector3(0.36f, 0.2f, 0.35f), hair);
}
