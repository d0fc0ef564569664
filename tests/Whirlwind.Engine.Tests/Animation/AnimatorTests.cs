/*
 * Drives animators one fixed frame at a time and checks what they leave behind: the current state,
 * the values their tracks move, the methods their events call and the warnings they log. Each test
 * builds an AnimatorController in code, gives it to an Animator on a fresh object and then ticks
 * the world, because transitions and clip time move on only with a tick. Receiver notes event
 * calls and NoteHook notes state changes, so the tests can compare order and count as well as the
 * end result. A frame lasts 0.02 seconds, and the tick counts are worked out from that.
 */
using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineFixture
{
    /// <summary>
    /// Sits on the animated object and notes which clip events reached it. Events name their method
    /// by a string, so the methods here must keep the names given to AddEvent.
    /// </summary>
    private sealed class Receiver : Component
    {
        /// <summary>
        /// Holds the calls in the order they came, so a test can see repeats and wrong order as
        /// well as missing calls.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Runs inside the event call itself, which lets a test change the scene while the animator
        /// is still working through its events.
        /// </summary>
        public Action? OnDone;

        /// <summary>
        /// Nothing calls this directly: the animator finds it by the name "Done", private as it is.
        /// </summary>
        private void Done()
        {
            Calls.Add("Done");
            OnDone?.Invoke();
        }

        private void Step() => Calls.Add("Step");
    }

    /// <summary>Notes hook calls in the journal, as "Enter(State)" and so on.</summary>
    private sealed class NoteHook : StateMachineBehaviour
    {
        /// <summary>
        /// Writes to the journal of the animator's own world. The object's name goes first, so
        /// entries from a clone and its template can be told apart.
        /// </summary>
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) =>
            Journal.Of(animator.World).Add($"{animator.Name}:Enter({state.Name})");

        public override void OnStateExit(Animator animator, AnimatorStateInfo state) =>
            Journal.Of(animator.World).Add($"{animator.Name}:Exit({state.Name}@{state.NormalizedTime:0.##})");
    }

    /// <summary>A fader: "Idle" until the "FadeOut" trigger, then half a second that brings the child image's alpha to 1 and calls Done at its end.</summary>
    private static AnimatorController Fader(float length = 0.5f)
    {
        // The trigger must be declared here, as Validate throws for a transition that waits for an
        // unknown name.
        var c = new AnimatorController("Fader").AddTrigger("FadeOut");
        var idle = c.AddState("Idle");
        // The last key and the event both sit at the clip's full length, so the alpha reaches 1 in
        // the same frame that Done is called.
        var clip = new AnimationClip("Fade Out", length)
            .AddTrack(AnimationTrack.ImageAlpha("Fade", new Keyframe(0f, 0f), new Keyframe(length, 1f)))
            .AddEvent(length, "Done");
        var fadeOut = c.AddState("Fade Out", clip);
        idle.AddTransition(fadeOut).OnTrigger("FadeOut");
        c.Validate();
        return c;
    }

    /// <summary>
    /// Builds the object a Fader needs: the animator and receiver together, since events call on
    /// the animator's own object, and the image on a child named "Fade", the path its track looks
    /// up. Nothing is ticked yet, so a test still sees the first frame.
    /// </summary>
    private (Animator animator, Receiver receiver, UiImage image) Fading(AnimatorController controller)
    {
        var o = Create("Level Changer");
        var image = Create("Fade").AddComponent<UiImage>();
        image.SceneObject.Transform.SetParent(o.Transform, keepWorld: false);
        // Starts clear, so a test can tell that "Idle", which has no clip, leaves the alpha alone.
        image.Colour = Colour.Black.WithAlpha(0f);
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, o.AddComponent<Receiver>(), image);
    }

    [Fact]
    public void A_trigger_starts_the_clip_whose_track_moves_the_value_and_whose_end_event_calls_once_on_the_same_object()
    {
        var (animator, receiver, image) = Fading(Fader());
        var other = Create("Other").AddComponent<Receiver>();
        Tick(5);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        Assert.Equal(0f, image.Colour.A);

        // The next tick only takes the transition and uses up the trigger; the new state's time
        // starts from 0. Twelve more frames then give 0.24 s of 0.5 s, which is 0.48 in both
        // normalised time and alpha.
        animator.SetTrigger("FadeOut");
        Tick();
        Assert.False(animator.IsTriggerSet("FadeOut"));
        Assert.Equal("Fade Out", animator.GetCurrentStateInfo().Name);
        Tick(12);
        Assert.Equal(0.24f / 0.5f, animator.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Equal(0.48f, image.Colour.A, 3);
        Assert.Empty(receiver.Calls);

        // 12 + 13 frames make 0.5 s, exactly the clip's length, so the end event is due in this
        // last frame.
        Tick(13);
        Assert.Equal(1f, image.Colour.A);
        Assert.Equal(["Done"], receiver.Calls);
        Assert.Empty(other.Calls);
        // A clip that doesn't loop goes on counting time past 1, yet its end event must not call
        // again.
        Tick(50);
        Assert.Equal(["Done"], receiver.Calls);
        Assert.True(animator.GetCurrentStateInfo().NormalizedTime > 1f);
        Assert.Empty(World.Log.Lines);
    }

    [Fact]
    public void A_trigger_set_where_no_transition_waits_for_it_stays_set_until_one_does()
    {
        var c = new AnimatorController("Two steps").AddTrigger("Go");
        // A lasts 0.1 s, or five frames. The single tick before the trigger, the one after it and
        // the three that follow add up to that, so B is entered in the fifth frame with "Go" still
        // set, and the frame after moves on to C and clears it.
        var a = c.AddState("A", new AnimationClip("A", 0.1f));
        var b = c.AddState("B", new AnimationClip("B", 1f));
        var d = c.AddState("C");
        a.AddTransition(b).AtExitTime(1f);
        b.AddTransition(d).OnTrigger("Go");
        var animator = Create("Thing").AddComponent<Animator>();
        animator.Controller = c;
        Tick();

        animator.SetTrigger("Go");
        Tick();
        Assert.Equal("A", animator.GetCurrentStateInfo().Name);
        Assert.True(animator.IsTriggerSet("Go"));
        Tick(3);
        Assert.Equal("B", animator.GetCurrentStateInfo().Name);
        Tick();
        Assert.Equal("C", animator.GetCurrentStateInfo().Name);
        Assert.False(animator.IsTriggerSet("Go"));
    }

    /// <summary>
    /// The speeds fall on each side of the limits 0.1 and 2. Only "Run" takes its rate from the
    /// parameter: at speed 3, fifty frames or one second add 3 to its normalised time, while the
    /// other states add 1.
    /// </summary>
    [Theory]
    [InlineData(0f, "Idle")]
    [InlineData(0.05f, "Idle")]
    [InlineData(0.2f, "Walk")]
    [InlineData(3f, "Run")]
    public void Floats_choose_the_state_and_a_float_can_drive_its_speed(float speed, string expected)
    {
        var c = new AnimatorController("Walker").AddFloat("Speed");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var walk = c.AddState("Walk", new AnimationClip("Walk", 1f, loop: true));
        var run = c.AddState("Run", new AnimationClip("Run", 1f, loop: true));
        run.SpeedParameter = "Speed";
        c.AddAnyStateTransition(idle).WhenLess("Speed", 0.1f);
        c.AddAnyStateTransition(walk).WhenGreater("Speed", 0.1f).WhenLess("Speed", 2f);
        c.AddAnyStateTransition(run).WhenGreater("Speed", 2f);
        c.Validate();
        var animator = Create("Walker").AddComponent<Animator>();
        animator.Controller = c;
        animator.SetFloat("Speed", speed);
        Tick(2);
        Assert.Equal(expected, animator.GetCurrentStateInfo().Name);

        // The any-state conditions stay true during these fifty frames. The difference comes out
        // right only if a transition into the state already playing doesn't restart it.
        float before = animator.GetCurrentStateInfo().NormalizedTime;
        Tick(50);
        float rate = expected == "Run" ? speed : 1f;
        Assert.Equal(rate * 50 * Frame, animator.GetCurrentStateInfo().NormalizedTime - before, 3);
    }

    /// <summary>
    /// Both objects share one controller, and only the clone is triggered. Each bar in the journal
    /// ends a frame: the first frame leaves "Idle", the 0.1 s swing takes the next five, and the
    /// sixth returns to it.
    /// </summary>
    [Fact]
    public void Hooks_hear_each_state_entered_and_left_and_every_animator_has_its_own()
    {
        var c = new AnimatorController("Attack").AddTrigger("Attack");
        var idle = c.AddState("Idle").AddBehaviour<NoteHook>();
        var attack = c.AddState("Attack", new AnimationClip("Swing", 0.1f)).AddBehaviour<NoteHook>();
        idle.AddTransition(attack).OnTrigger("Attack");
        attack.AddTransition(idle).AtExitTime(1f);
        var template = Create("Hen");
        template.AddComponent<Animator>().Controller = c;
        var clone = World.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        clone.Name = "Clone";
        Tick();
        // Drops the entries made when both animators entered "Idle" in the first tick.
        Journal.Clear();

        clone.GetComponent<Animator>()!.SetTrigger("Attack");
        Tick(6);

        Assert.Equal("Clone:Exit(Idle@0) Clone:Enter(Attack) | | | | | Clone:Exit(Attack@1) Clone:Enter(Idle) |", Journal.ToString());
        Assert.Equal("Idle", template.GetComponent<Animator>()!.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// Ten frames are 0.2 s, two plays of the 0.1 s clip with one call each. The long frame then
    /// runs from 0.2 to 0.55 s and passes the event at 0.25, 0.35, 0.45 and 0.55, so four more
    /// calls make six; the one falling right on the frame's end counts.
    /// </summary>
    [Fact]
    public void A_looping_clip_counts_on_past_one_and_calls_its_event_every_play_even_several_in_one_frame()
    {
        var c = new AnimatorController("Flap");
        c.AddState("Flap", new AnimationClip("Flap", 0.1f, loop: true).AddEvent(0.05f, "Step"));
        var o = Create("Bird");
        var receiver = o.AddComponent<Receiver>();
        var animator = o.AddComponent<Animator>();
        animator.Controller = c;

        Tick(10);
        Assert.Equal(2f, animator.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Equal(2, receiver.Calls.Count);

        Tick(1, dt: 0.35f);
        Assert.Equal(5.5f, animator.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Equal(6, receiver.Calls.Count);
    }

    /// <summary>
    /// Time 0 is never passed over by moving forward, so entering the state has to call this event
    /// itself. The 60 further frames run beyond the clip's one second and bring the end event,
    /// without a second "Step".
    /// </summary>
    [Fact]
    public void An_event_at_the_start_of_a_clip_calls_when_the_state_is_entered()
    {
        var c = new AnimatorController("Start");
        c.AddState("Go", new AnimationClip("Go", 1f).AddEvent(0f, "Step").AddEvent(1f, "Done"));
        var o = Create("Thing");
        var receiver = o.AddComponent<Receiver>();
        o.AddComponent<Animator>().Controller = c;
        Tick();
        Assert.Equal(["Step"], receiver.Calls);
        Tick(60);
        Assert.Equal(["Step", "Done"], receiver.Calls);
    }

    /// <summary>
    /// Both events are due at the same moment, in the order they were added. The first switches the
    /// object off from within its call, so the second must not follow, in that frame or the later
    /// ones.
    /// </summary>
    [Fact]
    public void An_event_that_destroys_its_object_ends_the_frame_for_that_animator()
    {
        var c = new AnimatorController("Pop");
        c.AddState("Pop", new AnimationClip("Pop", 0.02f).AddEvent(0.02f, "Done").AddEvent(0.02f, "Step"));
        var o = Create("Balloon");
        var receiver = o.AddComponent<Receiver>();
        receiver.OnDone = () => o.SetActive(false);
        o.AddComponent<Animator>().Controller = c;
        Tick(3);
        Assert.Equal(["Done"], receiver.Calls);
    }

    /// <summary>
    /// "Sped" is not declared and "FadeOut" is a trigger, not a float. Five rounds of both mistakes
    /// give two warnings, one for each name, so a mistake made every frame can't flood the log.
    /// </summary>
    [Fact]
    public void A_wrong_parameter_name_is_one_warning_however_often_it_is_set()
    {
        var animator = Create("Thing").AddComponent<Animator>();
        animator.Controller = Fader();
        for (int i = 0; i < 5; i++)
        {
            animator.SetFloat("Sped", 1f);
            animator.SetFloat("FadeOut", 1f);
            Tick();
        }
        Assert.Equal(2, World.Log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Contains(World.Log.Lines, l => l.Text.Contains("'Sped'"));
    }

    /// <summary>
    /// OnTrigger accepts both names without complaint, as it runs outside Assert.Throws; the error
    /// comes from Validate. One case is a name that doesn't exist, the other a name of the wrong
    /// kind.
    /// </summary>
    [Theory]
    [InlineData("Gone", "names no parameter 'Gone'")]
    [InlineData("Level", "'Level' is a float, not a trigger")]
    public void A_controller_whose_transition_names_a_wrong_parameter_fails_when_it_is_built(string trigger, string message)
    {
        var c = new AnimatorController("Bad").AddFloat("Level");
        c.AddState("A").AddTransition(c.AddState("B")).OnTrigger(trigger);
        var error = Assert.Throws<InvalidOperationException>(c.Validate);
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// Time 0 lies before the first key and gives its value 1, and 9 lies after the last and gives
    /// 0.5. Between keys the value runs straight: 0.75 is halfway from 1 to 0, and 1.5 halfway from
    /// 0 to 0.5.
    /// </summary>
    [Fact]
    public void A_track_holds_its_end_values_and_interpolates_between_keys()
    {
        var track = AnimationTrack.ImageAlpha("", new Keyframe(0.5f, 1f), new Keyframe(1f, 0f), new Keyframe(2f, 0.5f));
        Assert.Equal([1f, 1f, 0.5f, 0f, 0.25f, 0.5f], new[] { 0f, 0.5f, 0.75f, 1f, 1.5f, 9f }.Select(track.Evaluate));
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalised_time_and_speed_zero_holds_it_there()
    {
        var (animator, receiver, image) = Fading(Fader());
        Tick();
        // Play takes effect at once: the state, its time and the image's alpha are all checked
        // before another tick.
        animator.Play("Fade Out", 0.5f);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Equal(0.5f, image.Colour.A, 3);
        animator.Speed = 0f;
        Tick(100);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Empty(receiver.Calls);

        // Half of the 0.5 s clip is left, 12.5 frames, so the thirteenth reaches the end and its
        // event.
        animator.Speed = 1f;
        Tick(13);
        Assert.Equal(["Done"], receiver.Calls);
        // An unknown state name logs a line and leaves the current state playing.
        animator.Play("Nowhere");
        Assert.Equal("Fade Out", animator.GetCurrentStateInfo().Name);
        Assert.Single(World.Log.Lines, l => l.Text.Contains("no state 'Nowhere'"));
    }

    [Fact]
    public void A_figure_built_anew_under_the_animator_is_the_one_its_tracks_move()
    {
        var c = new AnimatorController("Walk").AddFloat("Speed");
        // The star stands for the figure between the animator's object and the leg. Both keys hold
        // 1, so the leg's height depends only on whether the track found it, not on the time.
        var swing = new AnimationTrack("*/Leg", static (o, y) => o.Transform.LocalPosition = new System.Numerics.Vector3(0f, y, 0f),
            new Keyframe(0f, 1f), new Keyframe(1f, 1f));
        c.AddState("Walk", new AnimationClip("Walk", 1f, loop: true).AddTrack(swing));
        c.Validate();
        var holder = Create("Holder");
        holder.AddComponent<Animator>().Controller = c;
        // Returns the leg, not the figure's root, so the test reaches the root through the leg's
        // parent when it destroys it.
        SceneObject Figure()
        {
            var root = World.CreateObject("Figure", holder);
            return World.CreateObject("Leg", root);
        }

        var first = Figure();
        Tick(2);
        Assert.Equal(1f, first.Transform.LocalPosition.Y);

        // The old figure goes and a new one takes its place, as a crowd member dressed anew does.
        World.Destroy(first.Transform.Parent!.SceneObject);
        // Has the same names and the same place as the old figure, so an animator that held on to
        // the first leg would leave this one at height 0.
        var second = Figure();
        Tick(2);
        Assert.Equal(1f, second.Transform.LocalPosition.Y);
    }
}
