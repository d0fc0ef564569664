/*
 * Sets up a complete small match in code, without a scene file. Build first makes the walking grid
 * and registers it as a service, then adds the visible square, the managers, the tagged markers,
 * the leaders and the camera. HalfSize and Planters feed both the grid and the solid objects, so
 * what blocks a path and what stands in the way come from the same numbers. The markers carry no
 * behaviour: they are tagged positions for other code to look up.
 */
using System.Numerics;
using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Navigation;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Presentation.Effects;
using Whirlwind.Game.Scenes.Arena;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Scenes.RunnersOnFoot;

/// <summary>
/// A test ground for crowd leaders that walk: four computer leaders on foot, each a figure in its team colour
/// with its ring and count, on a square with a few planters to walk round, a crowd of townsfolk wandering
/// between waypoints and the match controller keeping it topped up. The leaders go for the nearest walker
/// (or a weaker leader's follower) on their agents at their pace, and at twice it while they boost. It is not
/// part of the game: the tests and the window's --test-scene open it.
/// </summary>
public static class RunnersOnFootScene
{
    public const string Name = "Runners On Foot";
    public const float HalfSize = 30f;
    public const int Crowd = 40;
    /// <summary>
    /// The length of this list sets how many leaders are made and how they are spaced; a longer one
    /// also needs as many team colours and figures.
    /// </summary>
    public static readonly IReadOnlyList<string> LeaderNames = ["Amber", "Cobalt", "Fern", "Plum"];
    private const float LeaderScale = 1.35f;
    /// <summary>
    /// Leaders take consecutive figures from here, so four of them use 4 to 7.
    /// </summary>
    private const int FirstLeaderFigure = 4;

    /// <summary>
    /// Middles on the ground plane: the vector's Y is the world's Z.
    /// </summary>
    private static readonly Vector2[] Planters = [new(-12f, -10f), new(10f, -12f), new(-9f, 11f), new(12f, 9f), new(0f, 0f)];
    private const float PlanterSize = 4f;

    public static void Build(World world)
    {
        // Covers -30 to 30 both ways with 60 by 60 cells of one unit.
        var ground = new NavGrid(new Vector2(-HalfSize), 1f, (int)(2 * HalfSize), (int)(2 * HalfSize));
        ground.Fill(new Vector2(-HalfSize), new Vector2(HalfSize), true, 0f);
        // Cuts the planters out of the open ground, so it must come after the fill above, which
        // would reopen them. The 0.3 margin keeps paths off the sides: the planter at (10, -12)
        // blocks x from 7.7 to 12.3, though it is drawn from 8 to 12.
        foreach (var p in Planters) ground.Fill(p - new Vector2(PlanterSize * 0.5f + 0.3f), p + new Vector2(PlanterSize * 0.5f + 0.3f), false);
        world.Services.Add(ground);
        EffectTemplates.Install(world);

        Square(world);
        Managers(world);

        var markers = world.CreateObject("Markers");
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            Marker(world, markers, "Waypoint", Names.TagWaypoint, new Vector3(MathF.Cos(a) * 22f, 0f, MathF.Sin(a) * 22f));
            // The inner ring is turned by 0.26, about half of the 30 degree step, so its points
            // fall between the outer ones. Radii 8 and 22 both miss the planters, whose blocked
            // squares reach out to about 3.3 in the middle and lie between about 11 and 19
            // elsewhere.
            Marker(world, markers, "Waypoint", Names.TagWaypoint, new Vector3(MathF.Cos(a + 0.26f) * 8f, 0f, MathF.Sin(a + 0.26f) * 8f));
            Marker(world, markers, "Crowd Spawn Point", Names.TagSpawnPointFollower, new Vector3(MathF.Cos(a) * 16f, 0f, MathF.Sin(a) * 16f));
        }

        var colours = Palettes.Team;
        for (int i = 0; i < LeaderNames.Count; i++)
        {
            // The half step puts four leaders on the diagonals, the first at 45 degrees, near (17,
            // 17).
            float a = (i + 0.5f) * MathF.Tau / LeaderNames.Count;
            Leader(world, LeaderNames[i], FirstLeaderFigure + i, colours[i], new Vector3(MathF.Cos(a) * 24f, 0f, MathF.Sin(a) * 24f));
        }

        var eye = world.CreateObject("Main Camera");
        eye.Tag = Names.TagMainCamera;
        eye.Transform.Position = new Vector3(0f, 30f, -27f);
        eye.Transform.LookAt(new Vector3(0f, 0f, 1f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Far = 400f;
    }

    private static void Square(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.Layer = Names.LayerFloor;
        // Ten units wider than the grid, which leaves a rim of five on each side where no path
        // leads.
        floor.Transform.LocalScale = new Vector3(2f * HalfSize + 10f, 1f, 2f * HalfSize + 10f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.02f, 1f);
        var look = floor.AddComponent<MeshRenderer>();
        look.Shape = MeshShape.Plane;
        look.Static = true;
        look.Material = new Material(Colour.Hex("#cfc6b4"));

        foreach (var p in Planters)
        {
            var box = world.CreateObject("Planter");
            box.Layer = Names.LayerEnvironment;
            // Half the 0.8 height, so the box rests on the floor.
            box.Transform.Position = new Vector3(p.X, 0.4f, p.Y);
            box.Transform.LocalScale = new Vector3(PlanterSize, 0.8f, PlanterSize);
            box.AddComponent<BoxCollider>();
            var r = box.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Cube;
            r.Static = true;
            r.Material = new Material(Colour.Hex("#6d8f4e"));
        }
    }

    private static void Managers(World world)
    {
        var game = world.CreateObject(Names.GameManager).AddComponent<GameManager>();
        game.AlphaShader = Shader.Transparent;
        game.followerTemplate = FollowerTemplate.Create(world);
        // The same number as the public Crowd, so code that reads the constant agrees with the
        // manager's limit.
        game.MaxFollowers = Crowd;
        world.CreateObject(Names.UIManager).AddComponent<UIManager>();
        var sound = world.CreateObject(Names.SoundManager);
        sound.AddComponent<AudioSource>().Volume = 0.8f;
        sound.AddComponent<SoundManager>();
        UnlockPalettes.Fill(world.CreateObject(Names.UnlockManager).AddComponent<UnlockManager>());
    }

    private static void Marker(World world, SceneObject parent, string name, string tag, Vector3 at)
    {
        var o = world.CreateObject(name, parent);
        o.Tag = tag;
        // The parent stays at the origin, so local and world positions are equal here.
        o.Transform.LocalPosition = at;
    }

    /// <summary>A leader on foot: a larger figure in its team colour on an agent, its ring and its count over it.</summary>
    private static void Leader(World world, string name, int figure, Colour team, Vector3 at)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = at;
        var legs = o.AddComponent<NavAgent>();
        legs.Radius = 0.5f;
        legs.FaceMotion = true;

        // Scale and turn go on this child alone, so the agent, the ring and the label on the
        // parent keep their own size and heading.
        var holder = world.CreateObject("avatar", o);
        holder.Transform.LocalScale = new Vector3(LeaderScale);
        // The figure's front is on its -Z side, while the agent turns its own forward to the
        // motion; without the half turn it would walk backwards.
        holder.Transform.LocalRotation = GameMath.Euler(0f, 180f, 0f);
        AvatarFigure.Build(world, holder, figure, team, Colour.Black);
        FigureAnimation.Attach(holder);
        // Needs the animator on the holder, so it comes after Attach.
        o.AddComponent<AgentGait>().animator = holder.GetComponent<Animator>();

        var ring = CrowdLeaders.GroundRing(world, o, 0.02f, 2.4f, 0.01f);

        var label = TornadoLabel.Create(world, o, name);
        // Moves the label's parent, which carries the text, to just above the enlarged figure's
        // head.
        label.Transform.Parent!.LocalPosition = new Vector3(0f, 2.9f, 0f);

        var runner = o.AddComponent<Runner>();
        runner.TeamColour = team;
        runner.ring = ring;
        runner.labelScore = label;
    }
}
