/*
 * Exercises three ways in which outside code connects to a world: subsystems that follow chosen
 * components and run in step phases, services looked up by type, and work posted from other
 * threads. The subsystem tests plug in a recorder before any object exists, act on the world and
 * compare the recorded events in order. The queue tests post actions, then call Tick and check on
 * which thread and in which frame they ran.
 */
using System.Numerics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Scene;

/// <summary>A subsystem plugged into a world hears only about its own components, and runs in its phases.</summary>
public class SubsystemSeamTests : EngineFixture
{
    private sealed class Marker : Component;

    /// <summary>
    /// Writes what it is told into one ordered list. Keeps accepts nothing but Marker, and that
    /// choice also decides which objects' moves are reported. Delta times are rounded to two
    /// decimals so they can be compared as text.
    /// </summary>
    private sealed class Recorder : IWorldSubsystem
    {
        public readonly List<string> Events = new();
        public int Slot { get; set; }
        public bool Keeps(Component c) => c is Marker;
        public void OnAdded(Component c) => Events.Add("added " + c.Name);
        public void OnRemoved(Component c) => Events.Add("removed " + c.Name);
        public void OnMoved(SceneObject o) => Events.Add("moved " + o.Name);
        public void OnLoadFinished() => Events.Add("loaded");
        public void Step(StepPhase phase, float deltaTime) => Events.Add($"{phase} {deltaTime:0.00}");
    }

    private readonly Recorder recorder = new();

    /// <summary>
    /// Has to happen in the constructor, before a test creates its first object, because a world
    /// that has objects refuses new subsystems.
    /// </summary>
    public SubsystemSeamTests() => World.AddSubsystem(recorder);

    [Fact]
    public void Kept_components_are_announced_as_they_come_and_go_and_only_their_objects_report_moves()
    {
        var kept = Create("Kept");
        kept.AddComponent<Marker>();
        var plain = Create("Plain");
        // A transform reports a move once something has read where it stood.
        _ = plain.Transform.Position + kept.Transform.Position;
        // Plain has no Marker, so this move must leave no trace in the events.
        plain.Transform.Position = new Vector3(1, 0, 0);
        kept.Transform.Position = new Vector3(2, 0, 0);
        World.Destroy(kept);
        // Removal is announced when the destroyed object really goes, at the end of the frame. The
        // same Tick also records phase events, which the filter below takes out.
        Tick();

        var events = recorder.Events.Where(e => !e.StartsWith("Fixed") && !e.StartsWith("Late")).ToList();
        Assert.Equal(new[] { "added Kept", "moved Kept", "removed Kept" }, events);
    }

    [Fact]
    public void A_component_added_to_a_registered_object_is_announced_and_its_object_then_reports_moves()
    {
        var o = Create("Late");
        // Moved before the Marker is there, so this one is not reported. The move after the read
        // is.
        o.Transform.Position = Vector3.One;
        o.AddComponent<Marker>();
        _ = o.Transform.Position;
        o.Transform.Position = Vector3.Zero;
        Assert.Equal(new[] { "added Late", "moved Late" }, recorder.Events);
    }

    [Fact]
    public void Phases_run_once_per_physics_step_and_once_per_frame_after_the_callbacks()
    {
        Tick(1, 0.04f);
        // A frame of 0.04 holds two steps of 0.02. The fixed phase is given the step length and
        // the late phase the whole frame time.
        Assert.Equal(new[] { "FixedStep 0.02", "FixedStep 0.02", "Late 0.04" }, recorder.Events);
    }

    [Fact]
    public void A_scene_load_tells_subsystems_once_everything_is_built()
    {
        Load(w => w.CreateObject("In Scene").AddComponent<Marker>());
        // The load notice comes after the component's own, so a subsystem can rely on having heard
        // of the scene's components by then.
        Assert.Equal(new[] { "added In Scene", "loaded" }, recorder.Events);
    }

    [Fact]
    public void Subsystems_cannot_join_a_world_that_already_has_objects()
    {
        Create("Early");
        Assert.Throws<InvalidOperationException>(() => World.AddSubsystem(new Recorder()));
    }
}

/// <summary>
/// Checks the services of a world, which hold at most one instance per type. The worlds are made
/// directly, without the fixture, since no frames are needed.
/// </summary>
public class WorldServicesTests
{
    private sealed class Roster;

    [Fact]
    public void A_service_is_found_by_type_made_once_and_missing_ones_fail_by_name()
    {
        var services = new World().Services;
        Assert.False(services.TryGet<Roster>(out _));
        var error = Assert.Throws<InvalidOperationException>(() => services.Get<Roster>());
        Assert.Contains("Roster", error.Message);

        int made = 0;
        var first = services.GetOrAdd(() => { made++; return new Roster(); });
        // This factory must not run: the instance already held is returned, so the counter stays
        // at 1.
        var again = services.GetOrAdd(() => { made++; return new Roster(); });
        Assert.Same(first, again);
        Assert.Same(first, services.Get<Roster>());
        Assert.Equal(1, made);
        // Add refuses a type that is already present, where GetOrAdd would hand back the existing
        // instance.
        Assert.Throws<InvalidOperationException>(() => services.Add(new Roster()));
    }

    [Fact]
    public void Two_worlds_keep_their_own_services()
    {
        var a = new World().Services.GetOrAdd(() => new Roster());
        var b = new World().Services.GetOrAdd(() => new Roster());
        Assert.NotSame(a, b);
    }
}

public class MainThreadQueueTests : EngineFixture
{
    /// <summary>
    /// Notes the value it finds at each Update, which shows whether posted work ran before or after
    /// the callbacks of a frame.
    /// </summary>
    private sealed class Reader : Component
    {
        public readonly List<string> Seen = new();
        public string Value = "";
        public override void Update() => Seen.Add(Value);
    }

    [Fact]
    public async Task Work_posted_from_other_threads_runs_on_the_stepping_thread_before_the_frames_callbacks()
    {
        var reader = Create("Reader").AddComponent<Reader>();
        Tick();
        // A plain list is enough, because the posted actions run one after another on the thread
        // that calls Tick, not on the workers.
        var ranOn = new List<int>();
        var workers = Enumerable.Range(0, 8).Select(i => Task.Run(() =>
            World.Post(() =>
            {
                ranOn.Add(Environment.CurrentManagedThreadId);
                reader.Value = "posted";
            }))).ToArray();
        await Task.WhenAll(workers);
        Assert.Empty(ranOn);

        // Read after the await, since the test may resume on a different thread from the one it
        // began on. No await follows before Tick.
        int mainThread = Environment.CurrentManagedThreadId;
        Tick();
        Assert.Equal(8, ranOn.Count);
        Assert.All(ranOn, id => Assert.Equal(mainThread, id));
        // The first frame saw the initial value. The second already saw "posted", so the queue was
        // emptied before Update.
        Assert.Equal(new[] { "", "posted" }, reader.Seen);
    }

    [Fact]
    public void Work_posted_while_draining_waits_for_the_next_frame()
    {
        var order = new List<string>();
        World.Post(() =>
        {
            order.Add("first");
            // Posted while the queue is being emptied. If it ran in the same frame, work that
            // keeps reposting itself would never let the frame go on.
            World.Post(() => order.Add("second"));
        });
        Tick();
        Assert.Equal(new[] { "first" }, order);
        Tick();
        Assert.Equal(new[] { "first", "second" }, order);
    }
}
