using System.Runtime.CompilerServices;
using Whirlwind.Engine.Physics;

namespace Whirlwind.Engine.Tests;

/// <summary>A headless world with a 0.02 s physics step, a seed and an in-memory profile; Tick runs whole frames.</summary>
public class EngineFixture
{
    public const float Frame = 0.02f;

    public EngineFixture(int seed = 1234)
    {
        Profile = new MemoryPreferenceStore();
        World = new World(Profile, seed);
        World.Clock.FixedDeltaTime = Frame;
    }

    public World World { get; }
    public MemoryPreferenceStore Profile { get; }

    /// <summary>Input for the next frames; tests change it between ticks.</summary>
    public InputSnapshot Input { get; set; } = new();

    /// <summary>What the probes saw, frames ended by "|".</summary>
    public Journal Journal => Journal.Of(World);

    public void Tick(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(dt, Input);
            Journal.Add("|");
        }
    }

    /// <summary>Builds a scene as a load does: every object exists before any Awake runs.</summary>
    public void Load(Action<World> build, string name = "Test Scene")
    {
        World.Scenes.Register(name, build);
        World.LoadSceneNow(name);
    }

    public SceneObject Create(string name, string? tag = null, bool active = true)
    {
        var o = World.CreateObject(name);
        if (tag is not null) o.Tag = tag;
        if (!active) o.SetActive(false);
        return o;
    }

    public Probe CreateProbe(string name, bool active = true) => Create(name, active: active).AddComponent<Probe>();
}

/// <summary>Callbacks in the order the engine made them, one journal per world.</summary>
public sealed class Journal
{
    private static readonly ConditionalWeakTable<World, Journal> Journals = new();
    private readonly List<string> entries = new();

    public static Journal Of(World world) => Journals.GetValue(world, static _ => new Journal());

    public IReadOnlyList<string> Entries => entries;

    public void Add(string entry) => entries.Add(entry);

    public void Clear() => entries.Clear();

    public override string ToString() => string.Join(" ", entries);
}

/// <summary>Notes each callback as "Name.Callback"; hooks let a test act from inside one.</summary>
public class Probe : Component
{
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnStart;
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnFixedUpdate;
    public Action<Probe, Collider>? OnEnter;

    private void Note(string what) => Journal.Of(World).Add($"{Name}.{what}");

    public override void Awake()
    {
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    public override void Start()
    {
        Note("Start");
        OnStart?.Invoke(this);
    }

    public override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    public override void FixedUpdate()
    {
        Note("FixedUpdate");
        OnFixedUpdate?.Invoke(this);
    }

    public override void LateUpdate() => Note("LateUpdate");

    public override void OnTriggerEnter(Collider other)
    {
        Note($"Enter({other.Name})");
        OnEnter?.Invoke(this, other);
    }

    public override void OnDestroy() => Note("OnDestroy");
}
