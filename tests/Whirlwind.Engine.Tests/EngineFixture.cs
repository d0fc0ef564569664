/*
 * Gives engine tests a headless world whose callbacks leave a readable trace. Probes placed in the
 * world write to the journal bound to that world, and the fixture closes each frame in the same
 * journal, so a test can compare its text with an expected order. Both sides reach it through
 * Journal.Of, with no reference handed between them.
 */
using System.Runtime.CompilerServices;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests;

/// <summary>The shared headless world, with a journal of what the probes saw, frames ended by "|".</summary>
public class EngineFixture : WorldFixture
{
    public EngineFixture(int seed = 1234) : base(seed, equip: false)
    {
    }

    public Journal Journal => Journal.Of(World);

    protected override void AfterFrame() => Journal.Add("|");

    public Probe CreateProbe(string name, bool active = true) => Create(name, active: active).AddComponent<Probe>();
}

/// <summary>Callbacks in the order the engine made them, one journal per world.</summary>
public sealed class Journal
{
    /// <summary>
    /// Keys are held weakly, so an entry here does not keep a finished test's world alive.
    /// </summary>
    private static readonly ConditionalWeakTable<World, Journal> Journals = new();
    private readonly List<string> entries = new();

    /// <summary>
    /// The first caller for a world creates its journal and later callers get that same one, so it
    /// does not matter whether the fixture or a probe asks first.
    /// </summary>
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
        // Noted before the hook runs, so whatever the hook sets off is journalled after its cause.
        // The other hooked callbacks keep this order too.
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
