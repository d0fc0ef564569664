/*
 * Builds a minimal arena in code, so that tests can drive the game's managers and tornadoes
 * without loading a full scene. Build creates the objects inside the Load callback and keeps
 * references to them; Start does the same and then runs the first frame. The properties hand out
 * those references and throw until Build has run. After that, tests add props, move tornadoes,
 * feed touches and read back velocity, tint or label text through the helpers. ArenaOptions sets
 * how many tornadoes, spawn points and walkers there are and how the camera behaves.
 */
using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.TestSupport;

/// <summary>A small arena scene built the way the game's scenes are: managers, tornadoes, spawn points, floor and camera.</summary>
public sealed class ArenaFixture : WorldFixture
{
    public const float FloorTop = 0f;
    /// <summary>
    /// Each avatar starts with this tint, so a test can tell from Tint whether something has
    /// recoloured it.
    /// </summary>
    public static readonly Colour SceneTint = new(0.1f, 0.2f, 0.3f);

    /// <summary>
    /// These stay null until Build fills them. The public properties read them through Built, so
    /// using one too early gives a clear message instead of a null reference.
    /// </summary>
    private GameManager? game;
    private UIManager? hud;
    private UnlockManager? unlocks;
    private Player? player;
    private Camera? camera;
    private SceneObject? boost;
    private SceneObject? panelGameUI, panelMenu, panelGameOver;
    private UiText? labelTime, labelScoreTotal, labelScoreBest, labelScoreAverage, labelPlaceFinal;
    private AudioSource? soundSource;
    private readonly List<Player> computers = new();
    private readonly List<SceneObject> spawnPoints = new();
    private readonly List<SceneObject> followerSpawnPoints = new();

    public ArenaFixture(int seed = 1234) : base(seed)
    {
        // A fixed wall clock keeps results that depend on the date the same from run to run.
        World.Clock.WallClock = () => new DateTime(2026, 1, 1);
    }

    public GameManager Game => Built(game);
    public UIManager Hud => Built(hud);
    public UnlockManager Unlocks => Built(unlocks);
    public Player Player => Built(player);
    public Camera Camera => Built(camera);
    public SceneObject BoostControl => Built(boost);
    public SceneObject PanelGameUI => Built(panelGameUI);
    public SceneObject PanelMenu => Built(panelMenu);
    public SceneObject PanelGameOver => Built(panelGameOver);
    public string TimeText => Built(labelTime).Text;
    public string ScoreText => Built(labelScoreTotal).Text;
    public string BestText => Built(labelScoreBest).Text;
    public string AverageText => Built(labelScoreAverage).Text;
    public string PlaceText => Built(labelPlaceFinal).Text;
    public AudioSource SoundSource => Built(soundSource);
    public IReadOnlyList<Player> Computers => computers;
    public IReadOnlyList<SceneObject> SpawnPoints => spawnPoints;
    public IReadOnlyList<SceneObject> FollowerSpawnPoints => followerSpawnPoints;

    private static T Built<T>(T? value) where T : class => value ?? throw new InvalidOperationException("Build the arena first.");

    /// <summary>Loads the arena; <paramref name="more"/> adds to the scene while it loads (before any Awake).</summary>
    public ArenaFixture Build(ArenaOptions? options = null, Action<ArenaFixture>? more = null)
    {
        var o = options ?? new ArenaOptions();
        // The three lists are only added to and never emptied here, so a fixture should be built
        // once.
        Load(_ =>
        {
            var gm = Create(Names.GameManager);
            game = gm.AddComponent<GameManager>();
            game.AlphaShader = Shader.Transparent;
            BuildHud();
            var sound = Create(Names.SoundManager);
            soundSource = sound.AddComponent<AudioSource>();
            sound.AddComponent<SoundManager>().pointClips = [new AudioClip("point", 0.3f)];
            unlocks = UnlockPalettes.Fill(Create(Names.UnlockManager).AddComponent<UnlockManager>());
            boost = Create(Names.Boost);
            BuildCamera(o);
            var floor = Create("Floor");
            floor.Layer = Names.LayerFloor;
            // The box is 1 unit high and centred half a unit below FloorTop, which puts its upper
            // face exactly at FloorTop. At 2000 by 2000 it reaches 1000 units from the origin each
            // way.
            floor.Transform.Position = new Vector3(0, FloorTop - 0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);

            player = AddTornado(Names.Player, controllable: true);
            for (int i = 0; i < o.Computers; i++) computers.Add(AddTornado($"Tornado {i + 1}", controllable: false));
            // Counts the human, each computer and one spare. With 3 computers that gives 5 points,
            // at x = 0, 10, 20, 30 and 40. Only null takes this default, so an explicit 0 really
            // means no points.
            int points = o.SpawnPoints ?? o.Computers + 2;
            for (int i = 0; i < points; i++) spawnPoints.Add(Marker(Names.TagSpawnPointPlayer, new Vector3(10 * i, 3, 100)));
            // Follower points lie at z = -100, opposite the tornado points at z = 100, and the
            // walkers stand apart from both at x = -50. The default of 12 points runs from x = 0
            // to x = 55.
            for (int i = 0; i < o.FollowerSpawnPoints; i++) followerSpawnPoints.Add(Marker(Names.TagSpawnPointFollower, new Vector3(5 * i, 0, -100)));
            for (int i = 0; i < o.Walkers; i++) Marker(Names.TagWalker, new Vector3(-50, 0, 3 * i));
            if (o.FollowerTemplate) game.followerTemplate = FollowerTemplate();
            // Runs last, so the callback can already reach the managers, tornadoes and markers
            // through the fixture's properties.
            more?.Invoke(this);
        });
        return this;
    }

    /// <summary>Builds the arena and runs its first frame, in which every component starts.</summary>
    public ArenaFixture Start(ArenaOptions? options = null, Action<ArenaFixture>? more = null)
    {
        Build(options, more);
        Tick();
        return this;
    }

    /// <summary>
    /// Wires the HUD's fields by hand. The labels that tests read are stored in the fixture as
    /// well, while Score and Place are held by the HUD alone.
    /// </summary>
    private void BuildHud()
    {
        var ui = Create(Names.UIManager);
        hud = ui.AddComponent<UIManager>();
        panelGameUI = Create("Panel Game UI");
        panelMenu = Create("Panel Menu");
        panelGameOver = Create("Panel Game Over");
        hud.panelGameUI = panelGameUI;
        hud.panelMenu = panelMenu;
        hud.panelGameOver = panelGameOver;
        hud.labelTime = labelTime = Label("Time", panelGameUI);
        hud.labelScore = Label("Score", panelGameUI);
        hud.labelPlace = Label("Place", panelGameUI);
        hud.labelScoreTotal = labelScoreTotal = Label("Score Total", panelGameOver);
        hud.labelScoreBest = labelScoreBest = Label("Score Best", panelGameOver);
        hud.labelScoreAverage = labelScoreAverage = Label("Score Average", panelGameOver);
        hud.labelPlaceFinal = labelPlaceFinal = Label("Place Final", panelGameOver);
    }

    /// <summary>
    /// The label is a child of its panel, so it is active in the hierarchy only while the panel is.
    /// </summary>
    private UiText Label(string name, SceneObject panel) => World.CreateObject(name, panel).AddComponent<UiText>();

    private void BuildCamera(ArenaOptions o)
    {
        var cam = Create("Main Camera", Names.TagMainCamera);
        camera = cam.AddComponent<Camera>();
        if (o.CameraFollows)
        {
            // The following camera starts 5 units above the origin; FollowPlayer gets its offset
            // from the options.
            cam.Transform.Position = new Vector3(0, 5, 0);
            cam.AddComponent<FollowPlayer>().offSet = o.CameraOffset;
        }
        else
        {
            cam.Transform.Position = new Vector3(0, 50, 0);
            // Looking straight down, the usual up vector would be parallel to the view and leave
            // the roll undefined, so +z is given as up.
            cam.Transform.Rotation = GameMath.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        }
    }

    /// <summary>
    /// Creates a complete tornado but does not list it: Build puts the result in player or
    /// computers. One that a test adds itself is missing from Computers, so the test must keep the
    /// returned reference.
    /// </summary>
    public Player AddTornado(string name, bool controllable)
    {
        var t = Create(name, Names.TagRunner);
        var body = t.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        t.AddComponent<SphereCollider>().IsTrigger = true;
        var hum = t.AddComponent<AudioSource>();
        hum.Clip = new AudioClip("wind", 2f);
        hum.Loop = true;
        hum.PlayOnAwake = true;
        var p = t.AddComponent<Player>();
        p.Controllable = controllable;
        // The visible model sits on a child object, apart from the body and the collider on the
        // root. Tint reads the renderer from this child.
        var avatar = World.CreateObject("Avatar", t);
        var model = avatar.AddComponent<MeshRenderer>();
        model.Shape = MeshShape.Funnel;
        model.Material.SetColor(Names.TintColor, SceneTint);
        avatar.AddComponent<TornadoCustomiser>();
        p.avatar = avatar;
        var orbit = World.CreateObject("Orbit Point", t);
        orbit.Transform.LocalPosition = new Vector3(0, 1, 0);
        p.OrbitPoint = orbit;
        return p;
    }

    /// <summary>A prop; it wakes at once when added after the load and starts at the next frame.</summary>
    public Destructible AddProp(Vector3 position, float minSize = 1, float points = 10, float maxHealth = 100, string? name = null)
    {
        // The default name contains the number of objects in the world at that moment, so it
        // shifts when a test creates more beforehand. Pass a name if the prop is to be looked up
        // by it.
        var o = Create(name ?? $"Prop {World.Objects.Count}", Names.TagDestructible);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>();
        o.AddComponent<MeshRenderer>();
        var d = o.AddComponent<Destructible>();
        d.MinSize = minSize;
        d.Points = points;
        d.MaxHealth = maxHealth;
        return d;
    }

    /// <summary>
    /// The tag doubles as the name, so markers of one kind share a name and differ only in
    /// position.
    /// </summary>
    public SceneObject Marker(string tag, Vector3 position)
    {
        var o = Create(tag, tag);
        o.Transform.Position = position;
        return o;
    }

    /// <summary>A follower template parked under an inactive holder, so only its clones walk the arena.</summary>
    private SceneObject FollowerTemplate()
    {
        var holder = Create("Templates");
        // The holder is switched off before the template is created under it, so the template is
        // not active in the hierarchy at any point of the build.
        holder.SetActive(false);
        var template = World.CreateObject("Follower", holder);
        template.Tag = Names.TagWalker;
        return template;
    }

    /// <summary>
    /// Only active objects count, which leaves out a template parked under its inactive holder even
    /// when its clones bear the same name.
    /// </summary>
    public IReadOnlyList<SceneObject> Clones(string name) =>
        World.Objects.All.Where(x => x.Name == name && x.ActiveInHierarchy).ToList();

    /// <summary>Moves a tornado and clears what it carried over from placement.</summary>
    public void Place(Player tornado, Vector3 position)
    {
        tornado.Transform.Position = position;
        var body = tornado.GetComponent<Rigidbody>()!;
        // Only the linear velocity is cleared; the tornado's size, score and other state stay as
        // they were.
        body.Velocity = Vector3.Zero;
    }

    /// <summary>One finger on the screen for the next frame, then that frame runs.</summary>
    public void Finger(float x, float y, TouchPhase phase)
    {
        // The old touch is removed first, so just one finger is down. The id stays 0, which lets
        // calls with successive phases read as a single gesture.
        Input.Touches.Clear();
        Input.Touches.Add(new Touch(0, new Vector2(x, y), phase));
        Tick();
    }

    public void LiftFingers()
    {
        Input.Touches.Clear();
        Tick();
    }

    public Vector3 Velocity(Player tornado) => tornado.GetComponent<Rigidbody>()!.Velocity;

    public Colour Tint(Player tornado) => tornado.avatar!.GetComponent<MeshRenderer>()!.Material.GetColor(Names.TintColor);

    /// <summary>
    /// Counts over the whole log so far, so compare the values before and after a step to see what
    /// that step added.
    /// </summary>
    public int Warnings => World.Log.Lines.Count(l => l.Level == LogLevel.Warning);
}
