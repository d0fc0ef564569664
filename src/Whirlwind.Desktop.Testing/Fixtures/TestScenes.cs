using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Scenes.Arena;
using Whirlwind.Game.Scenes.RunnersOnFoot;

namespace Whirlwind.Desktop.Testing.Fixtures;

/// <summary>
/// Scenes the host's own tests and measurements start with --test-scene; they are not part of the game.
/// </summary>
internal static class TestScenes
{
    public const string Markers = "Host Markers";
    public const string PropField = "Host Prop Field";
    public const string InputEcho = "Host Input Echo";
    public const string Tones = "Host Tones";
    public const string Crowded = "Host Crowded Area";
    public const string Quality = "Host Quality";
    public const string Video = "Host Rewarded Video";
    public const string Effects = "Host Effects";
    public const string RunnersOnFoot = "Host " + RunnersOnFootScene.Name;
    public const string Crash = "Host Crash";
    public const string CrashOnWorker = "Host Crash On Worker";
    public const string Twins = "Host Twins";

    public static readonly string[] Names = [Markers, PropField, InputEcho, Tones, Crowded, Quality, Video, Effects, RunnersOnFoot, Crash, CrashOnWorker, Twins, CueScene.Name];

    /// <summary>How long the video scene's video runs unless closed.</summary>
    public const float VideoSeconds = 30f;

    /// <summary>The crowded scene's tiles: more than one 16-bit mesh holds, all in one static area.</summary>
    public const int CrowdColumns = 60;
    public const int CrowdRows = 50;
    public const float CrowdSpacing = 0.6f;
    public static readonly Vector3 CrowdOrigin = new(2f, 0.05f, 2f);
    public static readonly Colour CrowdColour = new(1f, 0.5f, 0f);

    public static Vector3 CrowdTile(int column, int row) => CrowdOrigin + new Vector3(column * CrowdSpacing, 0f, row * CrowdSpacing);

    /// <summary>Where the markers scene's camera looks.</summary>
    public static readonly Vector3 MarkerTarget = new(0f, 0f, 2f);

    /// <summary>Flat tiles: seen from above, their picture is centred on their centre's projection.</summary>
    private static readonly Vector3 MarkerSize = new(0.8f, 0.05f, 0.8f);

    /// <summary>The static marker, to the right of the target: pure magenta.</summary>
    public static readonly Vector3 RightMarker = MarkerTarget + new Vector3(4f, 0.1f, 0f);

    /// <summary>The moving-renderer marker, beyond the target (screen up for this camera): pure cyan.</summary>
    public static readonly Vector3 FarMarker = MarkerTarget + new Vector3(0f, 0.1f, 4f);

    /// <summary>A static marker (pure green) that moves from here to <see cref="MovedTo"/> early in the run.</summary>
    public static readonly Vector3 MovedFrom = MarkerTarget + new Vector3(-4.5f, 0.1f, -2f);
    public static readonly Vector3 MovedTo = MarkerTarget + new Vector3(-4.5f, 0.1f, 4.5f);

    /// <summary>A static marker (pure blue) that is switched off early in the run.</summary>
    public static readonly Vector3 HiddenMarker = MarkerTarget + new Vector3(4.5f, 0.1f, 4.5f);

    /// <summary>Seconds into the run at which the green marker moves and the blue one goes.</summary>
    public const float ChangeTime = 0.3f;

    public static readonly Colour RightColour = new(1f, 0f, 1f);
    public static readonly Colour MovedColour = new(0f, 1f, 0f);
    public static readonly Colour HiddenColour = new(0f, 0f, 1f);
    public static readonly Colour FarColour = new(0f, 1f, 1f);
    public static readonly Colour PanelColour = new(1f, 0.85f, 0f);

    /// <summary>The markers scene's UI panel, in reference pixels from the bottom-left of a 1280x720 canvas.</summary>
    public static readonly Vector2 PanelPosition = new(40f, 40f);
    public static readonly Vector2 PanelSize = new(160f, 60f);

    /// <summary>The quality scene: a marker near the eye, a wall far beyond the lowest level's sight, an effect layer.</summary>
    public static readonly Vector3 QualityEye = new(0f, 5f, -10f);
    public static readonly Vector3 NearMarker = new(-3f, 5f, 0f);
    public static readonly Vector3 FarWall = new(4f, 5f, 190f);
    public static readonly Vector3 EffectMarker = new(3f, 5f, 0f);
    public static readonly Colour EffectColour = new(1f, 0f, 0f);

    /// <summary>
    /// The twins scene: each shape stands twice, as scenery merged into its area above and as a moving
    /// renderer, drawn as a copy of its shape, below, so the two ways of drawing can be held side by side.
    /// </summary>
    public static readonly Twin[] TwinShapes =
    [
        new("a sphere stretched and turned", MeshShape.Sphere, new Vector3(2.4f, 1f, 1f), new Vector3(20f, 35f, 25f), new Colour(0.85f, 0.3f, 0.25f)),
        new("a box mirrored in x", MeshShape.Cube, new Vector3(-1.6f, 1.2f, 1f), new Vector3(0f, 30f, 0f), new Colour(0.3f, 0.45f, 0.85f)),
        new("a cone mirrored upside down", MeshShape.Cone, new Vector3(1.4f, -1.8f, 1.4f), new Vector3(15f, 0f, 0f), new Colour(1f, 0.55f, 0.1f)),
        new("a glowing cylinder", MeshShape.Cylinder, new Vector3(1.2f, 1.6f, 0.8f), new Vector3(0f, 20f, 30f), new Colour(0.35f, 0.75f, 0.35f), GlowFrom: 1f),
        new("an unlit funnel", MeshShape.Funnel, new Vector3(1.6f, 1.8f, 1.6f), new Vector3(-20f, 0f, 0f), new Colour(0.8f, 0.8f, 0.85f), Unlit: true),
    ];

    public readonly record struct Twin(string What, MeshShape Shape, Vector3 Scale, Vector3 TurnDegrees, Colour Colour, bool Unlit = false, float GlowFrom = 0f);

    /// <summary>The twins' view glows at level 3, so the glowing twin (from level 1) takes its light at the quiet share.</summary>
    public const float TwinQuietGlow = 0.8f;

    public static readonly Colour TwinSky = new(0.05f, 0.05f, 0.08f);

    /// <summary>Where the twin of <paramref name="index"/> stands: as scenery, or moving.</summary>
    public static Vector3 TwinAt(int index, bool moving) =>
        new((index - (TwinShapes.Length - 1) * 0.5f) * 6f, moving ? -2.5f : 2.5f, 0f);

    public static void Register(SceneRegistry registry)
    {
        registry.Register(Twins, BuildTwins);
        registry.Register(Quality, BuildQuality);
        registry.Register(Markers, BuildMarkers);
        registry.Register(PropField, BuildPropField);
        registry.Register(InputEcho, BuildInputEcho);
        registry.Register(Crowded, BuildCrowded);
        registry.Register(Effects, EffectsGallery.Build);
        registry.Register(RunnersOnFoot, RunnersOnFootScene.Build);
        registry.Register(CueScene.Name, CueScene.Build);
        // The markers scene with a rewarded video over it from the first frame.
        registry.Register(Video, world =>
        {
            BuildMarkers(world);
            world.CreateObject("Video Starter").AddComponent<VideoStarter>().Seconds = VideoSeconds;
        });
        // The city's match, stopped by an exception nobody catches.
        registry.Register(Crash, world =>
        {
            ArenaScene.Build(world, ArenaThemes.All[0]);
            world.CreateObject("Crasher").AddComponent<Crasher>();
        });
        registry.Register(CrashOnWorker, world =>
        {
            ArenaScene.Build(world, ArenaThemes.All[0]);
            world.CreateObject("Crasher").AddComponent<Crasher>().OnWorkerThread = true;
        });
        registry.Register(Tones, world =>
        {
            Camera(world, new Vector3(0f, 10f, -10f), Vector3.Zero);
            Ground(world, 40f);
            world.CreateObject("Tone Check").AddComponent<ToneCheck>();
        });
    }

    private static SceneObject Camera(World world, Vector3 position, Vector3 target, float fov = 60f)
    {
        var o = world.CreateObject("Main Camera");
        o.Tag = Whirlwind.Engine.Rendering.Camera.MainCameraTag;
        o.Transform.Position = position;
        o.Transform.LookAt(target);
        o.AddComponent<Camera>().FieldOfView = fov;
        return o;
    }

    private static MeshRenderer Shape(World world, string name, MeshShape shape, Vector3 position, Vector3 scale, Colour colour, bool isStatic, bool unlit = false, bool translucent = false)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Static = isStatic;
        r.Material = new Material(colour, translucent ? Engine.Rendering.Shader.Transparent : null) { Unlit = unlit };
        return r;
    }

    private static void Ground(World world, float size)
    {
        Shape(world, "Ground", MeshShape.Plane, Vector3.Zero, new Vector3(size, 1f, size), new Colour(0.42f, 0.55f, 0.36f), true);
    }

    private static void BuildMarkers(World world)
    {
        // Looking down on the target from behind and above, as the arena camera does.
        Camera(world, MarkerTarget + new Vector3(0f, 10f, -7f), MarkerTarget);
        Ground(world, 60f);
        Shape(world, "Right Marker", MeshShape.Cube, RightMarker, MarkerSize, RightColour, true, unlit: true);
        Shape(world, "Far Marker", MeshShape.Cube, FarMarker, MarkerSize, FarColour, false, unlit: true);
        var moved = Shape(world, "Moved Marker", MeshShape.Cube, MovedFrom, MarkerSize, MovedColour, true, unlit: true);
        var hidden = Shape(world, "Hidden Marker", MeshShape.Cube, HiddenMarker, MarkerSize, HiddenColour, true, unlit: true);
        var change = world.CreateObject("Late Change").AddComponent<LateChange>();
        change.Moved = moved.SceneObject;
        change.Hidden = hidden.SceneObject;
        Shape(world, "Sphere", MeshShape.Sphere, MarkerTarget + new Vector3(-3f, 0.75f, 0f), new Vector3(1.5f), new Colour(0.85f, 0.3f, 0.25f), true);
        Shape(world, "Cylinder", MeshShape.Cylinder, MarkerTarget + new Vector3(-2.5f, 0f, 2f), new Vector3(1f, 2f, 1f), new Colour(0.3f, 0.45f, 0.85f), true);
        Shape(world, "Cone", MeshShape.Cone, MarkerTarget + new Vector3(2f, 0f, -2.5f), new Vector3(1.2f, 1.6f, 1.2f), new Colour(1f, 0.55f, 0.1f), true);
        Shape(world, "Funnel", MeshShape.Funnel, MarkerTarget + new Vector3(-1.8f, 0f, -3.2f), new Vector3(1.6f, 2.4f, 1.6f), new Colour(0.75f, 0.75f, 0.8f), false);
        Shape(world, "Glass", MeshShape.Sphere, MarkerTarget + new Vector3(1.8f, 0.6f, 1.8f), new Vector3(1.2f), new Colour(0.4f, 0.7f, 1f, 0.45f), false, translucent: true);

        var canvas = PanelCanvas(world);
        var icon = world.CreateObject("Icon", canvas);
        var iconRect = icon.AddComponent<UiRect>();
        iconRect.AnchorMin = iconRect.AnchorMax = iconRect.Pivot = new Vector2(1f, 0f);
        iconRect.Position = new Vector2(-40f, 40f);
        iconRect.Size = new Vector2(120f, 120f);
        icon.AddComponent<UiImage>().Sprite = "Rewards/reward_gem5";
        var label = world.CreateObject("Label", canvas);
        var labelRect = label.AddComponent<UiRect>();
        labelRect.AnchorMin = labelRect.AnchorMax = new Vector2(0.5f, 1f);
        labelRect.Pivot = new Vector2(0.5f, 1f);
        labelRect.Position = new Vector2(0f, -20f);
        labelRect.Size = new Vector2(900f, 60f);
        var text = label.AddComponent<UiText>();
        text.Text = "Whirlwind host check: +x right, +z up";
        text.FontSize = 40f;
    }

    /// <summary>A city block's worth of small props on a field: most stand still, a few circle, some are glass.</summary>
    private static void BuildPropField(World world)
    {
        const int side = 45;
        const float spacing = 3f;
        float half = side * spacing * 0.5f;
        Camera(world, new Vector3(0f, 38f, -40f), new Vector3(0f, 0f, 6f));
        Ground(world, side * spacing + 20f);
        var random = new Random(7);
        int props = 0;
        for (int x = 0; x < side; x++)
            for (int z = 0; z < side; z++)
            {
                var at = new Vector3(-half + x * spacing, 0f, -half + z * spacing);
                var paint = new Colour(0.3f + 0.6f * random.NextSingle(), 0.3f + 0.6f * random.NextSingle(), 0.3f + 0.6f * random.NextSingle());
                float height = 0.6f + 1.6f * random.NextSingle();
                switch (props++ % 4)
                {
                    case 0:
                        Shape(world, "Crate", MeshShape.Cube, at + new Vector3(0f, height * 0.5f, 0f), new Vector3(1.2f, height, 1.2f), paint, true);
                        Shape(world, "Lid", MeshShape.Cube, at + new Vector3(0f, height + 0.05f, 0f), new Vector3(1.3f, 0.1f, 1.3f), paint.Scale(0.7f), true);
                        break;
                    case 1:
                        Shape(world, "Post", MeshShape.Cylinder, at, new Vector3(0.5f, height, 0.5f), paint, true);
                        Shape(world, "Lamp", MeshShape.Sphere, at + new Vector3(0f, height + 0.3f, 0f), new Vector3(0.6f), new Colour(1f, 0.95f, 0.7f), true, unlit: true);
                        break;
                    case 2:
                        Shape(world, "Tree Trunk", MeshShape.Cylinder, at, new Vector3(0.35f, height, 0.35f), new Colour(0.43f, 0.3f, 0.2f), true);
                        Shape(world, "Tree Top", MeshShape.Cone, at + new Vector3(0f, height * 0.6f, 0f), new Vector3(1.6f, 2f, 1.6f), new Colour(0.2f, 0.5f + 0.3f * random.NextSingle(), 0.25f), true);
                        break;
                    default:
                        Shape(world, "Bin", MeshShape.Cylinder, at, new Vector3(0.8f, 1f, 0.8f), paint, true);
                        Shape(world, "Ball", MeshShape.Sphere, at + new Vector3(0f, 1.4f, 0f), new Vector3(0.8f), paint.Scale(0.8f), true);
                        break;
                }
            }

        for (int i = 0; i < 40; i++)
        {
            var r = Shape(world, "Circling", i % 2 == 0 ? MeshShape.Cube : MeshShape.Sphere, Vector3.Zero, new Vector3(1f), new Colour(0.9f, 0.2f, 0.2f, i % 4 == 3 ? 0.5f : 1f), false, translucent: i % 4 == 3);
            var c = r.SceneObject.AddComponent<Circler>();
            c.Radius = 6f + i * 0.7f;
            c.Phase = i * 0.9f;
        }
        var funnel = Shape(world, "Funnel", MeshShape.Funnel, Vector3.Zero, new Vector3(6f, 9f, 6f), new Colour(0.7f, 0.72f, 0.8f), false);
        funnel.SceneObject.AddComponent<Spinner>();
    }

    private static void BuildTwins(World world)
    {
        // From far off through a narrow view, so each twin is seen from almost the same side; no fog.
        world.Rendering.Settings = new RenderSettings { Sky = TwinSky, FogStart = 1000f, FogEnd = 2000f };
        Camera(world, new Vector3(0f, 25f, -110f), Vector3.Zero, fov: 14f).GetComponent<Camera>()!.Glow = new ViewGlow(new Colour(1f, 0.9f, 0.5f, 0.8f), 3f, TwinQuietGlow);
        for (int i = 0; i < TwinShapes.Length; i++)
        {
            var twin = TwinShapes[i];
            foreach (bool moving in (bool[])[false, true])
            {
                var r = Shape(world, twin.What, twin.Shape, TwinAt(i, moving), twin.Scale, twin.Colour, isStatic: !moving, unlit: twin.Unlit);
                r.Material.GlowFrom = twin.GlowFrom;
                r.Transform.LocalRotation = GameMath.Euler(twin.TurnDegrees);
            }
        }
    }

    private static void BuildQuality(World world)
    {
        // No fog of its own: only a quality level's draw distance can hide the far wall.
        world.Rendering.Settings = new RenderSettings { FogStart = 1000f, FogEnd = 2000f };
        Camera(world, QualityEye, new Vector3(0f, 5f, 0f));
        Ground(world, 400f);
        Shape(world, "Near Marker", MeshShape.Cube, NearMarker, new Vector3(1.5f), RightColour, true, unlit: true);
        Shape(world, "Far Wall", MeshShape.Cube, FarWall, new Vector3(30f, 30f, 1f), FarColour, true, unlit: true);
        Shape(world, "Effect Marker", MeshShape.Cube, EffectMarker, new Vector3(1.5f), EffectColour, false, unlit: true).Detail = 0.9f;
        PanelCanvas(world);
    }

    /// <summary>A canvas with the plain panel at <see cref="PanelPosition"/>, for checking where and how sharply the interface is painted.</summary>
    private static SceneObject PanelCanvas(World world)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Fill();
        var panel = world.CreateObject("Panel", canvas);
        var rect = panel.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Position = PanelPosition;
        rect.Size = PanelSize;
        var image = panel.AddComponent<UiImage>();
        image.Colour = PanelColour;
        image.Roundness = 0f;
        return canvas;
    }

    private static void BuildCrowded(World world)
    {
        var middle = (CrowdTile(0, 0) + CrowdTile(CrowdColumns - 1, CrowdRows - 1)) * 0.5f;
        Camera(world, middle + new Vector3(0f, 32f, -10f), middle);
        for (int c = 0; c < CrowdColumns; c++)
            for (int r = 0; r < CrowdRows; r++)
                Shape(world, "Tile", MeshShape.Cube, CrowdTile(c, r), new Vector3(0.4f, 0.1f, 0.4f), CrowdColour, true, unlit: true);
    }

    /// <summary>Writes each key press to the log and shows what is held, to check the key map by hand or by xdotool.</summary>
    private static void BuildInputEcho(World world)
    {
        Camera(world, new Vector3(0f, 10f, -10f), Vector3.Zero);
        Ground(world, 40f);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Fill();
        var label = world.CreateObject("Held Keys", canvas);
        var rect = label.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Size = new Vector2(1200f, 120f);
        label.AddComponent<UiText>().FontSize = 36f;
        label.AddComponent<InputEcho>();
    }
}
