using System.Numerics;
using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Navigation;
using Whirlwind.Engine.Overlay;
using Whirlwind.Engine.Particles;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Time;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Scene;

/// <summary>
/// One running game: its scene objects and the services they use. The host calls <see cref="Step"/> once a frame;
/// tests and benchmarks call it with no window at all.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<IWorldSubsystem> subsystems = new();
    private readonly MainThreadQueue mainThread = new();
    private long nextId;
    private string? pendingScene;
    // Collections are held off from a load until the step after the one that started its components, so the
    // host's first drawing of the scene (its scenery merged, its meshes made) is inside the hold too.
    private bool holdingCollections;
    private bool heldLoadStarting;
    private bool heldLoadStarted;

    public World(IPreferenceStore? profile = null, int? seed = null, SceneRegistry? scenes = null)
    {
        Profile = profile ?? new MemoryPreferenceStore();
        Random = new RandomSource(seed);
        Scenes = scenes ?? new SceneRegistry();
        Scheduler = new Scheduler(Clock);
        Routines = new Routines(Clock);
        Objects = new ObjectRegistry(this);
        Rendering = new RenderWorld(this);
        Particles = new ParticleWorld(this);
        Ui = new UiSystem(this);
        Labels = new WorldLabels(this);
        Input = new InputState(Clock);
        Audio = new AudioWorld(this);
        Navigation = new NavigationWorld(this);
        Animation = new AnimationWorld(this);
        // Walkers move before the physics looks for the contacts of the step.
        AddSubsystem(Navigation);
        AddSubsystem(Physics);
        AddSubsystem(Animation);
        AddSubsystem(Particles);
        AddSubsystem(Rendering);
        AddSubsystem(Audio);
        AddSubsystem(Ui);
        AddSubsystem(Labels);
        AddSubsystem(Overlay);
        AddSubsystem(Input);
    }

    public Clock Clock { get; } = new();
    public InputState Input { get; }
    public RandomSource Random { get; }
    public Log Log { get; } = new();
    public IPreferenceStore Profile { get; }
    public SceneRegistry Scenes { get; }
    public Scheduler Scheduler { get; }
    public Routines Routines { get; }
    public ObjectRegistry Objects { get; }
    public NavigationWorld Navigation { get; }
    public PhysicsWorld Physics { get; } = new();
    public AnimationWorld Animation { get; }
    public ParticleWorld Particles { get; }
    public RenderWorld Rendering { get; }
    public AudioWorld Audio { get; }
    public UiSystem Ui { get; }

    /// <summary>Text hung over things in the world, drawn under the interface.</summary>
    public WorldLabels Labels { get; }
    public ScreenOverlay Overlay { get; } = new();
    public FrameTimings Timings { get; } = new();

    /// <summary>What the game finds once per world, by type.</summary>
    public WorldServices Services { get; } = new();

    // The list itself, so the loops over it on every object made or moved take no boxed enumerator.
    internal List<IWorldSubsystem> Subsystems => subsystems;

    /// <summary>Plugs an engine model into the scene's events and the step's phases, before any object exists.</summary>
    internal void AddSubsystem(IWorldSubsystem subsystem)
    {
        if (Objects.Count > 0) throw new InvalidOperationException("Subsystems join a world before its first object.");
        if (subsystems.Count == 32) throw new InvalidOperationException("A world holds at most 32 subsystems.");
        subsystem.Slot = subsystems.Count;
        subsystems.Add(subsystem);
        if (Hears(subsystem, nameof(IWorldSubsystem.OnMoved))) MovesMask |= 1 << subsystem.Slot;
    }

    /// <summary>The subsystems that do something when an object they keep moves: a crowd moves every step, and
    /// the others need not be called to do nothing.</summary>
    internal int MovesMask { get; private set; }

    private static bool Hears(IWorldSubsystem subsystem, string callback)
    {
        var map = subsystem.GetType().GetInterfaceMap(typeof(IWorldSubsystem));
        int i = Array.FindIndex(map.InterfaceMethods, m => m.Name == callback);
        return i < 0 || map.TargetMethods[i].DeclaringType != typeof(IWorldSubsystem);
    }

    /// <summary>
    /// Hands work to the main thread from any thread. It runs at the start of the next step, after the input
    /// is read and before any callback, so components are only ever touched from the main thread.
    /// </summary>
    public void Post(Action action) => mainThread.Post(action);

    /// <summary>Screen size in pixels; the host sets it every frame.</summary>
    public Vector2 Screen { get; set; } = new(1280, 720);

    public string ActiveScene { get; private set; } = "";

    /// <summary>Scene loads so far: tells one visit to a scene from the next visit to the same scene.</summary>
    public int SceneLoads { get; private set; }
    public bool Loading { get; private set; }

    /// <summary>Asks for the window to close; the host honours it.</summary>
    public bool QuitRequested { get; set; }

    public Camera? MainCamera => Rendering.MainCamera;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, nextId++);
        if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        Objects.Add(o);
        return o;
    }

    /// <summary>Asks for a scene; it replaces the current one at the next frame boundary.</summary>
    public void LoadScene(string name)
    {
        Scenes.Get(name);
        pendingScene = name;
    }

    /// <summary>Replaces the current scene at once; objects kept across loads stay.</summary>
    public void LoadSceneNow(string name)
    {
        var build = Scenes.Get(name);
        pendingScene = null;
        foreach (var s in subsystems) s.OnLoadStarted();
        foreach (var o in Objects.All.ToArray())
            if (!o.KeepAcrossLoads && o.Transform.Parent is null) DestroyNow(o);
        DestroyQueued();
        Objects.SweepIndexes();
        ActiveScene = name;
        SceneLoads++;
        Log.Info($"Scene \"{name}\"");
        if (!holdingCollections && Scenes.IsLarge(name)) holdingCollections = CollectionHold.TryBegin(this);
        heldLoadStarting = heldLoadStarted = false;
        Loading = true;
        try
        {
            build(this);
        }
        finally
        {
            Loading = false;
        }
        Objects.FinishLoad();
    }

    public void KeepAcrossLoads(SceneObject o)
    {
        var root = o;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.SceneObject;
        Mark(root);

        static void Mark(SceneObject s)
        {
            s.KeepAcrossLoads = true;
            foreach (var c in s.Transform.Children) Mark(c.SceneObject);
        }
    }

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (!o.IsDestroyed && !destroyQueue.Contains(o)) destroyQueue.Add(o);
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        foreach (var child in o.Transform.Children.ToArray()) DestroyNow(child.SceneObject);
        foreach (var c in o.Components)
        {
            if (c.Destroyed) continue;
            c.Destroyed = true;
            Scheduler.CancelAll(c);
            Routines.StopAll(c);
            if (c.Awoken) c.OnDestroy();
        }
        Objects.Remove(o);
        o.IsDestroyed = true;
        if (o.Transform.Parent is { } parent && !parent.SceneObject.IsDestroyed) o.Transform.SetParent(null);
        if (Ui.Selected == o) Ui.Selected = null;
    }

    /// <summary>Removes what was asked for, including what OnDestroy handlers ask for meanwhile.</summary>
    private void DestroyQueued()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        Objects.PurgeDestroyed();
    }

    /// <summary>Clones a template with its whole hierarchy as a new top-level object.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var clone = Cloner.Clone(this, template, parent);
        clone.Transform.Position = position;
        clone.Transform.Rotation = rotation;
        Cloner.Register(this, clone);
        return clone;
    }

    private void RunPhase(StepPhase phase, float deltaTime)
    {
        foreach (var s in subsystems) s.Step(phase, deltaTime);
    }

    private void ReleaseCollections()
    {
        holdingCollections = heldLoadStarting = heldLoadStarted = false;
        CollectionHold.End(this);
    }

    internal SceneObject CreateUnregistered(string name) => new(this, name, nextId++);

    /// <summary>One frame: input in, physics catch-up, frame callbacks, scheduled calls and routines, then deferred removals.</summary>
    public void Step(float deltaTime, InputSnapshot? input = null)
    {
        Clock.InFrame = true;
        if (heldLoadStarted) ReleaseCollections();
        if (pendingScene is { } scene) LoadSceneNow(scene);
        deltaTime = MathF.Max(0f, deltaTime);
        Clock.FrameDeltaTime = deltaTime;
        Clock.Time += deltaTime;
        Input.Apply(input ?? new InputSnapshot());
        mainThread.Drain();

        Timings.Begin();
        Objects.BeginFrame();
        heldLoadStarting = holdingCollections;
        Timings.End(FrameTimings.Phase.Start);
        Ui.HandleInput(Input);
        Timings.End(FrameTimings.Phase.Ui);

        Clock.Accumulator += deltaTime;
        int steps = 0;
        float h = Clock.FixedDeltaTime;
        while (Clock.Accumulator + 1e-7 >= h)
        {
            if (steps == Clock.MaxStepsPerFrame)
            {
                Clock.Accumulator = 0;
                break;
            }
            Clock.InFixedStep = true;
            try
            {
                Objects.RunFixedUpdate();
                Timings.End(FrameTimings.Phase.FixedUpdate);
                RunPhase(StepPhase.FixedStep, h);
                Timings.End(FrameTimings.Phase.Physics);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            Clock.FixedTime += h;
            Clock.Accumulator -= h;
            steps++;
        }

        Objects.RunUpdate();
        Timings.End(FrameTimings.Phase.Update);
        Scheduler.RunDue();
        Routines.Resume();
        Timings.End(FrameTimings.Phase.Scheduled);
        Objects.RunLateUpdate();
        RunPhase(StepPhase.Late, deltaTime);
        Timings.End(FrameTimings.Phase.Late);

        if (destroyQueue.Count > 0) DestroyQueued();
        Timings.End(FrameTimings.Phase.Destroy);
        heldLoadStarted = heldLoadStarting;
        Profile.Flush();
        Clock.InFrame = false;
        Clock.FrameCount++;
    }
}
