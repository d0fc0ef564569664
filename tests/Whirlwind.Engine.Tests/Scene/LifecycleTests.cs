/*
 * Drives a world through scene loads and frames and pins down when components receive their
 * lifecycle callbacks. A test builds objects carrying probes, hooks one callback where it must act
 * at a precise moment, steps frames with Tick, then compares the journal. The journal is one
 * running text shared by the probes of a test: entries read "Name.Callback" in call order and "|"
 * closes a frame, so a test that cares about a single frame clears it first. The last test steps
 * no frames and checks which callbacks the dispatcher detects on a component type.
 */
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Scene;

public sealed class LifecycleTests : EngineFixture
{
    [Fact]
    public void A_scene_load_creates_every_object_before_any_awake_and_starts_them_before_their_first_update()
    {
        SceneObject? seenFromAwake = null;
        Load(w =>
        {
            // The hook can be attached after AddComponent because a load holds awakes back until
            // the builder has returned. Outside a load the awake has already run by the time
            // AddComponent returns, so the same line would miss it.
            w.CreateObject("A").AddComponent<Probe>().OnAwake = p => seenFromAwake = p.World.Objects.Find("B");
            w.CreateObject("B").AddComponent<Probe>();
        });

        Assert.Equal("A.Awake B.Awake", Journal.ToString());
        Assert.NotNull(seenFromAwake);

        Tick();
        // The text is cumulative, so the two awakes from the load come first. The rest shows that
        // frames go phase by phase, not object by object: both starts, then both fixed updates,
        // and so on. A default Tick covers one physics step, hence one FixedUpdate per probe.
        Assert.Equal("A.Awake B.Awake A.Start B.Start A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate |",
            Journal.ToString());
    }

    [Fact]
    public void An_object_created_between_frames_wakes_at_once_and_starts_at_the_next_frame()
    {
        CreateProbe("A");
        // Checked before Tick, which proves that the awake comes from the creation itself and not
        // from the next frame.
        Assert.Equal("A.Awake", Journal.ToString());

        Tick();
        Assert.Equal("A.Awake A.Start A.FixedUpdate A.Update A.LateUpdate |", Journal.ToString());
    }

    [Fact]
    public void An_object_made_during_update_gets_start_and_update_only_from_the_next_frame()
    {
        var spawner = CreateProbe("A");
        spawner.OnUpdate = p =>
        {
            // The hook removes itself so that one B is made. Left in place, it would create
            // another B in the second frame and add a second B.Awake to the journal.
            p.OnUpdate = null;
            p.World.CreateObject("B").AddComponent<Probe>();
        };
        Tick();
        // Drops the first frame, B.Awake included, so the comparison below covers the second frame
        // alone.
        Journal.Clear();

        Tick();
        // A started a frame ago, so B.Start stands alone at the front, and B then joins all three
        // update phases.
        Assert.Equal("B.Start A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate |", Journal.ToString());
    }

    [Fact]
    public void A_component_made_during_update_wakes_at_once_but_misses_the_rest_of_that_frame()
    {
        CreateProbe("A").OnUpdate = p =>
        {
            p.OnUpdate = null;
            p.World.CreateObject("B").AddComponent<Probe>();
        };
        // Removes A.Awake, which was journaled when the probe was created.
        Journal.Clear();

        Tick();
        // B.Awake falls between A.Update and A.LateUpdate, the moment of creation. B gets no
        // LateUpdate although that phase had not begun yet: a component that has not started is
        // left out of the later phases too.
        Assert.Equal("A.Start A.FixedUpdate A.Update B.Awake A.LateUpdate |", Journal.ToString());
    }

    [Fact]
    public void An_object_hidden_by_an_earlier_awake_of_the_same_load_waits_for_its_activation()
    {
        Load(w =>
        {
            var panel = w.CreateObject("Panel");
            // Panel is the older object, but its probe is added after Hud's. The test relies on
            // awakes following the order in which components were added: Hud wakes first and hides
            // Panel while Panel's awake is still pending.
            w.CreateObject("Hud").AddComponent<Probe>().OnAwake = _ => panel.SetActive(false);
            panel.AddComponent<Probe>();
        });
        Tick();
        Assert.DoesNotContain("Panel.Awake", Journal.Entries);

        World.Objects.All.Single(o => o.Name == "Panel").SetActive(true);
        Tick();
        Assert.Contains("Panel.Awake", Journal.Entries);
        Assert.Contains("Panel.Start", Journal.Entries);
    }

    [Fact]
    public void An_object_hidden_by_an_earlier_start_of_the_same_frame_starts_only_when_shown()
    {
        var hud = CreateProbe("Hud");
        var panel = CreateProbe("Panel");
        // Both probes are already awake here and wait for Start. Hud was made first, so its Start
        // runs first and hides Panel in the middle of the start phase, which must recheck each
        // component just before starting it.
        hud.OnStart = _ => panel.SceneObject.SetActive(false);
        Tick();
        Assert.DoesNotContain("Panel.Start", Journal.Entries);

        panel.SceneObject.SetActive(true);
        Tick();
        // Exactly one entry is required, so a Start that was put off is neither lost nor run
        // twice.
        Assert.Single(Journal.Entries, "Panel.Start");
    }

    [Fact]
    public void An_inactive_object_gets_no_awake_until_it_is_activated()
    {
        var probe = CreateProbe("A", active: false);
        Tick(3);
        // Three frames leave three bare marks: an inactive object gets no updates either.
        Assert.Equal("| | |", Journal.ToString());

        probe.SceneObject.SetActive(true);
        // Activation wakes the component inside SetActive, before another frame runs. Start still
        // waits for the following Tick.
        Assert.Equal("| | | A.Awake", Journal.ToString());
        Tick();
        Assert.Equal("| | | A.Awake A.Start A.FixedUpdate A.Update A.LateUpdate |", Journal.ToString());
    }

    [Fact]
    public void An_object_inactive_in_a_scene_load_wakes_when_activated_later()
    {
        Load(w =>
        {
            w.CreateObject("A").AddComponent<Probe>();
            var hidden = w.CreateObject("Hidden");
            // Hidden before it has a component, so when the load hands out its awakes this object
            // is passed over and only A is journaled.
            hidden.SetActive(false);
            hidden.AddComponent<Probe>();
        });
        Assert.Equal("A.Awake", Journal.ToString());

        World.Objects.All.Single(o => o.Name == "Hidden").SetActive(true);
        Assert.Equal("A.Awake Hidden.Awake", Journal.ToString());
    }

    [Fact]
    public void A_child_of_an_inactive_parent_wakes_when_the_parent_is_activated()
    {
        var parent = Create("Parent", active: false);
        // The child is itself active and is made outside a load, where an awake would normally
        // come at once. The inactive parent alone holds it back.
        World.CreateObject("Child", parent).AddComponent<Probe>();
        Assert.Equal("", Journal.ToString());

        parent.SetActive(true);
        Assert.Equal("Child.Awake", Journal.ToString());
    }

    [Fact]
    public void A_disabled_component_starts_and_updates_only_once_enabled()
    {
        var probe = CreateProbe("A");
        // The probe woke on creation, before this line. Disabling holds back Start and the
        // updates, whereas an inactive object is denied Awake as well.
        probe.Enabled = false;
        Tick();
        Assert.Equal("A.Awake |", Journal.ToString());

        probe.Enabled = true;
        Tick();
        Assert.Equal("A.Awake | A.Start A.FixedUpdate A.Update A.LateUpdate |", Journal.ToString());
    }

    [Theory]
    [InlineData("shown")]
    [InlineData("enabled")]
    [InlineData("moved out from under a hidden parent")]
    [InlineData("its hidden parent shown")]
    public void A_component_left_waiting_through_quiet_frames_starts_in_the_frame_after_it_can(string how)
    {
        // Each case blocks Start in a different way: an inactive object, a disabled component, or
        // an inactive parent. In all but the "shown" case the probe is created active and so has
        // already woken before it is blocked.
        var hidden = Create("Hidden", active: false);
        var probe = CreateProbe("A", active: how != "shown");
        if (how is "moved out from under a hidden parent" or "its hidden parent shown") probe.Transform.SetParent(hidden.Transform);
        if (how == "enabled") probe.Enabled = false;
        // Frames in which nothing at all is made, shown, hidden or enabled.
        Tick(5);
        // Guards the setup: if the block did not hold, Start would have run during the quiet
        // frames and the final check would prove nothing.
        Assert.DoesNotContain("A.Start", Journal.Entries);

        switch (how)
        {
            case "shown": probe.SceneObject.SetActive(true); break;
            case "enabled": probe.Enabled = true; break;
            case "moved out from under a hidden parent": probe.Transform.SetParent(null); break;
            case "its hidden parent shown": hidden.SetActive(true); break;
        }
        Tick();

        // One frame must be enough after the change, and Start must come exactly once, with Update
        // following in that same frame.
        Assert.Single(Journal.Entries, "A.Start");
        Assert.Contains("A.Update", Journal.Entries);
    }

    [Fact]
    public void A_destroyed_object_stays_findable_until_the_end_of_the_frame_then_gets_on_destroy_and_no_more_callbacks()
    {
        // Victim is made before Killer, so its Update has already run when Killer destroys it.
        var victim = CreateProbe("Victim");
        var killer = CreateProbe("Killer");
        Tick();
        Journal.Clear();
        bool foundAfterDestroy = false;
        killer.OnUpdate = p =>
        {
            p.OnUpdate = null;
            p.World.Destroy(victim.SceneObject);
            foundAfterDestroy = p.World.Objects.Find("Victim") is not null;
        };

        Tick();
        Assert.True(foundAfterDestroy);
        // Victim.LateUpdate comes after the Destroy call: a destroyed object finishes its frame,
        // and OnDestroy is the last entry before the frame mark.
        Assert.Equal("Victim.FixedUpdate Killer.FixedUpdate Victim.Update Killer.Update Victim.LateUpdate Killer.LateUpdate Victim.OnDestroy |",
            Journal.ToString());
        Assert.Null(World.Objects.Find("Victim"));
        Assert.True(victim.SceneObject.IsDestroyed);

        Journal.Clear();
        Tick();
        Assert.DoesNotContain(Journal.Entries, e => e.StartsWith("Victim."));
    }

    [Fact]
    public void A_scene_loaded_at_once_from_inside_update_replaces_the_scene_without_breaking_the_frame()
    {
        World.Scenes.Register("Next", w => w.CreateObject("Fresh").AddComponent<Probe>());
        CreateProbe("Early");
        // The load happens while the update phase is walking its components, with Late still to
        // come, so the walk must survive losing the very objects it is visiting.
        CreateProbe("Loader").OnUpdate = p => p.World.LoadSceneNow("Next");
        CreateProbe("Late");
        Tick();

        Assert.Null(World.Objects.Find("Loader"));
        Assert.NotNull(World.Objects.Find("Fresh"));
        Journal.Clear();
        // Fresh is checked one frame later, because a component made during an update phase has no
        // Update in that frame.
        Tick();
        Assert.Contains("Fresh.Update", Journal.Entries);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children()
    {
        var parent = CreateProbe("Parent").SceneObject;
        var child = World.CreateObject("Child", parent);
        child.AddComponent<Probe>();

        World.Destroy(parent);
        // Destruction takes effect at the end of a frame, so the child is not checked until one
        // has run.
        Tick();

        Assert.True(child.IsDestroyed);
        Assert.Contains("Child.OnDestroy", Journal.Entries);
        Assert.Null(World.Objects.Find("Child"));
    }

    /// <summary>
    /// Calls Destroy from within OnDestroy, that is, while the world is already removing objects.
    /// Companion must be set before the owner is destroyed.
    /// </summary>
    private sealed class TakesAlong : Component
    {
        public SceneObject? Companion;

        public override void OnDestroy() => World.Destroy(Companion!);
    }

    [Fact]
    public void An_object_destroyed_from_on_destroy_goes_in_the_same_frame()
    {
        var leader = Create("Leader");
        var indicator = CreateProbe("Indicator").SceneObject;
        leader.AddComponent<TakesAlong>().Companion = indicator;

        World.Destroy(leader);
        // A single frame has to remove both, so the removal pass must also take in objects that
        // are added to it while it runs.
        Tick();

        Assert.True(indicator.IsDestroyed);
        Assert.Null(World.Objects.Find("Indicator"));
    }

    [Fact]
    public void An_object_that_never_woke_gets_no_on_destroy()
    {
        var sleeper = CreateProbe("Sleeper", active: false);
        World.Destroy(sleeper.SceneObject);
        Tick();

        // OnDestroy is paired with Awake: without the one the other is not called, yet the object
        // is still marked destroyed.
        Assert.Equal("|", Journal.ToString());
        Assert.True(sleeper.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The empty body is deliberate: what counts for dispatch is that the method is overridden, not
    /// what it does.
    /// </summary>
    private sealed class OnlyUpdate : Component
    {
        public override void Update() { }
    }

    private class FixedAndTrigger : Component
    {
        public override void FixedUpdate() { }
        public override void OnTriggerEnter(Collider other) { }
    }

    /// <summary>
    /// Declares nothing itself, so its expected flags can come only from the overrides of its base
    /// class.
    /// </summary>
    private sealed class Inherits : FixedAndTrigger;

    private sealed class Nothing : Component;

    /// <summary>
    /// The extra Update and OnTriggerEnter share a callback's name but take other parameters, so
    /// they override nothing. A lookup by name alone would wrongly report TriggerEnter here, or
    /// find Update ambiguous.
    /// </summary>
    private sealed class Overloaded : Component
    {
        public override void Update() { }
        public void Update(float seconds) => _ = seconds;
        public void OnTriggerEnter(string name) => _ = name;
    }

    /// <summary>
    /// The flags are compared for equality, so an extra flag fails as surely as a missing one. The
    /// Probe row expects none for Awake, Start or OnDestroy, although probes do receive those.
    /// </summary>
    [Theory]
    [InlineData(typeof(OnlyUpdate), Callback.Update)]
    [InlineData(typeof(FixedAndTrigger), Callback.FixedUpdate | Callback.TriggerEnter)]
    [InlineData(typeof(Inherits), Callback.FixedUpdate | Callback.TriggerEnter)]
    [InlineData(typeof(Nothing), Callback.None)]
    [InlineData(typeof(Overloaded), Callback.Update)]
    [InlineData(typeof(Probe), Callback.Update | Callback.FixedUpdate | Callback.LateUpdate | Callback.TriggerEnter)]
    public void Only_the_callbacks_a_type_overrides_are_dispatched(Type type, Callback expected) =>
        Assert.Equal(expected, Dispatch.Of(type));
}
