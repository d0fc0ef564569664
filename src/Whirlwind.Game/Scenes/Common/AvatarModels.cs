/*
 * Builds one of fourteen blocky figures as a tree of scene objects, chosen by index. Build makes a
 * root under the given parent, wraps it in a ModelKit and runs the switch case for that index,
 * which adds shapes in the root's space. Person puts together the common body from Legs, Body and
 * Head, and Body calls Arms; cases with an unusual shape call those parts singly or place their
 * own shapes. Limbs are added under joints made by Hip and Arms, with offsets measured from the
 * joint, while clothes, hats and props sit on the root and stay still when a limb swings. Build
 * ends by adding an AvatarCustomiser to the root and giving it the team colour.
 */
using System.Numerics;
using Whirlwind.Engine;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Scenes;

/// <summary>
/// The fourteen crowd figures a player can lead, built from primitives: about 1.8 units tall, feet at the
/// parent's origin, facing -z. The team colour dresses them; the head-and-feet colour goes on hair,
/// headgear and shoes. Legs hang from hip joints and arms from shoulder joints (named below), so a walk
/// can swing them; the snowman has neither.
/// </summary>
public static class AvatarModels
{
    /// <summary>
    /// Must agree with the length of the name list and with the switch in Build. The range checks
    /// use this number, so a name added without raising it can't be reached, and raising it without
    /// a name makes the lookup throw.
    /// </summary>
    public const int Count = 14;

    /// <summary>
    /// Names of the joints, by which a limb can be found under the figure. The side follows the
    /// sign of x: a joint at negative x gets the left name.
    /// </summary>
    public const string LegLeft = "Leg L";
    public const string LegRight = "Leg R";
    public const string ArmLeft = "Arm L";
    public const string ArmRight = "Arm R";

    /// <summary>
    /// Fixed colours, for the pieces that the player's two chosen colours do not reach.
    /// </summary>
    private static readonly Colour Skin = Colour.Hex("#e0b48c");
    private static readonly Colour SkinDark = Colour.Hex("#a86f48");
    private static readonly Colour Trousers = Colour.Hex("#37474f");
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
    /// The position in this list is the avatar index, so the order must match the cases in Build.
    /// Moving an entry would put its name on another figure.
    /// </summary>
    private static readonly string[] Names =
    [
        "RUNNER", "SPRINTER", "STRONGMAN", "KID", "ROCKER", "DANCER", "GRANDAD",
        "ROBOT", "KNIGHT", "CHEF", "NINJA", "ALIEN", "ASTRONAUT", "SNOWMAN",
    ];

    /// <summary>
    /// An index out of range gives a label instead of throwing: 14 reads "AVATAR 14", although
    /// Build makes the first figure for it.
    /// </summary>
    public static string DisplayName(int avatar) => avatar >= 0 && avatar < Count ? Names[avatar] : "AVATAR " + avatar;

    /// <summary>The figure under <paramref name="parent"/>; an index outside 0 to 13 builds the first one.</summary>
    public static SceneObject Build(World world, SceneObject parent, int avatar, Colour team, Colour headAndFeet)
    {
        // Has to come before the name lookup below, which would throw on -1 or 14.
        if (avatar < 0 || avatar >= Count) avatar = 0;
        var root = world.CreateObject("Avatar " + Names[avatar], parent);
        // Pieces added without a parent are placed from the root, so their y is the height above
        // the feet. The numbers work out with cubes and spheres placed by their centre, and
        // cylinders and cones by their base.
        var k = new ModelKit(world, root);
        var hf = headAndFeet;
        switch (avatar)
        {
            case 0:
                Person(k, team, hf, Trousers, Skin);
                Hair(k, hf);
                break;
            case 1:
                Legs(k, Skin, hf, 0.16f);
                // Shorts from 0.67 to 0.89, covering the tops of the bare legs at 0.86. They hang
                // on the root, so they stay put while the legs swing inside them.
                k.Add(MeshShape.Cube, new Vector3(0f, 0.78f, 0f), new Vector3(0.42f, 0.22f, 0.22f), team);
                Body(k, team, Skin, 0.42f);
                Head(k, Skin);
                Hair(k, hf);
                k.Add(MeshShape.Cylinder, new Vector3(0f, 1.62f, 0f), new Vector3(0.36f, 0.06f, 0.36f), White);
                break;
            case 2:
                Legs(k, Trousers, hf, 0.2f);
                Body(k, team, Skin, 0.64f, 0.36f);
                Head(k, SkinDark);
                // A beard instead of hair, so the second colour still shows on this bald head.
                k.Add(MeshShape.Sphere, new Vector3(0f, 1.5f, -0.1f), new Vector3(0.28f, 0.18f, 0.16f), hf);
                break;
            case 3:
                // Scales the whole figure about its feet, so it stays on the ground. The sizes
                // below are before scaling: the cap's top at about 1.95 ends up near 1.4.
                root.Transform.LocalScale = new Vector3(0.72f);
                Person(k, team, hf, Trousers, Skin, headSize: 0.44f);
                k.Add(MeshShape.Sphere, new Vector3(0f, 1.72f, 0f), new Vector3(0.44f, 0.26f, 0.44f), hf);
                k.Add(MeshShape.Cylinder, new Vector3(0f, 1.82f, 0f), new Vector3(0.04f, 0.1f, 0.04f), Ink);
                k.Add(MeshShape.Cube, new Vector3(0f, 1.93f, 0f), new Vector3(0.46f, 0.03f, 0.07f), Red);
                break;
            case 4:
                Person(k, team, hf, Ink, Skin);
                // A crest of four spikes from front to back, z from -0.12 to 0.15, shrinking from
                // 0.24 to 0.15 in height.
                for (int i = 0; i < 4; i++)
                    k.Add(MeshShape.Cone, new Vector3(0f, 1.7f, -0.12f + 0.09f * i), new Vector3(0.08f, 0.24f - 0.03f * i, 0.1f), hf);
                k.Add(MeshShape.Cube, new Vector3(0f, 1.63f, -0.15f), new Vector3(0.28f, 0.06f, 0.05f), Ink);
                break;
            case 5:
                // Short legs with hips at 0.6. The dress below starts at 0.42, so its hem hides
                // the joints, and its tip at 1.62 ends inside the head.
                Legs(k, Skin, hf, 0.12f, height: 0.5f);
                k.Add(MeshShape.Cone, new Vector3(0f, 0.42f, 0f), new Vector3(0.7f, 1.2f, 0.5f), team);
                Arms(k, Skin, Skin);
                Head(k, Skin);
                Hair(k, hf);
                k.Add(MeshShape.Sphere, new Vector3(-0.2f, 1.6f, 0.04f), new Vector3(0.14f), hf);
                k.Add(MeshShape.Sphere, new Vector3(0.2f, 1.6f, 0.04f), new Vector3(0.14f), hf);
                break;
            case 6:
                Person(k, team, hf, Trousers, Skin);
                k.Add(MeshShape.Sphere, new Vector3(0f, 1.69f, 0.02f), new Vector3(0.36f, 0.14f, 0.36f), hf);
                k.Add(MeshShape.Cube, new Vector3(0f, 1.7f, -0.19f), new Vector3(0.28f, 0.03f, 0.12f), hf);
                k.Add(MeshShape.Cube, new Vector3(0f, 1.55f, -0.16f), new Vector3(0.16f, 0.04f, 0.05f), White);
                // The stick stands on the ground beside the hand. It belongs to the root, not to
                // the arm joint, so it does not swing.
                k.Add(MeshShape.Cylinder, new Vector3(0.38f, 0f, -0.04f), new Vector3(0.04f, 0.86f, 0.04f), Wood);
                break;
            case 7:
                // The robot builds its own legs, because Legs makes square ones, but takes its
                // joints from Hip so that they carry the usual names. The foot's centre is at 0.82
                // - 0.76 = 0.06, which puts its sole at 0.
                foreach (float x in new[] { -0.13f, 0.13f })
                {
                    var hip = Hip(k, x, 0.82f);
                    k.Add(MeshShape.Cube, new Vector3(0f, -0.76f, -0.03f), new Vector3(0.2f, 0.12f, 0.3f), hf, parent: hip);
                    k.Add(MeshShape.Cylinder, new Vector3(0f, -0.72f, 0f), new Vector3(0.12f, 0.72f, 0.12f), Metal, parent: hip);
                }
                k.Add(MeshShape.Cube, new Vector3(0f, 1.1f, 0f), new Vector3(0.54f, 0.6f, 0.34f), team);
                k.Add(MeshShape.Cube, new Vector3(0f, 1.15f, -0.18f), new Vector3(0.2f, 0.12f, 0.02f), Glow);
                Arms(k, Metal, hf);
                k.Add(MeshShape.Cube, new Vector3(0f, 1.6f, 0f), new Vector3(0.38f, 0.3f, 0.32f), hf);
                k.Add(MeshShape.Cube, new Vector3(-0.08f, 1.62f, -0.165f), new Vector3(0.08f, 0.05f, 0.02f), Glow);
                k.Add(MeshShape.Cube, new Vector3(0.08f, 1.62f, -0.165f), new Vector3(0.08f, 0.05f, 0.02f), Glow);
                k.Add(MeshShape.Cylinder, new Vector3(0f, 1.75f, 0f), new Vector3(0.03f, 0.16f, 0.03f), Metal);
                k.Add(MeshShape.Sphere, new Vector3(0f, 1.93f, 0f), new Vector3(0.08f), Red);
                break;
            case 8:
                Legs(k, Metal, hf, 0.16f);
                k.Add(MeshShape.Cube, new Vector3(0f, 1.1f, 0f), new Vector3(0.48f, 0.68f, 0.3f), team);
                // The front of the breastplate is at z -0.15; this cross reaches -0.165, so it
                // stands just proud of the surface instead of being buried in it.
                k.Add(MeshShape.Cube, new Vector3(0f, 1.18f, -0.155f), new Vector3(0.08f, 0.34f, 0.02f), White);
                k.Add(MeshShape.Cube, new Vector3(0f, 1.26f, -0.155f), new Vector3(0.26f, 0.07f, 0.02f), White);
                Arms(k, Metal, Metal);
                k.Add(MeshShape.Cylinder, new Vector3(0f, 1.44f, 0f), new Vector3(0.34f, 0.34f, 0.34f), Metal);
                k.Add(MeshShape.Sphere, new Vector3(0f, 1.78f, 0f), new Vector3(0.34f, 0.14f, 0.34f), Metal);
                k.Add(MeshShape.Cube, new Vector3(0f, 1.63f, -0.17f), new Vector3(0.24f, 0.04f, 0.02f), Ink);
                k.Add(MeshShape.Sphere, new Vector3(0f, 1.9f, 0.04f), new Vector3(0.1f, 0.2f, 0.3f), hf);
                break;
            case 9:
                Person(k, team, hf, Trousers, Skin);
                k.Add(MeshShape.Cube, new Vector3(0f, 0.98f, -0.16f), new Vector3(0.36f, 0.5f, 0.02f), White);
                k.Add(MeshShape.Cylinder, new Vector3(0f, 1.68f, 0f), new Vector3(0.3f, 0.2f, 0.3f), White);
                k.Add(MeshShape.Sphere, new Vector3(0f, 1.92f, 0f), new Vector3(0.42f, 0.24f, 0.42f), White);
                k.Add(MeshShape.Cube, new Vector3(0f, 1.55f, -0.16f), new Vector3(0.16f, 0.04f, 0.05f), hf);
                break;
            case 10:
                // The suit is dark, so the team colour goes on the belt, the headband and its
                // loose end further down.
                Person(k, Ink, hf, Ink, Skin);
                // The hood is wider than the head and covers it with its eyes. A strip of skin and
                // a second pair of eyes are therefore laid over it, each further forward than the
                // last.
                k.Add(MeshShape.Sphere, new Vector3(0f, 1.6f, 0f), new Vector3(0.36f), Ink);
                k.Add(MeshShape.Cube, new Vector3(0f, 1.63f, -0.16f), new Vector3(0.22f, 0.07f, 0.05f), Skin);
                k.Add(MeshShape.Cube, new Vector3(-0.06f, 1.63f, -0.185f), new Vector3(0.04f, 0.03f, 0.02f), Ink);
                k.Add(MeshShape.Cube, new Vector3(0.06f, 1.63f, -0.185f), new Vector3(0.04f, 0.03f, 0.02f), Ink);
                k.Add(MeshShape.Cylinder, new Vector3(0f, 0.86f, 0f), new Vector3(0.48f, 0.08f, 0.32f), team);
                k.Add(MeshShape.Cylinder, new Vector3(0f, 1.68f, 0f), new Vector3(0.38f, 0.05f, 0.38f), team);
                k.Add(MeshShape.Cube, new Vector3(0.06f, 1.62f, 0.22f), new Vector3(0.04f, 0.2f, 0.06f), team, new Vector3(30f, 0f, 0f));
                break;
            case 11:
                Legs(k, Alien, hf, 0.13f);
                Body(k, team, Alien, 0.4f);
                k.Add(MeshShape.Sphere, new Vector3(0f, 1.66f, 0f), new Vector3(0.48f, 0.44f, 0.42f), Alien);
                k.Add(MeshShape.Sphere, new Vector3(-0.1f, 1.66f, -0.18f), new Vector3(0.12f, 0.16f, 0.06f), Ink);
                k.Add(MeshShape.Sphere, new Vector3(0.1f, 1.66f, -0.18f), new Vector3(0.12f, 0.16f, 0.06f), Ink);
                // The feeler leans out by 15 degrees from its base. Its tip lands at about x -0.12
                // - 0.22 * sin 15 = -0.18 and y 1.82 + 0.22 * cos 15 = 2.03, where the ball is
                // placed; change the length or angle and the ball must move too.
                k.Add(MeshShape.Cylinder, new Vector3(-0.12f, 1.82f, 0f), new Vector3(0.03f, 0.22f, 0.03f), Alien, new Vector3(0f, 0f, 15f));
                k.Add(MeshShape.Cylinder, new Vector3(0.12f, 1.82f, 0f), new Vector3(0.03f, 0.22f, 0.03f), Alien, new Vector3(0f, 0f, -15f));
                k.Add(MeshShape.Sphere, new Vector3(-0.18f, 2.03f, 0f), new Vector3(0.09f), hf);
                k.Add(MeshShape.Sphere, new Vector3(0.18f, 2.03f, 0f), new Vector3(0.09f), hf);
                break;
            case 12:
                // White passed as skin gives gloves, and a head that the helmet then hides. The
                // second colour shows on the boots alone, and the team colour on the chest patch.
                Person(k, White, hf, White, White);
                k.Add(MeshShape.Cube, new Vector3(0f, 1.12f, -0.15f), new Vector3(0.3f, 0.1f, 0.04f), team);
                k.Add(MeshShape.Cube, new Vector3(0f, 1.12f, 0.2f), new Vector3(0.36f, 0.46f, 0.14f), Metal);
                k.Add(MeshShape.Sphere, new Vector3(0f, 1.62f, 0f), new Vector3(0.46f), White);
                // Reaches z -0.25 against the helmet's -0.23, so the dark glass shows through the
                // front.
                k.Add(MeshShape.Sphere, new Vector3(0f, 1.63f, -0.1f), new Vector3(0.34f, 0.24f, 0.3f), Visor);
                break;
            // Only index 13 gets here, as the range was checked above. An index added later
            // without a case of its own would also build the snowman.
            default:
                k.Add(MeshShape.Sphere, new Vector3(0f, 0.36f, 0f), new Vector3(0.72f), White);
                k.Add(MeshShape.Sphere, new Vector3(0f, 0.92f, 0f), new Vector3(0.54f), White);
                k.Add(MeshShape.Sphere, new Vector3(0f, 1.36f, 0f), new Vector3(0.38f), White);
                k.Add(MeshShape.Cylinder, new Vector3(0f, 1.12f, 0f), new Vector3(0.42f, 0.08f, 0.42f), team);
                k.Add(MeshShape.Cube, new Vector3(0.12f, 1.02f, -0.2f), new Vector3(0.1f, 0.22f, 0.04f), team);
                // A cone points up, so a turn of -90 degrees about x lays it along -z, the way the
                // face looks.
                k.Add(MeshShape.Cone, new Vector3(0f, 1.36f, -0.16f), new Vector3(0.06f, 0.2f, 0.06f), Carrot, new Vector3(-90f, 0f, 0f));
                k.Add(MeshShape.Sphere, new Vector3(-0.07f, 1.42f, -0.16f), new Vector3(0.05f), Ink);
                k.Add(MeshShape.Sphere, new Vector3(0.07f, 1.42f, -0.16f), new Vector3(0.05f), Ink);
                for (int i = 0; i < 3; i++)
                    k.Add(MeshShape.Sphere, new Vector3(0f, 0.74f + 0.14f * i, -0.26f + 0.02f * i), new Vector3(0.06f), Ink);
                k.Add(MeshShape.Cylinder, new Vector3(0f, 1.52f, 0f), new Vector3(0.42f, 0.03f, 0.42f), hf);
                k.Add(MeshShape.Cylinder, new Vector3(0f, 1.52f, 0f), new Vector3(0.26f, 0.3f, 0.26f), hf);
                break;
        }
        // The figure stands at its holder's origin, in the arena and on the menu's turntable alike.
        var look = root.AddComponent<AvatarCustomiser>();
        look.LocalSpawn = Vector3.Zero;
        look.MenuSpawn = Vector3.Zero;
        // Comes last, when the pieces are in place, and passes the same colour they were built
        // with.
        look.SetTeamColour(team);
        return root;
    }

    /// <summary>The everyday figure: shoes, legs, a shirt with sleeves, hands and a head with eyes.</summary>
    private static void Person(ModelKit k, Colour shirt, Colour shoes, Colour trousers, Colour skin, float headSize = 0.34f)
    {
        Legs(k, trousers, shoes, 0.16f);
        Body(k, shirt, skin, 0.46f);
        Head(k, skin, headSize);
    }

    /// <summary>
    /// The height is that of the leg alone; the shoe adds 0.1 beneath it, so the figure stands on
    /// the ground whatever the height.
    /// </summary>
    private static void Legs(ModelKit k, Colour legs, Colour shoes, float width, float height = 0.76f)
    {
        foreach (float x in new[] { -0.12f, 0.12f })
        {
            // Offsets below are taken from this joint. With the usual height of 0.76 it sits at
            // 0.86, the shoe's centre is 0.81 under it, and the leg runs from there down to 0.1,
            // the top of the shoe.
            float top = 0.1f + height;
            var hip = Hip(k, x, top);
            k.Add(MeshShape.Cube, new Vector3(0f, 0.05f - top, -0.03f), new Vector3(width + 0.02f, 0.1f, 0.26f), shoes, parent: hip);
            k.Add(MeshShape.Cube, new Vector3(0f, -height * 0.5f, 0f), new Vector3(width, height, 0.18f), legs, parent: hip);
        }
    }

    /// <summary>The joint a leg hangs from, at the top of the leg.</summary>
    private static SceneObject Hip(ModelKit k, float x, float height) =>
        k.Joint(x < 0f ? LegLeft : LegRight, new Vector3(x, height, 0f));

    private static void Body(ModelKit k, Colour shirt, Colour skin, float width, float depth = 0.3f)
    {
        k.Add(MeshShape.Cylinder, new Vector3(0f, 0.82f, 0f), new Vector3(width, 0.62f, depth), shirt);
        // The arms move out with the chest: a width of 0.46 puts them at 0.30 and 0.64 at 0.39.
        // Half a sleeve is 0.055, which leaves a gap of 0.015 beside the body.
        Arms(k, shirt, skin, width * 0.5f + 0.07f);
    }

    /// <summary>
    /// The reach is the distance of each arm from the middle and must be above zero, since its sign
    /// picks the joint's name.
    /// </summary>
    private static void Arms(ModelKit k, Colour sleeves, Colour hands, float reach = 0.3f)
    {
        // The offsets below are written as height above the ground minus this, so moving the joint
        // changes where the arm turns but not where it hangs at rest.
        const float Shoulder = 1.38f;
        foreach (float x in new[] { -reach, reach })
        {
            var joint = k.Joint(x < 0f ? ArmLeft : ArmRight, new Vector3(x, Shoulder, 0f));
            k.Add(MeshShape.Cube, new Vector3(0f, 1.12f - Shoulder, 0f), new Vector3(0.11f, 0.56f, 0.13f), sleeves, parent: joint);
            k.Add(MeshShape.Sphere, new Vector3(0f, 0.82f - Shoulder, 0f), new Vector3(0.11f), hands, parent: joint);
        }
    }

    private static void Head(ModelKit k, Colour skin, float size = 0.34f)
    {
        // Keeps the chin just under the body's top at 1.44 for any size: 0.34 centres the head at
        // 1.60, 0.44 at about 1.65. The eyes are fractions of the size too, and so stay on the
        // face.
        float y = 1.44f + size * 0.47f;
        k.Add(MeshShape.Sphere, new Vector3(0f, y, 0f), new Vector3(size), skin);
        k.Add(MeshShape.Sphere, new Vector3(-size * 0.18f, y + size * 0.06f, -size * 0.44f), new Vector3(size * 0.14f), Ink);
        k.Add(MeshShape.Sphere, new Vector3(size * 0.18f, y + size * 0.06f, -size * 0.44f), new Vector3(size * 0.14f), Ink);
    }

    /// <summary>
    /// Cut for the usual head of 0.34 and set slightly back to leave the eyes free. It does not
    /// follow the head's size, so a figure with a bigger head needs its own cover, as the kid has
    /// with its cap.
    /// </summary>
    private static void Hair(ModelKit k, Colour hair) =>
        k.Add(MeshShape.Sphere, new Vector3(0f, 1.68f, 0.03f), new Vector3(0.36f, 0.2f, 0.35f), hair);
}
