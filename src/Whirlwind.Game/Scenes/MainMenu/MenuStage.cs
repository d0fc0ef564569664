/*
 * Assembles the main menu's scenery once and hands back the two objects that the rest of the menu
 * dresses: the hat's stand and the figure's stand. Build sets light and camera first, then lays
 * the ground, discs and village through one ModelKit under "Stage" and marks those renderers
 * static. The tornado and the figure come after that step, under objects of their own, because
 * they move. StageTop, TornadoAt and FigureAt tie their places to the discs' measurements.
 */
using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation.Effects;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Scenes.MainMenu;

/// <summary>
/// The 3D half of the main menu: a lit stone stage on a green at dusk with a village behind, the turning
/// preview tornado "Tornado" and the figure of the player's crowd beside it. The camera looks past them,
/// so they stand on the left of the screen, clear of the panels on the right.
/// </summary>
public static class MenuStage
{
    /// <summary>
    /// The upper disc starts at 0.25 and is 0.2 thick, so its top is at 0.45; change this with the
    /// discs in Build, or what stands there floats or sinks.
    /// </summary>
    public const float StageTop = 0.45f;
    /// <summary>
    /// Build reads only X and Z from this and from FigureAt; the height comes from StageTop.
    /// </summary>
    public static readonly Vector3 TornadoAt = new(-0.4f, 0f, 0.4f);
    public static readonly Vector3 FigureAt = new(2.2f, 0f, -2.2f);

    private static readonly Colour Grass = Colour.Hex("#557f3f");
    private static readonly Colour Stone = Colour.Hex("#9a9ca6");
    private static readonly Colour StoneDark = Colour.Hex("#767884");
    private static readonly Colour Trim = Colour.Hex("#e0b64a");
    private static readonly Colour Trunk = Colour.Hex("#6d4c35");
    private static readonly Colour[] Leaves = [Colour.Hex("#3f7a34"), Colour.Hex("#4f8f3c"), Colour.Hex("#2f6a3a")];
    private static readonly Colour[] Walls = [Colour.Hex("#e8d8bd"), Colour.Hex("#d7b98e"), Colour.Hex("#c9cfd6"), Colour.Hex("#e3c3a8")];
    private static readonly Colour[] Roofs = [Colour.Hex("#9c3d2e"), Colour.Hex("#5b4a6e"), Colour.Hex("#3d5a73")];

    /// <summary>Builds the stage; returns where the tornado's hat and the figure go.</summary>
    public static (SceneObject HatStand, SceneObject FigureStand) Build(World world)
    {
        Light(world);
        Camera(world);
        var stage = world.CreateObject("Stage");
        var k = new ModelKit(world, stage);
        k.Add(MeshShape.Plane, Vector3.Zero, new Vector3(400f, 1f, 400f), Grass);
        k.Add(MeshShape.Cylinder, Vector3.Zero, new Vector3(9f, 0.25f, 7.5f), StoneDark);
        k.Add(MeshShape.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(8f, 0.2f, 6.6f), Stone);
        // Shares the upper disc's base but is 0.1 wider and only 0.06 thick, so it shows as a thin
        // gold band round its foot.
        k.Add(MeshShape.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(8.1f, 0.06f, 6.7f), Trim);
        Village(k);
        // Has to follow Village, since renderers added to the stage later would miss the flag.
        foreach (var r in stage.GetComponentsInChildren<MeshRenderer>()) r.Static = true;

        var holder = world.CreateObject("Tornado Stand");
        holder.Transform.LocalPosition = new Vector3(TornadoAt.X, StageTop + Player.SpawnHeight, TornadoAt.Z);
        var wind = holder.AddComponent<AudioSource>();
        wind.Clip = SoundBank.Shared.WindLoop;
        wind.Loop = true;
        wind.PlayOnAwake = true;
        wind.Volume = 0.18f;
        var tornado = TornadoBuilder.Model(world, holder, Palettes.Wool[0]);
        tornado.Name = Names.Tornado;
        var hatStand = TornadoHats.TornadoHatStand(world, tornado, TornadoHats.PreviewHatWidth);

        var figure = world.CreateObject("Figure Stand");
        figure.Transform.LocalPosition = new Vector3(FigureAt.X, StageTop, FigureAt.Z);
        figure.Transform.LocalRotation = GameMath.Euler(0f, -12f, 0f);
        figure.Transform.LocalScale = new Vector3(1.3f);
        // A slow turntable, as in a shop window, so every side of the figure shows.
        var turntable = figure.AddComponent<RotateContinuously>();
        // A full turn takes 360 / 20 = 18 seconds; the sign only sets the direction.
        turntable.DegreesPerSecond = -20f;
        figure.AddComponent<AvatarManager>();
        return (hatStand, figure);
    }

    private static void Light(World world)
    {
        var s = world.Rendering.Settings;
        s.Sky = Colour.Hex("#5d86b5");
        s.Fog = Colour.Hex("#86a5c8");
        // With the camera at z = -13.5, the cottages at z 22 to 36 lie about 35 to 50 units ahead,
        // just where the fog begins, while the far rim of the ground is beyond its end.
        s.FogStart = 40f;
        s.FogEnd = 140f;
        s.Ambient = new Colour(0.52f, 0.54f, 0.62f);
        s.Sun = new Colour(1f, 0.9f, 0.74f);
        s.SunDirection = Vector3.Normalize(new Vector3(0.5f, -0.8f, 0.6f));
    }

    private static void Camera(World world)
    {
        var o = world.CreateObject("Main Camera");
        o.Tag = Names.TagMainCamera;
        o.Transform.LocalPosition = new Vector3(2.2f, 2.4f, -13.5f);
        // The aim has no sideways part, so the view's centre line stays at x = 2.2; the 0.08 tilts
        // it up by under five degrees.
        o.Transform.LocalRotation = GameMath.LookRotation(new Vector3(0f, 0.08f, 1f), Vector3.UnitY);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Far = 300f;
    }

    /// <summary>Cottages and trees behind the green, laid out the same every time.</summary>
    private static void Village(ModelKit k)
    {
        // One seeded sequence places cottages and then trees, so adding, removing or reordering a
        // draw moves everything that comes after it.
        var random = new Random(5);
        for (int i = 0; i < 14; i++)
        {
            float x = -34f + i * 5.2f + (float)random.NextDouble() * 2f;
            float z = 22f + (float)random.NextDouble() * 14f;
            var wall = Walls[i % Walls.Length];
            var roof = Roofs[random.Next(Roofs.Length)];
            float w = 3.2f + (float)random.NextDouble() * 1.6f, h = 2.4f + (float)random.NextDouble() * 1.4f;
            k.Add(MeshShape.Cube, new Vector3(x, h * 0.5f, z), new Vector3(w, h, 3f), wall);
            // A square turned on its corner makes the gable. Its diagonal is 0.72 * 1.414, about
            // 1.02 times the wall's width, so the slopes end at the wall's edges.
            k.Add(MeshShape.Cube, new Vector3(x, h, z), new Vector3(w * 0.72f, w * 0.72f, 3.1f), roof, new Vector3(0f, 0f, 45f));
            // The wall's front is 1.5 from the middle; at 1.52 the lit pane stands just proud of
            // it, on the camera's side.
            k.Add(MeshShape.Cube, new Vector3(x - w * 0.2f, h * 0.45f, z - 1.52f), new Vector3(0.6f, 0.6f, 0.05f), Colour.Hex("#ffe9a8"));
        }
        for (int i = 0; i < 22; i++)
        {
            float x = -40f + i * 3.9f + (float)random.NextDouble() * 2f;
            float z = (i % 2 == 0 ? 12f : 17f) + (float)random.NextDouble() * 5f;
            // Clears the view behind the stage: a front-row tree at x = 3, z = 13 goes back to z =
            // 19.
            if (MathF.Abs(x) < 7f && z < 14f) z += 6f;
            float h = 1.4f + (float)random.NextDouble() * 1.2f;
            k.Add(MeshShape.Cylinder, new Vector3(x, 0f, z), new Vector3(0.35f, h, 0.35f), Trunk);
            k.Add(MeshShape.Sphere, new Vector3(x, h + 0.9f, z), new Vector3(2.2f, 2.4f, 2.2f), Leaves[i % Leaves.Length]);
        }
    }
}
